/*
 * Walks one window through the main menu, the depot, the pause menu, the inventory and the
 * game-over screen, and checks the controls' rectangles after each change. Press finds a button by
 * name and fires it directly, so each step depends on the screen that the one before it left open.
 * The AssertInside overload taking a screen name gathers the controls, keeps those on a screen
 * canvas and hands each rectangle to the overload that compares it with the window.
 */
using System.Drawing;
using System.Numerics;
using Ashline.Content.Player;
using Ashline.Content;
using Ashline.Content.Levels.Depot;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Desktop.Tests;

using KVInventory;

/// <summary>
/// Every screen with controls at every window size the settings offer, down to 640x480: each
/// control's rectangle must lie inside the window, or a player cannot reach it.
/// </summary>
public sealed class ScreenFitTests : IDisposable
{
    /// <summary>
    /// The game keeps static state, such as the inventory's open flag. xUnit makes a new instance
    /// for each case, so resetting here and in Dispose keeps one size's run from leaking into the
    /// next.
    /// </summary>
    public ScreenFitTests() => Game.SharedState.Reset();

    public void Dispose() => Game.SharedState.Reset();

    [Theory]
    [InlineData(640, 480)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_control_of_every_screen_lies_inside_the_window(int width, int height)
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.MainMenu);
        game.Runtime.Graphics.Screen.SetResolution(width, height, fullScreen: false);
        game.Step(3);
        // Proves that the resize took hold; otherwise the checks below would measure against
        // another size than the one they report.
        Assert.Equal(new Vector2(width, height), game.Runtime.Ui.ScreenSize);
        var size = $"{width}x{height}";

        AssertInside(game, $"main menu at {size}");
        Press(game, "New Game");
        AssertInside(game, $"new game at {size}");
        Press(game, "Back");
        Press(game, "Settings");
        AssertInside(game, $"menu settings at {size}");
        if (width == 1280) game.Capture("menu-settings");
        Press(game, "Open Controls");
        AssertInside(game, $"menu controls at {size}");
        if (width == 1280) game.Capture("settings-controls");
        Press(game, "Controls Back");

        game.Runtime.Scenes.Load(GameScenes.Depot);
        game.Step();
        // Runs past the intro in coarse 0.1-second steps before the HUD is checked.
        game.StepSeconds(GameManager.IntroSeconds + 0.5f, 0.1f);
        game.Step(2);
        AssertInside(game, $"depot HUD at {size}");

        game.Runtime.FindObjectOfType<GameManager>()!.PauseBtn();
        game.Step(2);
        AssertInside(game, $"pause at {size}");
        if (width == 1280) game.Capture("pause-menu");
        Press(game, "Settings");
        AssertInside(game, $"pause settings at {size}");
        Press(game, "Open Controls");
        AssertInside(game, $"pause controls at {size}");
        if (width == 640) game.Capture("pause-controls-640x480");
        Press(game, "Controls Back");
        Press(game, "Close");
        Press(game, "Quit to Main Menu");
        AssertInside(game, $"quit confirm at {size}");
        // Cancelled rather than confirmed, because the remaining checks need the depot to stay
        // loaded.
        Press(game, "Cancel");
        Press(game, "Resume");

        var crate = game.Runtime.Find("Platform Crate")!.GetComponent<LootBox>()!;
        game.Runtime.FindObjectOfType<KVInventory>()!.SearchLootBox(crate);
        game.Step(3);
        // Without this a crate that failed to open would go unnoticed by the control check, which
        // looks only at what is there.
        Assert.NotNull(game.Runtime.Find(InventoryScreen.LootPanelName));
        AssertInside(game, $"inventory with a crate at {size}");
        // The panels are checked by name as whole rectangles, since the check above covers only
        // selectable controls.
        foreach (var name in new[] { InventoryScreen.PanelName, InventoryScreen.LootPanelName })
            AssertInside(game, RectOf(game, game.Runtime.Find(name)!), $"{name} at {size}");
        // Closes the inventory so that its controls are not part of the game-over check.
        InventoryManager.showInventory = false;
        game.Step(2);

        // Running the timer out is the way to the game-over screen here; the steps after it let
        // the game react.
        game.Runtime.Find("Timer")!.GetComponent<Game.Gameflow.Timer>()!.timeRemaining = 0f;
        game.Step(3);
        Assert.NotNull(game.Runtime.Find(PlayerRig.GameOverName));
        AssertInside(game, $"game over at {size}");
        if (width == 1280) game.Capture("game-over");
        if (width == 640) game.Capture("game-over-640x480");
    }

    private static void Press(WindowTestHost game, string name)
    {
        // A missing object or a missing Button fails with the name, which shows where the walk
        // broke off.
        var button = game.Runtime.Find(name)?.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"No active button '{name}'.");
        button.Press();
        game.Step(2);
    }

    /// <summary>Every active control (buttons, dropdowns, sliders) drawn on a screen canvas.</summary>
    private static void AssertInside(WindowTestHost game, string screen)
    {
        var controls = new List<Selectable>();
        game.Runtime.FindObjectsOfType(controls);
        // Guards against a pass with nothing to check. It counts the controls before the filter
        // below.
        Assert.NotEmpty(controls);
        foreach (var control in controls)
        {
            if (!control.IsActiveAndEnabled || ScreenCanvasOf(control) is null) continue;
            AssertInside(game, RectOf(game, control.Owner), $"{control.Name} on the {screen}");
        }
    }

    /// <summary>The screen canvas that draws the control; null when it is world-space or a canvas above it is switched off.</summary>
    private static Canvas? ScreenCanvasOf(Component control)
    {
        // Climbs from the control to the root, so top ends as the outermost canvas, and that one's
        // mode decides. For a button in a nested canvas under a screen overlay the overlay is
        // returned; with no canvas at all the result is null.
        Canvas? top = null;
        for (var t = control.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<Canvas>() is not { } canvas) continue;
            if (!canvas.Enabled) return null;
            top = canvas;
        }
        return top is { Mode: CanvasMode.ScreenOverlay } ? top : null;
    }

    private static void AssertInside(WindowTestHost game, RectangleF rect, string what)
    {
        var window = new RectangleF(0, 0, game.Runtime.Ui.ScreenSize.X, game.Runtime.Ui.ScreenSize.Y);
        // Half a pixel of slack on each side for fractional layout: a left edge at -0.4 passes,
        // one at -0.6 fails. The window grows by 1 in each direction, which the message takes off
        // again.
        window.Inflate(0.5f, 0.5f);
        Assert.True(window.Contains(rect), $"{what} at {rect} is not inside the {window.Width - 1}x{window.Height - 1} window");
    }

    private static RectangleF RectOf(WindowTestHost game, SceneObject o) =>
        o.GetComponent<RectTransform>()!.ScreenRect(game.Runtime.Ui.ScreenSize);
}
