using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Input;
using Ashline.Engine.Spawning;

namespace Ashline.Game.Platform.Fps;
using KVInventory;

/// <summary>
/// The grenade in hand: the fire button throws one along the view, taking a grenade from the
/// inventory. The weapon slot manager puts the hands away once the last one is gone.
/// </summary>
public sealed class GrenadeThrower : Weapon
{
    public ThrownGrenade? grenadeTemplate;
    /// <summary>Metres a second along the view, plus a little lift.</summary>
    public float throwSpeed = 15f;
    public float throwLift = 3f;
    /// <summary>Seconds between two throws.</summary>
    public float throwInterval = 1f;
    /// <summary>The grenade in the hand, hidden until the next is ready.</summary>
    public SceneObject? handModel;
    public AudioClip? throwSound;
    public AudioSource? audioSource;
    public MouseButton fireButton = MouseButton.Left;

    [NotCopied] private float _cooldown;
    [NotCopied] private KVInventory? _inventory;

    protected override void OnActivate() => handModel?.SetActive(true);

    protected override void WeaponUpdate()
    {
        if (_cooldown > 0f && (_cooldown -= Runtime.Clock.DeltaTime) <= 0f) handModel?.SetActive(true);
        if (_cooldown <= 0f && CanUse && Runtime.Input.GetMouseButtonDown(fireButton)) Throw();
    }

    /// <summary>Throws a grenade when the inventory holds one; false when it does not.</summary>
    public bool Throw()
    {
        var inventory = _inventory is { IsAlive: true } ? _inventory : _inventory = Runtime.FindObjectOfType<KVInventory>();
        if (grenadeTemplate is null || inventory is null || !inventory.CheckIfItemExist(KVFPSInventoryExtended.GrenadeTitle)) return false;
        var view = GetComponentInParent<Ashline.Engine.Rendering.Camera>()?.Transform ?? Transform;
        var grenade = Runtime.Spawn(grenadeTemplate, view.Position + view.Forward * 0.5f, view.Rotation);
        grenade.velocity = view.Forward * throwSpeed + Vector3.UnitY * throwLift;
        grenade.thrower = this;
        KVFPSInventoryExtended.UseGrenade(inventory);
        _cooldown = throwInterval;
        handModel?.SetActive(false);
        if (throwSound is not null && audioSource is { IsAlive: true }) audioSource.PlayOneShot(throwSound);
        OnShot.Invoke();
        return true;
    }
}
