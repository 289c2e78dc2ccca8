using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Input;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.Spawning;

namespace Ashline.Game.Platform.Fps;
using KorvelFPS;

/// <summary>
/// A gun: fires rays from the camera through a cone of spread, semi-automatic or automatic, one
/// or several pellets a shot, from a magazine refilled from the inventory's ammunition (see the
/// ammunition half). Aiming zooms the camera and tightens the cone; each shot kicks the view, shows
/// the muzzle flash, draws a tracer, marks the impact and ejects a case.
/// </summary>
public sealed partial class Firearm : Weapon
{
    public bool automatic;
    /// <summary>Shots per second at most.</summary>
    public float fireRate = 5f;
    /// <summary>Rays per shot; above 1 for a shotgun.</summary>
    public int pellets = 1;
    /// <summary>Damage of each ray that hits.</summary>
    public float damage = 25f;
    public float range = 150f;
    public int hitMask = GameLayers.ShotMask;
    /// <summary>Push given to a loose body that is hit.</summary>
    public float impactForce = 2f;

    /// <summary>Half-angle of the cone in degrees, standing still.</summary>
    public float baseSpread = 1f;
    /// <summary>Added while the player moves.</summary>
    public float moveSpread = 2.5f;
    /// <summary>Added by each shot, and worn off at <see cref="bloomRecovery"/> degrees a second.</summary>
    public float spreadPerShot = 0.5f;
    public float maxBloom = 4f;
    public float bloomRecovery = 6f;
    /// <summary>The cone is multiplied by this while aiming.</summary>
    public float aimSpreadFactor = 0.3f;

    public float aimFieldOfView = 45f;
    /// <summary>How fast the zoom and the model follow the aim button, per second.</summary>
    public float aimSpeed = 12f;
    /// <summary>Model position under the sway object from the hip and when aiming down the sights.</summary>
    public Vector3 hipPosition;
    public Vector3 aimPosition;

    /// <summary>Degrees the view climbs per shot.</summary>
    public float recoilPitch = 1f;
    /// <summary>Degrees the view turns per shot at most, either way.</summary>
    public float recoilYaw = 0.3f;
    /// <summary>Metres the model jumps back per shot.</summary>
    public float kickBack = 0.04f;
    /// <summary>Degrees the muzzle rises at the moment of a shot, settling as the kick does.</summary>
    public float kickClimb = 5f;
    /// <summary>Degrees the gun rolls over halfway through a reload.</summary>
    public float reloadRoll = 28f;
    /// <summary>Reticle pixels per degree of spread.</summary>
    public float reticlePixelsPerDegree = 8f;

    public SceneObject? muzzleFlash;
    public float muzzleFlashTime = 0.05f;
    /// <summary>Where tracers start.</summary>
    public Transform? muzzle;
    /// <summary>Where cases come out; pointing right.</summary>
    public Transform? shellPort;
    public AudioClip? shotSound;
    public AudioClip? dryClickSound;
    public AudioSource? audioSource;
    /// <summary>The scene's pooled tracers, impact marks and cases; found when not set.</summary>
    public WeaponEffects? effects;

    public MouseButton fireButton = MouseButton.Left;
    public MouseButton aimButton = MouseButton.Right;

    [NotCopied] private float _cooldown;
    [NotCopied] private float _bloom;
    [NotCopied] private float _flashLeft;
    [NotCopied] private float _kick;
    [NotCopied] private float _aimBlend;
    [NotCopied] private float _baseFov;
    [NotCopied] private Camera? _camera;
    [NotCopied] private PlayerController? _controller;
    [NotCopied] private ReticleAnimation? _reticle;

    /// <summary>True while the aim button is held and the weapon can be used.</summary>
    public bool IsAiming { get; private set; }

    /// <summary>The half-angle of the cone the next shot leaves through, in degrees.</summary>
    public float CurrentSpread
    {
        get
        {
            var moving = _controller is not null && _controller.HasMovementInput() ? moveSpread : 0f;
            var cone = baseSpread + moving + _bloom;
            return IsAiming ? cone * aimSpreadFactor : cone;
        }
    }

    protected override void OnStart()
    {
        _controller = GetComponentInParent<PlayerController>();
        effects ??= Runtime.FindObjectOfType<WeaponEffects>();
    }

    protected override void OnActivate()
    {
        _camera = GetComponentInParent<Camera>();
        if (_camera is not null) _baseFov = _camera.FieldOfView;
        _aimBlend = 0f;
        Transform.LocalPosition = hipPosition;
    }

    // Put away mid-reload or mid-aim: the reload is lost and the view is unzoomed.
    protected override void OnDeactivate()
    {
        CancelReload();
        IsAiming = false;
        if (_camera is { IsAlive: true }) _camera.FieldOfView = _baseFov;
        muzzleFlash?.SetActive(false);
        _flashLeft = 0f;
        if (FindReticle() is { } reticle) reticle.spread = 0f;
    }

    protected override void WeaponUpdate()
    {
        var dt = Runtime.Clock.DeltaTime;
        _cooldown -= dt;
        _bloom = MathF.Max(0f, _bloom - bloomRecovery * dt);
        _kick = MathF.Max(0f, _kick - kickBack * 10f * dt);
        if (_flashLeft > 0f && (_flashLeft -= dt) <= 0f) muzzleFlash?.SetActive(false);

        var input = Runtime.Input;
        var usable = CanUse;
        if (IsReloading) UpdateReload(dt);
        else if (usable)
        {
            if (Input is { } bindings && input.GetKeyDown(bindings.Reload)) TryReload();
            else if (automatic ? input.GetMouseButton(fireButton) : input.GetMouseButtonDown(fireButton)) PullTrigger(input.GetMouseButtonDown(fireButton));
        }
        IsAiming = usable && !IsReloading && input.GetMouseButton(aimButton);
        UpdateAim(dt);
        if (FindReticle() is { } reticle) reticle.spread = CurrentSpread * reticlePixelsPerDegree;
    }

    /// <summary>Fires when the gun is ready and loaded; an empty magazine clicks on the press itself.</summary>
    private void PullTrigger(bool pressedNow)
    {
        if (_cooldown > 1e-4f) return;
        if (ammoInMagazine > 0) Fire();
        else if (pressedNow) DryClick();
    }

    private void Fire()
    {
        ammoInMagazine--;
        // What the last frame overshot counts towards the next shot, so the rate holds at any frame rate.
        _cooldown = MathF.Max(_cooldown, -Runtime.Clock.DeltaTime) + (fireRate > 0f ? 1f / fireRate : 0f);
        var view = _camera is { IsAlive: true } ? _camera.Transform : Transform;
        var cone = CurrentSpread;
        var origin = view.Position;
        var from = muzzle?.Position ?? origin;
        for (var i = 0; i < Math.Max(1, pellets); i++) Shoot(origin, from, ShotPath.Scatter(Runtime.Random, view, cone));

        ReticleAnimation.shot = true;
        _bloom = MathF.Min(maxBloom, _bloom + spreadPerShot);
        _kick = kickBack;
        if (_controller is not null)
            _controller.mouseAbsolute += new Vector2((Runtime.Random.NextSingle() * 2f - 1f) * recoilYaw, recoilPitch);
        if (muzzleFlash is not null)
        {
            muzzleFlash.SetActive(true);
            _flashLeft = muzzleFlashTime;
        }
        if (shellPort is not null) effects?.EjectShell(shellPort);
        Play(shotSound);
        OnShot.Invoke();
    }

    private void Shoot(Vector3 origin, Vector3 from, Vector3 direction)
    {
        var shot = new Shot(origin, direction, range, damage, hitMask) { ImpactForce = impactForce, TracerFrom = from, Shooter = Transform.Root.Owner };
        if (ShotPath.Fire(Runtime, shot, effects).Damaged) ConfirmHit();
    }

    private void DryClick()
    {
        _cooldown = 0.2f;
        Play(dryClickSound);
    }

    private void UpdateAim(float dt)
    {
        var t = Math.Clamp(aimSpeed * dt, 0f, 1f);
        _aimBlend = float.Lerp(_aimBlend, IsAiming ? 1f : 0f, t);
        if (_camera is { IsAlive: true }) _camera.FieldOfView = float.Lerp(_camera.FieldOfView, IsAiming ? aimFieldOfView : _baseFov, t);
        Transform.LocalPosition = Vector3.Lerp(hipPosition, aimPosition, _aimBlend) - Vector3.UnitZ * _kick - Vector3.UnitY * ReloadDip();
        // A shot throws the muzzle up as it drives the gun back; a reload rolls the gun over to bring the magazine well up.
        var climb = kickBack > 0f ? _kick / kickBack * kickClimb : 0f;
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, -climb * MathF.PI / 180f, ReloadSwing() * reloadRoll * MathF.PI / 180f);
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && audioSource is { IsAlive: true }) audioSource.PlayOneShot(clip);
    }

    private ReticleAnimation? FindReticle() => _reticle is { IsAlive: true } ? _reticle : _reticle = Runtime.FindObjectOfType<ReticleAnimation>();
}
