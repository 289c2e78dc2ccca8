using Ashline.Engine;
using Ashline.Engine.Input;

namespace KVInventory;

/// <summary>
/// One equipment slot of the inventory screen: a small grid whose cells the inventory builds.
/// Each frame it compares what it holds with what it last announced, and fires its equip or
/// remove event on the frame after a change.
/// </summary>
public sealed class EquipmentPanel : Component
{
    public Item? equipedItem;
    public Item? lastItem;
    public GridSlot? mainSlot;
    public int width;
    public int height;
    public OnItemEquip OnItemEquip = new();
    public OnItemRemove OnItemRemove = new();
    public string allowedItemType = "";
    /// <summary>Scene data only.</summary>
    public int[] allowedIds = [];
    /// <summary>Selects this panel's weapon (read by the weapon slot manager).</summary>
    public Key activateKey;

    protected override void OnUpdate()
    {
        // A used-up or removed item reads as none, so its removal is announced like any other.
        // lastItem is a record of what was announced, so it counts as set even once destroyed.
        if (equipedItem.Exists() && lastItem is null)
        {
            lastItem = equipedItem;
            OnItemEquip.Invoke();
        }
        if (!equipedItem.Exists() && lastItem is not null)
        {
            Local_EquipmentPanelDisableRemovedWeapon();
            OnItemRemove.Invoke();
            lastItem = null;
        }
    }

    /// <summary>Asks the scene's weapon slot manager, when there is one, to put the removed item's weapon away.</summary>
    public void Local_EquipmentPanelDisableRemovedWeapon()
    {
        if (lastItem is null) return;
        Runtime.FindObjectOfType<IWeaponSlots>()?.EquipmentPanelDisableRemovedWeapon(lastItem);
    }
}
