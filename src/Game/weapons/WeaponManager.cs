using Ashline.Engine;
using Ashline.Engine.Animation;
using Ashline.Engine.Input;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using Ashline.Game.World;

namespace KorvelFPS;
using KVInventory;

/// <summary>
/// Decides which weapon is in the player's hands. Every weapon exists once under the weapon-sway
/// object; the manager shows the one whose name is the title of the item in the chosen equipment
/// slot, with the holder's hide and unhide animation and a sound. It also gives the rest of the
/// game its hooks to put weapons away (water, timed actions, building, death) and to save and
/// restore the slot in hand. See the switching half for the keys, buttons and the wheel.
/// </summary>
public sealed partial class WeaponManager : Component, IWeaponSlots, IWeaponLoadout
{
    public const string HideState = "Hide";
    public const string UnhideState = "Unhide";
    /// <summary>Seconds the hands take to go down on a timed switch, and to come up again.</summary>
    public const float HideDelay = 0.5f;
    public const float UnhideDelay = 0.6f;
    /// <summary>Seconds after a weapon was shown before slots answer again.</summary>
    public const float SwitchLock = 0.5f;
    public const Key GrenadeKey = Key.G;
    // The grenade check names the grenade itself, not grenadeItemName.
    private const string GrenadeName = KVFPSInventoryExtended.GrenadeTitle;

    public List<Weapon> weapons = [];
    /// <summary>The equipment slots; the position in this list is the slot index.</summary>
    public List<EquipmentPanel>? equipmentPanel = [];
    public SceneObject? scopeImage;
    /// <summary>States "Hide" and "Unhide"; layer 1 is weighed out on death.</summary>
    public Animator? weaponHolderAnimator;
    public SceneObject? tempGameobject;
    public Transform? swayTransform;
    public KVInventory? inventory;
    public SceneObject? scopeUI;
    public Weapon? activeWeapon;
    public Weapon? weaponToUnhide;
    public SoundManager? soundManager;
    public string grenadeItemName = GrenadeName;
    public static WeaponManager? weaponManager;
    /// <summary>True from the start of a switch until <see cref="SwitchLock"/> after the new weapon was shown.</summary>
    public bool ChangingWeapon;

    public static void ResetShared() => weaponManager = null;

    protected override void OnCreate()
    {
        weaponManager = this;
        swayTransform = Runtime.FindObjectOfType<WeaponSway>()?.Transform;
        soundManager = Runtime.FindObjectOfType<SoundManager>();
        if (swayTransform is not null) swayTransform.Owner.GetComponentsInChildren(weapons, includeInactive: true);
        inventory = Runtime.FindObjectOfType<KVInventory>();
    }

    protected override void OnDestroy()
    {
        if (weaponManager == this) weaponManager = null;
    }

    protected override void OnUpdate()
    {
        // In water the weapon stays put away until the player is out again; behind the pause
        // screen or an advert's card the clock stands still, and neither a key nor the wheel there
        // changes what is in hand.
        if (PlayState.May(Runtime, PlayerActions.SwitchWeapon))
        {
            SlotInput();
            WheelInput();
        }
        // The last grenade is gone: the empty hand goes down.
        if (Exists(activeWeapon) && activeWeapon!.weaponName == GrenadeName && inventory is not null && !inventory.CheckIfItemExist(GrenadeName))
        {
            PlayHolder(HideState);
            Invoke(nameof(HideWeapon), HideDelay);
        }
    }

    public void HideWeapon()
    {
        if (!Exists(activeWeapon)) return;
        activeWeapon!.Owner.SetActive(false);
        activeWeapon = null;
        soundManager?.WeaponPicking(true);
    }

    /// <summary>Puts the weapon in hand away and keeps it as the one the next <see cref="UnhideWeapon"/> brings back (water).</summary>
    public void PutAwayUntilUnhidden()
    {
        if (Exists(activeWeapon)) weaponToUnhide = activeWeapon;
        HideWeapon();
    }

    public void UnhideWeapon()
    {
        if (Exists(weaponToUnhide))
        {
            activeWeapon = weaponToUnhide;
            activeWeapon!.Owner.SetActive(true);
        }
        soundManager?.WeaponPicking(false);
        PlayHolder(UnhideState);
        weaponToUnhide = null;
        Invoke(nameof(SetChangingWeaponFalse), SwitchLock);
    }

    public void SetChangingWeaponFalse() => ChangingWeapon = false;

    /// <summary>Shows the item's weapon at once, only while the hands are empty and out of water.</summary>
    public void AutoEquip(Item? item)
    {
        if (!Exists(item) || Exists(activeWeapon) || PlayState.Is(Runtime, Situation.Swimming)) return;
        foreach (var weapon in weapons)
        {
            if (weapon.weaponName != item!.title) continue;
            soundManager?.WeaponPicking(false);
            weapon.currentItem = item;
            weapon.Owner.SetActive(true);
            activeWeapon = weapon;
            PlayHolder(UnhideState);
        }
    }

    /// <summary>Puts the item's weapon away half a second from now, when it is the one shown.</summary>
    public void UneqipWeapon(Item? item)
    {
        if (item is null)
        {
            Runtime.Log.Info("Unequip weapon: items you try to unequip is null");
            return;
        }
        foreach (var weapon in weapons)
        {
            if (weapon.weaponName != item.title || !weapon.Owner.ActiveInHierarchy) continue;
            PlayHolder(HideState);
            Invoke(nameof(HideWeapon), HideDelay);
        }
    }

    /// <summary>An equipment slot lost its item: the weapon in hand goes at once when it is that item's.</summary>
    public void EquipmentPanelDisableRemovedWeapon(Item item)
    {
        if (!Exists(item) || !Exists(activeWeapon)) return;
        if (activeWeapon!.weaponName == item.title) HideWeapon();
    }

    /// <summary>The slot whose item the weapon in hand stands for; -1 with empty hands or when no slot holds it.</summary>
    public int GetActiveWeaponIndex()
    {
        if (!Exists(activeWeapon) || activeWeapon!.currentItem is not { } current || equipmentPanel is null) return -1;
        for (var i = 0; i < equipmentPanel.Count; i++)
            if (equipmentPanel[i].equipedItem == current) return i;
        return -1;
    }

    /// <summary>Shows the weapon of slot <paramref name="equipmentPanelIndexInPanels"/> after a load; nothing for an empty or unknown slot.</summary>
    public void ActivateByIndexOnLoad(int equipmentPanelIndexInPanels)
    {
        if (equipmentPanel is null || equipmentPanelIndexInPanels < 0 || equipmentPanelIndexInPanels >= equipmentPanel.Count) return;
        if (SlotItem(equipmentPanelIndexInPanels) is not { } item) return;
        foreach (var weapon in weapons)
        {
            if (weapon.weaponName != item.title) continue;
            weaponToUnhide = weapon;
            weapon.currentItem = item;
            Runtime.Log.Info("weapon to unhide on load :" + weapon.weaponName);
        }
        UnhideWeapon();
    }

    /// <summary>The first weapon named after the item's title; none for a missing item or when no weapon is.</summary>
    public Weapon? GetWeapon(Item? item) => Exists(item) ? GetWeapon(item!.title) : null;

    public Weapon? GetWeapon(string name)
    {
        foreach (var weapon in weapons)
            if (weapon.weaponName == name) return weapon;
        return null;
    }

    public void HideWeaponOnDeath()
    {
        weaponHolderAnimator?.SetLayerWeight(1, 0f);
        PlayHolder(HideState);
    }

    public void UnhideWeaponOnRespawn()
    {
        weaponHolderAnimator?.SetLayerWeight(1, 1f);
        PlayHolder(HideState);
    }

    /// <summary>Hides the model in hand but keeps it as the active weapon (building).</summary>
    public void HideAll()
    {
        Runtime.Log.Info("Hide weapon works");
        if (!Exists(activeWeapon)) return;
        activeWeapon!.Owner.SetActive(false);
        PlayHolder(HideState);
    }

    /// <summary>A placement ended: the weapon <see cref="HideAll"/> kept as active comes back to hand.</summary>
    public void UnhideAll()
    {
        if (!Exists(activeWeapon) || activeWeapon!.Owner.ActiveSelf) return;
        activeWeapon.Owner.SetActive(true);
        soundManager?.WeaponPicking(false);
        PlayHolder(UnhideState);
    }

    private void PlayHolder(string state)
    {
        if (Exists(weaponHolderAnimator)) weaponHolderAnimator!.Play(state);
    }

    /// <summary>The slot's item, or null when the slot is empty or its item is gone.</summary>
    // An index outside the slot list (a touch button wired to a slot that is not there) holds nothing.
    private Item? SlotItem(int index) =>
        equipmentPanel is { } panels && index >= 0 && index < panels.Count && panels[index].equipedItem is { IsAlive: true } item ? item : null;

    private static bool Exists(Component? component) => component is { IsAlive: true };
}
