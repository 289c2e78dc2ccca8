/*
 * Checks moving loot between a searched box and the backpack, in bulk with TakeAllLoot and one
 * entry at a time with Ctrl+click. The tests share one screen built in the constructor; a typical
 * test makes loose items, hands them to Search, acts, and then finds each entry again from its
 * item through EntryOf. Coordinates tell the sides apart: the backpack lies below PanelBand on
 * both axes, and the loot grid starts at LootBand. CloseScreen comes last where the contents of
 * the box matter, since it decides what the box keeps.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Diagnostics;

namespace Ashline.Game.Tests.Inventory;
using KVInventory;

/// <summary>Take All and Ctrl+click: entries sent across between a searched box and the backpack without dragging.</summary>
public sealed class LootTransferTests : GameTest
{
    private readonly InventoryFixture _screen;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so entries and counters on the
    /// screen start afresh.
    /// </summary>
    public LootTransferTests()
    {
        _screen = InventoryFixture.Screen(Host);
    }

    private KVInventory Inventory => _screen.Inventory;

    /// <summary>
    /// Both coordinates are tested, so an entry standing in an equipment panel or on the loot grid
    /// does not count as being in the backpack.
    /// </summary>
    private bool InBackpack(InventoryItem entry) => entry.x < KVInventory.PanelBand && entry.y < KVInventory.PanelBand;

    /// <summary>
    /// Matches by item and not by entry, so the answer holds whichever entry shows the item at the
    /// moment.
    /// </summary>
    private bool OnLoot(Item item) => Inventory.FindItemsLeftInLoot().Any(e => e.item == item);

    [Fact]
    public void Take_All_moves_what_fits_into_the_backpack_and_the_rest_stays_in_the_box()
    {
        var (_, line) = _screen.WithRefusals();
        // Three free cells left in the 5 x 4 backpack.
        for (var i = 0; i < 17; i++) _screen.Add("Filler " + i);
        // Five items for three free cells: the first three go across in box order and the last two
        // stay.
        var small = Enumerable.Range(0, 5).Select(i => _screen.LooseItem("Small " + i, 10 + i)).ToArray();
        var box = _screen.Search(small);

        Inventory.TakeAllLoot();

        foreach (var item in small[..3])
        {
            var entry = _screen.EntryOf(item);
            Assert.True(InBackpack(entry), $"{item.title} not in the backpack");
            Assert.False(_screen.Slot(entry.x, entry.y).free);
        }
        Assert.True(OnLoot(small[3]) && OnLoot(small[4]));
        Assert.DoesNotContain(_screen.MainSlots, s => s.free);
        // The refusal is shown as text on the screen. The log line that a refused add writes for
        // start-up items must not appear for Take All.
        Assert.Equal(RefusalFlash.NoRoomInBackpack, line.Content);
        Assert.DoesNotContain(Runtime.Log.Entries, e => e.Message == "Not enough space to pickup item");
        // Every taken item came in through the add operation, once.
        Assert.Equal(17 + 5 + 3, _screen.Added);

        // Closing hands the box what is still on the loot grid, so the taken items must be missing
        // from its list and still be in the inventory.
        _screen.CloseScreen();
        Assert.Equal([small[3], small[4]], box.lootBoxItems);
        Assert.All(small[..3], item => Assert.Contains(Inventory.inventoryItems, e => e.item == item));
    }

    [Fact]
    public void Take_All_takes_as_a_pickup_does_so_a_weapon_goes_into_its_empty_panel()
    {
        var rifle = _screen.LooseItem("Rifle", 30, 2, 1, "Weapon");
        var bolt = _screen.LooseItem("Bolt", 31);
        var box = _screen.Search(rifle, bolt);
        // Switched on after the search, so that the rifle is still on the loot grid and the panel
        // still empty when TakeAllLoot runs; the next assertion pins that.
        Inventory.autoEquipItems = true;
        Assert.Null(_screen.WeaponPanel.equipedItem);

        Inventory.TakeAllLoot();
        // A second of frames lets the gliding entries arrive before panel and slots are read.
        Host.Run(1f);

        Assert.Same(rifle, _screen.WeaponPanel.equipedItem);
        Assert.True(InBackpack(_screen.EntryOf(bolt)));
        Assert.Empty(Inventory.FindItemsLeftInLoot());
        Assert.All(_screen.LootSlots, s => Assert.True(s.free));
        _screen.CloseScreen();
        Assert.Empty(box.lootBoxItems);
    }

    [Fact]
    public void Take_All_glides_each_entry_from_its_loot_cell_to_its_backpack_cell()
    {
        var flask = _screen.LooseItem("Flask", 3);
        _screen.Search(flask);
        // Taken before the transfer: right after TakeAllLoot the entry must still be drawn at this
        // point, and only the frames that follow carry it to cell (0, 0).
        var before = _screen.Centre(_screen.EntryOf(flask).m_rect!);

        Inventory.TakeAllLoot();
        var taken = _screen.EntryOf(flask);
        Assert.Equal(before, _screen.Centre(taken.m_rect!));
        Host.Run(1f);

        Assert.Equal((0, 0), (taken.x, taken.y));
        Assert.True(Vector2.Distance(InventoryFixture.CellCentre(0, 0), _screen.Centre(taken.m_rect!)) < 1f);
    }

    [Fact]
    public void Ctrl_click_sends_an_entry_to_the_first_free_cell_of_the_other_side_and_back()
    {
        // Occupies (0, 0), so the first free backpack cell for the knife is (0, 1).
        _screen.Add("Kept in the backpack");
        var flask = _screen.LooseItem("Flask", 3);
        var knife = _screen.LooseItem("Knife", 4);
        var box = _screen.Search(flask, knife);

        _screen.ControlClick(_screen.Centre(_screen.EntryOf(knife).m_rect!));
        Host.Run(1f);

        var taken = _screen.EntryOf(knife);
        Assert.Equal((0, 1), (taken.x, taken.y));
        Assert.False(_screen.Slot(0, 1).free);
        // The knife was second in the box and stood one cell below the flask; that cell has to be
        // released when it leaves.
        Assert.True(_screen.Slot(KVInventory.LootBand, KVInventory.LootBand + 1).free);
        // An entry is parented to the side it is on: the inventory's transform in the backpack,
        // the loot panel's transform on the loot grid.
        Assert.Same(Inventory.Transform, taken.Transform.Parent);

        // Back: onto the first free loot cell, which is where it came from.
        _screen.ControlClick(_screen.Centre(taken.m_rect!));
        Host.Run(1f);

        var back = _screen.EntryOf(knife);
        Assert.Equal((KVInventory.LootBand, KVInventory.LootBand + 1), (back.x, back.y));
        Assert.True(_screen.Slot(0, 1).free);
        Assert.Same(_screen.LootPanel.Transform, back.Transform.Parent);

        // A backpack item goes into the box the same way, and belongs to it once the screen closes.
        var kept = Inventory.inventoryItems.Single(e => e.item!.title == "Kept in the backpack");
        _screen.ControlClick(_screen.Centre(kept.m_rect!));
        // Flask and knife hold the first two loot cells, so the next free one is at LootBand + 2.
        Assert.Equal((KVInventory.LootBand, KVInventory.LootBand + 2), (kept.x, kept.y));
        _screen.CloseScreen();
        // In the order of the entries: the backpack's own first.
        Assert.Equal([kept.item!, flask, knife], box.lootBoxItems);
        Assert.Empty(Inventory.inventoryItems);
    }

    [Fact]
    public void Ctrl_click_on_a_stack_moves_it_whole_and_never_splits_or_uses_it()
    {
        // A plain double click would use one unit of a consumable stack, so a count that is still
        // 9 shows that neither click was taken as a use.
        var ammo = _screen.LooseItem("Ammo", 7, stack: 9, maxStack: 50, consumable: true);
        _screen.Search(ammo);
        var at = _screen.Centre(_screen.EntryOf(ammo).m_rect!);

        // Two Ctrl+clicks on the same spot, fast enough to count as a double click: across and back.
        _screen.Input.Hold(Ashline.Engine.Input.Key.LeftControl);
        _screen.DoubleClick(at);
        _screen.Input.Release(Ashline.Engine.Input.Key.LeftControl);

        Assert.Single(Inventory.inventoryItems);
        Assert.Equal(9, ammo.stackSize);
        Assert.DoesNotContain(Runtime.Log.Entries, e => e.Message.StartsWith("Use item", StringComparison.Ordinal));
    }

    [Fact]
    public void Ctrl_click_with_no_room_on_the_other_side_leaves_the_entry_and_says_why()
    {
        var (_, line) = _screen.WithRefusals();
        // Nineteen fillers leave one of the 20 cells free, which is enough for the search to lay
        // out the flask.
        for (var i = 0; i < 19; i++) _screen.Add("Filler " + i);
        var flask = _screen.LooseItem("Flask", 3);
        _screen.Search(flask);
        // Filled after the search: a full backpack lays nothing out on the loot grid.
        _screen.Add("Last filler");
        var entry = _screen.EntryOf(flask);

        _screen.ControlClick(_screen.Centre(entry.m_rect!));

        // A refused transfer keeps the very same entry in its cell, with the slot still taken; the
        // cell is also tinted with BlockedColor.
        Assert.Same(entry, _screen.EntryOf(flask));
        Assert.Equal((KVInventory.LootBand, KVInventory.LootBand), (entry.x, entry.y));
        Assert.False(_screen.Slot(entry.x, entry.y).free);
        Assert.Equal(RefusalFlash.NoRoomInBackpack, line.Content);
        Assert.Equal(InventoryFixture.BlockedColor, _screen.ColourOf(entry.x, entry.y));
    }

    [Fact]
    public void Without_a_searched_box_Ctrl_click_is_an_ordinary_click()
    {
        // Open, unlike Search, gives the screen no box, so there is no other side for Ctrl+click
        // to send to.
        _screen.Open();
        var bolts = _screen.Put(_screen.LooseItem("Bolts", 5, stack: 6, maxStack: 50), 0, 0);
        _screen.Input.Hold(Ashline.Engine.Input.Key.LeftControl);
        _screen.DoubleClick(_screen.Grab(bolts));
        _screen.Input.Release(Ashline.Engine.Input.Key.LeftControl);

        Assert.Equal((0, 0), (bolts.x, bolts.y));
        // The double click splits as it would without the key: 6 bolts become 3 in the old entry
        // and 3 in a second one.
        Assert.Equal(2, Inventory.inventoryItems.Count);
        Assert.Equal(3, bolts.item!.stackSize);
        Assert.DoesNotContain(Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
