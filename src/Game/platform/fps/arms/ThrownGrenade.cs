using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Physics;
using Ashline.Engine.Spawning;

namespace Ashline.Game.Platform.Fps;

/// <summary>
/// A grenade in flight: it flies under gravity, bounces off what it meets, and explodes when its
/// fuse runs out. The blast hurts everything within its radius that a ray from the blast reaches
/// (walls shelter), less the further away, and shows a flash with a bang.
/// </summary>
public sealed class ThrownGrenade : Component
{
    public float fuse = 3f;
    public float blastRadius = 7f;
    /// <summary>Damage right at the blast; it falls off to nothing at the radius.</summary>
    public float maxDamage = 150f;
    public float radius = 0.05f;
    /// <summary>Share of the speed across a surface kept at a bounce, and of the speed into it.</summary>
    public float friction = 0.6f;
    public float bounciness = 0.35f;
    public float blastForce = 8f;
    public int blastMask = GameLayers.ShotMask;
    public Vector3 velocity;
    /// <summary>Shown for <see cref="flashTime"/> when the grenade goes off.</summary>
    public SceneObject? flash;
    public float flashTime = 0.15f;
    /// <summary>The body, hidden when the grenade goes off.</summary>
    public SceneObject? body;
    public AudioClip? explosionSound;
    public AudioClip? bounceSound;
    public AudioSource? audioSource;
    /// <summary>The weapon that threw it; a blast that hurts something counts as its hit.</summary>
    public Weapon? thrower;

    [NotCopied] private bool _exploded;
    [NotCopied] private float _sinceBlast;
    [NotCopied] private readonly List<Collider> _touched = [];
    [NotCopied] private readonly List<object> _damaged = [];

    public bool HasExploded => _exploded;

    protected override void OnUpdate()
    {
        var dt = Runtime.Clock.DeltaTime;
        if (_exploded)
        {
            _sinceBlast += dt;
            if (_sinceBlast >= flashTime) flash?.SetActive(false);
            // Long enough for the bang to play out.
            if (_sinceBlast >= 3f) Runtime.Destroy(Owner);
            return;
        }
        Fly(dt);
        fuse -= dt;
        if (fuse <= 0f) Explode();
    }

    private void Fly(float dt)
    {
        if (dt <= 0f) return;
        velocity += Runtime.Physics.Gravity * dt;
        var position = Transform.Position;
        var step = velocity * dt;
        var distance = step.Length();
        if (distance < 1e-6f) return;
        var direction = step / distance;
        if (Runtime.Physics.SphereCast(new Ray(position, direction), radius, distance, out var hit, blastMask))
        {
            var normal = hit.Normal;
            var into = Vector3.Dot(velocity, normal);
            var across = velocity - into * normal;
            velocity = across * friction - into * bounciness * normal;
            Transform.Position = position + direction * MathF.Max(0f, hit.Distance - 0.005f) + normal * 0.005f;
            if (MathF.Abs(into) > 1.5f) Play(bounceSound, Math.Clamp(MathF.Abs(into) / 8f, 0.2f, 1f));
            return;
        }
        Transform.Position = position + step;
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, velocity.Length() * dt * 2f);
    }

    /// <summary>Goes off now: damages what the blast reaches, pushes loose bodies, flashes and bangs.</summary>
    public void Explode()
    {
        if (_exploded) return;
        _exploded = true;
        var center = Transform.Position;
        Runtime.Physics.OverlapSphere(center, blastRadius, _touched, Layers.AllMask, hitTriggers: false);
        _damaged.Clear();
        var hurtSomething = false;
        foreach (var collider in _touched)
        {
            var target = (object?)collider.GetComponentInParent<IHittable>() ?? collider.GetComponent<PlayerStats>();
            if (target is null || _damaged.Contains(target)) continue;
            var point = collider.ClosestPoint(center);
            var offset = point - center;
            var distance = offset.Length();
            if (distance > blastRadius || IsSheltered(center, offset, distance, target)) continue;
            _damaged.Add(target);
            var damage = maxDamage * (1f - distance / blastRadius);
            var direction = distance > 1e-4f ? offset / distance : Vector3.UnitY;
            if (target is PlayerStats stats) stats.ApplyDamage((int)damage, center);
            else
            {
                ((IHittable)target).Hit(damage, point, direction);
                hurtSomething = true;
            }
            if (collider.AttachedBody is { IsKinematic: false } pushed)
                pushed.AddForce(direction * blastForce * (1f - distance / blastRadius), ForceMode.Impulse);
        }
        if (hurtSomething) thrower?.ConfirmHit();
        body?.SetActive(false);
        flash?.SetActive(true);
        Play(explosionSound, 1f);
    }

    // Sheltered when the ray towards the target meets something that is not the target first.
    private bool IsSheltered(Vector3 center, Vector3 offset, float distance, object target)
    {
        if (distance < 1e-3f) return false;
        if (!Runtime.Physics.Raycast(center, offset / distance, distance - 0.02f, out var hit, blastMask)) return false;
        var owner = (object?)hit.Collider.GetComponentInParent<IHittable>() ?? hit.Collider.GetComponent<PlayerStats>();
        return owner != target;
    }

    private void Play(AudioClip? clip, float volume)
    {
        if (clip is not null && audioSource is { IsAlive: true }) audioSource.PlayOneShot(clip, volume);
    }
}
