namespace KVInventory;

/// <summary>What an equipment panel needs of the weapon slot manager.</summary>
public interface IWeaponSlots
{
    /// <summary>Hides the weapon in hand when its name equals the item's title.</summary>
    void EquipmentPanelDisableRemovedWeapon(Item item);
}
