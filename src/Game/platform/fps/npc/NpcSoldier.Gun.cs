using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Physics;
using Ashline.Engine.Spawning;
using Ashline.Game.Gameflow;
using KorvelFPS;

namespace Ashline.Game.Platform.Fps;

// The fight: facing the target, a cone of spread that tightens while it aims, shots through the
// shared shot path when the muzzle has a clear line, and cover when shot at.
public sealed partial class NpcSoldier
{
    /// <summary>Where shots leave; the <see cref="FirePointNPC"/> in its hierarchy when not set.</summary>
    public Transform? firePoint;
    public float shotDamage = 6f;
    /// <summary>Seconds between shots.</summary>
    public float fireInterval = 1f;
    /// <summary>Seconds from first sight of a target to the first shot.</summary>
    public float reactionTime = 0.7f;
    public float range = 60f;
    /// <summary>Half-angle of the cone in degrees when it starts aiming, and after <see cref="aimTightenTime"/> of aiming.</summary>
    public float startSpread = 9f;
    public float aimedSpread = 2.5f;
    public float aimTightenTime = 2.5f;
    public int shotMask = GameLayers.EnemyShotMask;
    public int lineOfFireMask = GameLayers.LineOfFireMask;
    public AudioClip? shotSound;
    public string shotCaption = "Gunfire";
    /// <summary>Shown for <see cref="muzzleFlashTime"/> seconds with each shot (its light with it).</summary>
    public SceneObject? muzzleFlash;
    public float muzzleFlashTime = 0.05f;
    /// <summary>Seconds it stays down at a cover point before it fights on from there.</summary>
    public float coverTime = 2.5f;
    /// <summary>Seconds without its target before it goes to search.</summary>
    public float loseTargetTime = 1.5f;
    public CoverList? coverList;
    public WeaponEffects? effects;

    [NotCopied] private float _cooldown;
    [NotCopied] private float _aimTime;
    [NotCopied] private float _lostFor;
    [NotCopied] private float _underFireUntil = -1f;
    [NotCopied] private Cover? _cover;
    [NotCopied] private float _blockedFor;
    [NotCopied] private bool _sidestepping;
    [NotCopied] private float _flashLeft;

    /// <summary>The cover point it holds, none in the open.</summary>
    public Cover? HeldCover => _cover.Exists() ? _cover : null;

    /// <summary>The half-angle of the cone its next shot leaves through, in degrees.</summary>
    public float CurrentSpread => Difficulty.Of(Runtime).Spread
        * float.Lerp(startSpread, aimedSpread, aimTightenTime > 0f ? Math.Clamp(_aimTime / aimTightenTime, 0f, 1f) : 1f);

    private void StartGun()
    {
        firePoint ??= GetComponentInChildren<FirePointNPC>()?.Transform;
        coverList ??= Runtime.FindObjectOfType<CoverList>();
        effects ??= Runtime.FindObjectOfType<WeaponEffects>();
    }

    private void UnderFire() => _underFireUntil = Runtime.Clock.Time + 2f;

    private void Engage()
    {
        var dt = Runtime.Clock.DeltaTime;
        _cooldown -= dt;
        if (Target is not { } target)
        {
            if ((_lostFor += dt) < loseTargetTime) return;
            Enter(SoldierState.Search);
            GoTo(_lastKnown, run: true);
            return;
        }
        _lostFor = 0f;
        if (Runtime.Clock.Time < _underFireUntil && SeekCover(target.Position)) return;
        var point = AimPoint(target);
        Face(point);
        if (_sidestepping && !Arrived) return;
        _sidestepping = false;
        Halt();
        _aimTime += dt;
        Animate(AimState);
        if (_cooldown <= 0f) Fire(point, dt);
    }

    private void HoldCover()
    {
        _cooldown -= Runtime.Clock.DeltaTime;
        if (!Arrived)
        {
            _stateTime = 0f;
            return;
        }
        Animate(AimState);
        if (_stateTime < coverTime) return;
        _underFireUntil = -1f;
        Enter(SoldierState.Engage);
    }

    // True when it is off to a cover point (or already down at its own).
    private bool SeekCover(Vector3 enemy)
    {
        if (HeldCover is { } held)
        {
            if (Vector3.Distance(held.Transform.Position, Transform.Position) > 1.5f) return false;
            Enter(SoldierState.TakeCover);
            return true;
        }
        if (coverList is null || coverList.FindClosestCover(Transform.Position, enemy) is not { } cover) return false;
        cover.occupied = true;
        _cover = cover;
        Enter(SoldierState.TakeCover);
        GoTo(cover.Transform.Position, run: true);
        return true;
    }

    private void LeaveCover()
    {
        if (_cover.Exists()) _cover.occupied = false;
        _cover = null;
    }

    private void Fire(Vector3 point, float dt)
    {
        var muzzle = firePoint is not null ? firePoint.Position : Transform.Position + Vector3.UnitY * 1.4f;
        // Holds fire while a wall or the ground stands between the muzzle and the target, and
        // steps out sideways when it has seen the target over its cover for a while without a shot.
        if (Runtime.Physics.Linecast(muzzle, point, lineOfFireMask))
        {
            if ((_blockedFor += dt) > 1.5f) Sidestep(point);
            return;
        }
        _blockedFor = 0f;
        _cooldown = fireInterval;
        var direction = ShotPath.Scatter(Runtime.Random, Vector3.Normalize(point - muzzle), CurrentSpread);
        ShotPath.Fire(Runtime, new Shot(muzzle, direction, range, shotDamage * Difficulty.Of(Runtime).Damage, shotMask) { Shooter = Owner }, effects);
        animator?.Play(FireState);
        Play(shotSound, shotCaption);
        muzzleFlash?.SetActive(true);
        _flashLeft = muzzleFlashTime;
    }

    private void FadeFlash()
    {
        if (_flashLeft > 0f && (_flashLeft -= Runtime.Clock.DeltaTime) <= 0f) HideFlash();
    }

    private void HideFlash()
    {
        _flashLeft = 0f;
        muzzleFlash?.SetActive(false);
    }

    private void Sidestep(Vector3 target)
    {
        _blockedFor = 0f;
        var toward = target - Transform.Position;
        toward.Y = 0f;
        if (toward.LengthSquared() < 1e-4f) return;
        toward = Vector3.Normalize(toward);
        var side = Vector3.Cross(Vector3.UnitY, toward) * (Runtime.Random.NextSingle() < 0.5f ? -1f : 1f);
        LeaveCover();
        _sidestepping = true;
        GoTo(Transform.Position + side * 2.5f + toward * 1.5f, run: true);
    }

    private static Vector3 AimPoint(Transform target) =>
        target.Owner.GetComponent<Collider>() is { } body ? body.WorldBounds.Center : target.Position;
}
