using Ashline.Engine;
using Ashline.Engine.UI;

namespace KVInventory;

/// <summary>
/// Raises the tooltip for its item while the pointer is over it: the item on its own object, or
/// the item an inventory entry shows (entries are copies of the cell, so cells carry this too and
/// raise nothing while empty).
/// </summary>
public sealed class TooltipPointer : Component, IPointerEnterHandler, IPointerExitHandler
{
    public Item? item;

    protected override void OnActivate() => item = GetComponent<Item>();

    public void OnPointerEnter(PointerEvent e)
    {
        // A dragged item passing over others would cover the placement colours.
        if (e.IsDragging) return;
        if ((item ?? GetComponent<InventoryItem>()?.item) is not { } shown) return;
        Tooltip.showTooltip = true;
        Tooltip.hoveredItem = shown;
    }

    public void OnPointerExit(PointerEvent e) => Tooltip.showTooltip = false;
}
