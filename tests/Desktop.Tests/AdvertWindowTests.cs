/*
 * Plays the house adverts and the menu's more-games button in a real window, sending keys and
 * clicks through RealPointer and judging the outcome from scene objects and from captured pixels.
 * Each test builds its own WindowTestHost, stores the consent setting before it steps, waits for
 * the main menu and acts from there. The two menu tests serve a feed and a flat green icon from a
 * local HTTP server, and MenuReadingFeed puts that feed's address into the menu as the scene is
 * built. RectOf gives an object's screen rectangle, used both to aim the pointer and to count
 * pixels.
 */
using System.Diagnostics;
using System.Drawing;
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Scenes;
using Ashline.Engine;
using Ashline.Engine.Scenes;
using Ashline.Engine.UI;
using Ashline.Game.Ads;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Sdk;
using Ashline.Game.Tests.Ads;
using Ashline.Tests;

namespace Ashline.Desktop.Tests;

/// <summary>The house adverts and the more-games button in the real window, played with the display's own keyboard and pointer.</summary>
public sealed class AdvertWindowTests
{
    /// <summary>
    /// xUnit makes a new instance for each test method, so the reset runs before each test and not
    /// once for the class.
    /// </summary>
    public AdvertWindowTests() => Game.SharedState.Reset();

    [Fact]
    public void Pause_and_resume_in_the_depot_shows_an_interstitial_card_that_closes_with_the_mouse_and_with_escape()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Startup, realInput: true);
        // The same value the Agree button stores. With it set, start-up goes on to the menu by
        // itself, within the ten frames allowed below.
        game.Runtime.Settings.SetInt(GDPRctrl.ConsentKey, 1);
        // Quicker adverts than the service's defaults keep the window test short; the headless
        // tests hold the real delays.
        var agent = (HouseAdMediation)AdMediation.Agent;
        agent.LoadLatencySeconds = 0.2f;
        agent.CloseDelaySeconds = 1f;
        Assert.True(game.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.MainMenu, maxFrames: 10));
        game.Runtime.Scenes.Load(GameScenes.Depot);
        // Through the intro in long frames: only its game time matters.
        game.StepSeconds(GameManager.IntroSeconds + 0.5f, 0.5f);
        game.Step(2);
        var manager = game.Runtime.FindObjectOfType<GameManager>()!;
        var hand = new RealPointer(game);

        // The first Escape pauses and the second resumes; the card comes up on the resume. That is
        // why the pause flag is already false while the time scale is still expected to be 0
        // further down: the advert holds the clock, not the pause.
        hand.Key("Escape");
        Assert.True(manager.PauseBtnBool, "Escape did not pause");
        hand.Key("Escape");
        Assert.False(manager.PauseBtnBool, "Escape did not resume");

        var card = RectOf(game, "Advert Card");
        var shown = game.Capture("advert-1-card");
        // More than half of the card must be near its background colour, which leaves room for the
        // text and picture drawn on it.
        Assert.True(shown.CountNear(card, HouseAdViews.Night, 0.03f) > card.Width * card.Height / 2, $"advert card not drawn: mean {shown.Average(card)}");
        Assert.Null(game.Runtime.Find(HouseAdViews.CloseName));
        Assert.Equal("Close in 1", game.Runtime.Find("Countdown")?.GetComponent<Text>()?.Content);
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        // Compared again once the card is closed: game time must not run on behind the advert. The
        // 0.05 s tolerance there leaves room for the frames stepped after the click.
        var frozenAt = game.Runtime.Clock.Time;

        // With a delay of 1 s this steps 1.2 s, just past the end of the countdown. The game clock
        // is at time scale 0 meanwhile, so the countdown has to run on unscaled time for the close
        // button to appear.
        game.StepSeconds(agent.CloseDelaySeconds + 0.2f, 0.1f);
        var close = RectOf(game, HouseAdViews.CloseName);
        game.Capture("advert-2-closable");
        // The cursor is free over the card: the real pointer lands where it was sent.
        hand.MoveTo(new Vector2(close.X + close.Width / 2f, close.Y + close.Height / 2f));
        hand.Down();
        hand.Up();
        game.Step(2);

        Assert.Null(game.Runtime.Find(HouseAdViews.CardName));
        Assert.Equal(frozenAt, game.Runtime.Clock.Time, 0.05f);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        var after = game.Capture("advert-3-closed");
        // Counts over the rectangle measured while the card was up; under a tenth may still match,
        // since the depot behind can hold dark pixels of its own.
        Assert.True(after.CountNear(card, HouseAdViews.Night, 0.03f) < card.Width * card.Height / 10, "advert card still drawn after closing");

        // The next one was loaded meanwhile; Escape closes it and does not pause the game again.
        game.StepSeconds(0.5f, 0.1f);
        hand.Key("Escape");
        hand.Key("Escape");
        Assert.NotNull(game.Runtime.Find(HouseAdViews.CardName));
        game.StepSeconds(agent.CloseDelaySeconds + 0.2f, 0.1f);
        // This Escape must go to the card alone. If the pause took it as well, the flag below
        // would be true and the time scale 0.
        hand.Key("Escape");
        game.Step(2);

        Assert.Null(game.Runtime.Find(HouseAdViews.CardName));
        Assert.False(manager.PauseBtnBool);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_more_games_button_on_the_menu_shows_the_feed_icon_and_opens_its_link_by_click_and_by_enter()
    {
        using var server = new LocalHttpServer();
        // In a raw string opened with two dollar signs only double braces are filled in, so the
        // single braces stay as JSON. The feed is an array with one game, whose icon comes from
        // this same server.
        server.Serve("/feed", $$"""[{"Name":"Boxcar","IconUrl":"{{server.Url("/boxcar.png")}}","Link":"https://games.example/boxcar"}]""");
        server.Serve("/boxcar.png", TestPng.Solid(16, 16, 30, 200, 60));
        // Declared after the server, so it is disposed first and the window never outlives the
        // server it reads from.
        using var game = new WindowTestHost(MenuReadingFeed(server.Url("/feed")), GameScenes.Startup, realInput: true);
        game.Runtime.Settings.SetInt(GDPRctrl.ConsentKey, 1);
        Assert.True(game.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.MainMenu, maxFrames: 10));
        var demo = game.Runtime.FindObjectOfType<Demo>()!;
        var defaultIcon = demo.defaultIcon;
        // Limited by real time, because the download does not follow the game clock. Running out
        // of time only ends the loop; a missing icon is then reported by the pixel count below.
        var waited = Stopwatch.StartNew();
        while (demo.moreGamesIcon!.Sprite == defaultIcon && waited.Elapsed < TimeSpan.FromSeconds(10)) game.Step();
        // The banner loads meanwhile; give it its latency.
        game.StepSeconds(1.5f, 0.1f);

        var button = RectOf(game, "MoreGamesBtn");
        var menu = game.Capture("advert-4-menu-more-games");
        // The served icon is only 16 by 16, so more than 10,000 green pixels means it was scaled
        // up over the button.
        Assert.True(menu.CountNear(button, Engine.Rendering.Color.FromBytes(30, 200, 60, 255), 0.05f) > 100 * 100,
            $"feed icon not drawn on the button: mean {menu.Average(button)}");
        var banner = RectOf(game, HouseAdViews.BannerName);
        Assert.True(menu.CountNear(banner, HouseAdViews.Night, 0.05f) > banner.Width * banner.Height / 2, "banner not drawn along the bottom");
        // Screen y grows downwards, so a bottom edge smaller than the banner's top edge puts the
        // button wholly above it.
        Assert.True(button.Bottom < banner.Top, "the more-games button lies under the banner");

        var hand = new RealPointer(game);
        hand.MoveTo(new Vector2(button.X + button.Width / 2f, button.Y + button.Height / 2f));
        hand.Down();
        hand.Up();
        // Comparing with a list of one also catches a click that opens the link twice.
        Assert.Equal(["https://games.example/boxcar"], game.Opened.Opened.Select(u => u.AbsoluteUri));

        // The keyboard: Enter presses the button under the pointer.
        hand.Key("Return");
        Assert.Equal(2, game.Opened.Opened.Count);
    }

    [Fact]
    public void The_settings_page_opened_from_the_menu_covers_the_more_games_button_and_its_slider_ends_take_the_click()
    {
        using var server = new LocalHttpServer();
        server.Serve("/feed", $$"""[{"Name":"Boxcar","IconUrl":"{{server.Url("/boxcar.png")}}","Link":"https://games.example/boxcar"}]""");
        server.Serve("/boxcar.png", TestPng.Solid(16, 16, 30, 200, 60));
        using var game = new WindowTestHost(MenuReadingFeed(server.Url("/feed")), GameScenes.Startup, realInput: true);
        game.Runtime.Settings.SetInt(GDPRctrl.ConsentKey, 1);
        Assert.True(game.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.MainMenu, maxFrames: 10));
        var demo = game.Runtime.FindObjectOfType<Demo>()!;
        var waited = Stopwatch.StartNew();
        while (demo.moreGamesIcon!.Sprite == demo.defaultIcon && waited.Elapsed < TimeSpan.FromSeconds(10)) game.Step();
        game.StepSeconds(1.5f, 0.1f);
        var hand = new RealPointer(game);
        // Measured before the settings page opens, to know which part of the screen the page has
        // to hide.
        var button = RectOf(game, "MoreGamesBtn");
        var settingsButton = RectOf(game, "Settings");
        hand.MoveTo(new Vector2(settingsButton.X + settingsButton.Width / 2f, settingsButton.Y + settingsButton.Height / 2f));
        hand.Down();
        hand.Up();
        game.Step(2);

        var page = RectOf(game, Content.Ui.SettingsPanel.PanelName);
        Assert.True(page.Contains(RectOf(game, MainMenuScene.MoreGamesName)), "the settings page does not cover the more-games panel whole");
        var covered = RectangleF.Intersect(page, button);
        var shot = game.Capture("advert-5-settings-over-more-games");
        // At most one pixel in fifty may be near the icon's green: an overlap of 100 by 100 allows
        // fewer than 200.
        Assert.True(shot.CountNear(covered, Engine.Rendering.Color.FromBytes(30, 200, 60, 255), 0.05f) < covered.Width * covered.Height / 50,
            $"the feed icon shows through the settings page: mean {shot.Average(covered)}");

        // The far end of a volume slider lies over the button: a click there sets the volume and opens nothing.
        var slider = game.Runtime.Find("Effects volume")!.GetComponent<Slider>()!;
        var track = slider.GetComponent<RectTransform>()!.ScreenRect(game.Runtime.Ui.ScreenSize);
        // Three pixels in from the right edge keeps the point on the track while asking for nearly
        // the full value.
        var end = new Vector2(track.Right - 3f, track.Y + track.Height / 2f);
        // Guards the test's own premise: if the layout changed and the slider no longer met the
        // button, the click below would prove nothing about which of them takes it.
        Assert.True(button.Contains(end.X, end.Y) || RectangleF.Intersect(track, button).Width > 0, $"the slider {track} does not reach the button {button}");
        // Starting low means a value above 0.9 can only come from the click.
        slider.Value = 0.2f;
        hand.MoveTo(end);
        hand.Down();
        hand.Up();
        game.Step(2);
        Assert.Empty(game.Opened.Opened);
        Assert.True(slider.Value > 0.9f, $"the slider's end did not take the click: {slider.Value}");
    }

    /// <summary>The game's scenes, with the menu reading its feed from <paramref name="feedUrl"/>.</summary>
    private static BuildList MenuReadingFeed(string feedUrl)
    {
        // Each path keeps its index, because scenes are loaded by the GameScenes numbers; leaving
        // one out would shift those after it.
        var scenes = GameScenes.CreateBuildList();
        var list = new BuildList();
        for (var i = 0; i < scenes.Count; i++)
        {
            Action<Runtime> build = i switch
            {
                GameScenes.Startup => StartupScene.Build,
                GameScenes.MainMenu => runtime =>
                {
                    // Build must run first, since it creates the Demo whose address is replaced on
                    // the next line.
                    MainMenuScene.Build(runtime);
                    runtime.FindObjectOfType<Demo>()!.serverUrl = feedUrl;
                },
                // This test never leaves the menu.
                _ => _ => { },
            };
            list.Add(scenes.PathOf(i), build);
        }
        return list;
    }

    private static RectangleF RectOf(WindowTestHost game, string name)
    {
        // Fails with the missing object's name instead of a null reference. The object found must
        // carry a RectTransform.
        var o = game.Runtime.Find(name) ?? throw new Xunit.Sdk.XunitException($"No active object '{name}'.");
        return o.GetComponent<RectTransform>()!.ScreenRect(game.Runtime.Ui.ScreenSize);
    }
}
