using System.Collections;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Routines;
using Ashline.Engine.Spawning;
using Ashline.Game;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Train;

namespace KorvelFPS;

/// <summary>
/// The train's turret: each fire request from the tutorial's fire control switches its firing on
/// or off; while on, a bullet leaves the muzzle every <see cref="DelayBtw"/> seconds and a muzzle
/// flash every 0.19 s. The L key switches the flash light. Bullets, flashes and the bullets' impacts come from pools.
/// </summary>
public sealed class ManagerTurret : Component
{
    public const float MuzzleInterval = 0.19f;
    public const Key FlashKey = Key.L;
    /// <summary>Copies kept of each template: more than a bullet's life of shots, so none is taken back in flight.</summary>
    private const int PoolSize = 8;

    public ManagerGuider? ManagerCuiderController;
    public SceneObject? Bullet;
    public SceneObject? ContainerBullet;
    public SceneObject? FlashFire;
    public SceneObject? Effectpuzzle;
    public Transform? PositionBullet;
    public Transform? PositionEffect;
    public float DelayBtw = 0.2f;
    public bool CheckStartShooting;
    public bool StartFlashFire;
    public bool FixingWeaponShot = true;
    /// <summary>What each bullet's round does to what it meets along the muzzle's line, through the shot path every gun shares.</summary>
    public float ShotDamage = 25f;
    public float ShotRange = 120f;

    [NotCopied] private SpawnPool? _bullets;
    [NotCopied] private SpawnPool? _flashes;
    [NotCopied] private SpawnPool? _impacts;

    protected override void OnStart()
    {
        var parent = ContainerBullet?.Transform;
        if (Bullet is not null) _bullets = new SpawnPool(Bullet, parent, PoolSize);
        if (Effectpuzzle is not null) _flashes = new SpawnPool(Effectpuzzle, parent, PoolSize);
        if (Bullet?.GetComponent<BulletTurret>()?.EffectDestroy is { } impact)
            _impacts = new SpawnPool(impact, Runtime.Find(BulletTurret.ContainerName)?.Transform, PoolSize * 2);
    }

    protected override void OnUpdate()
    {
        if (ManagerCuiderController is { StartFireGun: true } && FixingWeaponShot)
        {
            Runtime.Log.Info($"Turret firing {(CheckStartShooting ? "stopped" : "started")}");
            CheckStartShooting = !CheckStartShooting;
            if (!CheckStartShooting) StopAllRoutines();
            else
            {
                StartRoutine(BulletLoop());
                StartRoutine(MuzzleLoop());
            }
            FixingWeaponShot = false;
        }
        if (Runtime.Input.GetKeyDown(FlashKey) && PlayState.May(Runtime, PlayerActions.TurretLight))
        {
            StartFlashFire = !StartFlashFire;
            FlashFire?.SetActive(StartFlashFire);
        }
    }

    private IEnumerator BulletLoop()
    {
        yield return new WaitSeconds(DelayBtw);
        if (CheckStartShooting && PositionBullet is { } muzzle)
        {
            if (Fire(_bullets, muzzle)?.GetComponent<BulletTurret>() is { } bullet) bullet.Impacts = _impacts;
            // The bullet is what the eye follows; the round is what hits, and never the player.
            ShotPath.Fire(Runtime, new Shot(muzzle.Position, muzzle.Forward, ShotRange, ShotDamage, GameLayers.ShotMask) { Shooter = Owner }, null);
        }
        StartRoutine(BulletLoop());
    }

    private IEnumerator MuzzleLoop()
    {
        yield return new WaitSeconds(MuzzleInterval);
        if (CheckStartShooting) Fire(_flashes, PositionEffect);
        StartRoutine(MuzzleLoop());
    }

    private static SceneObject? Fire(SpawnPool? pool, Transform? at) =>
        pool is not null && at is not null ? pool.Take(at.Position, at.Rotation) : null;
}
