/*
 * Checks how the inventory finds room for an item, builds its entry and moves it to an equipment
 * panel. An add needs room in the main grid, takes cells there or at a given loot cell, and then
 * equips the item if automatic equipping is on and an empty panel matches its type. The fixture
 * builds the cells and panels and counts the added events. Coordinates tell the areas apart: the
 * main grid starts at 0, panels in the tests at 100 and 200, and loot cells at 9000.
 */
using System.Numerics;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;

namespace Ashline.Game.Tests.Inventory;

using KVInventory;

public sealed class AddItemTests : GameTest
{
    private const string NoRoom = "Not enough space to pickup item";

    /// <summary>
    /// The search runs down a column before moving right. In a grid five wide and four high, the
    /// first two crates fill columns 0 and 1, and the third starts at (2, 0).
    /// </summary>
    [Fact]
    public void Three_2x2_items_fill_the_leftmost_column_first()
    {
        var f = new InventoryFixture(Host);

        var corners = Enumerable.Range(0, 3).Select(i => f.Add("Crate " + i, 2, 2)).Select(e => (e.x, e.y)).ToList();

        Assert.Equal([(0, 0), (0, 2), (2, 0)], corners);
        Assert.Equal(3, f.Added);
        var taken = f.MainSlots.Where(s => !s.free).Select(s => (s.x, s.y)).ToHashSet();
        Assert.Equal(12, taken.Count);
        // Three crates of four cells take twelve, which leaves the last column free.
        Assert.DoesNotContain((4, 0), taken);
        // A cell's colour has to follow its free flag, or the grid would show the wrong cells as
        // occupied.
        Assert.All(f.MainSlots, s => Assert.Equal(s.free ? InventoryFixture.NormalColor : InventoryFixture.HoveredColor, s.image!.Color));
    }

    [Fact]
    public void An_added_item_gets_an_entry_on_its_cell_and_leaves_the_world()
    {
        var f = new InventoryFixture(Host, configure: inv =>
        {
            inv.cellSize = 60;
            inv.padding = 2;
        });
        // Fills the whole first column, so the 3x2 item has to land at (1, 0) and its offset can
        // be checked.
        f.Add("Blocker", 1, 4);
        var item = f.NewItem("Rifle", 3, 2);
        item.icon = new Sprite(Texture.Solid(Color.Red), new System.Drawing.RectangleF(0, 0, 4, 4));
        item.Transform.Position = new Vector3(4f, 1f, 9f);

        Assert.True(f.Inventory.AddItem(item));

        var entry = f.EntryOf(item);
        var corner = f.Slot(1, 0);
        Assert.Equal((1, 0, 3, 2), (entry.x, entry.y, entry.width, entry.height));
        Assert.Same(f.Inventory, entry.inventory);
        Assert.Same(item, f.Inventory.inventoryItems[^1].item);
        var rect = entry.GetComponent<RectTransform>()!;
        Assert.Same(f.Inventory.Transform, rect.Transform.Parent);
        // The size is cells times cell size less the padding: 60 * 3 - 2 = 178 wide and 60 * 2 - 2
        // = 118 high.
        Assert.Equal(new Vector2(60 * 3 - 2, 60 * 2 - 2), rect.SizeDelta);
        Assert.Equal(corner.GetComponent<RectTransform>()!.AnchoredPosition, rect.AnchoredPosition);
        Assert.Equal(corner.GetComponent<RectTransform>()!.AnchoredPosition, entry.finalPosition);
        var picture = entry.GetComponent<Image>()!;
        Assert.Equal(Color.White, picture.Color);
        Assert.Same(item.icon, picture.Sprite);

        // The world object is hidden and placed under the inventory rather than destroyed, and it
        // keeps its world position.
        Assert.False(item.Owner.ActiveSelf);
        Assert.Same(f.Inventory.Transform, item.Transform.Parent);
        Assert.Equal(new Vector3(4f, 1f, 9f), item.Transform.Position);
        // The item covers columns 1 to 3 and rows 0 to 1; the cell just below its corner stays
        // free.
        for (var x = 1; x < 4; x++) for (var y = 0; y < 2; y++) Assert.False(f.Slot(x, y).free);
        Assert.True(f.Slot(1, 2).free);

        f.Host.Step();
        // An entry must not count as a grid cell, or searches over the slots would find it. The
        // component is checked after a frame has run.
        Assert.Null(entry.GetComponent<GridSlot>());
        Assert.DoesNotContain(entry.Owner, f.Inventory.slots.Select(s => s.Owner));
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// The panel matches the type and is big enough for each size, yet the item is refused: it must
    /// fit the main grid before equipping is considered. Width 6 and height 5 are each one cell too
    /// many.
    /// </summary>
    [Theory]
    [InlineData(6, 1)]
    [InlineData(1, 5)]
    [InlineData(6, 5)]
    public void An_item_larger_than_the_main_grid_never_fits(int width, int height)
    {
        var f = new InventoryFixture(Host, panels: [(6, 5, "Big")]);
        var item = f.NewItem("Huge", width, height, type: "Big");

        Assert.False(f.Inventory.AddItem(item));

        AssertRefused(f, item);
        Assert.Equal(1, f.Runtime.Log.Lines.Count(l => l == NoRoom));
    }

    [Fact]
    public void Only_loot_and_equipment_cells_free_means_no_room()
    {
        var f = new InventoryFixture(Host, panels: [(2, 2, "Food")]);
        // Twenty single-cell items fill the grid, which gives the expected entry count below.
        f.FillMainGrid();
        var added = f.Added;
        var item = f.NewItem("Apple", type: "Food");

        Assert.False(f.Inventory.AddItem(item));

        Assert.True(item.Owner.ActiveSelf);
        Assert.Null(item.Transform.Parent);
        // The refused item must leave no trace: the entry count and the number of added events
        // stay as they were.
        Assert.Equal(20, f.Inventory.inventoryItems.Count);
        Assert.Equal(added, f.Added);
        Assert.Null(f.Panels[0].equipedItem);
        Assert.All(f.LootSlots, s => Assert.True(s.free));
        Assert.Contains(NoRoom, f.Runtime.Log.Lines);
    }

    /// <summary>
    /// The first panel has another type and the third matches too, so landing on the second shows
    /// that panels are tried in order and the search stops at the first match.
    /// </summary>
    [Fact]
    public void Auto_equipping_puts_the_entry_on_the_first_matching_empty_panel()
    {
        var f = new InventoryFixture(Host, panels: [(2, 2, "Pistol"), (3, 2, "Weapon"), (3, 2, "Weapon")]);
        var item = f.NewItem("Rifle", 2, 2, type: "Weapon");

        Assert.True(f.Inventory.AddItem(item));

        var entry = f.EntryOf(item);
        var panel = f.Panels[1];
        Assert.Same(item, panel.equipedItem);
        Assert.Same(panel, entry.myEquipmentPanel);
        Assert.Null(f.Panels[2].equipedItem);
        Assert.Equal((200, 200), (entry.x, entry.y));
        Assert.Same(panel.Transform, entry.Transform.Parent);
        Assert.Equal(panel.mainSlot!.GetComponent<RectTransform>()!.AnchoredPosition, entry.finalPosition);
        // The cells taken in the main grid on the way must be released and recoloured once the
        // entry has moved to the panel.
        Assert.All(f.MainSlots, s => Assert.True(s.free));
        Assert.All(f.MainSlots, s => Assert.Equal(InventoryFixture.NormalColor, s.image!.Color));
        // A 2x2 item takes four of the panel's six cells; the panel's own size does not matter
        // here.
        Assert.Equal([(200, 200), (200, 201), (201, 200), (201, 201)],
            f.Inventory.slots.Where(s => !s.free).Select(s => (s.x, s.y)));
        // Adding and equipping together raise the added event once.
        Assert.Equal(1, f.Added);
        Assert.False(item.Owner.ActiveSelf);
    }

    [Fact]
    public void A_panel_that_already_holds_an_item_is_skipped()
    {
        var f = new InventoryFixture(Host, panels: [(2, 2, "Weapon"), (2, 2, "Weapon")]);
        var first = f.NewItem("Rifle", 2, 2, type: "Weapon");
        var second = f.NewItem("Shotgun", 2, 2, type: "Weapon");
        var third = f.NewItem("Carbine", 2, 2, type: "Weapon");

        Assert.True(f.Inventory.AddItem(first));
        Assert.True(f.Inventory.AddItem(second));
        Assert.True(f.Inventory.AddItem(third));

        Assert.Same(first, f.Panels[0].equipedItem);
        Assert.Same(second, f.Panels[1].equipedItem);
        Assert.Equal((100, 100), (f.EntryOf(first).x, f.EntryOf(first).y));
        Assert.Equal((200, 200), (f.EntryOf(second).x, f.EntryOf(second).y));
        // The first two items gave their grid cells back when they were equipped, so the third
        // finds the corner at (0, 0) free.
        Assert.Equal((0, 0), (f.EntryOf(third).x, f.EntryOf(third).y));
        Assert.Null(f.EntryOf(third).myEquipmentPanel);
        Assert.Equal(3, f.Added);
    }

    /// <summary>
    /// Types are compared with case, so "weapon" does not match "Weapon", and an empty type matches
    /// no panel here.
    /// </summary>
    [Theory]
    [InlineData(false, "Weapon")]
    [InlineData(true, "weapon")]
    [InlineData(true, "")]
    public void Without_auto_equipping_or_a_matching_panel_the_item_stays_on_the_grid(bool autoEquip, string type)
    {
        var f = new InventoryFixture(Host, panels: [(2, 2, "Weapon")], configure: inv => inv.autoEquipItems = autoEquip);
        var item = f.NewItem("Rifle", 2, 2, type: type);

        Assert.True(f.Inventory.AddItem(item));

        Assert.Null(f.Panels[0].equipedItem);
        Assert.Equal((0, 0), (f.EntryOf(item).x, f.EntryOf(item).y));
        Assert.False(f.Slot(1, 1).free);
    }

    [Fact]
    public void Adding_at_a_loot_cell_places_the_entry_there_and_keeps_the_template_colour()
    {
        var f = new InventoryFixture(Host);
        var item = f.NewItem("Canned food", 2, 1);

        Assert.True(f.Inventory.AddItem(item, 9001, 9002));

        var entry = f.EntryOf(item);
        Assert.Equal((9001, 9002), (entry.x, entry.y));
        Assert.Same(f.LootPanel!.Transform, entry.Transform.Parent);
        var cellPosition = f.Slot(9001, 9002).GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.Equal(cellPosition, entry.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(cellPosition, entry.finalPosition);
        // An entry placed at a given cell keeps the template's colour, whereas one placed by the
        // search turns white.
        Assert.Equal(InventoryFixture.TemplateColor, entry.GetComponent<Image>()!.Color);
        Assert.False(f.Slot(9001, 9002).free);
        // The item is two cells wide, so the neighbour to the right is taken as well.
        Assert.False(f.Slot(9002, 9002).free);
        Assert.All(f.MainSlots, s => Assert.True(s.free));
        Assert.False(item.Owner.ActiveSelf);
        Assert.Same(f.Inventory.Transform, item.Transform.Parent);
        Assert.Equal(1, f.Added);
    }

    /// <summary>
    /// Room in the main grid is required even when the target is a free loot cell.
    /// </summary>
    [Fact]
    public void Adding_at_a_free_loot_cell_is_refused_while_the_main_grid_is_full()
    {
        var f = new InventoryFixture(Host);
        f.FillMainGrid();
        var added = f.Added;
        var logged = f.Runtime.Log.Lines.Count;
        var item = f.NewItem("Bandage");

        Assert.False(f.Inventory.AddItem(item, 9000, 9000));

        Assert.True(f.Slot(9000, 9000).free);
        Assert.DoesNotContain(f.Inventory.inventoryItems, e => e.item == item);
        Assert.True(item.Owner.ActiveSelf);
        Assert.Null(item.Transform.Parent);
        Assert.Equal(added, f.Added);
        // This refusal is silent, unlike the one from the overload without coordinates, which logs
        // that there is no room.
        Assert.Equal(logged, f.Runtime.Log.Lines.Count);
    }

    [Fact]
    public void Adding_at_a_coordinate_without_a_cell_is_refused()
    {
        var f = new InventoryFixture(Host);
        var item = f.NewItem("Bandage");

        // The main grid ends at (4, 3) and the other areas start far higher, so no cell has this
        // coordinate.
        Assert.False(f.Inventory.AddItem(item, 7, 7));

        AssertRefused(f, item);
    }

    [Fact]
    public void An_item_added_at_a_loot_cell_is_equipped_too_and_frees_its_loot_cells()
    {
        var f = new InventoryFixture(Host, panels: [(2, 2, "Weapon")]);
        var item = f.NewItem("Rifle", 2, 2, type: "Weapon");

        Assert.True(f.Inventory.AddItem(item, 9000, 9000));

        var entry = f.EntryOf(item);
        Assert.Same(item, f.Panels[0].equipedItem);
        Assert.Same(f.Panels[0], entry.myEquipmentPanel);
        Assert.Equal((100, 100), (entry.x, entry.y));
        Assert.Same(f.Panels[0].Transform, entry.Transform.Parent);
        // The loot cells serve as a stopover: equipping releases them just as it releases main
        // grid cells.
        Assert.All(f.LootSlots, s => Assert.True(s.free));
        Assert.Equal(1, f.Added);
    }

    /// <summary>
    /// Neither letter case nor a trailing space is forgiven.
    /// </summary>
    [Fact]
    public void CheckIfItemExist_matches_titles_exactly()
    {
        var f = new InventoryFixture(Host);
        f.Add("Grenade");

        Assert.True(f.Inventory.CheckIfItemExist("Grenade"));
        Assert.False(f.Inventory.CheckIfItemExist("grenade"));
        Assert.False(f.Inventory.CheckIfItemExist("Grenade "));
    }

    /// <summary>
    /// Holds for a fixture that has had nothing added, since it expects no entries, no taken cells
    /// and no added events at all. Tests that fill the grid first compare with earlier counts
    /// instead.
    /// </summary>
    private static void AssertRefused(InventoryFixture f, Item item)
    {
        Assert.Empty(f.Inventory.inventoryItems);
        Assert.All(f.Inventory.slots, s => Assert.True(s.free));
        Assert.True(item.Owner.ActiveSelf);
        Assert.Null(item.Transform.Parent);
        Assert.Equal(0, f.Added);
        Assert.All(f.Panels, p => Assert.Null(p.equipedItem));
    }
}
