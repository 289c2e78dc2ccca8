/*
 * Covers the links between the inventory and the rest of the game: equipment panel events, the
 * shared ammunition list, the search for building materials, grenade use and a logging callback.
 * The panel and the ammunition list react on a frame rather than at the moment of change, so those
 * tests change a value, check that nothing has happened yet, and then call Host.Step. In the panel
 * tests the event listeners and the fake weapon manager write to one list, which lets a test
 * assert the order between them. The search and grenade tests call static methods on an inventory
 * they fill themselves, where the order of adding decides which entry is taken.
 */
using Ashline.Engine;

namespace Ashline.Game.Tests.Inventory;

using KVInventory;

public sealed class EquipmentBridgeTests : GameTest
{
    [Fact]
    public void A_panel_announces_equip_and_removal_on_the_frame_after_each_change()
    {
        var (panel, events) = NewPanel(withWeaponSlots: true);
        var rifle = NewItem("Rifle");

        panel.equipedItem = rifle;
        Assert.Empty(events);
        Host.Step();
        Assert.Equal(["equip"], events);
        Assert.Same(rifle, panel.lastItem);
        // A second frame without a change shows that the event fires once per change and not on
        // each frame the item stays equipped.
        Host.Step();
        Assert.Equal(["equip"], events);

        panel.equipedItem = null;
        Assert.Equal(["equip"], events);
        Host.Step();
        // The weapon is put away before the removal listeners run. By then equipedItem is already
        // null, so the item handed over is the one remembered in lastItem.
        Assert.Equal(["equip", "put away Rifle", "remove"], events);
        Assert.Null(panel.lastItem);
        Host.Step();
        Assert.Equal(3, events.Count);
    }

    [Fact]
    public void A_direct_change_between_items_fires_nothing_and_later_puts_away_the_first()
    {
        var (panel, events) = NewPanel(withWeaponSlots: true);
        panel.equipedItem = NewItem("Rifle");
        Host.Step();

        // There is no empty frame between the two items. The panel sees an item before and after,
        // so lastItem keeps the rifle, and the rifle is what gets put away once the panel is
        // emptied.
        panel.equipedItem = NewItem("Shotgun");
        Host.Step();
        Assert.Equal(["equip"], events);
        Assert.Equal("Rifle", panel.lastItem!.title);

        panel.equipedItem = null;
        Host.Step();
        Assert.Equal(["equip", "put away Rifle", "remove"], events);
    }

    [Fact]
    public void Removal_still_fires_without_a_weapon_manager()
    {
        // With no weapon slots component in the scene the put-away step drops out, while the
        // remove event must still come and no error may be logged.
        var (panel, events) = NewPanel(withWeaponSlots: false);
        panel.equipedItem = NewItem("Rifle");
        Host.Step();

        panel.equipedItem = null;
        Host.Step();

        Assert.Equal(["equip", "remove"], events);
        Assert.DoesNotContain(Runtime.Log.Entries, e => e.Level == Ashline.Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void A_new_panel_has_its_own_events()
    {
        // Created with new instead of AddComponent, so the events have to exist from construction,
        // before any frame or creation hook.
        var a = new EquipmentPanel();
        var b = new EquipmentPanel();

        Assert.NotNull(a.OnItemEquip);
        Assert.NotNull(a.OnItemRemove);
        Assert.NotSame(a.OnItemEquip, b.OnItemEquip);
    }

    [Fact]
    public void Ammunition_entries_join_the_shared_list_after_the_next_frame_and_leave_after_the_frame_after_removal()
    {
        var f = new InventoryFixture(Host);
        var first = f.Add("9mm", type: "Ammo", id: 2, stackable: true, stack: 30);
        f.Add("Rifle", 2, 1, type: "Weapon");
        var second = f.Add("Shells", type: "Ammo", id: 5, stackable: true, stack: 8);
        // The type differs only in case, so its absence from the list below shows that the match
        // on "Ammo" is case-sensitive.
        f.Add("Ammo crate", type: "ammo");

        Assert.Empty(KVFPSInventoryExtended.ammoItems);
        f.Host.Step();
        Assert.Equal([first, second], KVFPSInventoryExtended.ammoItems);

        f.Inventory.RemoveItem(first);
        // Removing the entry does not touch the list at once; code that reads ammoItems in the
        // same frame still sees it.
        Assert.Contains(first, KVFPSInventoryExtended.ammoItems);
        f.Host.Step();
        Assert.Equal([second], KVFPSInventoryExtended.ammoItems);
        // A further frame must not add the remaining entry a second time.
        f.Host.Step();
        Assert.Equal([second], KVFPSInventoryExtended.ammoItems);
    }

    [Fact]
    public void Building_search_takes_the_earliest_entries_of_each_material()
    {
        var f = new InventoryFixture(Host);
        var plankA = f.Add("Plank", id: 7, stack: 1);
        var nails = f.Add("Nails", id: 9, stackable: true, stack: 20);
        var plankB = f.Add("Plank", id: 7, stack: 1);
        // A third plank, which a recipe asking for two must leave alone.
        f.Add("Plank", id: 7, stack: 1);
        var plank = InventoryFixture.NewTemplate(f.Runtime, "Plank", id: 7);
        var nail = InventoryFixture.NewTemplate(f.Runtime, "Nails", id: 9);

        // The result follows the recipe's order, not the inventory's: the nails were added between
        // the planks but come last.
        Assert.Equal([plankA, plankB, nails], KVFPSInventoryExtended.SearchItemsForBuilding(f.Inventory, [plank, nail], [2, 1]));
        // Counts are of entries, not of the units in a stack.
        Assert.Null(KVFPSInventoryExtended.SearchItemsForBuilding(f.Inventory, [nail], [2]));
        // Three planks cannot meet a count of four, and one unmet material makes the whole answer
        // null, although the nails would suffice.
        Assert.Null(KVFPSInventoryExtended.SearchItemsForBuilding(f.Inventory, [plank, nail], [4, 1]));
        // Each recipe position is searched on its own, so naming the plank twice yields the
        // earliest plank both times.
        Assert.Equal([plankA, plankA], KVFPSInventoryExtended.SearchItemsForBuilding(f.Inventory, [plank, plank], [1, 1]));
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 2)]
    public void A_recipe_whose_arrays_differ_in_length_finds_nothing(int materials, int counts)
    {
        var f = new InventoryFixture(Host);
        f.Add("Plank", id: 7);
        f.Add("Nails", id: 9);
        Item[] kinds = [InventoryFixture.NewTemplate(f.Runtime, "Plank", id: 7), InventoryFixture.NewTemplate(f.Runtime, "Nails", id: 9)];
        int[] values = [1, 1];

        // The slices make the lengths differ: (2, 1) gives two materials with one count, (1, 2)
        // one material with two counts. The inventory holds enough for either, so only the
        // mismatch explains the null.
        Assert.Null(KVFPSInventoryExtended.SearchItemsForBuilding(f.Inventory, kinds[..materials], values[..counts]));
    }

    [Fact]
    public void Searching_for_no_entries_gives_an_empty_list_unless_the_inventory_is_empty()
    {
        var f = new InventoryFixture(Host);
        var plank = InventoryFixture.NewTemplate(f.Runtime, "Plank", id: 7);

        // Callers must tell two answers apart for a count of zero: null from an inventory without
        // entries, and an empty list once it holds anything, even an unrelated item.
        Assert.Null(KVFPSInventoryExtended.SearchItemWithCount(f.Inventory, plank, 0));
        f.Add("Nails", id: 9);
        Assert.Empty(KVFPSInventoryExtended.SearchItemWithCount(f.Inventory, plank, 0)!);
    }

    [Fact]
    public void A_grenade_from_a_stack_of_three_leaves_two()
    {
        var f = new InventoryFixture(Host);
        // A stack of another title stands first, so the grenade has to be found by title and not
        // by position.
        f.Add("Flare", stackable: true, stack: 3);
        var first = f.Add("Grenade", stackable: true, stack: 3);
        var second = f.Add("Grenade", stackable: true, stack: 3);
        var uses = CountUses(first.item!);
        // Set beforehand so that the last assertion can show that a throw leaves the screen open.
        InventoryManager.showInventory = true;
        var lines = Runtime.Log.Lines.Count;

        KVFPSInventoryExtended.UseGrenade(f.Inventory);

        Assert.Equal(1, uses());
        // One unit comes off the earlier stack, 3 to 2, and the later stack stays at 3.
        Assert.Equal((2, 3), (first.item!.stackSize, second.item!.stackSize));
        Assert.Equal(3, f.Inventory.inventoryItems.Count);
        Assert.Equal(lines, Runtime.Log.Lines.Count);
        Assert.True(InventoryManager.showInventory);
    }

    [Fact]
    public void The_last_grenade_takes_its_entry_and_item_with_it()
    {
        var f = new InventoryFixture(Host);
        var grenade = f.Add("Grenade", stackable: true, stack: 1);
        // The item is kept in a local because its entry is gone by the time it is checked.
        var item = grenade.item!;
        var uses = CountUses(item);

        KVFPSInventoryExtended.UseGrenade(f.Inventory);
        f.Host.Step();

        Assert.Equal(1, uses());
        Assert.Equal(1, f.Removed);
        Assert.False(f.Inventory.CheckIfItemExist("Grenade"));
        Assert.False(item.Owner.IsAlive);
        Assert.True(f.Slot(0, 0).free);
    }

    [Fact]
    public void Without_a_grenade_the_throw_changes_nothing()
    {
        var f = new InventoryFixture(Host);
        // The lower-case title does not match "Grenade", so the stack must keep both its units.
        var flare = f.Add("grenade", stackable: true, stack: 2);

        KVFPSInventoryExtended.UseGrenade(f.Inventory);

        Assert.Equal(2, flare.item!.stackSize);
        Assert.Equal(0, f.Removed);
    }

    [Fact]
    public void TestCallBack_writes_one_line_ending_in_Callback()
    {
        var callback = Runtime.CreateObject("Panel Listener").AddComponent<TestEquipmentCallback>();
        var before = Runtime.Log.Lines.Count;

        callback.TestCallBack();

        Assert.Equal(before + 1, Runtime.Log.Lines.Count);
        var line = Runtime.Log.Lines[^1];
        Assert.EndsWith(": Callback", line);
        Assert.StartsWith("Panel Listener", line);
    }

    /// <summary>
    /// Returns a panel that has already lived through one frame while empty, with its listeners
    /// attached during the build. The next assignment to equipedItem is therefore the first change
    /// it sees.
    /// </summary>
    private (EquipmentPanel Panel, List<string> Events) NewPanel(bool withWeaponSlots)
    {
        var events = new List<string>();
        EquipmentPanel panel = null!;
        Host.Build(rt =>
        {
            panel = rt.CreateObject("Weapon Panel").AddComponent<EquipmentPanel>();
            panel.OnItemEquip.AddListener(() => events.Add("equip"));
            panel.OnItemRemove.AddListener(() => events.Add("remove"));
            // The fake gets the same list as the listeners; with a list of its own the order of
            // calls could not be compared.
            if (withWeaponSlots) rt.CreateObject("Weapon Manager").AddComponent<RecordingWeaponSlots>().Events = events;
        });
        Host.Step();
        return (panel, events);
    }

    private Item NewItem(string title)
    {
        var item = Runtime.CreateObject(title).AddComponent<Item>();
        item.title = title;
        item.Owner.SetActive(false);
        return item;
    }

    /// <summary>
    /// Replaces the item's use event, dropping listeners set earlier, and returns a function
    /// instead of a number: it reads the captured counter when called, so it can be made before the
    /// use and asked afterwards.
    /// </summary>
    private static Func<int> CountUses(Item item)
    {
        var uses = 0;
        item.onUseEvent = new Item.OnUseEvent();
        item.onUseEvent.AddListener(() => uses++);
        return () => uses;
    }

    /// <summary>Stands in for the weapon slot manager and notes what it is asked to put away.</summary>
    private sealed class RecordingWeaponSlots : Component, IWeaponSlots
    {
        public List<string> Events = [];

        public void EquipmentPanelDisableRemovedWeapon(Item item) => Events.Add("put away " + item.title);
    }
}
