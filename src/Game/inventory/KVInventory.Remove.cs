using Ashline.Engine;

namespace KVInventory;

// Taking entries out and changing stack counts. Every removal frees the entry's rectangle last,
// so the freed cells end at the free colour.
public sealed partial class KVInventory
{
    /// <summary>Removes the entry and destroys it with its item.</summary>
    public void RemoveItem(InventoryItem entry)
    {
        var taken = TakeOut(entry);
        if (entry.item is { } item) Runtime.Destroy(item.Owner);
        OnInventoryItemRemove?.Invoke();
        Free(taken);
    }

    /// <summary>Removes the entry but leaves its item, inactive, to the caller.</summary>
    public void RemoveInventoryItem(InventoryItem entry) => Free(TakeOut(entry));

    /// <summary>Puts the item back into the world in front of the player, as a top-level object of the level's scene.</summary>
    public void DropItem(InventoryItem? entry)
    {
        if (!entry.Exists()) return;
        if (entry.item is { } item)
        {
            item.Owner.SetActive(true);
            if (player is not null) item.Transform.Position = player.Position + player.Forward * distanceAwayFromPlayerToDrop;
            // Through the level point's own object when it sits at the root, so an item dropped by a
            // carried player still ends in the level, not in the player's kept scene.
            var point = levelPoint is { Owner.IsAlive: true } ? levelPoint : null;
            item.Transform.SetParent(point?.Parent ?? point, keepWorld: true);
            item.Transform.SetParent(null, keepWorld: true);
            // With no level point known the item still belongs to the level it was dropped in.
            if (point is null) Runtime.Scenes.MoveToActiveScene(item.Owner);
        }
        var taken = TakeOut(entry);
        OnInventoryItemDrop?.Invoke();
        Free(taken);
    }

    /// <summary>Uses one unit: the last one removes the entry and its item.</summary>
    public void UseItem(InventoryItem entry, bool closeInventory)
    {
        var item = entry.item!;
        Runtime.Log.Info("Use item " + item.title);
        UseOneUnit(entry);
        if (closeInventory) InventoryManager.showInventory = false;
    }

    /// <summary>Splits a stack in two; the new entry, at the first free place, takes the larger half.</summary>
    public void SubstractStack(InventoryItem entry)
    {
        var item = entry.item!;
        var n = item.stackSize;
        if (n <= 1 || !item.stackable) return;
        if (CheckFreeSpaceForAllSlots(entry.width, entry.height) is null) return;

        item.Owner.SetActive(true);
        var copy = Runtime.Spawn(item);
        item.stackSize = n / 2;
        copy.stackSize = n - n / 2;
        AddItem(copy);
        copy.Owner.Name = item.Owner.Name;
        item.Owner.SetActive(false);
    }

    /// <summary>Merges other stacks of the same kind into this one, while they fit under its limit.</summary>
    public void AutoStack(InventoryItem entry)
    {
        var item = entry.item!;
        // A merge removes the other entry from the list, so walk a copy.
        foreach (var other in inventoryItems.ToArray())
        {
            if (other == entry) continue;
            TryMergeStacks(item, other, item.maxStackSize);
            if (item.stackSize == item.maxStackSize) break;
        }
    }

    /// <summary>Moves every unit of <paramref name="from"/> onto <paramref name="onto"/> and removes
    /// <paramref name="from"/>, when both are of one kind (equal ids) and the sum stays within
    /// <paramref name="limit"/> (the drag tests the dragged item's limit, AutoStack the kept one's).
    /// Summed in 64 bits, so two huge stacks never wrap round to a small one.</summary>
    public bool TryMergeStacks(Item onto, InventoryItem from, int limit)
    {
        if (from.item is not { } moved || moved.id != onto.id) return false;
        if ((long)onto.stackSize + moved.stackSize > limit) return false;
        onto.stackSize += moved.stackSize;
        RemoveItem(from);
        return true;
    }

    /// <summary>One unit's effect, then one fewer; the last unit takes the entry with it. Shared with the grenade throw.</summary>
    internal void UseOneUnit(InventoryItem entry)
    {
        var item = entry.item!;
        item.onUseEvent?.Invoke();
        if (item.stackable && item.stackSize > 1) item.stackSize--;
        else RemoveItem(entry);
    }

    // The entry leaves the list at once (its object goes at the end of the frame); its rectangle is
    // freed by the caller, last.
    private (int X, int Y, int Width, int Height) TakeOut(InventoryItem entry)
    {
        inventoryItems.Remove(entry);
        Runtime.Destroy(entry.Owner);
        return (entry.x, entry.y, entry.width, entry.height);
    }

    private void Free((int X, int Y, int Width, int Height) rectangle) =>
        MarkSlots(rectangle.X, rectangle.Y, rectangle.Width, rectangle.Height, true);
}
