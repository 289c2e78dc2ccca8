/*
 * Plays the main menu and the pause menu through a test window, mostly with the display's pointer,
 * and checks what the game does in response. One test changes a setting, closes the game and opens
 * a second one on the same data folder to see the choice again. The other leaves the depot through
 * the quit confirmation and follows the scene changes to the main menu. Widgets are found by name,
 * their screen rectangles are worked out at that moment, and the pointer clicks the centre. Game
 * state shared between hosts is reset around each test.
 */
using System.Drawing;
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Player;
using Ashline.Content.Ui;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game;
using Ashline.Game.Gameflow;

namespace Ashline.Desktop.Tests;

/// <summary>The menus' way out and their stored choices, played in the window with the display's own pointer.</summary>
public sealed class MenuWindowTests : IDisposable
{
    public MenuWindowTests() => Game.SharedState.Reset();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the reset runs before and after every one
    /// and no state leaks into the next class.
    /// </summary>
    public void Dispose() => Game.SharedState.Reset();

    [Fact]
    public void A_setting_chosen_with_the_pointer_survives_a_restart()
    {
        // The random suffix gives each run a folder of its own, so settings left by an earlier run
        // cannot satisfy the checks.
        var folder = Path.Combine(Path.GetTempPath(), "ashline-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.MainMenu, realInput: true, dataFolder: folder))
            {
                game.Step(3);
                var hand = new RealPointer(game);
                Click(game, hand, RectOf(game, "Settings"));
                var shadows = game.Runtime.Find("Shadows")!.GetComponent<Dropdown>()!;
                Click(game, hand, RectOf(game, "Shadows"));
                Assert.True(shadows.IsExpanded);
                // An option's rectangle is only worth clicking while the list is open, hence the
                // IsExpanded check first.
                Click(game, hand, shadows.OptionScreenRect(0, game.Runtime.Ui.ScreenSize));
                Assert.Equal(0, shadows.Value);
                Assert.Equal(LightShadows.None, game.Runtime.FindObjectOfType<Light>()!.Shadows);
            }
            // The first host is already disposed here. Clearing the shared state as well means the
            // second host can only learn the choice from the data folder.
            Game.SharedState.Reset();
            using (var again = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.MainMenu, dataFolder: folder))
            {
                again.Step(3);
                // The fallback of -1 differs from the expected 0, so a setting that was never
                // stored fails here instead of passing as "Off".
                Assert.Equal(0, again.Runtime.Settings.GetInt(SettingKeys.Shadows, -1));
                Assert.Equal(LightShadows.None, again.Runtime.FindObjectOfType<Light>()!.Shadows);
                again.Runtime.Find("Settings")!.GetComponent<Button>()!.Press();
                again.Step(2);
                Assert.Equal("Off", again.Runtime.Find("Shadows")!.GetComponent<Dropdown>()!.SelectedText);
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Quit_to_Main_Menu_clicked_by_the_real_pointer_asks_then_goes_through_loading_to_the_menu()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Depot, realInput: true);
        game.StepSeconds(GameManager.IntroSeconds + 0.5f, 0.1f);
        var hand = new RealPointer(game);
        hand.Key("Escape");
        Assert.NotNull(game.Runtime.Find(PlayerRig.PausePanelName));
        // The window frees the pointer a frame after the game asks.
        game.Step(3);
        Assert.Equal(Engine.Input.CursorLock.None, game.Runtime.Input.CursorLock);

        Click(game, hand, RectOf(game, "Quit to Main Menu"));
        Assert.NotNull(game.Runtime.Find(PlayerRig.QuitConfirmName));
        Click(game, hand, RectOf(game, "Confirm Quit"));
        // Loading is awaited separately, within 5 frames, because waiting for the main menu alone
        // would also pass if the loading scene were skipped.
        Assert.True(game.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.Loading, maxFrames: 5));
        Assert.True(game.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.MainMenu, maxFrames: 400));
        game.Step(2);
        var menu = game.Capture("quit-to-menu");
        Assert.True(menu.CountNear(RectOf(game, "Continue"), UiFactory.ControlColor, 0.06f) > 2000, "the menu's Continue not drawn");
    }

    /// <summary>
    /// The caller works out the rectangle before the pointer moves, so it must belong to a widget
    /// already laid out. Down and Up each step the game until the window has seen them, which makes
    /// this a slow click with the button held over several frames.
    /// </summary>
    private static void Click(WindowTestHost game, RealPointer hand, RectangleF rect)
    {
        hand.MoveTo(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        hand.Down();
        hand.Up();
        game.Step();
    }

    private static RectangleF RectOf(WindowTestHost game, string name)
    {
        // Failing with the name here tells a missing widget apart from a click that missed.
        var o = game.Runtime.Find(name) ?? throw new Xunit.Sdk.XunitException($"No active object '{name}'.");
        return o.GetComponent<RectTransform>()!.ScreenRect(game.Runtime.Ui.ScreenSize);
    }
}
