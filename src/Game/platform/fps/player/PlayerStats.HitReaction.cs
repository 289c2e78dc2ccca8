using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Spawning;
using Ashline.Engine.UI;

namespace Ashline.Game.Platform.Fps;

// A hit jerks the view up, flashes the screen red and makes a sound; the HUD reads where it came from.
public sealed partial class PlayerStats
{
    /// <summary>A full-screen red image whose alpha the hit raises and time lowers.</summary>
    public Image? damageFlash;
    public float damageFlashAlpha = 0.45f;
    public AudioClip? hitSound;
    public AudioClip? deathSound;
    public AudioSource? audioSource;
    /// <summary>Where the last damage with a known source came from, and when (game time) it was taken.</summary>
    public Vector3 lastDamageFrom;
    public bool hasDamageSource;
    public float lastDamageTime = -1f;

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
        lastDamageTime = Runtime.Clock.Time;
        if (damageFlash is not null) damageFlash.Color = damageFlash.Color.WithAlpha(damageFlashAlpha);
        Play(hitSound);
        if (CameraHolder() is not { } holder) return;
        if (_kickLeft <= 0f) _unkicked = _kicked = holder.LocalRotation;
        _kickLeft = KickDuration;
    }

    private void UpdateHitReaction(float dt)
    {
        if (damageFlash is { Color.A: > 0f } flash) flash.Color = flash.Color.WithAlpha(MathF.Max(0f, flash.Color.A - dt * 1.5f));
        if (_kickLeft <= 0f || CameraHolder() is not { } holder) return;
        if (holder.LocalRotation != _kicked) _unkicked = holder.LocalRotation;
        _kickLeft = Math.Max(_kickLeft - dt, 0f);
        var pitchUp = KickAngle * (_kickLeft / KickDuration);
        holder.LocalRotation = _unkicked * EulerMath.FromEuler(-pitchUp, 0f, 0f);
        _kicked = holder.LocalRotation;
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && audioSource is { IsAlive: true }) audioSource.PlayOneShot(clip);
    }

    private Transform? CameraHolder() => Transform.Find(PlayerController.CameraHolderName);
}
