using System.Text;
using Ashline.Engine.Input;

namespace Ashline.Game.Tests.Persistence;

using KVInventory;

/// <summary>
/// Counts in hand-edited save files: stacks below 1 or past their kind's most, entries piled on one
/// cell or more than the grid holds, a crate listing more than its loot grid shows. What a play
/// could not have made is cut or dropped with a line in the log, and the next save writes only
/// what was restored.
/// </summary>
public sealed class HostileCountsTests : SaveTest
{
    // Columns: the stack written in the file, the stack restored (0: the entry is dropped).
    [Theory]
    [InlineData(4, 4)]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(SaveWorld.BandageMost + 1, SaveWorld.BandageMost)]
    [InlineData(int.MaxValue, SaveWorld.BandageMost)]
    public void An_inventory_stack_outside_one_to_its_most_is_cut_or_dropped_and_not_saved_back(int stored, int restored)
    {
        Start(new LevelSpec());
        AddToInventory(SaveWorld.Bandage, 2);
        Press(Key.F5, 2);
        HandEdit(SaveSuffix.InventoryData, "stackSize.0", stored.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Press(Key.F9);

        var stacks = Inventory.inventoryItems.Select(e => e.item!.stackSize).ToArray();
        Assert.Equal(restored == 0 ? [] : [restored], stacks);
        Assert.Equal(stored is < 1 or > SaveWorld.BandageMost, Logged($"Save file LevelA_inventoryData: stackSize[0] (Bandage) has a stack of {stored}, outside 1..{SaveWorld.BandageMost}"));

        Press(Key.F5, 2);
        Assert.Equal(stacks, SaveFiles.Parse<InventoryData>(File.ReadAllText(FilePath(SaveSuffix.InventoryData)))!.stackSize);
    }

    [Fact]
    public void A_loose_stack_below_one_is_not_spawned_and_one_past_its_most_is_cut()
    {
        Start(new LevelSpec
        {
            Items = { (SaveWorld.Bandage, new System.Numerics.Vector3(2f, 0.5f, 2f), 1), (SaveWorld.Bandage, new System.Numerics.Vector3(4f, 0.5f, 2f), 1) },
        });
        Press(Key.F5, 2);
        HandEdit(SaveSuffix.ItemsLevelData, "itemStackSize.0", "-2147483648");
        HandEdit(SaveSuffix.ItemsLevelData, "itemStackSize.1", "500");
        Press(Key.F9);

        Assert.Equal([SaveWorld.BandageMost], LooseItems().Select(i => i.stackSize));
        Assert.True(Logged("Save file LevelA_itemsLevelData: itemStackSize[0] (Bandage) has a stack of -2147483648, outside 1..10; not restored."));
        Assert.True(Logged("Save file LevelA_itemsLevelData: itemStackSize[1] (Bandage) has a stack of 500, outside 1..10; restored 10."));
    }

    [Fact]
    public void A_hundred_thousand_entries_on_one_cell_fill_the_grid_once_and_make_no_more()
    {
        Start(new LevelSpec());
        AddToInventory(SaveWorld.Bandage);
        Press(Key.F5, 2);
        const int count = 100_000;
        var cells = Inventory.slots.Count(s => !s.isLoot && s.equipmentPanel is null);
        WriteInventory(Enumerable.Repeat(SaveWorld.Bandage, count), Enumerable.Repeat(1, count), Enumerable.Repeat("{\"x\":0,\"y\":0}", count));
        Press(Key.F9);

        var entries = Inventory.inventoryItems;
        Assert.Equal(cells, entries.Count);
        Assert.Equal(cells, entries.Select(e => (e.x, e.y)).Distinct().Count());
        // No copy was made for the entries past the grid.
        var items = Enumerable.Range(0, Runtime.ObjectCount).Count(i => Runtime.ObjectAt(i).GetComponent<Item>() is not null);
        Assert.InRange(items, cells, cells + 10);
        Assert.True(Logged($"The inventory is full: saved entries {cells} to {count - 1} were not restored."));
        Press(Key.F5, 2);
        Assert.InRange(new FileInfo(FilePath(SaveSuffix.InventoryData)).Length, 1, 4096);
    }

    [Fact]
    public void An_entry_whose_cell_is_taken_or_not_its_own_goes_to_the_next_free_cell()
    {
        Start(new LevelSpec());
        AddToInventory(SaveWorld.Bandage);
        Press(Key.F5, 2);
        var panel = $"{{\"x\":{SaveWorld.PanelCell.X},\"y\":{SaveWorld.PanelCell.Y}}}";
        // A pistol on (0,0); a bandage on the same cell; a bandage in the weapon panel; a rock far off the grid.
        WriteInventory([SaveWorld.Pistol, SaveWorld.Bandage, SaveWorld.Bandage, SaveWorld.Rock], [1, 1, 1, 1],
            ["{\"x\":0,\"y\":0}", "{\"x\":0,\"y\":0}", panel, "{\"x\":-7,\"y\":123456}"]);
        Press(Key.F9);

        var placed = Inventory.inventoryItems.Select(e => (e.item!.title, e.x, e.y)).ToArray();
        Assert.Equal(4, placed.Length);
        Assert.Equal((SaveWorld.Pistol, 0, 0), placed[0]);
        Assert.Equal(4, placed.Select(p => (p.x, p.y)).Distinct().Count());
        Assert.All(placed[1..], p => Assert.True(Inventory.FindSlotByIndex(p.x, p.y) is { isLoot: false, equipmentPanel: null }, $"{p}"));
        Assert.Null(Inventory.equipmentPanels[0].equipedItem);
    }

    // Columns: the record the crate's list is read from: the full save, or the level persistence read on coming back.
    [Theory]
    [InlineData(SaveSuffix.LootboxData)]
    [InlineData(SaveSuffix.PersistenceLoot)]
    public void A_crate_listing_a_hundred_thousand_items_gets_what_its_loot_grid_holds(string suffix)
    {
        var toB = new System.Numerics.Vector3(20f, 1.5f, 0f);
        var toA = new System.Numerics.Vector3(-20f, 1.5f, 0f);
        Start(new LevelSpec { Boxes = { ("Crate", [(SaveWorld.Bandage, 1)]) }, Transitions = { (toB, 1) } },
            new LevelSpec { LevelPoint = new System.Numerics.Vector3(5f, 0.9f, 5f), Transitions = { (toA, 0) } });
        const int count = 100_000;
        var lootCells = Inventory.LootCellCount;
        var list = $$"""{"lootBoxSceneNames":"Crate|","itemNames":["{{Repeat("Bandage|", count)}}"],"stackSize":["{{Repeat("1|", count)}}"]}""";
        if (suffix == SaveSuffix.LootboxData)
        {
            Press(Key.F5, 2);
            File.WriteAllText(FilePath(suffix), list);
            DropCheck();
            Press(Key.F9);
        }
        else
        {
            Walk(toB, "LevelB");
            File.WriteAllText(Path.Combine(Host.DataFolder, "LevelA" + suffix), list);
            File.Delete(Path.Combine(Host.DataFolder, "LevelA_persistenceCheck"));
            Walk(toA, "LevelA");
        }

        Assert.Equal(lootCells, Boxes().Single().lootBoxItems.Count);
        Assert.True(Logged($"Save file LevelA{suffix}: box Crate lists more than its loot grid holds; items {lootCells} to {count - 1} were not restored."));
    }

    private void Walk(System.Numerics.Vector3 volume, string expectedScene)
    {
        Player.Transform.Position = volume;
        Assert.True(Host.StepUntil(() => Scene == expectedScene, 10));
        Host.Step();
    }

    private static string Repeat(string piece, int times) => new StringBuilder(piece.Length * times).Insert(0, piece, times).ToString();

    private void WriteInventory(IEnumerable<string> names, IEnumerable<int> stacks, IEnumerable<string> cells)
    {
        var text = new StringBuilder("{\"itemNames\":[")
            .AppendJoin(',', names.Select(n => $"\"{n}\"")).Append("],\"stackSize\":[")
            .AppendJoin(',', stacks).Append("],\"itemGridPos\":[")
            .AppendJoin(',', cells).Append("],\"activeWeaponIndex\":-1}");
        File.WriteAllText(FilePath(SaveSuffix.InventoryData), text.ToString());
        DropCheck();
    }

    /// <summary>Sets a member of a record file as a player editing it by hand would, with no check file or previous version left to fall back on.</summary>
    private void HandEdit(string suffix, string member, string json)
    {
        SaveFileEdits.Set(FilePath(suffix), member, json);
        DropCheck();
    }

    private void DropCheck()
    {
        File.Delete(FilePath("_saveCheck"));
        foreach (var kept in Directory.GetFiles(Host.DataFolder, "*" + SaveFiles.KeptSuffix)) File.Delete(kept);
    }
}
