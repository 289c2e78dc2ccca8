/*
 * Walks the front end from consent through menu and loading to the depot, and checks the pause,
 * game-over and quit paths. Captured pixels are compared with the UiFactory colours inside
 * rectangles that RectOf reads from the live layout, so the checks follow the layout instead of
 * fixed coordinates. The first two tests feed input through game.Input; the game-over and quit
 * tests use RealPointer, which needs a host created with realInput.
 */
using System.Drawing;
using System.Numerics;
using Ashline.Content.Player;
using Ashline.Content;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Desktop.Tests;

/// <summary>The game's front end played in the real window, checked on the pixels it draws.</summary>
public sealed class GameFlowTests
{
    public GameFlowTests()
    {
        // The game keeps a few shared fields; put them back as a fresh process has them.
        Game.SharedState.Reset();
    }

    [Fact]
    public void A_first_run_shows_consent_then_the_menu_then_loading_then_the_depot()
    {
        // No consent setting is stored here, which is why startup stops at the consent panel.
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Startup);
        game.Step(2);

        // Consent: the dark panel with its accent title and the two buttons.
        var panel = RectOf(game, "GDPR_panel");
        var consent = game.Capture("1-consent");
        // A corner away from the panel gives the colour of the background that shows through it.
        var behind = consent.Average(new RectangleF(0, 0, 200, 100));
        // The panel is translucent, so the expected colour is blended by its alpha. With alpha
        // 0.9, a background of 0.5 and a panel of 0.1 would give 0.14.
        var panelColor = Engine.Rendering.Color.Lerp(behind, UiFactory.PanelColor, UiFactory.PanelColor.A);
        Assert.True(consent.CountNear(panel, panelColor, 0.03f) > panel.Width * panel.Height / 2, $"consent panel not drawn: mean {consent.Average(panel)}");
        // Text covers little of its rectangle and has soft edges, hence a wider tolerance and a
        // fixed pixel count instead of a share of the area.
        Assert.True(consent.CountNear(RectOf(game, "Title"), UiFactory.Accent, 0.12f) > 500, "consent title not drawn in the accent colour");
        Assert.True(consent.CountNear(RectOf(game, "Agree"), UiFactory.ControlColor, 0.05f) > 2000, "Agree button not drawn");

        ClickOn(game, "Agree");
        Assert.True(game.StepUntil(() => Active(game) == GameScenes.MainMenu, maxFrames: 10));
        game.Step(2);

        // Main menu: the home buttons with their captions.
        var continueRect = RectOf(game, "Continue");
        var menu = game.Capture("2-main-menu");
        Assert.Null(game.Runtime.Find("GDPR_panel"));
        Assert.True(menu.CountNear(continueRect, UiFactory.ControlColor, 0.06f) > 2000, "Continue button not drawn");
        Assert.True(menu.CountNear(continueRect, UiFactory.TextColor, 0.12f) > 40, "Continue caption not drawn");

        ClickOn(game, "Continue");
        Assert.True(game.StepUntil(() => Active(game) == GameScenes.Loading, maxFrames: 5));
        // Noted as soon as the loading scene is active, so the range below measures that scene
        // alone: about three seconds of game time.
        var loadingStarted = game.Runtime.Clock.Time;
        game.Step(30);
        var loading = game.Capture("3-loading");
        // Any accent pixel will do, as only a small part of the track may be filled after 30
        // frames.
        Assert.True(loading.CountNear(RectOf(game, "Progress Track"), UiFactory.Accent, 0.12f) > 0, "loading bar not filling");

        Assert.True(game.StepUntil(() => Active(game) == GameScenes.Depot, maxFrames: 400));
        Assert.InRange(game.Runtime.Clock.Time - loadingStarted, 2.9f, 3.2f);
        game.Step(30);

        // The depot in 3D: bright sky or haze across the top, grass across the bottom.
        var depot = game.Capture("4-depot");
        // Thin strips at the two edges avoid whatever stands in the middle of the view. The sky
        // must be bright and not mainly green, the ground mainly green.
        var top = depot.Average(new RectangleF(0, 0, depot.Width, 40));
        var bottom = depot.Average(new RectangleF(0, depot.Height - 120, depot.Width, 120));
        Assert.True(top.Luma() > 0.45f && !top.IsGreenDominant(), $"no sky at the top of the depot: {top}");
        Assert.True(bottom.IsGreenDominant(), $"no grass at the bottom of the depot: {bottom}");
    }

    [Fact]
    public void Escape_in_the_depot_stops_the_clock_and_draws_the_pause_panel()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Depot);
        // Through the intro in long frames; the pause key lives in the gameplay part.
        game.StepSeconds(GameManager.IntroSeconds + 0.5f, 0.1f);
        // Taken just before pausing from the same view, as the reference for how much the pause
        // darkens the picture.
        var before = game.Capture("5-depot-playing");

        game.Input.Press(Engine.Input.Key.Escape);
        game.Step(3);

        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        var paused = game.Capture("6-depot-paused");
        var corner = new RectangleF(0, 0, 200, 200);
        // The corner must fall below 60% of its earlier brightness: from 0.5, it has to end under
        // 0.3.
        Assert.True(paused.Average(corner).Luma() < before.Average(corner).Luma() * 0.6f, "no scrim over the paused game");
        var resume = RectOf(game, "Resume");
        Assert.True(paused.CountNear(resume, UiFactory.ControlColor, 0.06f) > 2000, "Resume button not drawn");
        Assert.True(paused.CountNear(resume, UiFactory.TextColor, 0.12f) > 30, "Resume caption not drawn");
    }

    [Fact]
    public void On_the_game_over_screen_the_real_pointer_clicks_Respawn_and_Escape_and_Tab_do_nothing()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Depot, realInput: true);
        game.StepSeconds(GameManager.IntroSeconds + 0.5f, 0.1f);
        var hand = new RealPointer(game);
        // Running the timer out by hand ends the game within a few frames instead of after the
        // full countdown.
        game.Runtime.Find("Timer")!.GetComponent<Game.Gameflow.Timer>()!.timeRemaining = 0f;
        game.Step(3);
        Assert.NotNull(game.Runtime.Find(Content.Player.PlayerRig.GameOverName));

        hand.Key("Escape");
        hand.Key("Tab");
        // Find returning null means that no active object has the name, so a panel that exists but
        // is hidden passes.
        Assert.Null(game.Runtime.Find(Content.Player.PlayerRig.PausePanelName));
        // Tab must not have opened the inventory. The flag is static, so the reset in the
        // constructor is what makes this check meaningful.
        Assert.False(KVInventory.InventoryManager.showInventory);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);

        var respawn = RectOf(game, "Respawn");
        hand.MoveTo(new Vector2(respawn.X + respawn.Width / 2f, respawn.Y + respawn.Height / 2f));
        hand.Down();
        hand.Up();
        Assert.True(game.StepUntil(() => Active(game) == GameScenes.Loading, maxFrames: 5), "Respawn did not take the click");
    }

    [Fact]
    public void The_main_menu_Quit_clicked_by_the_real_pointer_closes_the_game()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.MainMenu, realInput: true);
        game.Step(3);
        var hand = new RealPointer(game);
        var quit = RectOf(game, "Quit");
        hand.MoveTo(new Vector2(quit.X + quit.Width / 2f, quit.Y + quit.Height / 2f));
        hand.Down();
        hand.Up();
        // No frame is stepped after the release, so the click must have been handled by the time
        // Up returns.
        Assert.True(game.Host.ShouldClose);
    }

    private static int Active(WindowTestHost game) => game.Runtime.Scenes.ActiveScene.BuildIndex;

    private static RectangleF RectOf(WindowTestHost game, string name)
    {
        // Two separate messages tell an absent or inactive object from one that has no
        // RectTransform.
        var o = game.Runtime.Find(name) ?? throw new Xunit.Sdk.XunitException($"No active object '{name}'.");
        var rect = o.GetComponent<RectTransform>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no rectangle.");
        return rect.ScreenRect(game.Runtime.Ui.ScreenSize);
    }

    private static void ClickOn(WindowTestHost game, string name)
    {
        var r = RectOf(game, name);
        // Clicks the centre of the object's rectangle, then steps two frames so that the click is
        // handled before the caller looks at the result.
        game.Input.Click(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        game.Step(2);
    }
}
