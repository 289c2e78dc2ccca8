namespace KVInventory;

// Cell colours: at rest free or taken; during a drag, whether the footprint under the pointer fits.
public sealed partial class KVInventory
{
    public void DrawRegularSlotsColors()
    {
        foreach (var slot in slots) SetColor(slot, slot.free ? normalCellColor : hoveredCellColor);
    }

    public void DrawColorsForHoveredSlots(int startSlot_x, int startSlot_y, int width, int height)
    {
        for (var i = startSlot_x; i < startSlot_x + width; i++)
            for (var j = startSlot_y; j < startSlot_y + height; j++)
                if (FindSlotByIndex(i, j) is { } slot) SetColor(slot, slot.free ? hoveredCellColor : blockedCellColor);
    }

    public void DrawColorForStackableHoveredSlots(int startSlot_x, int startSlot_y, int width, int height)
    {
        for (var i = startSlot_x; i < startSlot_x + width; i++)
            for (var j = startSlot_y; j < startSlot_y + height; j++)
                if (FindSlotByIndex(i, j) is { } slot) SetColor(slot, hoveredCellColor);
    }
}
