/*
 * Drives the depot's pause screen with keys, buttons and changes of window focus, and checks which
 * panels are open and whether the clock runs: a time scale of 0 means paused, 1 means play. Tests
 * that begin on the pause screen start from Paused; the others skip the intro themselves, and
 * those needing the game over screen cut the Timer to a tenth of a second and run past it. Key
 * presses are followed by host steps before anything is checked, whereas a dropdown's new Value is
 * expected to act at once.
 */
using Ashline.Content;
using Ashline.Content.Levels.Depot;
using Ashline.Content.Player;
using Ashline.Content.Ui;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Game.Tests.Depot;

/// <summary>The pause screen's way out and its settings, with Escape as a Back button.</summary>
public class DepotPauseTests
{
    /// <summary>
    /// Checks the stopped clock itself, so a test starting here fails at the setup if Escape did
    /// not pause. The caller owns the returned fixture and must dispose it, which also resets the
    /// shared static state for the next test.
    /// </summary>
    private static DepotFixture Paused()
    {
        var depot = new DepotFixture();
        depot.SkipIntro();
        depot.Host.Input.Press(Key.Escape);
        depot.Host.Step(2);
        Assert.Equal(0f, depot.Runtime.Clock.TimeScale);
        return depot;
    }

    /// <summary>
    /// Presses the button component directly, with no pointer involved. Named demands exactly one
    /// object of that name, so a missing or doubled button throws here.
    /// </summary>
    private static void Click(DepotFixture depot, string name)
    {
        depot.Named(name).GetComponent<Button>()!.Press();
        depot.Host.Step();
    }

    /// <summary>
    /// Named also finds inactive objects, so a closed panel gives false instead of throwing.
    /// ActiveInHierarchy counts the parents too: a panel that is switched on under a hidden parent
    /// is not open.
    /// </summary>
    private static bool Open(DepotFixture depot, string name) => depot.Named(name).ActiveInHierarchy;

    [Fact]
    public void Quit_to_main_menu_asks_first_and_then_goes_through_the_loading_screen_to_the_menu()
    {
        using var depot = Paused();
        Click(depot, "Quit to Main Menu");
        Assert.True(Open(depot, PlayerRig.QuitConfirmName));
        // Asking must not leave the level yet; only the confirmation below does.
        Assert.Equal(GameScenes.Depot, depot.Runtime.Scenes.ActiveScene.BuildIndex);

        Click(depot, "Cancel");
        Assert.False(Open(depot, PlayerRig.QuitConfirmName));
        Assert.True(Open(depot, PlayerRig.PausePanelName));

        Click(depot, "Quit to Main Menu");
        Click(depot, "Confirm Quit");
        depot.Host.Step();
        Assert.Equal(GameScenes.Loading, depot.Runtime.Scenes.ActiveScene.BuildIndex);
        // The pause had stopped the clock, and it must be running again by the time the loading
        // screen is up.
        Assert.Equal(1f, depot.Runtime.Clock.TimeScale);
        // The 400 frames are a ceiling: stepping ends as soon as the menu is the active scene, and
        // reaching the limit fails the test.
        Assert.True(depot.Host.StepUntil(() => depot.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.MainMenu, maxFrames: 400));
    }

    [Fact]
    public void Escape_closes_an_open_dropdown_then_the_settings_then_resumes()
    {
        using var depot = Paused();
        Click(depot, "Settings");
        Assert.True(Open(depot, SettingsPanel.PanelName));
        var shadows = depot.Named("Shadows").GetComponent<Dropdown>()!;
        shadows.Show();
        Assert.True(shadows.IsExpanded);

        // Two frames per press let the key go down and come up, so the next Escape counts as a new
        // press. The checks after each one show that a single layer closed and the next is still
        // open.
        depot.Host.Input.Press(Key.Escape);
        depot.Host.Step(2);
        Assert.False(shadows.IsExpanded);
        Assert.True(Open(depot, SettingsPanel.PanelName));

        depot.Host.Input.Press(Key.Escape);
        depot.Host.Step(2);
        Assert.False(Open(depot, SettingsPanel.PanelName));
        Assert.Equal(0f, depot.Runtime.Clock.TimeScale);

        depot.Host.Input.Press(Key.Escape);
        depot.Host.Step(2);
        Assert.Equal(1f, depot.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_pause_settings_act_on_the_depot_and_resuming_closes_them()
    {
        using var depot = Paused();
        Click(depot, "Settings");
        // Entry 0 turns shadows off in the first list and gives a view distance of 50 in the
        // second. No frame is stepped before the checks, so both must act while the clock stands
        // still.
        depot.Named("Shadows").GetComponent<Dropdown>()!.Value = 0;
        depot.Named("View distance").GetComponent<Dropdown>()!.Value = 0;

        var sun = depot.Runtime.FindObjectOfType<Light>()!;
        Assert.Equal(LightShadows.None, sun.Shadows);
        Assert.Equal(50f, Camera.Main(depot.Runtime)!.FarClip);
        // The fallback of -1 is no entry of the list, so it tells a stored 0 from a choice that
        // was never stored.
        Assert.Equal(0, depot.Runtime.Settings.GetInt(SettingKeys.Shadows, -1));

        Click(depot, "Resume");
        Assert.False(Open(depot, SettingsPanel.PanelName));
    }

    [Fact]
    public void The_cell_colours_chosen_in_the_pause_settings_colour_the_inventory_when_it_next_opens()
    {
        using var depot = Paused();
        Click(depot, "Settings");
        var colours = depot.Named("Cell colours").GetComponent<Dropdown>()!;
        // The options must follow the order of Palettes, because the chosen index is what gets
        // stored: value 1 here means Palettes[1] in the checks below.
        Assert.Equal(InventoryScreen.Palettes.Select(p => p.Name), colours.Options);
        colours.Value = 1;
        Assert.Equal(1, depot.Runtime.Settings.GetInt(SettingKeys.CellPalette, -1));

        Click(depot, "Resume");
        depot.Host.Input.Press(Key.Tab);
        depot.Host.Step(3);

        var inventory = depot.Runtime.FindObjectOfType<KVInventory.KVInventory>()!;
        Assert.True(inventory.inventoryManager!.isOpen);
        Assert.Equal(InventoryScreen.Palettes[1].Blocked, inventory.blockedCellColor);
        // Compares a free slot, and so needs at least one in the inventory; First throws when none
        // is free.
        Assert.Equal(InventoryScreen.Palettes[1].Normal, inventory.slots.First(s => s.free).image!.Color);
    }

    [Fact]
    public void The_difficulty_shows_normal_until_chosen_and_a_choice_in_the_pause_settings_is_stored_at_once()
    {
        using var depot = Paused();
        Click(depot, "Settings");
        var difficulty = depot.Named("Difficulty").GetComponent<Dropdown>()!;
        Assert.Equal(["Easy", "Normal", "Hard"], difficulty.Options);
        // Nothing has been stored in this fresh run, so entry 1, Normal, is the default on show.
        Assert.Equal(1, difficulty.Value);
        difficulty.Value = 2;
        Assert.Equal(2, depot.Runtime.Settings.GetInt(SettingKeys.Difficulty, -1));
        // Read without stepping a frame: the lookup must already give the shared Hard object, not
        // merely an equal one.
        Assert.Same(Ashline.Game.Gameflow.Difficulty.Hard, Ashline.Game.Gameflow.Difficulty.Of(depot.Runtime));
    }

    [Fact]
    public void The_frame_rate_counter_is_off_in_play_until_chosen_in_the_pause_settings_and_a_new_run_keeps_the_choice()
    {
        // The block ends the first run before the second fixture is built, since each fixture
        // resets shared static state when it starts and when it is disposed.
        using (var depot = Paused())
        {
            var counter = depot.Named(PlayerRig.FrameRateName);
            // ActiveSelf reads the counter's own switch, so the result does not depend on whether
            // the pause has hidden a parent.
            Assert.False(counter.ActiveSelf);
            Click(depot, "Settings");
            var choice = depot.Named("Frame rate").GetComponent<Dropdown>()!;
            Assert.Equal(["On", "Off"], choice.Options);
            Assert.Equal(1, choice.Value);
            choice.Value = 0;
            Assert.Equal(0, depot.Runtime.Settings.GetInt(SettingKeys.FrameRate, -1));
            Click(depot, "Resume");
            depot.Host.Run(1f);

            Assert.True(counter.ActiveInHierarchy);
            // A second of steady frames after a pause: a rate near the true one, not the stopped clock's infinity.
            var rate = int.Parse(counter.GetComponent<Text>()!.Content["FPS : ".Length..]);
            // With "FPS : 60" the slice leaves "60" to parse. Text that is not a whole number
            // would already have thrown there, and a rate of 0 falls outside this range.
            Assert.InRange(rate, 1, 1000);
        }

        // This run has its own settings, so the choice is written into them before the level
        // loads, as an earlier run would have left it. Entry 0 is On.
        using var next = new DepotFixture(settings => settings.SetInt(SettingKeys.FrameRate, 0));
        next.SkipIntro();
        Assert.True(next.Named(PlayerRig.FrameRateName).ActiveInHierarchy);
    }

    [Fact]
    public void Escape_and_Tab_do_nothing_while_the_game_over_screen_is_up_and_an_open_inventory_shuts()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        depot.Host.Input.Press(Key.Tab);
        depot.Host.Step(2);
        Assert.True(KVInventory.InventoryManager.showInventory);
        depot.Named("Timer").GetComponent<Game.Gameflow.Timer>()!.timeRemaining = 0.1f;
        // Half a second outlasts the 0.1 left on the timer, so the game over screen is up when the
        // loop starts.
        depot.Host.Run(0.5f);
        Assert.True(Open(depot, PlayerRig.GameOverName));
        var inventory = depot.Runtime.FindObjectOfType<KVInventory.InventoryManager>()!;
        Assert.False(inventory.isOpen);

        // Each key comes round twice and the state is checked after every press, so a panel that
        // opened on one press and shut on the next would still be caught.
        foreach (var key in new[] { Key.Escape, Key.Tab, Key.Escape, Key.Tab })
        {
            depot.Host.Input.Press(key);
            depot.Host.Step(2);
            Assert.False(Open(depot, PlayerRig.PausePanelName));
            Assert.False(inventory.isOpen);
            Assert.False(Open(depot, PlayerRig.HudName));
            Assert.Equal(1f, depot.Runtime.Clock.TimeScale);
        }
    }

    [Fact]
    public void F5_and_F9_do_nothing_on_the_game_over_screen_whose_way_on_is_Respawn()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        depot.Host.Input.Press(Key.F5);
        depot.Host.Step(2);
        depot.Runtime.Writes.WaitIdle();
        var playerFile = Path.Combine(depot.Host.DataFolder, "Depot_playerData");
        // The content of the first, permitted save is kept for comparison with the file after the
        // keys are pressed on the game over screen.
        var saved = File.ReadAllText(playerFile);
        depot.Named("Timer").GetComponent<Game.Gameflow.Timer>()!.timeRemaining = 0.1f;
        depot.Host.Run(0.5f);
        Assert.True(Open(depot, PlayerRig.GameOverName));
        // A reload would take this object with the rest of the level.
        var marker = depot.Runtime.CreateObject("Marker");

        foreach (var key in new[] { Key.F5, Key.F9 })
        {
            depot.Host.Input.Press(key);
            depot.Host.Step(3);
        }
        // A save wrongly started by F5 could still be on its way to the disk; waiting makes sure
        // it would show in the comparison below.
        depot.Runtime.Writes.WaitIdle();

        Assert.True(marker.IsAlive);
        Assert.Equal(saved, File.ReadAllText(playerFile));
        Assert.True(Open(depot, PlayerRig.GameOverName));
    }

    /// <summary>
    /// Three ways for another screen to take over from play. Only the pause button and the lost
    /// focus lead to a pause that can be resumed, so only those go on to check that the menu stays
    /// shut back in play.
    /// </summary>
    [Theory]
    [InlineData("pause button")]
    [InlineData("focus lost")]
    [InlineData("game over")]
    public void The_building_menu_shuts_when_a_screen_takes_over_and_stays_shut_after(string screen)
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        depot.Host.Input.Press(Key.B);
        depot.Host.Step(2);
        var menu = depot.Runtime.FindObjectOfType<Game.Platform.Fps.BuildingMenu>()!;
        Assert.True(menu.IsOpen);

        switch (screen)
        {
            case "pause button": Click(depot, "PauseBtn"); break;
            case "focus lost": depot.Runtime.SetApplicationPaused(true); break;
            default:
                depot.Named("Timer").GetComponent<Game.Gameflow.Timer>()!.timeRemaining = 0.1f;
                depot.Host.Run(0.5f);
                break;
        }
        depot.Host.Step();
        Assert.False(menu.IsOpen);

        if (screen != "game over")
        {
            // Focus is given back before Resume is pressed, so the game returns to play with the
            // window in front.
            depot.Runtime.SetApplicationPaused(false);
            Click(depot, "Resume");
            depot.Host.Step(2);
        }
        Assert.False(menu.IsOpen);
        // The static flag is checked beside the menu's own state, since other code reads it
        // without holding the menu, as the Escape tests do.
        Assert.False(Game.Platform.Fps.BuildingMenu.menuOpen);
    }

    [Theory]
    [InlineData("dies, then the clock runs out")]
    [InlineData("the clock runs out, then the player would die")]
    public void The_death_and_game_over_screens_never_lie_over_each_other(string order)
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var stats = depot.Runtime.FindObjectOfType<Game.Platform.Fps.PlayerStats>()!;
        var timer = depot.Named("Timer").GetComponent<Game.Gameflow.Timer>()!;
        // Sets the health directly and lets two frames pass for the death to be noticed. RunOut
        // does the same for the clock, running 0.5 seconds past the 0.1 left.
        void Die() { stats.health = 0; depot.Host.Step(2); }
        void RunOut() { timer.timeRemaining = 0.1f; depot.Host.Run(0.5f); }

        var dyingFirst = order.StartsWith("dies", StringComparison.Ordinal);
        if (dyingFirst) { Die(); RunOut(); }
        else { RunOut(); Die(); }
        // Another second gives a late second screen time to appear before the checks.
        depot.Host.Run(1f);

        // Whichever end comes first keeps its screen: dying first leaves the death screen open and
        // the game over screen shut, and the other order gives the reverse.
        Assert.Equal(dyingFirst, Open(depot, PlayerRig.DeathScreenName));
        Assert.Equal(!dyingFirst, Open(depot, PlayerRig.GameOverName));
    }

    [Fact]
    public void Losing_the_window_focus_during_play_pauses_and_regaining_it_leaves_the_game_paused()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        depot.Runtime.SetApplicationPaused(true);
        depot.Host.Step();
        Assert.Equal(0f, depot.Runtime.Clock.TimeScale);
        Assert.True(Open(depot, PlayerRig.PausePanelName));

        // Focus returns and is lost again with no frame between. The second loss must leave the
        // pause as it is, not switch it off as a second Escape would.
        depot.Runtime.SetApplicationPaused(false);
        depot.Runtime.SetApplicationPaused(true);
        depot.Host.Step();
        Assert.True(Open(depot, PlayerRig.PausePanelName));
        Assert.Equal(0f, depot.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Losing_the_focus_over_the_game_over_screen_does_not_pause()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        depot.Named("Timer").GetComponent<Game.Gameflow.Timer>()!.timeRemaining = 0.1f;
        depot.Host.Run(0.5f);
        depot.Runtime.SetApplicationPaused(true);
        depot.Host.Step();
        Assert.False(Open(depot, PlayerRig.PausePanelName));
        // The clock runs on under the game over screen, so a scale of 0 here would mean that the
        // lost focus had paused after all.
        Assert.Equal(1f, depot.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_HUD_bars_show_their_numbers_and_follow_the_stats()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var stats = depot.Runtime.FindObjectOfType<Game.Platform.Fps.PlayerStats>()!;
        // Checked before any stat is changed, so the texts must already match at the start of
        // play; the change to 42 below then has one frame to reach the bar.
        Assert.Equal(stats.health.ToString(), depot.Named("Health Value").GetComponent<Text>()!.Content);
        Assert.Equal(stats.hydratation.ToString(), depot.Named("Water Value").GetComponent<Text>()!.Content);

        stats.health = 42;
        depot.Host.Step();
        Assert.Equal("42", depot.Named("Health Value").GetComponent<Text>()!.Content);
    }
}
