/*
 * Pins down what dragging an inventory entry with the pointer shows while the button is held and
 * what its release changes. xUnit constructs the class anew for each test case, so each starts
 * with a freshly built, opened screen. A typical test places entries, drags from a point inside
 * one of them, and then compares cell colours, slot occupancy, entry coordinates and stack sizes.
 * DragOver stops with the button still held, which lets a test look at the preview; DragAndDrop
 * also releases. AssertColours and AssertRestsAt do the checks that several tests share.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;

namespace Ashline.Game.Tests.Inventory;
using KVInventory;

/// <summary>Dragging entries with the pointer: the footprint preview in the cell colours and what a release does.</summary>
public sealed class ScreenDragTests : GameTest
{
    /// <summary>
    /// Belongs to one test case only, so slots, colours and sounds left by one test cannot reach
    /// another.
    /// </summary>
    private readonly InventoryFixture _screen;

    public ScreenDragTests()
    {
        // The screen must be built before it can be opened, and the tests rely on it being open
        // when they place entries and start dragging.
        _screen = InventoryFixture.Screen(Host);
        _screen.Open();
    }

    /// <summary>
    /// Lists the cells of a w by h block whose top-left cell is (x, y). Rect(3, 2, 2, 2) gives
    /// (3,2), (3,3), (4,2) and (4,3). Nothing is clipped to the grid, so callers pass blocks that
    /// fit.
    /// </summary>
    private static (int x, int y)[] Rect(int x, int y, int w, int h) =>
        [.. from i in Enumerable.Range(x, w) from j in Enumerable.Range(y, h) select (i, j)];

    /// <summary>
    /// Compares all 20 main-grid cells, not just the ones a test is about, so a highlight left
    /// behind on an unrelated cell fails the test too.
    /// </summary>
    private void AssertColours(Func<int, int, Color> expected)
    {
        // The bounds repeat the grid's 5 columns and 4 rows and must change with them, or cells
        // would go unchecked.
        for (var x = 0; x < 5; x++)
            for (var y = 0; y < 4; y++)
                Assert.True(expected(x, y) == _screen.ColourOf(x, y), $"cell ({x}, {y}) is {_screen.ColourOf(x, y)}, not {expected(x, y)}");
    }

    /// <summary>
    /// A footprint with an even size has no middle cell, so it starts at the cell under the
    /// pointer: (3,2) to (4,3) here. The bolt sits on the last of these cells.
    /// </summary>
    [Fact]
    public void Two_by_two_over_a_cell_previews_the_footprint_from_that_cell_down_and_right()
    {
        var crate = _screen.Put(_screen.LooseItem("Crate", 1, 2, 2), 0, 0);
        _screen.Put(_screen.LooseItem("Bolt", 2), 4, 3);

        _screen.DragOver(_screen.Grab(crate), InventoryFixture.CellCentre(3, 2));

        var footprint = Rect(3, 2, 2, 2);
        // The occupied cell is tested first because it also lies in the footprint. That leaves
        // three cells hovered and one blocked, while the crate's own cells at (0,0) to (1,1) read
        // as normal during the drag.
        AssertColours((x, y) => (x, y) == (4, 3) ? InventoryFixture.BlockedColor
            : footprint.Contains((x, y)) ? InventoryFixture.HoveredColor : InventoryFixture.NormalColor);
        Assert.Equal(_screen.Slot(3, 2), crate.hoveredSlot);
        // Red and green at full strength show that the dragged image is not tinted; only its alpha
        // is halved.
        Assert.Equal(new Vector2(1f, 1f), new Vector2(crate.image!.Color.R, crate.image.Color.G));
        Assert.Equal(0.5f, crate.image.Color.A);
    }

    /// <summary>
    /// From (4,3) a 2x2 footprint would reach column 5 and row 4, outside a grid whose last cell is
    /// (4,3). The one cell that exists is lit as hovered, not blocked, and yet the release is
    /// refused.
    /// </summary>
    [Fact]
    public void Two_by_two_over_the_last_cell_runs_past_the_edge_and_the_release_sends_it_back()
    {
        var crate = _screen.Put(_screen.LooseItem("Crate", 1, 2, 2), 0, 0);
        var home = crate.m_rect!.AnchoredPosition;

        _screen.DragOver(_screen.Grab(crate), InventoryFixture.CellCentre(4, 3));
        AssertColours((x, y) => (x, y) == (4, 3) ? InventoryFixture.HoveredColor : InventoryFixture.NormalColor);
        _screen.Release();

        Assert.Equal((0, 0), (crate.x, crate.y));
        Assert.Equal(home, crate.finalPosition);
        // Going back means taking the old cells again, and the cell that was lit must not stay
        // occupied.
        Assert.All(Rect(0, 0, 2, 2), c => Assert.False(_screen.Slot(c.x, c.y).free));
        Assert.True(_screen.Slot(4, 3).free);
        AssertRestsAt(crate, InventoryFixture.GridOrigin);
        Assert.Equal(Color.White, crate.image!.Color);
    }

    /// <summary>
    /// An odd width has a middle cell, which goes under the pointer: for width 3 over column 2 the
    /// footprint starts at 2 - 1 = 1 and covers columns 1 to 3. The plank starts in row 3, clear of
    /// the cells being checked.
    /// </summary>
    [Fact]
    public void Three_by_one_over_a_cell_previews_centred_on_it()
    {
        var plank = _screen.Put(_screen.LooseItem("Plank", 1, 3, 1), 0, 3);

        _screen.DragOver(_screen.Grab(plank), InventoryFixture.CellCentre(2, 0));

        var footprint = Rect(1, 0, 3, 1);
        AssertColours((x, y) => footprint.Contains((x, y)) ? InventoryFixture.HoveredColor : InventoryFixture.NormalColor);
    }

    /// <summary>
    /// Moves the pointer by hand after the first DragOver, because that helper sends several moves
    /// over its target and would hide the one-event delay.
    /// </summary>
    [Fact]
    public void The_preview_waits_for_the_second_drag_event_over_a_new_cell()
    {
        var bolt = _screen.Put(_screen.LooseItem("Bolt", 1), 0, 0);
        _screen.DragOver(_screen.Grab(bolt), InventoryFixture.CellCentre(2, 2));
        Assert.Equal(InventoryFixture.HoveredColor, _screen.ColourOf(2, 2));

        // First event over (4,0): the highlight still belongs to (2,2).
        _screen.Input.MovePointer(InventoryFixture.CellCentre(4, 0));
        _screen.Host.Step();
        Assert.Equal(InventoryFixture.HoveredColor, _screen.ColourOf(2, 2));
        Assert.Equal(InventoryFixture.NormalColor, _screen.ColourOf(4, 0));

        // Three units from the centre is still the same 70-unit cell, so this is a second event
        // over (4,0) and not a change of cell. The old highlight goes and the new one appears in
        // the same step.
        _screen.Input.MovePointer(InventoryFixture.CellCentre(4, 0) + new Vector2(3f, 3f));
        _screen.Host.Step();
        Assert.Equal(InventoryFixture.NormalColor, _screen.ColourOf(2, 2));
        Assert.Equal(InventoryFixture.HoveredColor, _screen.ColourOf(4, 0));
    }

    /// <summary>
    /// Covers a whole successful move: coordinates, owner, target position, slots, cursor and
    /// resting place.
    /// </summary>
    [Fact]
    public void Release_on_a_free_area_moves_the_entry_there_and_takes_the_cells()
    {
        var crate = _screen.Put(_screen.LooseItem("Crate", 1, 2, 2), 0, 0);

        _screen.DragAndDrop(_screen.Grab(crate), InventoryFixture.CellCentre(3, 2));

        Assert.Equal((3, 2), (crate.x, crate.y));
        Assert.Null(crate.myEquipmentPanel);
        // finalPosition is where the entry is heading; the last assertion checks that it has
        // really arrived there.
        Assert.Equal(_screen.Slot(3, 2).GetComponent<Ashline.Engine.UI.RectTransform>()!.AnchoredPosition, crate.finalPosition);
        // The cells just taken still carry the hovered colour after the release, with the pointer
        // left over them.
        AssertColours((x, y) => Rect(3, 2, 2, 2).Contains((x, y)) ? InventoryFixture.HoveredColor : InventoryFixture.NormalColor);
        Assert.All(Rect(0, 0, 2, 2), c => Assert.True(_screen.Slot(c.x, c.y).free));
        // The drag has to hand back the cursor and make the image a raycast target again, or the
        // entry could not be grabbed a second time.
        Assert.True(Runtime.Input.CursorVisible);
        Assert.True(crate.image!.RaycastTarget);
        // Cell (3,2) begins 3 * 70 = 210 right of and 2 * 70 = 140 below the grid's corner.
        AssertRestsAt(crate, InventoryFixture.GridOrigin + new Vector2(210f, 140f));
    }

    /// <summary>
    /// In both cases a 2x1 plank is dragged over a 1x1 bolt. From (3,3) to (1,1) the preview covers
    /// (1,1) and (2,1), with the bolt's cell blocked. From (0,0) to (2,2) it covers only the bolt's
    /// own cell, so nothing is left to show as hovered.
    /// </summary>
    [Theory]
    // Coming from below and right of the entry under the pointer: the preview takes the dragged size.
    [InlineData(3, 3, 1, 1, new[] { 1, 1, 2, 1 }, new[] { 1, 1 })]
    [InlineData(0, 0, 2, 2, new[] { 2, 2 }, new[] { 2, 2 })]
    public void Over_another_kind_the_preview_starts_at_that_entry(int fromX, int fromY, int overX, int overY, int[] previewed, int[] blocked)
    {
        var plank = _screen.Put(_screen.LooseItem("Plank", 1, 2, 1), fromX, fromY);
        _screen.Put(_screen.LooseItem("Bolt", 2), overX, overY);

        _screen.DragOver(_screen.Grab(plank), InventoryFixture.CellCentre(overX, overY));

        // The attribute carries cells as a flat run of numbers, x then y; 1, 1, 2, 1 becomes (1,1)
        // and (2,1).
        var lit = previewed.Chunk(2).Select(c => (c[0], c[1])).ToArray();
        AssertColours((x, y) => (x, y) == (blocked[0], blocked[1]) ? InventoryFixture.BlockedColor
            : lit.Contains((x, y)) ? InventoryFixture.HoveredColor : InventoryFixture.NormalColor);
    }

    /// <summary>
    /// Taking an item out of a box must move it from the box's list to the inventory's, so that
    /// closing the screen does not hand it back. The flask is left in the loot grid as the
    /// counterpart that must stay with the box.
    /// </summary>
    [Fact]
    public void An_entry_taken_from_the_loot_grid_stays_when_the_box_closes()
    {
        var box = Runtime.CreateObject("Box").AddComponent<LootBox>();
        var flask = _screen.LooseItem("Flask", 3);
        var knife = _screen.LooseItem("Knife", 4);
        flask.Owner.SetActive(false);
        knife.Owner.SetActive(false);
        box.lootBoxItems = [flask, knife];
        _screen.Inventory.SearchLootBox(box);
        Host.Step();
        var taken = _screen.EntryOf(knife);
        // Makes sure the knife really starts in a loot slot; otherwise the drag would be an
        // ordinary move within the main grid and prove nothing.
        Assert.True(_screen.Inventory.FindSlotByIndex(taken.x, taken.y)!.isLoot);

        _screen.DragAndDrop(_screen.Grab(taken), InventoryFixture.CellCentre(2, 3));
        Assert.Equal((2, 3), (taken.x, taken.y));
        Assert.Same(_screen.Inventory.Transform, taken.Transform.Parent);
        // Closing is only a change of a static flag, so frames have to run before the lists show
        // its effect.
        InventoryManager.showInventory = false;
        Host.Step(2);

        Assert.Equal([flask], box.lootBoxItems);
        Assert.Equal([taken], _screen.Inventory.inventoryItems);
    }

    /// <summary>
    /// Measures where the entry is drawn, in screen coordinates, rather than where it is heading.
    /// Half a unit of tolerance allows for the remainder of a glide that has all but ended.
    /// </summary>
    private void AssertRestsAt(InventoryItem entry, Vector2 topLeft)
    {
        var rect = entry.m_rect!.ScreenRect(Runtime.Ui.ScreenSize);
        Assert.True(Vector2.Distance(topLeft, new Vector2(rect.X, rect.Y)) < 0.5f, $"entry rests at {rect}, not at {topLeft}");
    }

    /// <summary>
    /// The pointer is over (3,1), the second cell of a 2x1 stack that starts at (2,1). Both of its
    /// cells light up although the dragged stack is 1x1, and neither is blocked because the two
    /// share id 7.
    /// </summary>
    [Fact]
    public void Hovering_a_same_kind_entry_lights_all_of_its_cells()
    {
        var a = _screen.Put(_screen.LooseItem("Ammo", 7, stack: 30, maxStack: 100), 0, 0);
        _screen.Put(_screen.LooseItem("Ammo", 7, 2, 1, stack: 50, maxStack: 100), 2, 1);

        _screen.DragOver(_screen.Grab(a), InventoryFixture.CellCentre(3, 1));

        AssertColours((x, y) => Rect(2, 1, 2, 1).Contains((x, y)) ? InventoryFixture.HoveredColor : InventoryFixture.NormalColor);
    }

    /// <summary>
    /// The stacks hold 30 and 50, so the merged size is 80. A dragged limit of 100 admits it and
    /// one of 60 does not. In the last case 80 exceeds the target's limit of 60 and the merge still
    /// goes through.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(60, 100, false)]
    // The dragged stack's limit decides, not the target's.
    [InlineData(100, 60, true)]
    public void Releasing_a_stack_on_one_of_its_kind_merges_within_the_dragged_limit(int draggedLimit, int targetLimit, bool merges)
    {
        var (flash, line) = _screen.WithRefusals();
        var dragged = _screen.LooseItem("Ammo", 7, stack: 30, maxStack: draggedLimit);
        var target = _screen.LooseItem("Ammo", 7, stack: 50, maxStack: targetLimit);
        var entry = _screen.Put(dragged, 0, 0);
        var onto = _screen.Put(target, 3, 1);
        // Throws away sounds made while setting up, so the click count below covers the drag
        // alone.
        _screen.TakeSounds();

        _screen.DragAndDrop(_screen.Grab(entry), InventoryFixture.CellCentre(3, 1));

        var clicks = _screen.TakeSounds().Count(c => c == _screen.ClickClip);
        if (merges)
        {
            // The target's item absorbs the units, 50 + 30 = 80, and the dragged entry and its
            // item are both destroyed, which frees the cell they came from.
            Assert.Equal(80, target.stackSize);
            Assert.Equal(1, clicks);
            Assert.DoesNotContain(entry, _screen.Inventory.inventoryItems);
            Assert.False(entry.IsAlive);
            Assert.False(dragged.IsAlive);
            Assert.True(_screen.Slot(0, 0).free);
        }
        else
        {
            Assert.Equal(50, target.stackSize);
            Assert.Equal(30, dragged.stackSize);
            Assert.Equal(0, clicks);
            Assert.Equal((0, 0), (entry.x, entry.y));
            Assert.False(_screen.Slot(0, 0).free);
            // Refused: the target flashes and the hint line says why, then both are as they were.
            Assert.Equal(RefusalFlash.StackFull, line.Content);
            Assert.Equal(InventoryFixture.BlockedColor, _screen.ColourOf(3, 1));
            Assert.Equal(InventoryFixture.BlockedColor, onto.image!.Color);
            // Runs just past the flash's own duration, so the checks below see the state it
            // restores.
            Host.Run(flash.seconds + 0.1f);
            Assert.Equal("hint", line.Content);
            Assert.Equal(Color.White, onto.image.Color);
            // Asks only that the blocked colour is gone, because the pointer still lies over this
            // cell.
            Assert.NotEqual(InventoryFixture.BlockedColor, _screen.ColourOf(3, 1));
        }
        if (merges) Assert.Equal("hint", line.Content);
    }

    /// <summary>
    /// The sum of 4,000,000,000 does not fit in an int, whose maximum is 2,147,483,647. It would
    /// wrap to -294,967,296, which passes a plain comparison with the limit, so the merge has to be
    /// refused with both stacks untouched.
    /// </summary>
    [Fact]
    public void Releasing_two_stacks_whose_sum_would_wrap_sends_the_dragged_one_back()
    {
        var dragged = _screen.LooseItem("Ammo", 7, stack: 2_000_000_000, maxStack: int.MaxValue);
        var target = _screen.LooseItem("Ammo", 7, stack: 2_000_000_000, maxStack: int.MaxValue);
        var entry = _screen.Put(dragged, 0, 0);
        _screen.Put(target, 3, 1);

        _screen.DragAndDrop(_screen.Grab(entry), InventoryFixture.CellCentre(3, 1));

        Assert.Equal(2_000_000_000, target.stackSize);
        Assert.Equal(2_000_000_000, dragged.stackSize);
        Assert.True(entry.Exists());
        Assert.Equal((0, 0), (entry.x, entry.y));
    }

    /// <summary>
    /// The sum, 3 + 3 = 6, is well under the limit of 10, so the differing ids are the only thing
    /// that can refuse the merge.
    /// </summary>
    [Fact]
    public void Releasing_on_a_different_kind_sends_the_entry_back()
    {
        var bolt = _screen.Put(_screen.LooseItem("Bolt", 1, stack: 3, maxStack: 10), 0, 0);
        var nut = _screen.LooseItem("Nut", 2, stack: 3, maxStack: 10);
        _screen.Put(nut, 2, 2);

        _screen.DragAndDrop(_screen.Grab(bolt), InventoryFixture.CellCentre(2, 2));

        Assert.Equal((0, 0), (bolt.x, bolt.y));
        Assert.Equal(3, nut.stackSize);
        Assert.False(_screen.Slot(0, 0).free);
        Assert.Equal(2, _screen.Inventory.inventoryItems.Count);
    }

    /// <summary>
    /// The same 2x1 item is released on the weapon panel under two types, so its type alone decides
    /// the outcome.
    /// </summary>
    [Theory]
    [InlineData("Food", false)]
    [InlineData("Weapon", true)]
    public void A_panel_takes_only_its_own_type(string type, bool equipped)
    {
        var (_, line) = _screen.WithRefusals();
        var item = _screen.LooseItem("Thing", 3, 2, 1, type);
        var entry = _screen.Put(item, 0, 0);

        _screen.DragAndDrop(_screen.Grab(entry), InventoryFixture.WeaponCellCentre(0));

        var panel = _screen.WeaponPanel;
        if (equipped)
        {
            Assert.Same(item, panel.equipedItem);
            Assert.Same(panel, entry.myEquipmentPanel);
            // An equipped entry has no grid cell; PanelBand in both coordinates marks it as lying
            // in a panel.
            Assert.Equal((KVInventory.PanelBand, KVInventory.PanelBand), (entry.x, entry.y));
            Assert.Same(panel.Transform, entry.Transform.Parent);
            // Occupancy moves with the entry: the grid cell is released and the panel's main slot
            // is taken.
            Assert.True(_screen.Slot(0, 0).free);
            Assert.False(panel.mainSlot!.free);
            Assert.Same(item, panel.lastItem);
            AssertRestsAt(entry, InventoryFixture.WeaponPanelOrigin);
        }
        else
        {
            Assert.Null(panel.equipedItem);
            Assert.Null(entry.myEquipmentPanel);
            Assert.Equal((0, 0), (entry.x, entry.y));
            Assert.False(_screen.Slot(0, 0).free);
            // The refusal paints the panel's slot with the blocked colour, but the slot itself
            // remains free.
            Assert.True(panel.mainSlot!.free);
            Assert.Equal(RefusalFlash.WrongSlot, line.Content);
            Assert.Equal(InventoryFixture.BlockedColor, panel.mainSlot.image!.Color);
        }
    }

    /// <summary>
    /// autoEquipItems stays on during the drag, so this also shows that the panel does not pull the
    /// rifle back once it lies in the grid.
    /// </summary>
    [Fact]
    public void An_equipped_item_dragged_to_free_grid_cells_is_unequipped_for_good()
    {
        _screen.Inventory.autoEquipItems = true;
        var rifle = _screen.LooseItem("Rifle", 4, 2, 1, "Weapon");
        Assert.True(_screen.Inventory.AddItem(rifle));
        var entry = _screen.EntryOf(rifle);
        // Gives the entry time to settle in the panel, so that Grab works from its resting place.
        Host.Run(1f);
        Assert.Same(rifle, _screen.WeaponPanel.equipedItem);

        _screen.DragAndDrop(_screen.Grab(entry), InventoryFixture.CellCentre(1, 2));

        Assert.Null(_screen.WeaponPanel.equipedItem);
        Assert.Null(_screen.WeaponPanel.lastItem);
        Assert.Null(entry.myEquipmentPanel);
        Assert.Equal((1, 2), (entry.x, entry.y));
        Assert.True(_screen.WeaponPanel.mainSlot!.free);
        // The rifle is two cells wide, so from (1,2) it must hold (2,2) as well.
        Assert.False(_screen.Slot(2, 2).free);
    }

    /// <summary>
    /// The crate covers (1,1) to (2,2), so the pointer ends on its far corner. The rifle must
    /// return to the panel it came from, not to a grid cell.
    /// </summary>
    [Fact]
    public void An_equipped_item_released_on_an_invalid_target_is_equipped_again()
    {
        _screen.Inventory.autoEquipItems = true;
        var rifle = _screen.LooseItem("Rifle", 4, 2, 1, "Weapon");
        Assert.True(_screen.Inventory.AddItem(rifle));
        var entry = _screen.EntryOf(rifle);
        _screen.Put(_screen.LooseItem("Crate", 5, 2, 2), 1, 1);
        Host.Run(1f);

        _screen.DragAndDrop(_screen.Grab(entry), InventoryFixture.CellCentre(2, 2));

        Assert.Same(rifle, _screen.WeaponPanel.equipedItem);
        Assert.Same(_screen.WeaponPanel, entry.myEquipmentPanel);
        Assert.Equal((KVInventory.PanelBand, KVInventory.PanelBand), (entry.x, entry.y));
        Assert.False(_screen.WeaponPanel.mainSlot!.free);
    }

    /// <summary>
    /// Nowhere lies over no widget, so the setting alone decides between dropping the item and
    /// returning it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Release_over_nothing_drops_only_when_dropping_outside_is_on(bool dropOutside)
    {
        _screen.Inventory.dragItemOutsideToDrop = dropOutside;
        var bolt = _screen.LooseItem("Bolt", 1);
        var entry = _screen.Put(bolt, 1, 1);

        _screen.DragAndDrop(_screen.Grab(entry), InventoryFixture.Nowhere);

        Assert.True(_screen.Slot(1, 1).free == dropOutside);
        Assert.Equal(dropOutside, !_screen.Inventory.inventoryItems.Contains(entry));
        // An item held in the inventory has an inactive owner; dropping it makes the object active
        // in the world again, one unit along +Z from the origin.
        Assert.Equal(dropOutside, bolt.Owner.ActiveSelf);
        if (dropOutside) Assert.Equal(new Vector3(0f, 0f, 1f), bolt.Transform.Position);
        else Assert.Equal((1, 1), (entry.x, entry.y));
        Assert.True(Runtime.Input.CursorVisible);
    }

    /// <summary>
    /// Dropping outside is on and the pointer is over nothing, so an ordinary release here would
    /// drop the bolt. Closing first must cancel the drag, which leaves the later release with
    /// nothing to act on.
    /// </summary>
    [Fact]
    public void Closing_the_screen_during_a_drag_puts_the_entry_back_instead_of_dropping_it()
    {
        _screen.Inventory.dragItemOutsideToDrop = true;
        var bolt = _screen.LooseItem("Bolt", 1);
        var entry = _screen.Put(bolt, 1, 1);

        _screen.DragOver(_screen.Grab(entry), InventoryFixture.Nowhere);
        _screen.Input.Press(InventoryFixture.InventoryKey);
        Host.Step(2);
        Assert.False(InventoryManager.showInventory);
        _screen.Release();

        Assert.Contains(entry, _screen.Inventory.inventoryItems);
        Assert.Equal((1, 1), (entry.x, entry.y));
        Assert.False(_screen.Slot(1, 1).free);
        Assert.False(bolt.Owner.ActiveSelf);
    }

    /// <summary>
    /// Covers an entry that vanishes between the press and the start of its drag. The press goes in
    /// on its own frame without movement, so the drag has not begun when the item is used up.
    /// </summary>
    [Fact]
    public void Dragging_an_entry_used_up_earlier_in_the_frame_does_nothing()
    {
        var pill = _screen.LooseItem("Pill", 9);
        var entry = _screen.Put(pill, 2, 1);
        var user = _screen.Inventory.Owner.AddComponent<UseUpInUpdate>();
        var from = _screen.Grab(entry);
        _screen.Input.MovePointer(from);
        _screen.Input.Hold(MouseButton.Left);
        Host.Step();

        // The item goes in this frame's updates, before the pointer starts the drag.
        user.Target = entry;
        // Far enough to start a drag, and in the same frame as the use.
        _screen.Input.MovePointer(from + new Vector2(40f, 0f));
        Host.Step();
        // Further moves and the release go through the rest of the drag path with the entry
        // already gone.
        _screen.Input.MovePointer(InventoryFixture.CellCentre(4, 3));
        Host.Step(2);
        _screen.Release();

        // The log lines serve as the failure message, so a failing run shows which error was
        // written.
        Assert.False(_screen.LoggedError(), string.Join("\n", Runtime.Log.Lines));
        Assert.Empty(_screen.Inventory.inventoryItems);
        Assert.All(_screen.Inventory.slots, s => Assert.True(s.free));
        Assert.True(Runtime.Input.CursorVisible);
        AssertColours((_, _) => InventoryFixture.NormalColor);
    }

    /// <summary>Uses up one unit of its target in its next update, as a hotkey or a timed action would.</summary>
    private sealed class UseUpInUpdate : Component
    {
        /// <summary>
        /// Null means nothing to do, so the component can be attached early and stay idle until a
        /// test sets it.
        /// </summary>
        public InventoryItem? Target;

        protected override void OnUpdate()
        {
            if (Target is null) return;
            Target.inventory!.UseItem(Target, false);
            // Cleared after one use; the entry may no longer exist by the next update.
            Target = null;
        }
    }
}
