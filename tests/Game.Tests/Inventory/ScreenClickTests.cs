/*
 * Drives the open inventory screen with simulated mouse clicks, then checks stack sizes, the entry
 * list, the grid cells and the item's world object. A typical test makes a loose item, puts it on
 * a known cell and clicks at the point Grab gives for its entry, so the outcome depends on the
 * item's stack, its consumable flag and the free room around it. The constructor has to open the
 * screen before a test clicks. Host steps between an action and its assertions give frame-driven
 * parts, such as labels and button placement, time to catch up.
 */
using System.Numerics;
using Ashline.Engine.Input;

namespace Ashline.Game.Tests.Inventory;
using KVInventory;

/// <summary>Clicks on entries: double clicks use or split, right double clicks drop, a right click offers the item buttons.</summary>
public sealed class ScreenClickTests : GameTest
{
    private readonly InventoryFixture _screen;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with its
    /// own inventory, already open.
    /// </summary>
    public ScreenClickTests()
    {
        _screen = InventoryFixture.Screen(Host);
        _screen.Open();
    }

    /// <summary>
    /// Reads the inventory's own list on each access, so a test sees entries added or removed by
    /// the click it has just made.
    /// </summary>
    private List<InventoryItem> Entries => _screen.Inventory.inventoryItems;

    /// <summary>
    /// An odd stack shows which side gets the extra unit: 7 leaves 3 in the clicked item and puts 4
    /// in the new one. The clicked entry sits at (2, 2), so the new entry finds the first cell, (0,
    /// 0), free.
    /// </summary>
    [Fact]
    public void Double_click_on_a_stack_splits_it_and_the_new_entry_takes_the_larger_half()
    {
        var bolts = _screen.LooseItem("Bolt", 1, stack: 7, maxStack: 20);
        var entry = _screen.Put(bolts, 2, 2);

        _screen.DoubleClick(_screen.Grab(entry));

        Assert.Equal(3, bolts.stackSize);
        var added = Assert.Single(Entries, e => e != entry);
        Assert.Equal(4, added.item!.stackSize);
        Assert.Equal(bolts.id, added.item.id);
        Assert.NotSame(bolts, added.item);
        Assert.Equal((0, 0), (added.x, added.y));
        // An item held in the inventory keeps its world object inactive, and splitting must not
        // bring it back into the scene.
        Assert.False(bolts.Owner.ActiveSelf);
        Assert.Contains("Double click on item", Runtime.Log.Lines);
    }

    /// <summary>
    /// There is plenty of room for a split here, so 7 going to 6 with a single entry left proves
    /// that using wins over splitting for a consumable.
    /// </summary>
    [Fact]
    public void Double_click_on_a_consumable_stack_uses_one_unit_and_does_not_split()
    {
        var food = _screen.LooseItem("Food", 2, stack: 7, maxStack: 20, consumable: true);
        var entry = _screen.Put(food, 1, 0);

        _screen.DoubleClick(_screen.Grab(entry));

        Assert.Equal(6, food.stackSize);
        Assert.Equal([entry], Entries);
        Assert.Contains("Use item", Runtime.Log.Lines);
    }

    /// <summary>
    /// Using up the stack has to destroy the item, remove its entry and free its cell; a cell left
    /// taken would block later placements.
    /// </summary>
    [Fact]
    public void Double_click_on_the_last_unit_of_a_consumable_removes_it()
    {
        var food = _screen.LooseItem("Food", 2, maxStack: 20, consumable: true);
        var entry = _screen.Put(food, 1, 0);

        _screen.DoubleClick(_screen.Grab(entry));

        Assert.Empty(Entries);
        Assert.False(food.IsAlive);
        Assert.True(_screen.Slot(1, 0).free);
        Assert.False(_screen.LoggedError());
    }

    [Fact]
    public void Double_click_without_room_for_a_second_stack_does_nothing()
    {
        // At 5x4 cells the sand covers the whole main grid, so a split has nowhere to put its
        // second half and must leave all 6 units together.
        var sand = _screen.LooseItem("Sand", 3, 5, 4, stack: 6, maxStack: 20);
        var entry = _screen.Put(sand, 0, 0);

        _screen.DoubleClick(_screen.Grab(entry));

        Assert.Equal(6, sand.stackSize);
        Assert.Equal([entry], Entries);
    }

    /// <summary>
    /// The rows cover what a left double click would do instead: use one of two units, use up the
    /// last one, or split six. With a stack of 1 the IsAlive check matters most, since a use would
    /// destroy the item rather than drop it.
    /// </summary>
    [Theory]
    // stack, consumable
    [InlineData(2, true)]
    [InlineData(1, true)]
    [InlineData(6, false)]
    public void Right_double_click_drops_the_whole_entry_and_neither_uses_nor_splits_it(int stack, bool consumable)
    {
        var bandages = _screen.LooseItem("Bandage", 1, stack: stack, maxStack: 20, consumable: consumable);
        var entry = _screen.Put(bandages, 3, 3);

        _screen.DoubleClick(_screen.Grab(entry), MouseButton.Right);

        Assert.Empty(Entries);
        Assert.True(bandages is { IsAlive: true, Owner.ActiveSelf: true });
        Assert.Equal(stack, bandages.stackSize);
        // The player stands at the origin in this test, and a dropped item lands one unit ahead
        // along Z.
        Assert.Equal(new Vector3(0f, 0f, 1f), bandages.Transform.Position);
        Assert.Null(bandages.Transform.Parent);
        Assert.True(_screen.Slot(3, 3).free);
        Assert.DoesNotContain(Runtime.Log.Lines, l => l.StartsWith("Use item"));
    }

    [Fact]
    public void Right_double_click_on_an_equipped_item_clears_the_panel_and_drops_it_before_the_player()
    {
        // Must be set before AddItem, which then sends the rifle to the weapon panel instead of
        // the main grid.
        _screen.Inventory.autoEquipItems = true;
        _screen.Player.Transform.Position = new Vector3(4f, 0f, -2f);
        var rifle = _screen.LooseItem("Rifle", 4, 2, 1, "Weapon");
        Assert.True(_screen.Inventory.AddItem(rifle));
        var entry = _screen.EntryOf(rifle);
        // Frames have to run before the panel reports the rifle as equipped and the entry is
        // grabbed there.
        Host.Run(1f);
        Assert.Same(rifle, _screen.WeaponPanel.equipedItem);

        _screen.DoubleClick(_screen.Grab(entry), MouseButton.Right);

        Assert.Null(_screen.WeaponPanel.equipedItem);
        Assert.Null(_screen.WeaponPanel.lastItem);
        Assert.Empty(Entries);
        Assert.True(rifle.Owner.ActiveSelf);
        // The drop point follows the player: from (4, 0, -2), one unit along Z gives (4, 0, -1).
        Assert.Equal(new Vector3(4f, 0f, -1f), rifle.Transform.Position);
        Assert.True(_screen.WeaponPanel.mainSlot!.free);
    }

    /// <summary>
    /// The label starts at "5", so the rows for 0 and 1 prove that old text is cleared, not merely
    /// never written. The count is set directly on the item, and one step is enough for the label
    /// to pick it up.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "")]
    [InlineData(2, "2")]
    [InlineData(35, "35")]
    public void The_label_shows_the_count_from_two_on(int count, string label)
    {
        var bolts = _screen.LooseItem("Bolt", 1, stack: 5, maxStack: 100);
        var entry = _screen.Put(bolts, 0, 0);
        Host.Step();
        Assert.Equal("5", entry.stackText!.Content);

        bolts.stackSize = count;
        Host.Step();

        Assert.Equal(label, entry.stackText.Content);
    }

    [Fact]
    public void A_right_click_opens_the_item_buttons_beside_the_entry()
    {
        var entry = _screen.Put(_screen.LooseItem("Bolt", 1, stack: 4, maxStack: 20), 0, 0);

        _screen.Click(_screen.Grab(entry), MouseButton.Right);
        Host.Step();

        Assert.True(_screen.Buttons.Owner.ActiveSelf);
        Assert.Same(entry, _screen.Buttons.InventoryItem);
        var rect = _screen.Buttons.GetComponent<Ashline.Engine.UI.RectTransform>()!.Rect;
        var at = entry.m_rect!.Rect;
        Assert.True(rect.Left >= at.Right, $"buttons at {rect}, entry at {at}");
        Assert.Equal(at.Top, rect.Top, 0.01f);

        // A left click on the entry itself closes the buttons again.
        _screen.Click(_screen.Grab(entry));
        Assert.False(_screen.Buttons.Owner.ActiveSelf);
    }

    [Fact]
    public void Beside_an_entry_in_the_windows_bottom_right_corner_the_item_buttons_stand_left_of_it_inside_the_window()
    {
        var layout = InventoryFixture.Layout;
        var window = Runtime.Ui.ScreenSize;
        // Pushes the grid into the window's corner: 350x280 pixels in a 1280x720 window puts its
        // origin at (930, 440). The last cell then ends at the window's edge, leaving no room for
        // buttons on its right.
        _screen.InventoryRect.AnchoredPosition = window - _screen.InventoryRect.SizeDelta;
        var entry = _screen.Put(_screen.LooseItem("Bolt", 1, stack: 4, maxStack: 20), layout.Columns - 1, layout.Rows - 1);
        Host.Step();

        _screen.Click(_screen.Grab(entry), MouseButton.Right);
        Host.Step();

        var rect = _screen.Buttons.GetComponent<Ashline.Engine.UI.RectTransform>()!.Rect;
        var at = entry.m_rect!.Rect;
        Assert.True(rect.Left >= 0f && rect.Top >= 0f && rect.Right <= window.X && rect.Bottom <= window.Y, $"buttons at {rect} in a window of {window}");
        Assert.True(rect.Right <= at.Left, $"buttons at {rect}, entry at {at}");
    }

    /// <summary>
    /// The three actions run on one entry, so the counts build on each other: 5 less one used is 4,
    /// and 4 splits into 2 and 2. Drop comes last because it removes the entry the other steps
    /// need.
    /// </summary>
    [Fact]
    public void The_item_buttons_use_split_and_drop_their_entry()
    {
        var bolts = _screen.LooseItem("Bolt", 1, stack: 5, maxStack: 20);
        var entry = _screen.Put(bolts, 0, 0);

        OpenButtonsAndClick(entry, _screen.UseButton);
        Assert.Equal(4, bolts.stackSize);
        Assert.False(_screen.Buttons.Owner.ActiveSelf);

        OpenButtonsAndClick(entry, _screen.SplitButton);
        Assert.Equal(2, bolts.stackSize);
        Assert.Equal(2, Entries.Single(e => e != entry).item!.stackSize);
        Assert.False(_screen.Buttons.Owner.ActiveSelf);

        OpenButtonsAndClick(entry, _screen.DropButton);
        Assert.DoesNotContain(entry, Entries);
        Assert.True(bolts.Owner.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, 1f), bolts.Transform.Position);
        Assert.False(_screen.Buttons.Owner.ActiveSelf);
    }

    /// <summary>
    /// Columns are consumable, stackable, stack, canUse and canSplit. Use depends on the consumable
    /// flag, while split needs more than one unit: a stackable item with a count of 1 gets neither
    /// button.
    /// </summary>
    [Theory]
    [InlineData(false, true, 5, false, true)]
    [InlineData(false, true, 1, false, false)]
    [InlineData(false, false, 1, false, false)]
    [InlineData(true, true, 3, true, true)]
    public void Buttons_that_would_waste_the_entry_are_greyed_out(bool consumable, bool stackable, int stack, bool canUse, bool canSplit)
    {
        // The component needs references to both buttons to set their Interactable state, so they
        // are assigned before the right click opens it.
        _screen.Buttons.useButton = _screen.UseButton;
        _screen.Buttons.splitButton = _screen.SplitButton;
        var item = _screen.LooseItem("Thing", 1, stack: stack, maxStack: stackable ? 20 : 1, consumable: consumable);
        var entry = _screen.Put(item, 0, 0);

        _screen.Click(_screen.Grab(entry), MouseButton.Right);
        Host.Step();

        Assert.Equal(canUse, _screen.UseButton.Interactable);
        Assert.Equal(canSplit, _screen.SplitButton.Interactable);
        // Checks that the grey state has effect: clicking Use takes 3 down to 2 in the last row
        // and leaves the 5 of the first row alone.
        _screen.Click(_screen.Centre(_screen.UseButton.GetComponent<Ashline.Engine.UI.RectTransform>()!));
        Host.Step();
        Assert.Equal(canUse ? stack - 1 : stack, item.stackSize);
    }

    [Fact]
    public void The_item_buttons_close_with_the_screen()
    {
        var entry = _screen.Put(_screen.LooseItem("Bolt", 1, stack: 4, maxStack: 20), 0, 0);
        _screen.Click(_screen.Grab(entry), MouseButton.Right);
        Host.Step();
        Assert.True(_screen.Buttons.Owner.ActiveSelf);

        InventoryManager.showInventory = false;
        Host.Step(2);

        Assert.False(_screen.Buttons.Owner.ActiveSelf);
    }

    /// <summary>
    /// Opens the item buttons on the entry and presses the given one at its centre. The entry must
    /// still be in the inventory, since its position is where the right click goes.
    /// </summary>
    private void OpenButtonsAndClick(InventoryItem entry, Ashline.Engine.UI.Button button)
    {
        _screen.Click(_screen.Grab(entry), MouseButton.Right);
        Host.Step();
        Assert.True(_screen.Buttons.Owner.ActiveSelf);
        _screen.Click(_screen.Centre(button.GetComponent<Ashline.Engine.UI.RectTransform>()!));
        // A pause, so the next right click is not taken for a double click.
        Host.Run(0.5f);
    }
}
