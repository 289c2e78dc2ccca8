using Ashline.Engine.Rendering;

namespace KVInventory;

// Cell colours: at rest free or taken; during a drag, whether the footprint under the pointer fits.
public sealed partial class KVInventory
{
    public void DrawRegularSlotsColors()
    {
        foreach (var slot in slots) SetColor(slot, slot.free ? normalCellColor : hoveredCellColor);
    }

    public void DrawColorsForHoveredSlots(int startSlot_x, int startSlot_y, int width, int height) =>
        PaintRectangle(startSlot_x, startSlot_y, width, height, hoveredCellColor, blockedCellColor);

    /// <summary>A refused drop's target, in the blocked colour whether its cells are free or taken.</summary>
    public void DrawRefusedSlots(int startSlot_x, int startSlot_y, int width, int height) =>
        PaintRectangle(startSlot_x, startSlot_y, width, height, blockedCellColor, blockedCellColor);

    public void DrawColorForStackableHoveredSlots(int startSlot_x, int startSlot_y, int width, int height) =>
        PaintRectangle(startSlot_x, startSlot_y, width, height, hoveredCellColor, hoveredCellColor);

    // The existing cells of a rectangle, columns outer; coordinates without a cell are skipped.
    private void PaintRectangle(int startX, int startY, int width, int height, Color free, Color taken)
    {
        for (var i = startX; i < startX + width; i++)
            for (var j = startY; j < startY + height; j++)
                if (FindSlotByIndex(i, j) is { } slot) SetColor(slot, slot.free ? free : taken);
    }
}
