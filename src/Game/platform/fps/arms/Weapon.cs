using Ashline.Engine;
using Ashline.Engine.Animation;
using Ashline.Engine.Spawning;
using Ashline.Game.Gameflow;
using Ashline.Game.World;

namespace Ashline.Game.Platform.Fps;
using KorvelFPS;
using KVInventory;

/// <summary>
/// One weapon the player can hold. Each exists once, inactive, under the weapon-sway object; the
/// weapon slot manager shows one at a time by activating its object, and matches it to an item by
/// <see cref="weaponName"/> against the item's title.
/// </summary>
public abstract class Weapon : Component
{
    /// <summary>Equal to the title of the item that selects this weapon.</summary>
    public string weaponName = "";
    /// <summary>The inventory item this weapon stands for; written by the weapon slot manager.</summary>
    public Item? currentItem;
    /// <summary>The model's animator; its "Use" flag is up while the player reaches for an item in view.</summary>
    public Animator? weaponAnimator;
    /// <summary>Raised on every shot or throw; enemies that hear shots bind to it.</summary>
    public OnWeaponShot OnShot = new();
    /// <summary>How far away an enemy hears this weapon fired, in metres.</summary>
    public float weaponShotNPCDetectionDistance = 40f;

    public const string UseFlag = "Use";

    [NotCopied] private InputManager? _input;
    [NotCopied] private HitMarker? _hitMarker;
    [NotCopied] private CoverList? _coverList;

    /// <summary>The scene's key bindings, found the first time they are needed.</summary>
    protected InputManager? Input => _input is { IsAlive: true } ? _input : _input = Runtime.FindObjectOfType<InputManager>();

    /// <summary>False while the player cannot use a weapon: dead, paused, a screen or menu open, or the
    /// freed pointer on a control of the HUD, whose click is the control's and not a shot.</summary>
    protected bool CanUse => PlayState.May(Runtime, PlayerActions.Fire) && !FreePointer.OnInterface(Runtime);

    protected override void OnUpdate()
    {
        if (weaponAnimator is not null)
        {
            // The hand reaches only while an item is in view; with nothing there the flag drops at once.
            if (!UseObjects.useState) weaponAnimator.SetBool(UseFlag, false);
            else if (Input is { } input && Runtime.Input.GetKeyDown(input.Use)) weaponAnimator.SetBool(UseFlag, true);
        }
        WeaponUpdate();
    }

    /// <summary>The weapon's own per-frame step, after the shared one.</summary>
    protected abstract void WeaponUpdate();

    /// <summary>Bound to <see cref="OnShot"/>: the level's soldiers within <see cref="weaponShotNPCDetectionDistance"/> hear it.</summary>
    public void AlertEnemies()
    {
        // Found again in each level the player carries the weapon into.
        if (!_coverList.Exists()) _coverList = Runtime.FindObjectOfType<CoverList>();
        _coverList?.NotifyNPCAboutShot(Transform.Root.Position, weaponShotNPCDetectionDistance);
    }

    /// <summary>A hit on something that takes damage: the HUD's hit marker shows it.</summary>
    public void ConfirmHit()
    {
        if (_hitMarker is not { IsAlive: true }) _hitMarker = Runtime.FindObjectOfType<HitMarker>();
        _hitMarker?.Show();
    }
}

/// <summary>Raised by a weapon each time it fires or throws.</summary>
public sealed class OnWeaponShot : EventList;
