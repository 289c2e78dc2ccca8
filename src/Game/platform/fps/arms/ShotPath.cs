using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Game.World;

namespace Ashline.Game.Platform.Fps;
using KorvelFPS;
using KVInventory;

/// <summary>
/// The one way a bullet goes, whoever fires it (the player's guns, enemy soldiers, the turret):
/// a ray to the first thing in the mask, damage through the hit zone's multiplier to what takes
/// hits (a target, an enemy, the player), a push to a loose body, a mark where it struck and a
/// tracer. What belongs to the player alone (the camera, recoil, the crosshair, the hit marker)
/// stays with the player's gun around it.
/// </summary>
public static class ShotPath
{
    // Room for the shooter's own zones a ray from inside its body crosses before it leaves; the
    // game runs on one thread, so one buffer serves every shot.
    private static readonly RaycastHit[] s_hits = new RaycastHit[8];

    /// <summary>Fires <paramref name="shot"/>; <paramref name="effects"/> (none for no marks) shows where it went.</summary>
    public static ShotResult Fire(Runtime runtime, in Shot shot, WeaponEffects? effects)
    {
        var end = shot.Origin + shot.Direction * shot.Range;
        var result = new ShotResult(end, null, false);
        if (FirstHit(runtime, shot, out var hit))
        {
            result = new ShotResult(hit.Point, hit.Collider, Damage(hit, shot));
            if (hit.Body is { IsKinematic: false } body && shot.ImpactForce > 0f) body.AddForce(shot.Direction * shot.ImpactForce, ForceMode.Impulse);
            effects?.Impact(hit.Point, hit.Normal, KindOf(hit));
        }
        effects?.Tracer(shot.TracerFrom ?? shot.Origin, result.Point);
        return result;
    }

    /// <summary>A direction in the cone of <paramref name="degrees"/> (half-angle) around <paramref name="aim"/>'s
    /// forward direction, spread evenly over the cone's area.</summary>
    public static Vector3 Scatter(Random random, Transform aim, float degrees) => Scatter(random, aim.Forward, aim.Right, aim.Up, degrees);

    /// <summary>As the other form, around <paramref name="forward"/> (of unit length) itself.</summary>
    public static Vector3 Scatter(Random random, Vector3 forward, float degrees)
    {
        var side = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        return Scatter(random, forward, side, Vector3.Cross(forward, side), degrees);
    }

    private static Vector3 Scatter(Random random, Vector3 forward, Vector3 right, Vector3 up, float degrees)
    {
        if (degrees <= 0f) return forward;
        var off = MathF.Tan(degrees * (MathF.PI / 180f)) * MathF.Sqrt(random.NextSingle());
        var turn = random.NextSingle() * MathF.Tau;
        return Vector3.Normalize(forward + (right * MathF.Cos(turn) + up * MathF.Sin(turn)) * off);
    }

    private static bool FirstHit(Runtime runtime, in Shot shot, out RaycastHit hit)
    {
        var physics = runtime.Physics;
        if (shot.Shooter is not { IsAlive: true } shooter) return physics.Raycast(shot.Origin, shot.Direction, shot.Range, out hit, shot.Mask);
        var count = physics.RaycastAll(new Ray(shot.Origin, shot.Direction), shot.Range, s_hits, shot.Mask);
        var root = shooter.Transform;
        hit = default;
        for (var i = 0; i < count; i++)
        {
            if (s_hits[i].Transform.IsChildOf(root)) continue;
            hit = s_hits[i];
            break;
        }
        Array.Clear(s_hits);
        return hit.Collider is not null;
    }

    // A creature or the player bleeds, steel sparks, everything else gives dust.
    private static ImpactKind KindOf(in RaycastHit hit)
    {
        var struck = hit.Collider;
        if (struck.GetComponentInParent<INamedNpc>() is not null || struck.GetComponentInParent<PlayerStats>() is not null) return ImpactKind.Blood;
        return struck.GetComponentInParent<Footing>() is { kind: SurfaceKind.Metal } ? ImpactKind.Sparks : ImpactKind.Dust;
    }

    // True when something that takes damage took it.
    private static bool Damage(in RaycastHit hit, in Shot shot)
    {
        var multiplier = hit.Collider.GetComponent<PlayerHitTarget>() is { } zone ? zone.damageMultiplayer : 1f;
        var damage = shot.Damage * multiplier;
        switch (hit.Collider.GetComponentInParent<IHittable>())
        {
            case IShotTarget target:
                target.Hit(damage, hit.Point, shot.Direction, shot.Shooter);
                return true;
            case { } target:
                target.Hit(damage, hit.Point, shot.Direction);
                return true;
        }
        if (hit.Collider.GetComponentInParent<PlayerStats>() is not { } player || player.IsDead) return false;
        player.ApplyDamage((int)MathF.Round(damage), shot.Origin);
        return true;
    }
}
