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
    private readonly LocalHttpServer _server = new();

    void IDisposable.Dispose()
    {
        _server.Dispose();
        Dispose();
    }

    private void WalkToMenu(string feedUrl)
    {
        UseBuildList(GameScenes.CreateBuildList());
        Runtime.Settings.SetInt(GDPRctrl.ConsentKey, 1);
        Host.LoadScene(GameScenes.Startup);
        Assert.True(Host.StepUntil(() => Runtime.Scenes.IsLoadPending, maxFrames: 5));
        // The consent screen asked for the menu; load it here, so the feed address (scene data)
        // can point at the test's own server before the menu's first frame.
        Host.LoadScene(GameScenes.MainMenu);
        Runtime.FindObjectOfType<Demo>()!.serverUrl = feedUrl;
        Host.Step();
    }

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
        Assert.Equal(Runtime.Ui.ScreenSize.Y, strip.Bottom, 0.5f);
        ClickOn(HouseAdViews.BannerName);
        Assert.Equal([StartupScene.GamePageLink], Host.Opened.Opened.Select(u => u.AbsoluteUri));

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
        _server.Serve("/feed", """[{"Name":"Boxcar","IconUrl":"ICON","Link":"https://games.example/boxcar"}]""".Replace("ICON", _server.Url("/b.png"), StringComparison.Ordinal));
        _server.Serve("/b.png", TestPng.Solid(8, 8, 10, 200, 10));
        WalkToMenu(_server.Url("/feed"));
        var demo = Runtime.FindObjectOfType<Demo>()!;
        var defaultIcon = demo.defaultIcon;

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
}
