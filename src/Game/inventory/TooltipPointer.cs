using Ashline.Engine;
using Ashline.Engine.UI;

namespace KVInventory;

/// <summary>Raises the tooltip for its item while the pointer is over it.</summary>
public sealed class TooltipPointer : Component, IPointerEnterHandler, IPointerExitHandler
{
    public Item? item;

    protected override void OnActivate() => item = GetComponent<Item>();

    public void OnPointerEnter(PointerEvent e)
    {
        Tooltip.showTooltip = true;
        Tooltip.hoveredItem = item;
    }

    public void OnPointerExit(PointerEvent e) => Tooltip.showTooltip = false;
}
