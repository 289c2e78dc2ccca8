/*
 * Drives GameManager through game time to check the timed switch from intro to gameplay and the
 * PauseBtn toggle. BuildLevel wires a bare level; the tests then mix PauseBtn with Host.Run and
 * read panels, clock and interstitial requests. Intro timer and pause share the runtime clock, so
 * stopping it also holds back the intro.
 */
using Ashline.Engine;
using Ashline.Game.Ads;
using Ashline.Game.Gameflow;

namespace Ashline.Game.Tests.Gameflow;

public sealed class GameManagerTests : GameTest
{
    /// <summary>
    /// Set by BuildLevel only when withAds is true; it stays null in the test that resumes without
    /// a manager.
    /// </summary>
    private InterstitialAdManager? _ads;

    private GameManager BuildLevel(bool withAds = true)
    {
        GameManager game = null!;
        Host.Build(runtime =>
        {
            if (withAds) _ads = runtime.CreateObject("Ads").AddComponent<InterstitialAdManager>();
            game = runtime.CreateObject("GameManager").AddComponent<GameManager>();
            game.IntroGamePlay = runtime.CreateObject("Intro");
            game.GamePlay = runtime.CreateObject("GamePlay");
            game.GamePlay.SetActive(false);
            game.PausePanel = runtime.CreateObject("Pause");
            game.PausePanel.SetActive(false);
            game.GamePanel = runtime.CreateObject("Hud");
        });
        return game;
    }

    private static (bool Intro, bool GamePlay) Stage(GameManager game) => (game.IntroGamePlay!.ActiveSelf, game.GamePlay!.ActiveSelf);

    [Fact]
    public void Gameplay_replaces_the_intro_twenty_game_seconds_after_the_first_frame()
    {
        var game = BuildLevel();

        Host.Run(19.9f);
        Assert.Equal((true, false), Stage(game));

        Host.Run(0.2f);
        Assert.Equal((false, true), Stage(game));
    }

    [Fact]
    public void Pausing_during_the_intro_delays_gameplay_by_the_length_of_the_pause()
    {
        var game = BuildLevel();
        Host.Run(10f);

        game.PauseBtn();
        Host.Run(30f);
        game.PauseBtn();

        // Ten seconds before the pause and 9.9 after it make 19.9 of game time. The 30 paused
        // seconds add nothing, and 0.2 more crosses twenty.
        Host.Run(9.9f);
        Assert.Equal((true, false), Stage(game));
        Host.Run(0.2f);
        Assert.Equal((false, true), Stage(game));
    }

    [Fact]
    public void Pause_then_resume_switches_panels_clock_and_asks_for_an_interstitial_on_resume()
    {
        var game = BuildLevel();
        Host.Step();

        game.PauseBtn();
        Assert.True(game.PauseBtnBool);
        Assert.Equal((true, false), (game.PausePanel!.ActiveSelf, game.GamePanel!.ActiveSelf));
        Assert.Equal((0f, 0.2f), (Runtime.Clock.TimeScale, Runtime.Clock.FixedDeltaTime));
        Assert.Equal(0, _ads!.RequestCount);

        // With TimeScale at 0, a second of frames must leave game time exactly where it was.
        var time = Runtime.Clock.Time;
        Host.Run(1f);
        Assert.Equal(time, Runtime.Clock.Time);

        game.PauseBtn();
        Assert.False(game.PauseBtnBool);
        Assert.Equal((false, true), (game.PausePanel.ActiveSelf, game.GamePanel.ActiveSelf));
        Assert.Equal((1f, 0.2f), (Runtime.Clock.TimeScale, Runtime.Clock.FixedDeltaTime));
        Assert.Equal(1, _ads.RequestCount);
    }

    [Fact]
    public void The_interstitial_is_asked_for_before_the_pause_panel_goes()
    {
        var game = BuildLevel();
        game.PauseBtn();
        // Added while the panel is showing, so hiding it on resume records the count at that
        // moment: 1 if the request came first, 0 if the panel went first.
        var probe = game.PausePanel!.AddComponent<RequestsWhenHidden>();

        game.PauseBtn();

        Assert.Equal(1, probe.Requests);
    }

    [Fact]
    public void Resuming_without_an_interstitial_manager_still_resumes()
    {
        var game = BuildLevel(withAds: false);
        game.PauseBtn();

        game.PauseBtn();

        Assert.Equal((false, true), (game.PausePanel!.ActiveSelf, game.GamePanel!.ActiveSelf));
        Assert.Equal(1f, Runtime.Clock.TimeScale);
    }

    /// <summary>Notes how many interstitials had been asked for when its panel went inactive.</summary>
    private sealed class RequestsWhenHidden : Component
    {
        /// <summary>
        /// Starting at -1 tells a panel that was never hidden from one hidden before any request.
        /// </summary>
        public int Requests = -1;

        protected override void OnDeactivate() => Requests = InterstitialAdManager.Instance!.RequestCount;
    }
}
