using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Spawning;
using Ashline.Game.World;

namespace Ashline.Game.Platform.Fps;

/// <summary>
/// A plate on a hinge at its foot: a hit knocks it flat with a ring (named on the HUD as well), and
/// it swings up again after a while.
/// The plate is the object under <see cref="hinge"/>; hits on any collider under this object count.
/// </summary>
public sealed class ShootingTarget : Component, IHittable
{
    /// <summary>Turns about its local x axis to lay the plate down.</summary>
    public Transform? hinge;
    public float fallenAngle = -88f;
    /// <summary>Degrees a second while falling and while standing up.</summary>
    public float fallSpeed = 540f;
    public float riseSpeed = 180f;
    public float standUpDelay = 3f;
    public AudioClip? hitSound;
    public AudioSource? audioSource;
    /// <summary>Names the ring on the HUD, for a player who plays without sound; empty names nothing.</summary>
    public string hitCaption = "";
    public float captionSeconds = 1.5f;
    /// <summary>Hits taken since the scene started.</summary>
    public int hits;

    [NotCopied] private float _angle;
    [NotCopied] private float _downFor = -1f;
    [NotCopied] private SoundCaptions? _captions;

    /// <summary>True from the hit until it stands again.</summary>
    public bool IsDown => _downFor >= 0f;

    public void Hit(float damage, Vector3 point, Vector3 direction)
    {
        hits++;
        if (hitSound is not null && audioSource is { IsAlive: true }) audioSource.PlayOneShot(hitSound);
        if (hitCaption.Length > 0)
        {
            if (_captions is not { IsAlive: true }) _captions = Runtime.FindObjectOfType<SoundCaptions>();
            _captions?.Show(hitCaption, captionSeconds);
        }
        _downFor = 0f;
    }

    protected override void OnUpdate()
    {
        if (hinge is null) return;
        var dt = Runtime.Clock.DeltaTime;
        if (IsDown)
        {
            _angle = MathF.Max(fallenAngle, _angle - fallSpeed * dt);
            if ((_downFor += dt) >= standUpDelay) _downFor = -1f;
        }
        else if (_angle < 0f) _angle = MathF.Min(0f, _angle + riseSpeed * dt);
        else return;
        hinge.LocalRotation = EulerMath.FromEuler(_angle, 0f, 0f);
    }
}
