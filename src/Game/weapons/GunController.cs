using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.Spawning;
using Ashline.Engine.UI;
using Ashline.Game;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;

namespace KorvelFPS;

/// <summary>
/// The mounted gun: stepping into its zone offers its use button; in use, the player stands still,
/// the gun's own camera shows, the pointer is freed to aim and the barrel follows it (right of the
/// centre is negative yaw, so the gun is built looking down -Z).
/// </summary>
public sealed class GunController : Component, ISituationSource
{
    /// <summary>Degrees the barrel turns per unit of the pointer ray's sideways and upward lean.</summary>
    public const float Reach = 50f;
    private const float Follow = 10f;

    public SceneObject? CameraShootel;
    public Transform? Gun;
    public SceneObject? PlayerObejct;
    public SceneObject? ButtonToActivate;
    public float ValueX;
    public float ValueY;
    /// <summary>Roll; never written here.</summary>
    public float ValueZ;
    public Vector3 CurrentRotation;
    public bool UsingGun;

    [NotCopied] private bool _registered;
    [NotCopied] private bool _manned;
    [NotCopied] private WeaponManager? _weapons;
    [NotCopied] private readonly Action _startUsing;

    public GunController() => _startUsing = StartUsing;

    public void StartUsing() => UsingGun = !UsingGun;

    Component ISituationSource.Component => this;
    public Situation Raised => UsingGun ? Situation.MountedGun : Situation.None;

    protected override void OnActivate() => PlayState.Register(this);
    protected override void OnDeactivate() => PlayState.Unregister(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player) || ButtonToActivate is null) return;
        // The player comes from another level with the rig, so the gun learns who it holds still here.
        PlayerObejct ??= other.Owner;
        ButtonToActivate.SetActive(true);
        if (_registered || ButtonToActivate.GetComponent<Button>() is not { } button) return;
        button.OnClick.AddListener(_startUsing);
        _registered = true;
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.CompareTag(GameTags.Player)) ButtonToActivate?.SetActive(false);
    }

    protected override void OnFixedUpdate()
    {
        if (!UsingGun || CameraShootel?.GetComponent<Camera>() is not { } camera) return;
        var d = camera.ScreenPointToRay(Runtime.Input.PointerPosition, Runtime.Ui.ScreenSize).Direction;
        ValueX = d.Y * Reach;
        ValueY = d.X * -Reach;
        CurrentRotation = new Vector3(ValueX, ValueY, ValueZ);
    }

    // Both hands are on the gun: the player's own weapon goes away while it is manned and comes back after.
    private void PutWeaponAway(bool away)
    {
        _manned = away;
        if (!_weapons.Exists()) _weapons = Runtime.FindObjectOfType<WeaponManager>();
        if (!_weapons.Exists()) return;
        if (away) _weapons.PutAwayUntilUnhidden();
        else _weapons.UnhideWeapon();
    }

    protected override void OnUpdate()
    {
        var controller = PlayerObejct?.GetComponent<PlayerController>();
        controller?.Enabled = !UsingGun;
        CameraShootel?.SetActive(UsingGun);
        if (_manned != UsingGun) PutWeaponAway(UsingGun);
        if (!UsingGun || Gun is null) return;
        var t = Math.Clamp(Runtime.Clock.DeltaTime * Follow, 0f, 1f);
        Gun.Rotation = Quaternion.Slerp(Gun.Rotation, EulerMath.FromEuler(CurrentRotation), t);
    }
}
