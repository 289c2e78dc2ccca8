using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Spawning;

namespace Ashline.Game.Platform.Fps;

/// <summary>
/// The object under the camera that carries every weapon. It lags behind the view when the player
/// turns and bobs while the player walks, so the gun in hand feels held rather than glued on.
/// </summary>
public sealed class WeaponSway : Component
{
    /// <summary>Metres the weapons shift per degree turned this frame.</summary>
    public float swayAmount = 0.0025f;
    public float maxSway = 0.05f;
    /// <summary>How fast the sway settles back, per second.</summary>
    public float swaySmoothing = 8f;
    /// <summary>Steps per second and the height of the bob while walking.</summary>
    public float bobFrequency = 9f;
    public float bobAmount = 0.012f;

    [NotCopied] private Vector3 _rest;
    [NotCopied] private Vector3 _sway;
    [NotCopied] private float _bobPhase;
    [NotCopied] private float _bobWeight;
    [NotCopied] private PlayerController? _controller;

    protected override void OnStart()
    {
        _rest = Transform.LocalPosition;
        _controller = GetComponentInParent<PlayerController>();
    }

    protected override void OnUpdate()
    {
        var dt = Runtime.Clock.DeltaTime;
        if (dt <= 0f) return;
        var turn = _controller?.smoothMouse ?? Vector2.Zero;
        var target = Vector3.Clamp(new Vector3(-turn.X, -turn.Y, 0f) * swayAmount, new Vector3(-maxSway), new Vector3(maxSway));
        _sway = Vector3.Lerp(_sway, target, Math.Clamp(swaySmoothing * dt, 0f, 1f));

        var walking = _controller is not null && _controller.IsGrounded && _controller.HasMovementInput() && PlayerController.CanMove;
        _bobWeight = float.Lerp(_bobWeight, walking ? 1f : 0f, Math.Clamp(6f * dt, 0f, 1f));
        _bobPhase = (_bobPhase + dt * bobFrequency) % MathF.Tau;
        var bob = new Vector3(MathF.Cos(_bobPhase * 0.5f) * bobAmount, -MathF.Abs(MathF.Sin(_bobPhase)) * bobAmount, 0f) * _bobWeight;
        Transform.LocalPosition = _rest + _sway + bob;
    }
}
