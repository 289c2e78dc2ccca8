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

    /// <summary>Makes <paramref name="panel"/> hold the item just added on one of its cells.</summary>
    public void EquipRestored(EquipmentPanel panel, Item item)
    {
        panel.equipedItem = item;
        foreach (var entry in inventoryItems)
            if (entry.item == item) entry.myEquipmentPanel = panel;
    }
}
