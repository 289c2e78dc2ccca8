using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Spawning;

namespace Ashline.Game.Platform.Fps;

public sealed partial class PlayerStats
{
    // The view jerks up by this many degrees and settles back over the duration.
    private const float KickAngle = 6f;
    private const float KickDuration = 0.25f;

    [NotCopied] private float _kickLeft;
    // The holder's rotation without the kick, and with it as last written, so the kick never
    // builds up when nothing else rewrites the holder between frames.
    [NotCopied] private Quaternion _unkicked;
    [NotCopied] private Quaternion _kicked;

    private void StartHitReaction()
    {
        if (CameraHolder() is not { } holder) return;
        if (_kickLeft <= 0f) _unkicked = _kicked = holder.LocalRotation;
        _kickLeft = KickDuration;
    }

    private void UpdateHitReaction(float dt)
    {
        if (_kickLeft <= 0f || CameraHolder() is not { } holder) return;
        if (holder.LocalRotation != _kicked) _unkicked = holder.LocalRotation;
        _kickLeft = Math.Max(_kickLeft - dt, 0f);
        var pitchUp = KickAngle * (_kickLeft / KickDuration);
        holder.LocalRotation = _unkicked * EulerMath.FromEuler(-pitchUp, 0f, 0f);
        _kicked = holder.LocalRotation;
    }

    private Transform? CameraHolder() => Transform.Find(PlayerController.CameraHolderName);
}
