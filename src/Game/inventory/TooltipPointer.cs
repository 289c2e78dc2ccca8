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

    [Ashline.Engine.Spawning.NotCopied] private Item? _raised;

    protected override void OnActivate() => item = GetComponent<Item>();

    public void OnPointerEnter(PointerEvent e)
    {
        // A dragged item passing over others would cover the placement colours.
        if (e.IsDragging) return;
        if ((item ?? GetComponent<InventoryItem>()?.item) is not { } shown) return;
        Tooltip.showTooltip = true;
        Tooltip.hoveredItem = _raised = shown;
    }

    public void OnPointerExit(PointerEvent e) => Tooltip.showTooltip = false;

    // Taken away under the pointer (dropped, used up, the screen closed) it hears no exit: the
    // tooltip would stay up for an item no longer there, and show again when the screen opens.
    protected override void OnDeactivate()
    {
        if (Tooltip.showTooltip && _raised is not null && Tooltip.hoveredItem == _raised) Tooltip.showTooltip = false;
        _raised = null;
    }
}
