using Ashline.Engine;
using Ashline.Engine.UI;

namespace KVInventory;

/// <summary>
/// One cell of the main grid, the loot grid or an equipment panel. The three kinds live in
/// disjoint coordinate bands: main from (0, 0), loot from (9000, 9000), panel k from 100 × (k + 1).
/// </summary>
public sealed class GridSlot : Component
{
    public bool free;
    public int x;
    public int y;
    /// <summary>The cell's picture; its colour shows the cell's state.</summary>
    public Image? image;
    public EquipmentPanel? equipmentPanel;
    public bool isLoot;
    /// <summary>The hatch and outline that repeat what the colour says; none shows colour alone.</summary>
    public CellCue? cue;

    protected override void OnActivate()
    {
        image ??= GetComponent<Image>();
        cue ??= GetComponent<CellCue>();
    }

    /// <summary>The anchored position of the cell's rectangle in its panel.</summary>
    internal System.Numerics.Vector2 AnchoredPosition => GetComponent<RectTransform>()!.AnchoredPosition;
}
