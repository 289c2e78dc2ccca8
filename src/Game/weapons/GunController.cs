using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.Spawning;
using Ashline.Engine.UI;
using Ashline.Game;
using Ashline.Game.Platform.Fps;

namespace KorvelFPS;

/// <summary>
/// The mounted gun: stepping into its zone offers its use button; in use, the player stands still,
/// the gun's own camera shows and the barrel follows the pointer (right of the centre is negative yaw).
/// </summary>
public sealed class GunController : Component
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
    [NotCopied] private readonly Action _startUsing;

    public GunController() => _startUsing = StartUsing;

    public void StartUsing() => UsingGun = !UsingGun;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player) || ButtonToActivate is null) return;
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

    protected override void OnUpdate()
    {
        var controller = PlayerObejct?.GetComponent<PlayerController>();
        controller?.Enabled = !UsingGun;
        CameraShootel?.SetActive(UsingGun);
        if (!UsingGun || Gun is null) return;
        var t = Math.Clamp(Runtime.Clock.DeltaTime * Follow, 0f, 1f);
        Gun.Rotation = Quaternion.Slerp(Gun.Rotation, EulerMath.FromEuler(CurrentRotation), t);
    }
}
