using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;

namespace Ashline.Game.Platform.Fps;

public sealed partial class PlayerController
{
    private bool IsCrouchHeld()
    {
        var input = Runtime.Input;
        return input.GetKey(CrouchKey) || input.GetKey(CrouchKeyAlt);
    }

    // Crouching is held, not toggled; standing up waits until nothing is overhead.
    private void UpdateCrouch(float dt)
    {
        var crouch = MayMove && !IsSwimming && IsCrouchHeld();
        if (!crouch && IsCrouching && !HasHeadroom()) crouch = true;
        if (crouch != IsCrouching) SetBodyHeight(crouch ? CrouchHeight : _standHeight);
        IsCrouching = crouch;

        if (CameraHolder is null) return;
        var eye = CameraHolder.LocalPosition;
        var target = crouch ? _standEyeHeight - (_standHeight - CrouchHeight) : _standEyeHeight;
        eye.Y = MoveTowards(eye.Y, target, CrouchTransitionSpeed * dt);
        CameraHolder.LocalPosition = eye;
    }

    // The capsule is centred on the object, so changing its height keeps the feet planted only
    // if the object moves by half the change.
    private void SetBodyHeight(float height)
    {
        var motor = _motor!;
        var shift = (height - motor.Height) * 0.5f;
        motor.Height = height;
        Transform.Position += Vector3.UnitY * shift;
    }

    // Rays up from the crouched head, at its middle and around its rim, looking for anything
    // but the player's own capsule within the height standing up would add.
    private bool HasHeadroom()
    {
        var motor = _motor!;
        var top = Transform.Position + Vector3.UnitY * (motor.Height * 0.5f - motor.SkinWidth);
        var clearance = _standHeight - motor.Height + motor.SkinWidth * 2f;
        var rim = motor.Radius * 0.8f;
        ReadOnlySpan<Vector3> offsets = [Vector3.Zero, new(rim, 0f, 0f), new(-rim, 0f, 0f), new(0f, 0f, rim), new(0f, 0f, -rim)];
        foreach (var offset in offsets)
        {
            var count = Runtime.Physics.RaycastAll(new Ray(top + offset, Vector3.UnitY), clearance, _headHits);
            for (var i = 0; i < count; i++)
                if (_headHits[i].Collider.Owner != Owner) return false;
        }
        return true;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
