namespace KVInventory;

/// <summary>What the FPS side takes from the inventory: ammunition, building materials and grenades.</summary>
public static class KVFPSInventoryExtended
{
    public const string AmmoType = "Ammo";
    public const string GrenadeTitle = "Grenade";

    /// <summary>The ammunition entries in inventory order; replaced, never edited, by the inventory each frame.</summary>
    public static List<InventoryItem> ammoItems = [];

    public static void ResetShared() => ammoItems = [];

    /// <summary>
    /// The earliest <paramref name="itemsValue"/> entries (stacks, not units) of the kind of
    /// <paramref name="itemToFind"/>, or null when there are fewer.
    /// </summary>
    public static List<InventoryItem>? SearchItemWithCount(KVInventory inventory, Item itemToFind, int itemsValue)
    {
        var found = new List<InventoryItem>();
        foreach (var entry in inventory.inventoryItems)
        {
            if (entry.item?.id == itemToFind.id) found.Add(entry);
            if (found.Count == itemsValue) return found;
        }
        return null;
    }

    /// <summary>The entries a recipe consumes (material i needed <paramref name="itemsValue"/>[i] times), or null when any is missing.</summary>
    public static List<InventoryItem>? SearchItemsForBuilding(KVInventory inventory, Item[] itemsToFind, int[] itemsValue)
    {
        if (itemsToFind.Length != itemsValue.Length) return null;
        var result = new List<InventoryItem>();
        // Nothing changes between materials, so each one's entries are found once.
        for (var i = 0; i < itemsToFind.Length; i++)
        {
            if (SearchItemWithCount(inventory, itemsToFind[i], itemsValue[i]) is not { } found) return null;
            result.AddRange(found);
        }
        return result;
    }

    /// <summary>Throws one grenade's worth: the first "Grenade" entry loses a unit, or goes with its last.</summary>
    public static void UseGrenade(KVInventory inventory)
    {
        foreach (var entry in inventory.inventoryItems)
        {
            if (entry.item?.title != GrenadeTitle) continue;
            inventory.UseOneUnit(entry);
            return;
        }
    }
}
