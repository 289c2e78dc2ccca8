using System.Numerics;
using Ashline.Engine.Rendering;

namespace KVInventory;

/// <summary>
/// The sizes of an inventory screen: the cell pitch and the gap between cells, the main grid's and
/// the loot grid's columns and rows, and the three colours a cell shows.
/// </summary>
public sealed record InventoryLayout(int CellSize, int Padding, int Columns, int Rows, int LootColumns, int LootRows)
{
    public Color NormalCell { get; init; }
    public Color HoveredCell { get; init; }
    public Color BlockedCell { get; init; }

    /// <summary>The size of a panel that holds a grid of this many cells, its outer gap included.</summary>
    public Vector2 GridSize(int columns, int rows) => new(CellSize * columns + Padding, CellSize * rows + Padding);
}
