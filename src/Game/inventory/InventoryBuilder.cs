using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.UI;

namespace KVInventory;

/// <summary>
/// The wiring a grid inventory needs, built one way for the game's screen, the tests and the
/// benchmarks: the cell template every cell and entry is copied from, and the inventory on its
/// panel with its events and grid sizes.
/// </summary>
public static class InventoryBuilder
{
    /// <summary>
    /// A template "Cell": a rectangle anchored at its top-left corner (the inventory lays cells out
    /// from there), a picture whose colour the inventory sets, the cell, the tooltip trigger for
    /// the item an entry shows, the cell's cue with its hidden "Hatch" and "Outline" pictures, and
    /// a child text "Count" over the whole cell, where an entry writes its stack count.
    /// </summary>
    public static Image CellTemplate(Runtime runtime, InventoryLayout layout)
    {
        var template = runtime.CreateTemplate("Cell");
        template.Layer = Layers.UI;
        var rect = template.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(layout.CellSize);
        var image = template.AddComponent<Image>();
        template.AddComponent<GridSlot>();
        template.AddComponent<TooltipPointer>();
        var cue = template.AddComponent<CellCue>();
        cue.hatch = CueLayer(runtime, template, "Hatch");
        cue.outline = CueLayer(runtime, template, "Outline");

        var count = runtime.CreateTemplate("Count", template.Transform);
        count.Layer = Layers.UI;
        count.AddComponent<RectTransform>().Stretch();
        count.AddComponent<Text>();
        return image;
    }

    // Over the whole cell, hidden until its cue is shown, and never in the pointer's way.
    private static SceneObject CueLayer(Runtime runtime, SceneObject cell, string name)
    {
        var layer = runtime.CreateTemplate(name, cell.Transform);
        layer.Layer = Layers.UI;
        layer.AddComponent<RectTransform>().Stretch();
        layer.AddComponent<Image>().RaycastTarget = false;
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Puts the grid inventory on <paramref name="panel"/>, with its three events, its cell template
    /// and the layout's grids and colours. Call it inside a build, before the creation hooks run,
    /// since they lay the cells out; fields the layout does not hold are the caller's to set.
    /// </summary>
    public static KVInventory AddInventory(SceneObject panel, InventoryLayout layout, Image cell)
    {
        var inventory = panel.AddComponent<KVInventory>();
        inventory.OnInventoryItemAdd = new OnInventoryItemAdd();
        inventory.OnInventoryItemDrop = new OnInventoryItemDrop();
        inventory.OnInventoryItemRemove = new OnInventoryItemRemove();
        inventory.cell = cell;
        inventory.cellSize = layout.CellSize;
        inventory.padding = layout.Padding;
        inventory.column = layout.Columns;
        inventory.row = layout.Rows;
        // The loot grid's counts run the other way from the main grid's.
        inventory.lootRow = layout.LootColumns;
        inventory.lootColumn = layout.LootRows;
        inventory.normalCellColor = layout.NormalCell;
        inventory.hoveredCellColor = layout.HoveredCell;
        inventory.blockedCellColor = layout.BlockedCell;
        return inventory;
    }
}
