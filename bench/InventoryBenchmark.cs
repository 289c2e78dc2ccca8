using Ashline.Engine.Hosting;
using Ashline.Game;
using BenchmarkDotNet.Attributes;

namespace Ashline.Bench;
using KVInventory;

/// <summary>
/// The grid inventory under BenchmarkDotNet: adding into the last free cell of a nearly full
/// grid, and one frame of a full grid.
/// </summary>
[MemoryDiagnoser]
public class InventoryBenchmark
{
    private HeadlessHost _host = null!;
    private KVInventory _inventory = null!;
    private Item _spare = null!;

    /// <summary>59 of 60 cells taken; the free one, (9, 5), is the last the search reaches.</summary>
    [GlobalSetup(Target = nameof(AddItemIntoLastFreeCell))]
    public void SetupNearlyFull()
    {
        _host = new HeadlessHost(layers: GameLayers.Table);
        _inventory = InventoryScene.Build(_host);
        InventoryScene.Fill(_inventory, InventoryScene.Cells - 1);
        _spare = InventoryScene.NewItem(_host.Runtime, InventoryScene.Cells - 1);
        _host.Step(300);

        _inventory.AddItem(_spare);
        var entry = _inventory.inventoryItems[^1];
        if (entry.x != InventoryScene.Layout.Columns - 1 || entry.y != InventoryScene.Layout.Rows - 1)
            throw new InvalidOperationException($"The spare item went to ({entry.x}, {entry.y}), not the last cell");
        _inventory.RemoveInventoryItem(entry);
        _host.Step();
    }

    [GlobalSetup(Target = nameof(StepFullGrid))]
    public void SetupFull()
    {
        _host = new HeadlessHost(layers: GameLayers.Table);
        _inventory = InventoryScene.Build(_host);
        InventoryScene.Fill(_inventory, InventoryScene.Cells);
        _host.Step(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// The add, the removal that makes the next add see the same grid, and the end-of-frame work
    /// they leave (the entry's object destroyed, its start queue cleared), so nothing piles up
    /// between calls.
    /// </summary>
    [Benchmark]
    public void AddItemIntoLastFreeCell()
    {
        if (!_inventory.AddItem(_spare)) throw new InvalidOperationException("The last cell was not free");
        var entry = _inventory.inventoryItems[^1];
        _inventory.RemoveInventoryItem(entry);
        var lifecycle = _host.Runtime.Lifecycle;
        lifecycle.FlushDestroyed();
        lifecycle.RunStarts();
    }

    /// <summary>60 entries gliding, their count labels, the ammunition list and the loot check.</summary>
    [Benchmark]
    public void StepFullGrid() => _host.Runtime.Step(HeadlessHost.DefaultFrameTime);
}
