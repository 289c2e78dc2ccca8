using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Game.Gameflow;

namespace Ashline.Game.Platform.Fps;

public sealed partial class PlayerController
{
    // A small constant push into the ground keeps the motor grounded on slopes and steps down.
    private const float GroundStickSpeed = 2f;
    // While swimming the head stays this far above the surface at most.
    private const float SwimHeadroom = 0.25f;

    private float Gravity => MathF.Abs(Runtime.Physics.Gravity.Y) * GravityScale;

    // A scripted action holds the player still, and so does a screen that takes over from play.
    private bool MayMove => CanMove && PlayState.May(Runtime, PlayerActions.Move);

    private void Move(float dt)
    {
        var input = Runtime.Input;
        var axes = MayMove ? new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical")) : Vector2.Zero;
        if (axes.LengthSquared() > 1f) axes = Vector2.Normalize(axes);

        var motion = IsSwimming ? Swim(axes, dt) : Walk(axes, dt);
        var flags = _motor!.Move(motion);
        if ((flags & CollisionFlags.Above) != 0 && _verticalSpeed > 0f) _verticalSpeed = 0f;
    }

    private Vector3 Walk(Vector2 axes, float dt)
    {
        var input = Runtime.Input;
        var speed = IsCrouching ? CrouchSpeed : input.GetKey(RunKey) ? RunSpeed : WalkSpeed;
        var (forward, right) = FlatAxes();
        var horizontal = (right * axes.X + forward * axes.Y) * speed;

        if (_motor!.IsGrounded)
        {
            if (_verticalSpeed < 0f) _verticalSpeed = -GroundStickSpeed;
            if (MayMove && !IsCrouching && input.GetKeyDown(JumpKey))
                _verticalSpeed = MathF.Sqrt(2f * Gravity * JumpHeight);
        }
        _verticalSpeed -= Gravity * dt;
        return (horizontal + Vector3.UnitY * _verticalSpeed) * dt;
    }

    // Swimming follows the view, so looking down dives; jump rises, crouch sinks, and the head
    // never climbs far out of the water.
    private Vector3 Swim(Vector2 axes, float dt)
    {
        var input = Runtime.Input;
        var look = CameraHolder?.Forward ?? Transform.Forward;
        var right = Transform.Right;
        var rise = MayMove ? (input.GetKey(JumpKey) ? 1f : 0f) - (IsCrouchHeld() ? 1f : 0f) : 0f;
        _verticalSpeed = 0f;
        var motion = (right * axes.X + look * axes.Y + Vector3.UnitY * rise) * (SwimSpeed * dt);

        if (WaterSurfaceHeight > NoWater)
        {
            var highest = WaterSurfaceHeight + SwimHeadroom - EyeHeightAboveOrigin();
            var y = Transform.Position.Y;
            if (y + motion.Y > highest) motion.Y = MathF.Min(motion.Y, MathF.Max(highest - y, -SwimSpeed * dt));
        }
        return motion;
    }

    private (Vector3 Forward, Vector3 Right) FlatAxes()
    {
        var forward = (CameraHolder ?? Transform).Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Transform.Forward;
        return (forward, new Vector3(forward.Z, 0f, -forward.X));
    }

    private float EyeHeightAboveOrigin() => CameraHolder?.LocalPosition.Y ?? 0f;
}
