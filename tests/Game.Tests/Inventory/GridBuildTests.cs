/*
 * Pins down how the inventory builds its cells and answers questions about free space. Cells from
 * the different grids share one list and are told apart by coordinate: the main grid starts at 0,
 * the loot grid at 9000 and the two equipment panels at 100 and 200. Each test builds a fresh
 * fixture, whose build creates the cells, and then reads that list or calls the lookup, marking
 * and free-space methods. Two tests also plant old cells during the build, to see which of them
 * survive the start.
 */
using System.Numerics;
using Ashline.Engine.UI;

namespace Ashline.Game.Tests.Inventory;

using KVInventory;

public sealed class GridBuildTests : GameTest
{
    /// <summary>
    /// Columns, rows and type of each panel: 4 x 2 gives 8 cells and 2 x 2 gives 4.
    /// </summary>
    private static readonly (int, int, string)[] TwoPanels = [(4, 2, "Weapon"), (2, 2, "Pistol")];

    [Fact]
    public void Default_grids_with_loot_and_two_panels_build_48_cells_column_by_column()
    {
        var f = new InventoryFixture(Host, panels: TwoPanels);

        // The total is 5 * 4 + 4 * 4 + 4 * 2 + 2 * 2 = 48. With x in the outer loop the cells run
        // down a column before moving right, and the comparison below checks that order as well as
        // the contents.
        var expected = new List<(int, int)>();
        for (var x = 0; x < 5; x++) for (var y = 0; y < 4; y++) expected.Add((x, y));
        for (var x = 9000; x < 9004; x++) for (var y = 9000; y < 9004; y++) expected.Add((x, y));
        for (var x = 100; x < 104; x++) for (var y = 100; y < 102; y++) expected.Add((x, y));
        for (var x = 200; x < 202; x++) for (var y = 200; y < 202; y++) expected.Add((x, y));

        Assert.Equal(48, f.Inventory.slots.Count);
        Assert.Equal(expected, f.Inventory.slots.Select(s => (s.x, s.y)));
        Assert.All(f.Inventory.slots, s => Assert.True(s.free));
        Assert.All(f.Inventory.slots, s => Assert.Equal(InventoryFixture.NormalColor, s.image!.Color));

        // The slices rely on the order just checked: 0 to 19 main, 20 to 35 loot, 36 to 43 the
        // first panel, 44 to 47 the second.
        Assert.All(f.Inventory.slots.Take(20), s => Assert.True(s is { isLoot: false, equipmentPanel: null }));
        Assert.All(f.Inventory.slots.Skip(20).Take(16), s => Assert.True(s is { isLoot: true, equipmentPanel: null }));
        Assert.All(f.Inventory.slots.Skip(36).Take(8), s => Assert.True(!s.isLoot && s.equipmentPanel == f.Panels[0]));
        Assert.All(f.Inventory.slots.Skip(44), s => Assert.True(!s.isLoot && s.equipmentPanel == f.Panels[1]));

        // A panel's main slot is its top-left cell, the one at the start of its coordinate band.
        Assert.Same(f.Slot(100, 100), f.Panels[0].mainSlot);
        Assert.Same(f.Slot(200, 200), f.Panels[1].mainSlot);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Each_kind_of_cell_lives_under_its_own_panel()
    {
        var f = new InventoryFixture(Host, panels: TwoPanels);

        Assert.All(f.MainSlots, s => Assert.Same(f.Inventory.Transform, s.Transform.Parent));
        Assert.All(f.LootSlots, s => Assert.Same(f.LootPanel!.Transform, s.Transform.Parent));
        Assert.All(f.Inventory.slots.Where(s => s.equipmentPanel is not null),
            s => Assert.Same(s.equipmentPanel!.Transform, s.Transform.Parent));
    }

    [Theory]
    [InlineData(70, 0)]
    [InlineData(64, 4)]
    public void A_cell_sits_at_padding_plus_pitch_with_rows_going_down(int cellSize, int padding)
    {
        var f = new InventoryFixture(Host, panels: TwoPanels, configure: inv =>
        {
            inv.cellSize = cellSize;
            inv.padding = padding;
        });

        // Layout position inside its own panel: main (x, y), loot (x - 9000, y - 9000), panel k (x - band, y - band).
        foreach (var (x, y, c, r) in new[] { (0, 0, 0, 0), (3, 2, 3, 2), (4, 3, 4, 3), (9001, 9003, 1, 3), (103, 101, 3, 1), (201, 200, 1, 0) })
        {
            var rect = f.Slot(x, y).GetComponent<RectTransform>()!;
            // The pitch is cellSize alone, and padding is taken out of the cell's own size. With
            // 64 and 4, cell (3, 2) sits at (4 + 64 * 3, 4 + 64 * 2) = (196, 132) and measures 60
            // by 60, which leaves a gap of 4 to its neighbour.
            Assert.Equal(new Vector2(padding + cellSize * c, padding + cellSize * r), rect.AnchoredPosition);
            Assert.Equal(new Vector2(cellSize - padding, cellSize - padding), rect.SizeDelta);
            Assert.Equal(Vector3.One, rect.Transform.LocalScale);
            // The name holds the position within the cell's own grid, so (9001, 9003) is called
            // "1,3" and names repeat between grids. Look cells up by coordinate, not by name.
            Assert.Equal(c + "," + r, rect.Owner.Name);
        }
    }

    [Fact]
    public void Without_a_loot_panel_no_loot_cells_are_built_and_panels_follow_the_main_grid()
    {
        var f = new InventoryFixture(Host, loot: false, panels: [(2, 2, "Weapon")], configure: inv =>
        {
            inv.column = 3;
            inv.row = 2;
        });

        Assert.Equal([(0, 0), (0, 1), (1, 0), (1, 1), (2, 0), (2, 1), (100, 100), (100, 101), (101, 100), (101, 101)],
            f.Inventory.slots.Select(s => (s.x, s.y)));
        // Searching the absent loot grid must answer null instead of failing.
        Assert.Null(f.Inventory.CheckFreeSpaceForAllSlotsLoot(1, 1));
    }

    [Fact]
    public void The_inventory_panel_is_moved_above_its_siblings()
    {
        // Gives the panel another child of the canvas to overtake; the last place in the child
        // list is the one on top.
        var f = new InventoryFixture(Host, panels: TwoPanels,
            extra: rt => rt.CreateObject("Later Sibling", rt.FindObjectOfType<Canvas>()!.Transform));

        var siblings = f.Canvas.Transform.Children;
        Assert.Same(f.Inventory.Transform, siblings[^1]);
    }

    [Fact]
    public void Creation_finds_the_inventory_manager()
    {
        var f = new InventoryFixture(Host);

        Assert.Same(f.Manager, f.Inventory.inventoryManager);
    }

    [Fact]
    public void A_fresh_start_clears_leftover_preview_cells_but_keeps_the_utility_object()
    {
        // Filled in by the callback during the build, so it holds real objects only once the
        // fixture has been constructed.
        SceneObjectPair leftovers = default;
        var f = new InventoryFixture(Host, extra: rt => leftovers = MakeLeftovers(rt));
        f.Host.Step();

        // Both leftovers carry a GridSlot, so the name is what spares the utility object from the
        // clearing.
        Assert.False(leftovers.Preview.IsAlive);
        Assert.True(leftovers.Utility.IsAlive);
        Assert.All(f.Inventory.slots, s => Assert.True(s.IsAlive));
    }

    [Fact]
    public void With_a_registered_player_leftover_cells_are_kept()
    {
        SceneObjectPair leftovers = default;
        var f = new InventoryFixture(Host, extra: rt =>
        {
            // The player is registered during the build, because the clearing is decided as the
            // inventory starts; setting it after the fixture returns would be too late.
            SaveData.instance = rt.CreateObject("Surviving Player");
            leftovers = MakeLeftovers(rt);
        });
        f.Host.Step();

        Assert.True(leftovers.Preview.IsAlive);
        Assert.True(leftovers.Utility.IsAlive);
        // The main and loot grids are still built in full, and the kept leftovers do not join the
        // list.
        Assert.Equal(20 + 16, f.Inventory.slots.Count);
    }

    [Theory]
    [InlineData(4, 0, 2, 1)]       // past the right edge
    [InlineData(0, 3, 1, 2)]       // past the bottom edge
    [InlineData(4, 3, 2, 2)]       // past both
    [InlineData(-1, 0, 2, 1)]      // before the left edge
    [InlineData(0, 0, 6, 1)]       // wider than the grid
    [InlineData(9003, 9000, 2, 1)] // past the loot grid's right edge
    [InlineData(9000, 9003, 1, 2)] // past the loot grid's bottom edge
    [InlineData(103, 100, 2, 1)]   // past panel 0's right edge
    [InlineData(100, 101, 1, 2)]   // past panel 0's bottom edge
    public void A_footprint_crossing_an_edge_never_fits(int x, int y, int width, int height)
    {
        var f = new InventoryFixture(Host, panels: TwoPanels);

        Assert.Null(f.Inventory.CheckFreeSpaceAtSlot(x, y, width, height));
    }

    [Theory]
    [InlineData(3, 2, 2, 2)]
    [InlineData(0, 0, 5, 4)]
    [InlineData(9002, 9002, 2, 2)]
    [InlineData(100, 100, 4, 2)]
    public void A_free_footprint_inside_its_grid_answers_its_corner_cell(int x, int y, int width, int height)
    {
        var f = new InventoryFixture(Host, panels: TwoPanels);

        // The answer is the cell at the asked-for corner itself, not merely some free cell. The 5
        // x 4 row fills the whole main grid, so a footprint that ends exactly on the edge still
        // fits.
        Assert.Same(f.Slot(x, y), f.Inventory.CheckFreeSpaceAtSlot(x, y, width, height));
    }

    [Fact]
    public void One_taken_cell_blocks_every_footprint_over_it()
    {
        var f = new InventoryFixture(Host);
        // The arguments are x, y, width, height and the new free state, so this takes the single
        // cell (1, 1).
        f.Inventory.MarkSlots(1, 1, 1, 1, false);

        Assert.Null(f.Inventory.CheckFreeSpaceAtSlot(0, 0, 2, 2));
        Assert.Null(f.Inventory.CheckFreeSpaceAtSlot(1, 1, 1, 1));
        Assert.NotNull(f.Inventory.CheckFreeSpaceAtSlot(2, 0, 2, 2));
        // First fit in search order: down the leftmost column with room, then the next column.
        Assert.Same(f.Slot(0, 2), f.Inventory.CheckFreeSpaceForAllSlots(2, 2));
        // Four rows need whole columns. Columns 0 and 1 both give footprints that include (1, 1),
        // so column 2 is the first that fits.
        Assert.Same(f.Slot(2, 0), f.Inventory.CheckFreeSpaceForAllSlots(2, 4));
    }

    [Fact]
    public void MarkSlots_colours_the_cells_it_changes_and_skips_missing_coordinates()
    {
        var f = new InventoryFixture(Host);

        // A 3 x 3 block from (4, 2) reaches x = 6 and y = 4, but the grid ends at (4, 3). Two of
        // the nine cells exist; the other seven are passed over without an error.
        f.Inventory.MarkSlots(4, 2, 3, 3, false);

        Assert.False(f.Slot(4, 2).free);
        Assert.False(f.Slot(4, 3).free);
        Assert.Equal(InventoryFixture.HoveredColor, f.Slot(4, 3).image!.Color);
        Assert.Equal(2, f.Inventory.slots.Count(s => !s.free));

        // Freeing the same two cells must also restore the normal colour, since marking sets both
        // state and colour.
        f.Inventory.MarkSlots(4, 2, 1, 2, true);

        Assert.All(f.Inventory.slots, s => Assert.True(s.free));
        Assert.Equal(InventoryFixture.NormalColor, f.Slot(4, 3).image!.Color);
    }

    [Fact]
    public void FindSlotByIndex_answers_null_for_a_coordinate_without_a_cell()
    {
        // The three lookups cover one column past the main grid, the loot band without a loot
        // panel, and the panel band without any equipment panel.
        var f = new InventoryFixture(Host, loot: false);

        Assert.Null(f.Inventory.FindSlotByIndex(5, 0));
        Assert.Null(f.Inventory.FindSlotByIndex(9000, 9000));
        Assert.Null(f.Inventory.FindSlotByIndex(100, 100));
    }

    /// <summary>
    /// Makes two objects that each carry a GridSlot but belong to no list: one named like an
    /// ordinary cell, the other with the utility name. Call it inside the build, so that they exist
    /// before the inventory starts.
    /// </summary>
    private static SceneObjectPair MakeLeftovers(Ashline.Engine.Runtime rt)
    {
        var preview = rt.CreateObject("0,0");
        preview.AddComponent<GridSlot>();
        var utility = rt.CreateObject(KVInventory.UtilityObjectName);
        utility.AddComponent<GridSlot>();
        return new SceneObjectPair(preview, utility);
    }

    private readonly record struct SceneObjectPair(Ashline.Engine.SceneObject Preview, Ashline.Engine.SceneObject Utility);
}
