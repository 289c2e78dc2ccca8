/*
 * Plays the game's real build list headless and checks that adverts, services and the more-games
 * panel work once the scenes have wired them. Tests enter through WalkToMenu, which runs the
 * start-up scene first so that its managers and services exist, then opens the menu on a feed
 * address of the test's choosing. Tests that need a feed register it on _server before that walk.
 * From the menu, ClickOn acts as the player, and the outcome is read from the scene objects, the
 * log and the list of opened links.
 */
using System.Diagnostics;
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Scenes;
using Ashline.Engine;
using Ashline.Engine.UI;
using Ashline.Game.Ads;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Sdk;
using Ashline.Tests;

namespace Ashline.Game.Tests.Ads;

/// <summary>The adverts and services as the built scenes wire them, run headless.</summary>
public sealed class AdWiringTests : GameTest, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so pages served by one test are not
    /// seen by the next.
    /// </summary>
    private readonly LocalHttpServer _server = new();

    /// <summary>
    /// Listing IDisposable again makes this the method xUnit calls, so it has to run the inherited
    /// clean-up too. The bare Dispose() binds to the inherited method, as an explicit interface
    /// member cannot be called by its simple name, and so does not recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        _server.Dispose();
        Dispose();
    }

    private void WalkToMenu(string feedUrl)
    {
        UseBuildList(GameScenes.CreateBuildList());
        // With consent already stored, start-up asks for the next scene without a click, which the
        // five-frame limit below depends on.
        Runtime.Settings.SetInt(GDPRctrl.ConsentKey, 1);
        Host.LoadScene(GameScenes.Startup);
        Assert.True(Host.StepUntil(() => Runtime.Scenes.IsLoadPending, maxFrames: 5));
        // The consent screen asked for the menu; load it here, so the feed address (scene data)
        // can point at the test's own server before the menu's first frame.
        Host.LoadScene(GameScenes.MainMenu);
        Runtime.FindObjectOfType<Demo>()!.serverUrl = feedUrl;
        Host.Step();
    }

    /// <summary>
    /// Clicks a point on the screen, not the object itself: a rectangle at X 100 that is 200 wide
    /// is clicked at X 200. Whatever lies on top there takes the click. The object must exist, or
    /// the lookup throws.
    /// </summary>
    private void ClickOn(string name)
    {
        var rect = Runtime.Find(name)!.GetComponent<RectTransform>()!.ScreenRect(Runtime.Ui.ScreenSize);
        Host.Input.Click(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        Host.Step(2);
    }

    [Fact]
    public void The_start_up_scene_leaves_the_managers_and_services_running_into_the_menu()
    {
        WalkToMenu(LocalHttpServer.DeadUrl("/feed"));

        Assert.True(InterstitialAdManager.Instance is { IsAlive: true });
        Assert.True(RewardedVideoAdManager.Instance is { IsAlive: true });
        // Exactly one connect: arriving in the menu must not connect the service a second time.
        Assert.Equal(1, ((HouseAttribution)Services.Attribution).ConnectsOf(StartupScene.AttributionSdkKey));
        Assert.Equal(StartupScene.PushAppKey, ((HousePush)Services.Push).AppId);
        Assert.DoesNotContain(Runtime.Log.Lines, l => l.Contains(StartupScene.AttributionSdkKey, StringComparison.Ordinal)
            || l.Contains(StartupScene.PushAppKey, StringComparison.Ordinal) || l.Contains(StartupScene.MediationAppKey, StringComparison.Ordinal));
    }

    [Fact]
    public void The_menu_shows_a_banner_along_the_bottom_that_opens_the_game_page_until_continue_leaves_it()
    {
        WalkToMenu(LocalHttpServer.DeadUrl("/feed"));
        Host.Run(1.5f);

        var strip = Runtime.Find(HouseAdViews.BannerName)!.GetComponent<RectTransform>()!.ScreenRect(Runtime.Ui.ScreenSize);
        // Screen Y grows downwards, so a strip on the lower edge has its Bottom at the screen
        // height, give or take half a pixel.
        Assert.Equal(Runtime.Ui.ScreenSize.Y, strip.Bottom, 0.5f);
        ClickOn(HouseAdViews.BannerName);
        Assert.Equal([StartupScene.GamePageLink], Host.Opened.Opened.Select(u => u.AbsoluteUri));

        // Only the two frames inside ClickOn pass before the check, so the banner has to go with
        // the click.
        ClickOn("Continue");
        Assert.Null(Runtime.Find(HouseAdViews.BannerName));
    }

    [Fact]
    public void Back_from_a_level_the_menu_shows_its_banner_again_at_once()
    {
        WalkToMenu(LocalHttpServer.DeadUrl("/feed"));
        Host.Run(1.5f);
        ClickOn("Continue");
        Assert.True(Host.StepUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.Depot, 400));
        Host.Run(GameManager.IntroSeconds + 1f);

        Runtime.FindObjectOfType<GameManager>()!.QuitToMainMenu();
        Assert.True(Host.StepUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.MainMenu, 400));
        // The banner loaded for the first visit is at hand: it does not wait out another load.
        Host.Step(3);

        Assert.True(Runtime.Find(HouseAdViews.BannerName) is { ActiveInHierarchy: true });
    }

    [Fact]
    public void The_more_games_button_shows_the_feed_icon_and_opens_the_first_link()
    {
        // The address is put in with Replace because the server's address is known only at run
        // time and the literal's braces belong to the JSON.
        _server.Serve("/feed", """[{"Name":"Boxcar","IconUrl":"ICON","Link":"https://games.example/boxcar"}]""".Replace("ICON", _server.Url("/b.png"), StringComparison.Ordinal));
        _server.Serve("/b.png", TestPng.Solid(8, 8, 10, 200, 10));
        WalkToMenu(_server.Url("/feed"));
        var demo = Runtime.FindObjectOfType<Demo>()!;
        var defaultIcon = demo.defaultIcon;

        // The download runs in real time, so the wait is bounded by a wall clock and not by a
        // frame count. On a timeout the loop just ends and the assertion after it fails.
        var clock = Stopwatch.StartNew();
        while (demo.moreGamesIcon!.Sprite == defaultIcon && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Host.Step();
            Thread.Sleep(1);
        }
        Assert.NotSame(defaultIcon, demo.moreGamesIcon.Sprite);

        ClickOn("MoreGamesBtn");
        Assert.Equal(["https://games.example/boxcar"], Host.Opened.Opened.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void Without_a_feed_the_more_games_panel_goes_away()
    {
        WalkToMenu(LocalHttpServer.DeadUrl("/feed"));
        var clock = Stopwatch.StartNew();
        while (Runtime.Find(MainMenuScene.MoreGamesName) is not null && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Host.Step();
            Thread.Sleep(1);
        }
        Assert.Null(Runtime.Find(MainMenuScene.MoreGamesName));
    }

    [Fact]
    public void The_settings_page_opens_over_the_more_games_panel_and_takes_every_click_that_lands_on_both()
    {
        _server.Serve("/feed", """[{"Name":"Boxcar","IconUrl":"ICON","Link":"https://games.example/boxcar"}]""".Replace("ICON", _server.Url("/b.png"), StringComparison.Ordinal));
        _server.Serve("/b.png", TestPng.Solid(8, 8, 10, 200, 10));
        WalkToMenu(_server.Url("/feed"));
        var demo = Runtime.FindObjectOfType<Demo>()!;
        var clock = Stopwatch.StartNew();
        while (demo.moreGamesIcon!.Sprite == demo.defaultIcon && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Host.Step();
            Thread.Sleep(1);
        }
        ClickOn("Settings");

        var settings = Runtime.Find(Ashline.Content.Ui.SettingsPanel.PanelName)!;
        var page = settings.GetComponent<RectTransform>()!.ScreenRect(Runtime.Ui.ScreenSize);
        var more = Runtime.Find(MainMenuScene.MoreGamesName)!.GetComponent<RectTransform>()!.ScreenRect(Runtime.Ui.ScreenSize);
        Assert.True(page.Contains(more), $"the page {page} does not cover the panel {more} whole");
        // As the page covers the panel whole, this is the panel's full rectangle.
        var both = System.Drawing.RectangleF.Intersect(page, more);
        // Samples a grid of points 12 pixels apart, starting 2 in from the edge: a panel 100 wide
        // is probed at 2, 14 and so on up to 98.
        for (var x = both.Left + 2f; x < both.Right; x += 12f)
            for (var y = both.Top + 2f; y < both.Bottom; y += 12f)
            {
                var hit = Runtime.Ui.HitTest(new Vector2(x, y));
                Assert.True(hit is not null && hit.Transform.IsChildOf(settings.Transform), $"({x}, {y}) hits {hit?.Owner.Name}, not the settings page");
            }
        Host.Input.Click(new Vector2(both.Left + both.Width / 2f, both.Top + both.Height / 2f));
        Host.Step(2);
        // Opened links add up over the test, so an empty list here proves that the single link at
        // the end came from the later click.
        Assert.Empty(Host.Opened.Opened);

        // Shut again by its switch on the home panel, the page gives the button back.
        ClickOn("Settings");
        ClickOn("MoreGamesBtn");
        Assert.Equal(["https://games.example/boxcar"], Host.Opened.Opened.Select(u => u.AbsoluteUri));
    }
}
