using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Engine.UI;

namespace Ashline.Bench;
using KVInventory;

/// <summary>
/// The inventory benchmarks' scene: a canvas holding only the inventory panel and its 10 x 6 main
/// grid, filled in search order with 1x1 stacks, every tenth of them ammunition.
/// </summary>
internal static class InventoryScene
{
    public static readonly InventoryLayout Layout = new(CellSize: 70, Padding: 0, Columns: 10, Rows: 6, LootColumns: 4, LootRows: 4);
    public static int Cells => Layout.Columns * Layout.Rows;

    public static KVInventory Build(HeadlessHost host)
    {
        KVInventory inventory = null!;
        host.Build(rt =>
        {
            var canvas = rt.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = rt.CreateObject("Inventory", canvas.Transform);
            panel.AddComponent<RectTransform>();
            // Set before the creation hooks run, since they lay the cells out.
            inventory = InventoryBuilder.AddInventory(panel, Layout, InventoryBuilder.CellTemplate(rt, Layout));
        });
        return inventory;
    }

    /// <summary>Adds <paramref name="count"/> 1x1 items; the grid fills column by column, as the search runs.</summary>
    public static void Fill(KVInventory inventory, int count)
    {
        for (var i = 0; i < count; i++)
            if (!inventory.AddItem(NewItem(inventory.Runtime, i)))
                throw new InvalidOperationException($"Item {i} found no free cell");
    }

    /// <summary>A live 1x1 stack; stacks of two or more keep their count label in use.</summary>
    public static Item NewItem(Runtime runtime, int index)
    {
        var item = runtime.CreateObject("Item " + index).AddComponent<Item>();
        item.id = index;
        item.title = "Item " + index;
        item.type = index % 10 == 0 ? KVFPSInventoryExtended.AmmoType : "Misc";
        item.stackable = true;
        item.stackSize = 2 + index;
        return item;
    }
}
