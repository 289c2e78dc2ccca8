/*
 * Drives the inventory screen with key presses, the mobile toggle and loot box searches, then
 * checks the manager's state, canvas, cursor, events, sounds and loot panel. Each test calls Build
 * first, since the helpers read the fields it fills. A request changes the screen only when a
 * frame runs, so a host step has to stand between an action and its check.
 */
using Ashline.Engine;
using Ashline.Engine.Input;

namespace Ashline.Game.Tests.Inventory;
using KVInventory;

/// <summary>Opening and closing the inventory screen from the keys and the shared request flag.</summary>
public sealed class InventoryManagerTests : GameTest
{
    private InventoryFixture _screen = null!;
    private SceneObject _lookPanel = null!;
    /// <summary>
    /// Counts OnOpen calls; xUnit makes a new instance of the class for each test, so both counters
    /// start at zero.
    /// </summary>
    private int _opened;
    private int _closed;

    private void Build(bool mobile = false)
    {
        // The callback must use its screen parameter, because _screen is assigned only after
        // Screen returns.
        _screen = InventoryFixture.Screen(Host, mobile, (runtime, screen) =>
        {
            _lookPanel = runtime.CreateObject("LookPanel");
            screen.Manager.mobileLookPanel = _lookPanel;
            screen.Manager.OnOpen!.AddListener(() => _opened++);
            screen.Manager.OnClose!.AddListener(() => _closed++);
        });
        // Taking the sounds empties the record, so later checks see only what the test itself
        // caused.
        _screen.TakeSounds();
    }

    private InventoryManager Manager => _screen.Manager;

    private void Press(Key key)
    {
        _screen.Input.Press(key);
        Host.Step(3);
    }

    /// <summary>
    /// Compares the manager's own state, the static request flag and the canvas, which agree only
    /// once a frame has handled the request.
    /// </summary>
    private void AssertOpen(bool open)
    {
        Assert.Equal(open, Manager.isOpen);
        Assert.Equal(open, InventoryManager.showInventory);
        Assert.Equal(open, _screen.Canvas.Enabled);
    }

    [Fact]
    public void Before_the_first_frame_the_screen_is_shut_and_the_cursor_hidden_in_the_window()
    {
        Build();

        AssertOpen(false);
        Assert.False(Runtime.Input.CursorVisible);
        Assert.Equal(CursorLock.Confined, Runtime.Input.CursorLock);
        // Neither counter ever goes down, so a sum of zero means that neither event fired.
        Assert.Equal(0, _opened + _closed);
    }

    [Fact]
    public void The_inventory_key_opens_with_one_sound_and_closes_without()
    {
        Build();

        Press(InventoryFixture.InventoryKey);
        // Ten further frames would expose a sound or an event that repeats while the screen stays
        // open.
        Host.Step(10);

        AssertOpen(true);
        Assert.Equal([_screen.OpenClip], _screen.TakeSounds());
        Assert.Equal((1, 0), (_opened, _closed));
        Assert.True(Runtime.Input.CursorVisible);
        Assert.Equal(CursorLock.None, Runtime.Input.CursorLock);
        Assert.Equal(InventoryManager.ActiveMode.inventory, Manager.mode);
        Assert.False(_screen.LootPanel.Owner.ActiveSelf);

        Press(InventoryFixture.InventoryKey);
        Host.Step(10);

        AssertOpen(false);
        Assert.Empty(_screen.TakeSounds());
        Assert.Equal((1, 1), (_opened, _closed));
        Assert.False(Runtime.Input.CursorVisible);
        // A close leaves the cursor Locked, unlike the Confined state before the first opening.
        Assert.Equal(CursorLock.Locked, Runtime.Input.CursorLock);
    }

    [Fact]
    public void Escape_closes_an_open_screen_silently_and_does_nothing_to_a_closed_one()
    {
        Build();

        Press(Key.Escape);
        AssertOpen(false);
        Assert.Equal(0, _opened + _closed);
        // Still Confined: had Escape run the closing steps on the shut screen, the lock would now
        // be Locked.
        Assert.Equal(CursorLock.Confined, Runtime.Input.CursorLock);

        Press(InventoryFixture.InventoryKey);
        // Drops the opening sound, so the empty check below is about Escape alone.
        _screen.TakeSounds();
        Press(Key.Escape);

        AssertOpen(false);
        Assert.Empty(_screen.TakeSounds());
        Assert.Equal((1, 1), (_opened, _closed));
    }

    [Fact]
    public void The_loot_panel_shows_only_while_a_loot_box_is_open()
    {
        Build();
        var box = Runtime.CreateObject("Box").AddComponent<LootBox>();

        _screen.Inventory.SearchLootBox(box);
        Host.Step();

        AssertOpen(true);
        Assert.Equal(InventoryManager.ActiveMode.loot, Manager.mode);
        Assert.True(_screen.LootPanel.Owner.ActiveSelf);

        Press(Key.Escape);

        // Closing must put the mode back to inventory, or the next opening by key would show the
        // loot panel again.
        Assert.Equal(InventoryManager.ActiveMode.inventory, Manager.mode);
        Assert.False(_screen.LootPanel.Owner.ActiveSelf);

        Press(InventoryFixture.InventoryKey);
        AssertOpen(true);
        Assert.False(_screen.LootPanel.Owner.ActiveSelf);
    }

    [Fact]
    public void Mobile_toggle_twice_in_a_frame_leaves_the_screen_as_it_was()
    {
        Build();

        // Both calls come before a frame runs, so the second undoes the first and the manager sees
        // no change.
        Manager.MobileToggle();
        Manager.MobileToggle();
        Host.Step(3);
        AssertOpen(false);

        Manager.MobileToggle();
        Host.Step(3);
        AssertOpen(true);
        Manager.MobileToggle();
        Manager.MobileToggle();
        Host.Step(3);

        AssertOpen(true);
        // Of the five toggles only the single one in the middle opened the screen; the pairs
        // around it add nothing to either count.
        Assert.Equal((1, 0), (_opened, _closed));
        // Opening by the toggle plays no sound, whereas the inventory key plays one.
        Assert.Empty(_screen.TakeSounds());
    }

    [Fact]
    public void With_touch_controls_the_look_panel_is_switched_and_the_cursor_left_alone()
    {
        Build(mobile: true);
        // These values make a change visible: without touch controls, opening shows the cursor and
        // sets None, and closing sets Locked.
        Runtime.Input.CursorVisible = false;
        Runtime.Input.CursorLock = CursorLock.Confined;

        Manager.MobileToggle();
        Host.Step();
        Assert.False(_lookPanel.ActiveSelf);
        Assert.False(Runtime.Input.CursorVisible);

        Manager.MobileToggle();
        Host.Step();
        Assert.True(_lookPanel.ActiveSelf);
        Assert.Equal(CursorLock.Confined, Runtime.Input.CursorLock);
        Assert.Equal((1, 1), (_opened, _closed));
    }

    [Fact]
    public void Closing_gives_what_is_left_on_the_loot_grid_back_to_the_box()
    {
        Build();
        var box = Runtime.CreateObject("Box").AddComponent<LootBox>();
        var flask = _screen.LooseItem("Flask", 3);
        flask.Owner.SetActive(false);
        box.lootBoxItems = [flask];
        _screen.Inventory.SearchLootBox(box);
        Host.Step();
        // The search turned the box's flask into an entry, so there is something to hand back on
        // closing.
        Assert.Single(_screen.Inventory.inventoryItems);

        Press(InventoryFixture.InventoryKey);

        AssertOpen(false);
        Assert.Empty(_screen.Inventory.inventoryItems);
        Assert.Equal([flask], box.lootBoxItems);
    }
}
