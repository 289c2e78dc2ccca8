using Ashline.Engine;
using Ashline.Engine.Input;

namespace KVInventory;

// Moving entries across between a searched box and the backpack without dragging: Take All and
// Ctrl+click. Taking goes through AddItem, as picking up does, so an item can go straight into an
// empty equipment panel; putting into the box is the drag's own move onto the first free loot cell.
public sealed partial class KVInventory
{
    /// <summary>True while a searched box lies on the loot grid.</summary>
    public bool LootShown => lootPanel.Exists() && lootPanel.Owner.ActiveInHierarchy;

    /// <summary>Either Ctrl key is held: a click then sends an entry across instead.</summary>
    public static bool ControlHeld(InputState input) => input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);

    /// <summary>
    /// Sends an entry on the loot grid to the backpack's first free place, and one in the backpack
    /// to the loot grid's; when that side has no room it stays and the refusal says so. Equipped
    /// entries stay where they are. False when nothing moved.
    /// </summary>
    public bool MoveAcross(InventoryItem entry)
    {
        if (!LootShown || FindSlotByIndex(entry.x, entry.y) is not { equipmentPanel: null } corner) return false;
        var (x, y) = (entry.x, entry.y);
        var moved = corner.isLoot ? TakeFromLoot(entry) : PutInLoot(entry);
        if (moved) history?.RememberMove(entry.item!, x, y, null);
        else refusal?.Show(x, y, entry.width, entry.height, corner.isLoot ? RefusalFlash.NoRoomInBackpack : RefusalFlash.NoRoomInBox, entry.image);
        return moved;
    }

    /// <summary>
    /// Take All: every entry on the loot grid, in inventory order, into the backpack; what finds
    /// no room stays in the box and flashes.
    /// </summary>
    public void TakeAllLoot()
    {
        var taken = new List<(Item Item, int X, int Y)>();
        foreach (var entry in FindItemsLeftInLoot())
        {
            var (x, y) = (entry.x, entry.y);
            if (TakeFromLoot(entry)) taken.Add((entry.item!, x, y));
            else refusal?.Show(x, y, entry.width, entry.height, RefusalFlash.NoRoomInBackpack, entry.image);
        }
        if (taken.Count > 0) history?.RememberMoves(taken);
    }

    // Checked first, so a full backpack leaves the entry as it was and logs nothing. The new entry
    // starts where the old one lay and glides to its place.
    private bool TakeFromLoot(InventoryItem entry)
    {
        var item = entry.item!;
        if (CheckFreeSpaceForAllSlots(item.width, item.height) is null) return false;
        var from = entry.m_rect?.Position;
        RemoveInventoryItem(entry);
        AddItem(item);
        if (from is { } at && inventoryItems[^1].m_rect is { } rect) rect.Position = at;
        return true;
    }

    private bool PutInLoot(InventoryItem entry)
    {
        if (CheckFreeSpaceForAllSlotsLoot(entry.width, entry.height) is not { } corner) return false;
        MarkSlots(entry.x, entry.y, entry.width, entry.height, true);
        PlaceEntry(entry, corner);
        return true;
    }
}
