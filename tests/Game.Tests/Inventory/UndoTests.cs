/*
 * Plays moves, merges, splits and loot transfers on the open screen, then presses Ctrl+Z and
 * compares the inventory with its earlier state. Each player action adds one step to the screen's
 * history, and an undo takes the newest step off, even when it has to be refused. The tests check
 * entry coordinates together with the cells' free flags, since undoing must keep the two in
 * agreement. Steps last only as long as the screen stays open, so the constructor opens it before
 * anything is dragged.
 */
using Ashline.Engine.Input;

namespace Ashline.Game.Tests.Inventory;
using KVInventory;

/// <summary>Ctrl+Z on the open screen: the player's moves, merges and splits taken back, newest first.</summary>
public sealed class UndoTests : GameTest
{
    private readonly InventoryFixture _screen;

    public UndoTests()
    {
        _screen = InventoryFixture.Screen(Host);
        _screen.Open();
    }

    private KVInventory Inventory => _screen.Inventory;

    private void Undo() => _screen.PressWithControl(Key.Z);

    /// <summary>
    /// Checks each cell of the rectangle from (x, y), with x + width and y + height excluded. A
    /// coordinate outside the grids makes Slot throw instead of passing unnoticed.
    /// </summary>
    private void AssertTaken(int x, int y, int width, int height, bool taken)
    {
        for (var i = x; i < x + width; i++)
            for (var j = y; j < y + height; j++)
                Assert.True(_screen.Slot(i, j).free != taken, $"cell ({i}, {j}) should be {(taken ? "taken" : "free")}");
    }

    [Fact]
    public void Moves_come_back_newest_first_one_per_Ctrl_Z()
    {
        var crate = _screen.Put(_screen.LooseItem("Crate", 1, 2, 2), 0, 0);
        // The crate's top-left cell lands on the cell aimed at. The 2x2 areas at (3, 2) and (1, 2)
        // do not overlap, so one can be checked as taken and the other as free after the undo.
        _screen.DragAndDrop(_screen.Grab(crate), InventoryFixture.CellCentre(3, 2));
        _screen.DragAndDrop(_screen.Grab(crate), InventoryFixture.CellCentre(1, 2));
        Assert.Equal((1, 2), (crate.x, crate.y));

        Undo();
        Assert.Equal((3, 2), (crate.x, crate.y));
        AssertTaken(3, 2, 2, 2, true);
        AssertTaken(1, 2, 2, 2, false);

        Undo();
        // The coordinates change at once, but the picture needs time to come to rest before its
        // position is compared with the grid origin.
        Host.Run(1f);
        Assert.Equal((0, 0), (crate.x, crate.y));
        AssertTaken(0, 0, 2, 2, true);
        AssertTaken(3, 2, 2, 2, false);
        Assert.True(System.Numerics.Vector2.Distance(InventoryFixture.GridOrigin, crate.m_rect!.Position) < 0.5f, $"crate rests at {crate.m_rect.Position}");
        Assert.Equal(0, _screen.History.Count);
    }

    [Fact]
    public void Z_alone_and_Ctrl_Z_with_nothing_left_change_nothing()
    {
        var (_, line) = _screen.WithRefusals();
        var bolt = _screen.Put(_screen.LooseItem("Bolt", 1), 0, 0);
        _screen.DragAndDrop(_screen.Grab(bolt), InventoryFixture.CellCentre(2, 2));

        _screen.Input.Press(Key.Z);
        Host.Step(2);
        Assert.Equal((2, 2), (bolt.x, bolt.y));

        // The first press takes back the only move; the second finds an empty history and must
        // show the refusal text without moving the bolt.
        Undo();
        Undo();
        Assert.Equal((0, 0), (bolt.x, bolt.y));
        Assert.Equal(RefusalFlash.NothingToUndo, line.Content);
    }

    /// <summary>
    /// Undo has to restore the panel's equipped item, the entry's link to the panel and its parent
    /// transform together. The second undo goes through the same state the other way, from the
    /// panel back to the grid.
    /// </summary>
    [Fact]
    public void An_equipped_item_dragged_out_goes_back_into_its_panel()
    {
        var rifle = _screen.LooseItem("Rifle", 3, 2, 1, "Weapon");
        var entry = _screen.Put(rifle, 0, 0);
        _screen.DragAndDrop(_screen.Grab(entry), InventoryFixture.WeaponCellCentre(0));
        Assert.Same(rifle, _screen.WeaponPanel.equipedItem);
        _screen.DragAndDrop(_screen.Grab(entry), InventoryFixture.CellCentre(2, 3));
        Assert.Null(_screen.WeaponPanel.equipedItem);

        Undo();

        Assert.Same(rifle, _screen.WeaponPanel.equipedItem);
        Assert.Same(_screen.WeaponPanel, entry.myEquipmentPanel);
        Assert.Same(_screen.WeaponPanel.Transform, entry.Transform.Parent);
        AssertTaken(2, 3, 2, 1, false);

        Undo();
        Assert.Null(_screen.WeaponPanel.equipedItem);
        Assert.Null(entry.myEquipmentPanel);
        Assert.Equal((0, 0), (entry.x, entry.y));
        AssertTaken(0, 0, 2, 1, true);
    }

    /// <summary>
    /// The merge adds 30 to 50 and destroys the dragged item, so undo cannot bring that object
    /// back. It makes a new one, which the test finds as the entry that is not the target and
    /// compares by title, id, limit and count.
    /// </summary>
    [Fact]
    public void A_merge_is_split_off_again_onto_the_cells_it_came_from()
    {
        var dragged = _screen.LooseItem("Ammo", 7, 2, 1, stack: 30, maxStack: 100);
        var target = _screen.LooseItem("Ammo", 7, 2, 1, stack: 50, maxStack: 100);
        var entry = _screen.Put(dragged, 0, 0);
        _screen.Put(target, 3, 1);
        _screen.DragAndDrop(_screen.Grab(entry), InventoryFixture.CellCentre(3, 1));
        Assert.Equal(80, target.stackSize);
        Assert.False(dragged.IsAlive);

        Undo();

        Assert.Equal(50, target.stackSize);
        var back = Assert.Single(Inventory.inventoryItems, e => e.item != target);
        Assert.Equal((0, 0), (back.x, back.y));
        Assert.Equal(30, back.item!.stackSize);
        Assert.Equal(("Ammo", 7, 100), (back.item.title, back.item.id, back.item.maxStackSize));
        Assert.Equal("Ammo", back.item.Owner.Name);
        // The recreated item belongs to the inventory, so its world object must be inactive.
        Assert.False(back.item.Owner.ActiveSelf);
        AssertTaken(0, 0, 2, 1, true);
    }

    [Fact]
    public void A_split_is_merged_back_and_the_new_stack_goes()
    {
        var bolts = _screen.Put(_screen.LooseItem("Bolts", 5, stack: 7, maxStack: 50), 0, 0);
        _screen.DoubleClick(_screen.Grab(bolts));
        Assert.Equal(2, Inventory.inventoryItems.Count);
        var split = Inventory.inventoryItems[1];
        Assert.Equal((3, 4), (bolts.item!.stackSize, split.item!.stackSize));

        Undo();

        Assert.Equal([bolts], Inventory.inventoryItems);
        Assert.Equal(7, bolts.item.stackSize);
        // The removed entry still holds its old coordinates, which tell the cell that has to be
        // free again. The remove event must have fired just once, for the new stack.
        AssertTaken(split.x, split.y, 1, 1, false);
        Assert.Equal(1, _screen.Removed);
    }

    [Fact]
    public void A_split_half_moved_and_merged_back_comes_undone_in_three_presses_one_step_each()
    {
        var bolts = _screen.Put(_screen.LooseItem("Bolts", 5, stack: 24, maxStack: 60), 0, 0);
        _screen.DoubleClick(_screen.Grab(bolts));
        var half = Inventory.inventoryItems[1];
        // Saved before the drags, because moving the half overwrites its coordinates.
        var splitAt = (half.x, half.y);
        _screen.DragAndDrop(_screen.Grab(half), InventoryFixture.CellCentre(4, 3));
        // Dropping the half on the bolts merges 12 and 12 back into 24 and ends the half's entry.
        _screen.DragAndDrop(_screen.Grab(half), InventoryFixture.CellCentre(0, 0));
        Assert.Equal([bolts], Inventory.inventoryItems);
        Assert.Equal(24, bolts.item!.stackSize);

        Undo();
        // The merge's undo creates a new entry, so the older move and split steps must now act on
        // this one and not on the half they were recorded with.
        var back = Assert.Single(Inventory.inventoryItems, e => e != bolts);
        Assert.Equal((4, 3, 12), (back.x, back.y, back.item!.stackSize));
        Undo();
        Assert.Equal(splitAt, (back.x, back.y));
        Undo();
        Assert.Equal([bolts], Inventory.inventoryItems);
        Assert.Equal(24, bolts.item.stackSize);
        Assert.Equal(0, _screen.History.Count);
    }

    /// <summary>
    /// Two items move in a single call, so a single undo must return both, in their old order and
    /// to their old cells. Loot cells are numbered from LootBand on both axes, which puts the knife
    /// in the first column, second row.
    /// </summary>
    [Fact]
    public void Take_All_comes_back_onto_the_loot_grid_as_one_step()
    {
        var flask = _screen.LooseItem("Flask", 3);
        var knife = _screen.LooseItem("Knife", 4);
        var box = _screen.Search(flask, knife);
        Inventory.TakeAllLoot();
        Assert.Empty(Inventory.FindItemsLeftInLoot());

        Undo();

        Assert.Equal([flask, knife], Inventory.FindItemsLeftInLoot().Select(e => e.item));
        Assert.All(_screen.MainSlots, s => Assert.True(s.free));
        Assert.Equal((KVInventory.LootBand, KVInventory.LootBand + 1), (_screen.EntryOf(knife).x, _screen.EntryOf(knife).y));
        // Closing the screen writes what lies on the loot grid back to the box, so the undone
        // items must be in its list again.
        _screen.CloseScreen();
        Assert.Equal([flask, knife], box.lootBoxItems);
    }

    [Fact]
    public void A_move_whose_old_place_was_filled_since_is_refused_and_dropped()
    {
        var (_, line) = _screen.WithRefusals();
        // The nut's move comes first and stays undoable; the bolt's later move is the one that
        // gets refused, as the pickup takes the first free cell, (0, 0).
        var bolt = _screen.Put(_screen.LooseItem("Bolt", 1), 0, 0);
        var nut = _screen.Put(_screen.LooseItem("Nut", 2), 4, 3);
        _screen.DragAndDrop(_screen.Grab(nut), InventoryFixture.CellCentre(2, 0));
        _screen.DragAndDrop(_screen.Grab(bolt), InventoryFixture.CellCentre(3, 0));
        // Not the player's move: nothing to take back, but it fills the bolt's old cell.
        _screen.Add("Pickup");

        Undo();

        Assert.Equal((3, 0), (bolt.x, bolt.y));
        Assert.False(_screen.Slot(3, 0).free);
        Assert.Equal(RefusalFlash.CannotUndo, line.Content);
        // The refused step is gone; the one before it still comes back.
        Undo();
        Assert.Equal((4, 3), (nut.x, nut.y));
    }

    [Fact]
    public void Closing_the_screen_forgets_every_step()
    {
        var bolt = _screen.Put(_screen.LooseItem("Bolt", 1), 0, 0);
        _screen.DragAndDrop(_screen.Grab(bolt), InventoryFixture.CellCentre(2, 2));
        _screen.CloseScreen();
        _screen.Open();

        // With the history emptied by closing, this press finds no step and the bolt stays at (2,
        // 2).
        Undo();

        Assert.Equal((2, 2), (bolt.x, bolt.y));
        Assert.Equal(0, _screen.History.Count);
    }
}
