using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;

namespace KVInventory;

// The entry under the pointer: double clicks use or split, right double clicks drop; a drag previews the footprint
// under it in the cell colours and on release places, merges, equips, drops or sends it back.
public sealed partial class InventoryItem : IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    private static readonly Color DraggedTint = new(1f, 1f, 1f, 0.5f);

    /// <summary>
    /// Still one of its inventory's entries. An entry used up or merged earlier in the frame is
    /// gone from the list at once, though its object lives to the end of the frame.
    /// </summary>
    private bool IsLive => item.Exists() && inventory.Exists() && inventory.inventoryItems.Contains(this);

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsLive) return;
        var inv = inventory!;
        var it = item!;
        // Ctrl+click sends the entry across between the box and the backpack, and does nothing else.
        if (e.Button == MouseButton.Left && inv.LootShown && KVInventory.ControlHeld(Runtime.Input))
        {
            inv.MoveAcross(this);
            inv.inventoryInteractionPanel?.Close();
            return;
        }
        // A right double click drops the whole entry; only the left one uses or splits.
        if (e.ClickCount >= 2 && e.Button != MouseButton.Right)
        {
            Runtime.Log.Info("Double click on item");
            var consumable = it.GetComponent<ConsumableEffects>() is not null;
            if (consumable)
            {
                Runtime.Log.Info("Use item");
                inv.UseItem(this, false);
            }
            if (inv.CheckFreeSpaceForAllSlots(it.width, it.height) is not null && !consumable && it.stackSize >= 2)
                InventoryHistory.Split(inv, this);
        }
        if (e.Button == MouseButton.Right && e.ClickCount >= 2 && IsLive)
        {
            ClearPanelUnderEntry();
            inv.DropItem(this);
        }
        // One right click offers the buttons; a second one has just dropped the entry instead.
        if (inv.inventoryInteractionPanel is { } buttons)
        {
            if (e.Button == MouseButton.Right && e.ClickCount == 1) buttons.Open(this);
            else buttons.Close();
        }
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (!IsLive || m_rect is null) return;
        var inv = inventory!;
        m_rect.SetParent(inv.Transform, keepScreenPlace: true);
        if (image is not null) image.RaycastTarget = false;
        Tooltip.showTooltip = false;
        lastPosition = m_rect.AnchoredPosition;
        ClearPanelUnderEntry();
        inv.MarkSlots(x, y, width, height, true);
        Transform.SetAsLastSibling();
        if (image is not null) image.Color = DraggedTint;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!IsLive) return;
        var inv = inventory!;
        Runtime.Input.CursorVisible = false;
        dragEventData = e;
        drag = true;
        if (e.HoveredGraphic?.Owner is not { } target) return;

        var other = target.GetComponent<InventoryItem>();
        var cell = target.GetComponent<GridSlot>();
        if (other is { item: { } otherItem } && cell is null)
        {
            inv.DrawRegularSlotsColors();
            if (otherItem.id == item!.id) inv.DrawColorForStackableHoveredSlots(other.x, other.y, other.width, other.height);
            else if (x >= other.x && y >= other.y) inv.DrawColorsForHoveredSlots(other.x, other.y, width, height);
            else inv.DrawColorsForHoveredSlots(other.x, other.y, other.width, other.height);
        }
        else if (cell is not null && other is null)
        {
            if (cell != hoveredSlot)
            {
                hoveredSlot = cell;
                return;
            }
            inv.DrawRegularSlotsColors();
            var (sx, sy) = CalculateShiftedAxes();
            inv.DrawColorsForHoveredSlots(sx, sy, width, height);
        }
    }

    public void OnEndDrag(PointerEvent e)
    {
        // The drag hid the cursor; it comes back even when the entry went during the drag.
        Runtime.Input.CursorVisible = true;
        if (!IsLive) return;
        var inv = inventory!;
        var it = item!;
        if (image is not null)
        {
            image.Color = Color.White;
            image.RaycastTarget = true;
        }
        drag = false;
        inv.DrawRegularSlotsColors();
        // The screen shut during the drag: the release was over no part of it, so nothing is dropped.
        if (!InventoryManager.showInventory)
        {
            SendBack(inv);
            return;
        }

        var target = e.HoveredGraphic?.Owner;
        if (target is null && inv.dragItemOutsideToDrop)
        {
            inv.DropItem(this);
            return;
        }

        if (it.stackable && target?.GetComponent<InventoryItem>() is { item: { } onto } ontoEntry)
        {
            if (inv.TryMergeStacks(onto, this, it.maxStackSize))
            {
                inv.history?.RememberMerge(onto, it, x, y, myEquipmentPanel);
                soundManager?.Click();
                return;
            }
            if (onto.id == it.id) inv.refusal?.Show(ontoEntry.x, ontoEntry.y, ontoEntry.width, ontoEntry.height, RefusalFlash.StackFull, ontoEntry.image);
        }

        if (target?.GetComponent<GridSlot>() is { } cell && hoveredSlot is not null)
        {
            var (fromX, fromY, fromPanel) = (x, y, myEquipmentPanel);
            if (TryPlace(inv, cell))
            {
                if ((x, y) != (fromX, fromY)) inv.history?.RememberMove(it, fromX, fromY, fromPanel);
                return;
            }
            if (cell.equipmentPanel is { mainSlot: { } corner } panel && panel.allowedItemType != it.type)
                inv.refusal?.Show(corner.x, corner.y, panel.width, panel.height, RefusalFlash.WrongSlot);
        }
        SendBack(inv);
    }

    public void OnPointerEnter(PointerEvent e)
    {
    }

    public void OnPointerExit(PointerEvent e)
    {
    }

    public void ShowTooltip()
    {
    }

    /// <summary>The footprint's top-left for the hovered cell: centred on it, an even size reaching one cell further right and down.</summary>
    public (int x, int y) CalculateShiftedAxes()
    {
        var h = hoveredSlot!;
        return (h.x - (width - 1) / 2, h.y - (height - 1) / 2);
    }

    private bool TryPlace(KVInventory inv, GridSlot cell)
    {
        var (sx, sy) = CalculateShiftedAxes();
        if (inv.CheckFreeSpaceAtSlot(sx, sy, width, height) is not { } corner || !cell.free) return false;
        var panel = cell.equipmentPanel;
        if (panel is not null && panel.allowedItemType != item!.type) return false;
        inv.PlaceEntry(this, corner);
        if (panel is not null) panel.equipedItem = item;
        myEquipmentPanel = panel;
        return true;
    }

    // Glides back to where the drag began, staying under the inventory panel, and takes its place again.
    private void SendBack(KVInventory inv)
    {
        finalPosition = lastPosition;
        if (myEquipmentPanel.Exists()) myEquipmentPanel.equipedItem = item;
        inv.MarkSlots(x, y, width, height, false);
    }

    private void ClearPanelUnderEntry()
    {
        if (inventory!.FindSlotByIndex(x, y)?.equipmentPanel is { } panel && panel.equipedItem.Exists()) panel.equipedItem = null;
    }
}
