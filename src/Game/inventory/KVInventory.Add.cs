using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;

namespace KVInventory;

// Putting items in: the first free place in search order, or a given cell, then into an empty
// equipment panel that takes the item's type.
public sealed partial class KVInventory
{
    /// <summary>Adds the item at the first main-grid place with room; false, logged, when there is none.</summary>
    public bool AddItem(Item item)
    {
        if (CheckFreeSpaceForAllSlots(item.width, item.height) is not { } slot)
        {
            Runtime.Log.Info("Not enough space to pickup item");
            return false;
        }
        var entry = MakeEntry(item, Transform, slot.AnchoredPosition);
        entry.image!.Color = Color.White;
        Place(entry, item, slot.x, slot.y);
        return true;
    }

    /// <summary>
    /// Adds the item with its corner on cell (x, y) of any kind. It asks the main grid for room
    /// first, as the pickup does, so a full main grid refuses loot too.
    /// </summary>
    public bool AddItem(Item item, int x, int y)
    {
        if (CheckFreeSpaceForAllSlots(item.width, item.height) is null) return false;
        if (FindSlotByIndex(x, y) is not { } slot || slot.Transform.Parent is not { } parent) return false;
        // The picture keeps the template's colour until the entry is first dragged.
        var entry = MakeEntry(item, parent, slot.AnchoredPosition);
        Place(entry, item, x, y);
        return true;
    }

    /// <summary>Moves the entry onto the panel's corner cell and makes the panel hold its item; checks nothing.</summary>
    public void EquipItem(EquipmentPanel panel, InventoryItem item)
    {
        PlaceEntry(item, panel.mainSlot!);
        panel.equipedItem = item.item;
    }

    /// <summary>
    /// Puts the entry with its corner on <paramref name="corner"/>: under that cell's grid, gliding to
    /// it from where it is on screen, and takes the cells it covers; checks nothing.
    /// </summary>
    public void PlaceEntry(InventoryItem entry, GridSlot corner)
    {
        if (corner.Transform.Parent is { } grid) entry.m_rect!.SetParent(grid, keepScreenPlace: true);
        entry.finalPosition = corner.AnchoredPosition;
        entry.x = corner.x;
        entry.y = corner.y;
        MarkSlots(entry.x, entry.y, entry.width, entry.height, false);
    }

    private InventoryItem MakeEntry(Item item, Ashline.Engine.Transform parent, Vector2 at)
    {
        var picture = Runtime.Spawn(cell!);
        var entry = picture.Owner.AddComponent<InventoryItem>();
        picture.Transform.SetParent(parent, keepWorld: false);
        var rect = picture.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(cellSize * item.width - padding, cellSize * item.height - padding);
        rect.AnchoredPosition = at;
        picture.Sprite = item.icon;
        entry.image = picture;
        entry.m_rect = rect;
        entry.item = item;
        entry.finalPosition = at;
        return entry;
    }

    // The steps both adds share once the entry exists.
    private void Place(InventoryItem entry, Item item, int x, int y)
    {
        entry.x = x;
        entry.y = y;
        entry.width = item.width;
        entry.height = item.height;
        entry.inventory = this;
        MarkSlots(x, y, entry.width, entry.height, false);
        // An entry is not a cell.
        Runtime.Destroy(entry.GetComponent<GridSlot>());
        inventoryItems.Add(entry);
        item.Transform.SetParent(Transform, keepWorld: true);
        item.Owner.SetActive(false);

        if (autoEquipItems && FirstEmptyPanelFor(item) is { } panel)
        {
            EquipItem(panel, entry);
            entry.myEquipmentPanel = panel;
            MarkSlots(x, y, item.width, item.height, true);
        }
        OnInventoryItemAdd?.Invoke();
    }

    private EquipmentPanel? FirstEmptyPanelFor(Item item)
    {
        foreach (var panel in equipmentPanels)
            if (panel.allowedItemType == item.type && !panel.equipedItem.Exists()) return panel;
        return null;
    }
}
