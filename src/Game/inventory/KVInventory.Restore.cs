using Ashline.Engine;

namespace KVInventory;

// What a full load needs of the grid: an empty start, and restored items put straight into the
// equipment panel their saved cell belongs to.
public sealed partial class KVInventory
{
    /// <summary>Destroys every entry with its item, frees every cell and empties every equipment panel.</summary>
    public void ClearEntries()
    {
        foreach (var entry in inventoryItems)
        {
            if (entry.item is { } item) Runtime.Destroy(item.Owner);
            Runtime.Destroy(entry.Owner);
        }
        inventoryItems.Clear();
        foreach (var slot in slots)
            if (slot.IsAlive)
            {
                slot.free = true;
                SetColor(slot, normalCellColor);
            }
        // Cleared, not announced: the restored items are announced on the panels' next check.
        foreach (var panel in equipmentPanels)
        {
            panel.equipedItem = null;
            panel.lastItem = null;
        }
    }

    /// <summary>True when not even one free main-grid cell is left.</summary>
    public bool IsFull => CheckFreeSpaceForAllSlots(1, 1) is null;

    /// <summary>
    /// Where a restored item goes: its saved cell (x, y) when it fits there, on free main-grid
    /// cells or in an empty equipment panel that takes its type; else the first free main-grid
    /// place. Null when it fits nowhere. A saved cell is read from a file, so it may be taken,
    /// off the grid or on the loot grid, where no box is open at a load.
    /// </summary>
    public GridSlot? RestorePlace(Item item, int x, int y)
    {
        var saved = CheckFreeSpaceAtSlot(x, y, item.width, item.height);
        if (saved is { isLoot: false, equipmentPanel: null }) return saved;
        if (saved?.equipmentPanel is { } panel && saved == panel.mainSlot && panel.allowedItemType == item.type && !panel.equipedItem.Exists())
            return saved;
        return CheckFreeSpaceForAllSlots(item.width, item.height);
    }

    /// <summary>Makes <paramref name="panel"/> hold the item just added on one of its cells.</summary>
    public void EquipRestored(EquipmentPanel panel, Item item)
    {
        panel.equipedItem = item;
        foreach (var entry in inventoryItems)
            if (entry.item == item) entry.myEquipmentPanel = panel;
    }
}
