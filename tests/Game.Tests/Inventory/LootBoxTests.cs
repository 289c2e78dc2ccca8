/*
 * Exercises loot boxes from two sides: what a box holds once the scene has been built, and what
 * searching and closing it does to its list. Boxes are made in the extra callback of
 * InventoryFixture, which has run by the time the constructor returns, so assertions can read the
 * lists straight away. The search tests get their box from FixtureWithBox, call SearchLootBox and
 * then CloseScreen, which refills box.lootBoxItems from the entries still on the loot grid. Loot
 * cells start at 9000 on both axes, so the coordinates of an entry tell whether the box or the
 * player holds it.
 */
using Ashline.Engine;

namespace Ashline.Game.Tests.Inventory;

using KVInventory;

public sealed class LootBoxTests : GameTest
{
    [Fact]
    public void A_box_owns_inactive_copies_and_two_boxes_never_share_items()
    {
        // These locals are filled by the callback during the fixture's construction; null! only
        // satisfies the compiler until then.
        List<Item> given = null!;
        Item template = null!;
        LootBox a = null!, b = null!;
        new InventoryFixture(Host, extra: rt =>
        {
            template = InventoryFixture.NewTemplate(rt, "Bandage");
            given = [template];
            // A receives the caller's list object and B a fresh list around the same template, so
            // both a shared template and a list the caller keeps are covered.
            a = NewBox(rt, "A", given);
            b = NewBox(rt, "B", [template]);
        });

        var ownA = Assert.Single(a.lootBoxItems);
        var ownB = Assert.Single(b.lootBoxItems);
        Assert.NotSame(ownA, ownB);
        Assert.NotSame(template, ownA);
        Assert.False(ownA.Owner.IsTemplate);
        Assert.False(ownA.Owner.ActiveSelf);
        Assert.Equal("Bandage", ownA.title);
        // The caller's list ends up empty while a.lootBoxItems has one item, so the copies live in
        // a different list object.
        Assert.Empty(given);
    }

    [Fact]
    public void Random_items_are_copies_drawn_after_the_fixed_ones()
    {
        LootBox box = null!;
        new InventoryFixture(Host, extra: rt =>
        {
            box = NewBox(rt, "Crate", [InventoryFixture.NewTemplate(rt, "Fixed")]);
            // Set after AddComponent and still honoured: the random draw happens later than the
            // component's creation, but before the fixture's constructor returns.
            box.spawnRandomItems = true;
            box.randomItems = [InventoryFixture.NewTemplate(rt, "Random")];
            box.randomItemsCount = 3;
        });

        // One fixed item and three draws make four. With a single random template each draw must
        // give "Random", so chance plays no part in the result.
        Assert.Equal(["Fixed", "Random", "Random", "Random"], box.lootBoxItems.Select(i => i.title));
        Assert.Equal(4, box.lootBoxItems.Distinct().Count());
        Assert.All(box.lootBoxItems, i => Assert.False(i.Owner.ActiveSelf || i.Owner.IsTemplate));
    }

    [Theory]
    [InlineData(true, 1, 3)]   // a surviving player: the level's loot comes from persistence
    [InlineData(false, 0, 3)]  // nothing to draw from
    [InlineData(false, 1, 0)]
    public void No_random_items_are_added_without_a_fresh_start_or_templates(bool registeredPlayer, int templates, int count)
    {
        LootBox box = null!;
        new InventoryFixture(Host, extra: rt =>
        {
            // The first case has a template and a count of 3, so the registered player is the only
            // thing that can suppress its draw.
            if (registeredPlayer) SaveData.instance = rt.CreateObject("Surviving Player");
            box = NewBox(rt, "Crate", [InventoryFixture.NewTemplate(rt, "Fixed")]);
            box.spawnRandomItems = true;
            // Zero templates gives an empty list here, not null.
            box.randomItems = [.. Enumerable.Range(0, templates).Select(_ => InventoryFixture.NewTemplate(rt, "Random"))];
            box.randomItemsCount = count;
        });

        Assert.Equal(["Fixed"], box.lootBoxItems.Select(i => i.title));
    }

    [Fact]
    public void Searching_lays_four_small_items_down_the_first_loot_column()
    {
        var (f, box) = FixtureWithBox(4);

        f.Inventory.SearchLootBox(box);

        Assert.Equal(InventoryManager.ActiveMode.loot, f.Manager.mode);
        Assert.True(InventoryManager.showInventory);
        Assert.Same(box, f.Inventory.activeLootBox);
        // Cells fill down a column first: x stays at 9000 while y runs from 9000 to 9003.
        Assert.Equal([(9000, 9000), (9000, 9001), (9000, 9002), (9000, 9003)],
            f.Inventory.inventoryItems.Select(e => (e.x, e.y)));
        Assert.Equal(box.lootBoxItems, f.Inventory.inventoryItems.Select(e => e.item));
        // Mode, flag and entries are already set when SearchLootBox returns; the open state and
        // the panel are checked after a frame has run.
        f.Host.Step();
        Assert.True(f.Manager.isOpen);
        Assert.True(f.LootPanel!.Owner.ActiveSelf);
    }

    [Fact]
    public void Closing_gives_the_box_what_is_left_on_the_loot_grid_in_order()
    {
        var (f, box) = FixtureWithBox(4);
        // A snapshot, because closing changes the box's list and the original order is needed for
        // the comparison.
        var items = box.lootBoxItems.ToList();
        f.Inventory.SearchLootBox(box);
        f.Host.Step();

        var taken = f.EntryOf(items[1]);
        // Moving the second entry to (2, 1) puts it in the main grid, which leaves items 0, 2 and
        // 3 for the box.
        f.MoveEntry(taken, 2, 1);
        f.CloseScreen();

        Assert.Equal([items[0], items[2], items[3]], box.lootBoxItems);
        Assert.Same(taken, Assert.Single(f.Inventory.inventoryItems));
        Assert.Null(f.Inventory.activeLootBox);
        Assert.All(f.LootSlots, s => Assert.True(s.free));
        Assert.All(box.lootBoxItems, i => Assert.True(i.Owner.IsAlive && !i.Owner.ActiveSelf));
        Assert.Equal(InventoryManager.ActiveMode.inventory, f.Manager.mode);
        Assert.False(f.Manager.isOpen);
        // One more frame, so that a destruction deferred past CloseScreen would show up as an item
        // no longer alive.
        f.Host.Step();
        Assert.All(box.lootBoxItems, i => Assert.True(i.Owner.IsAlive));
        // Three entries left inventoryItems on closing, yet the removal count stays at 0: giving
        // loot back is not a counted removal.
        Assert.Equal(0, f.Removed);
    }

    [Fact]
    public void An_item_put_onto_the_loot_grid_goes_to_the_box()
    {
        var (f, box) = FixtureWithBox(0);
        var mine = f.Add("Wrench", 1, 2);
        f.Inventory.SearchLootBox(box);
        f.Host.Step();

        f.MoveEntry(mine, 9002, 9001);
        f.CloseScreen();

        // The same reference, so the box receives the player's own item and not a copy of it.
        Assert.Same(mine.item, Assert.Single(box.lootBoxItems));
        Assert.Empty(f.Inventory.inventoryItems);
        Assert.False(f.Inventory.CheckIfItemExist("Wrench"));
        f.Host.Step();
        Assert.True(mine.item!.Owner.IsAlive);
        Assert.False(mine.item.Owner.ActiveSelf);
    }

    [Fact]
    public void Items_without_room_on_the_loot_grid_are_not_shown_and_leave_the_box()
    {
        // Four 2 by 2 items fill the loot grid with corners at 9000 and 9002 on each axis, so the
        // fifth finds no cell.
        var (f, box) = FixtureWithBox(0, extra: rt => Enumerable.Range(0, 5).Select(i => InventoryFixture.NewTemplate(rt, "Crate " + i, 2, 2)));
        var items = box.lootBoxItems.ToList();

        f.Inventory.SearchLootBox(box);

        Assert.Equal([(9000, 9000), (9000, 9002), (9002, 9000), (9002, 9002)], f.Inventory.inventoryItems.Select(e => (e.x, e.y)));
        Assert.DoesNotContain(f.Inventory.inventoryItems, e => e.item == items[4]);
        f.CloseScreen();
        // No entry was made for items[4], so closing, which collects from the loot grid, has
        // nothing to put back for it.
        Assert.Equal(items.Take(4), box.lootBoxItems);
    }

    [Fact]
    public void Loot_refused_because_the_main_grid_is_full_is_not_shown_and_leaves_the_box()
    {
        var (f, box) = FixtureWithBox(2);
        f.FillMainGrid();
        var mine = f.Inventory.inventoryItems.Count;

        f.Inventory.SearchLootBox(box);

        // The loot cells are free, but with the main grid full no loot entry is made, so the
        // number of entries stays what it was.
        Assert.Equal(mine, f.Inventory.inventoryItems.Count);
        Assert.All(f.LootSlots, s => Assert.True(s.free));
        f.CloseScreen();
        Assert.Empty(box.lootBoxItems);
    }

    [Fact]
    public void Opening_a_box_equips_a_matching_item_straight_away_and_it_stays_with_the_player()
    {
        // The rifle matches the only panel in type and size; the apple is given no type and goes
        // to the loot grid.
        var (f, box) = FixtureWithBox(0, panels: [(2, 2, "Weapon")], extra: rt =>
            [InventoryFixture.NewTemplate(rt, "Rifle", 2, 2, type: "Weapon"), InventoryFixture.NewTemplate(rt, "Apple")]);
        var rifle = box.lootBoxItems[0];
        var apple = box.lootBoxItems[1];

        f.Inventory.SearchLootBox(box);

        Assert.Same(rifle, f.Panels[0].equipedItem);
        Assert.Equal((100, 100), (f.EntryOf(rifle).x, f.EntryOf(rifle).y));
        // Although second in the box, the apple gets the first loot cell, because the equipped
        // rifle takes none.
        Assert.Equal((9000, 9000), (f.EntryOf(apple).x, f.EntryOf(apple).y));
        f.CloseScreen();
        Assert.Equal([apple], box.lootBoxItems);
        Assert.Same(rifle, Assert.Single(f.Inventory.inventoryItems).item);
    }

    [Fact]
    public void An_empty_box_opens_the_screen_in_loot_mode_with_an_empty_loot_grid()
    {
        var (f, box) = FixtureWithBox(0);

        f.Inventory.SearchLootBox(box);
        f.Host.Step();

        Assert.True(f.Manager.isOpen);
        Assert.Equal(InventoryManager.ActiveMode.loot, f.Manager.mode);
        Assert.True(f.LootPanel!.Owner.ActiveSelf);
        Assert.Empty(f.Inventory.inventoryItems);
        f.CloseScreen();
        Assert.Empty(box.lootBoxItems);
        Assert.False(f.LootPanel.Owner.ActiveSelf);
    }

    [Fact]
    public void FindItemsLeftInLoot_lists_entries_whose_corner_is_a_loot_cell()
    {
        var (f, box) = FixtureWithBox(2);
        var mine = f.Add("Wrench");
        f.Inventory.SearchLootBox(box);

        Assert.Equal(box.lootBoxItems, f.Inventory.FindItemsLeftInLoot().Select(e => e.item));
        Assert.DoesNotContain(f.EntryOf(mine.item!), f.Inventory.FindItemsLeftInLoot());
    }

    /// <summary>
    /// Assigns the list right after the component is added, while the scene is still being built;
    /// the box later turns these templates into copies, so callers must read box.lootBoxItems again
    /// to get the real items.
    /// </summary>
    private static LootBox NewBox(Runtime rt, string name, List<Item> items)
    {
        var box = rt.CreateObject(name).AddComponent<LootBox>();
        box.lootBoxItems = items;
        return box;
    }

    /// <summary>
    /// Puts the small items first and those from extra after them, so indexes are predictable: with
    /// smallItems 0 and a rifle and an apple from extra, the rifle is item 0 and the apple item 1.
    /// extra is a function because templates can only be made once the runtime is passed to the
    /// callback.
    /// </summary>
    private (InventoryFixture, LootBox) FixtureWithBox(int smallItems, (int, int, string)[]? panels = null,
        Func<Runtime, IEnumerable<Item>>? extra = null)
    {
        LootBox box = null!;
        var f = new InventoryFixture(Host, panels: panels, extra: rt =>
        {
            var items = Enumerable.Range(0, smallItems).Select(i => InventoryFixture.NewTemplate(rt, "Loot " + i)).ToList();
            if (extra is not null) items.AddRange(extra(rt));
            box = NewBox(rt, "Crate", items);
        });
        return (f, box);
    }
}
