using Ashline.Engine;

namespace KVInventory;

// A searched loot box lies on the loot grid while the screen is open; when it closes, the box
// gets exactly what is left there.
public sealed partial class KVInventory
{
    public void SearchLootBox(LootBox lootBox)
    {
        if (inventoryManager is not null) inventoryManager.mode = InventoryManager.ActiveMode.loot;
        InventoryManager.showInventory = true;
        activeLootBox = lootBox;
        AddItemsToLoot(lootBox.lootBoxItems);
    }

    /// <summary>Lays items on the loot grid, first fit column by column; those without room are skipped.</summary>
    public void AddItemsToLoot(List<Item>? items)
    {
        if (items is null) return;
        foreach (var item in items)
            if (CheckFreeSpaceForAllSlotsLoot(item.width, item.height) is { } slot) AddItem(item, slot.x, slot.y);
    }

    public GridSlot? CheckFreeSpaceForAllSlotsLoot(int width, int height)
    {
        foreach (var slot in slots)
            if (slot.isLoot && slot.equipmentPanel is null && CheckFreeSpaceAtSlot(slot.x, slot.y, width, height) is not null)
                return slot;
        return null;
    }

    /// <summary>How many cells the loot grid has.</summary>
    public int LootCellCount
    {
        get
        {
            var count = 0;
            foreach (var slot in slots) if (slot.isLoot) count++;
            return count;
        }
    }

    /// <summary>The entries whose corner lies on a loot cell, in inventory order.</summary>
    public List<InventoryItem> FindItemsLeftInLoot()
    {
        var left = new List<InventoryItem>();
        foreach (var entry in inventoryItems)
            if (entry.Exists() && FindSlotByIndex(entry.x, entry.y) is { isLoot: true }) left.Add(entry);
        return left;
    }

    /// <summary>Once the screen is shut, gives the searched box what lies on the loot grid and takes those entries out.</summary>
    internal void CloseLoot()
    {
        if (InventoryManager.showInventory || activeLootBox is not { } box) return;
        box.lootBoxItems = [];
        foreach (var entry in FindItemsLeftInLoot())
        {
            box.lootBoxItems.Add(entry.item!);
            RemoveInventoryItem(entry);
        }
        activeLootBox = null;
    }
}
