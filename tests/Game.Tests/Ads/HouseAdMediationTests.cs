/*
 * Runs the real ad managers, the game manager and the cursor policy on top of the house ad
 * service, and checks what the player sees and which events are raised. StartGame sets the
 * service's latency and fill rate and then builds the objects, whose managers ask for their
 * adverts. Tests run the clock past the half-second latency to have something loaded, show an
 * advert through a manager or the service, and look for the card, close button or strip by name.
 * Service events go through a queue that is run by the frame, so a test steps before it expects
 * them.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.UI;
using Ashline.Game.Ads;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Tests.Ads;

/// <summary>Our house ad service behind the real managers: latency, fill, the event queue, and the
/// cards and strip it puts on screen, driven through a scripted pointer and keys.</summary>
public sealed class HouseAdMediationTests : GameTest
{
    /// <summary>
    /// A distinctive text, so that searching the log for it cannot match anything else.
    /// </summary>
    private const string AppKey = "house-app-key-2291";
    private GameManager _game = null!;

    /// <summary>
    /// The agent is shared static state. The cast throws if anything but the house service is
    /// installed.
    /// </summary>
    private static HouseAdMediation Service => (HouseAdMediation)AdMediation.Agent;

    /// <summary>
    /// Latency and fill rate are set before the managers exist, because their first loads are
    /// requested as the game starts and have to run with these values.
    /// </summary>
    private void StartGame(float fillRate = 1f)
    {
        Service.LoadLatencySeconds = 0.5f;
        Service.FillRate = fillRate;
        Host.Build(runtime =>
        {
            runtime.CreateObject("Sdk").AddComponent<SdkInitializer>().mediationAppKey = AppKey;
            runtime.CreateObject("Interstitial").AddComponent<InterstitialAdManager>();
            runtime.CreateObject("Rewarded").AddComponent<RewardedVideoAdManager>();
            // Top is what the strip test relies on when it expects the rectangle to start at Y 0.
            runtime.CreateObject("Banner").AddComponent<BannerAdManager>().bannerPosition = BannerPosition.Top;
            _game = runtime.CreateObject("GameManager").AddComponent<GameManager>();
            runtime.CreateObject("Cursor Policy").AddComponent<CursorPolicy>();
        });
        Host.Step();
    }

    private bool CardShown => Runtime.Find(HouseAdViews.CardName) is not null;

    private bool CloseShown => Runtime.Find(HouseAdViews.CloseName) is not null;

    private Vector2 CentreOf(string name)
    {
        var rect = Runtime.Find(name)!.GetComponent<RectTransform>()!.ScreenRect(Runtime.Ui.ScreenSize);
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    /// <summary>
    /// The latency is 0.5 s: after 0.4 s nothing may be reported, after 0.6 s exactly one report
    /// must be in. A rate of 1 fills the load and a rate of 0 fails it.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_load_reports_after_the_latency_and_fills_as_the_fill_rate_says(float fillRate, bool fills)
    {
        var ready = 0;
        var failed = 0;
        StartGame(fillRate);
        Service.Events.InterstitialAdReady.Subscribe(() => ready++);
        Service.Events.InterstitialAdLoadFailed.Subscribe(_ => failed++);

        Host.Run(0.4f);
        Assert.Equal((0, 0), (ready, failed));
        Host.Run(0.2f);

        Assert.Equal(fills ? (1, 0) : (0, 1), (ready, failed));
        Assert.Equal(fills, Service.IsInterstitialReady());
    }

    [Fact]
    public void Events_posted_from_another_thread_run_on_the_main_thread_in_the_next_frame()
    {
        StartGame();
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;

        var sdkThread = new Thread(() => Service.Queue.Post(() => ranOn = Environment.CurrentManagedThreadId));
        sdkThread.Start();
        // Joining makes sure the post has happened, so a null here shows the action was queued and
        // not run on the posting thread.
        sdkThread.Join();
        Assert.Null(ranOn);

        Host.Step();
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void Resuming_from_pause_shows_the_card_which_stops_the_clock_frees_the_cursor_and_closes_with_its_button()
    {
        StartGame();
        var order = new List<string>();
        Service.Events.InterstitialAdOpened.Subscribe(() => order.Add("opened"));
        Service.Events.InterstitialAdShowSucceeded.Subscribe(() => order.Add("shown"));
        Service.Events.InterstitialAdClosed.Subscribe(() => order.Add("closed"));
        Host.Run(1f);

        // The first press pauses and the second resumes; it is the resume that brings up the
        // interstitial loaded during the second before.
        _game.PauseBtn();
        Host.Step();
        _game.PauseBtn();
        Host.Step();

        Assert.True(CardShown);
        Assert.False(CloseShown);
        Assert.Equal("Close in 3", Runtime.Find("Countdown")!.GetComponent<Text>()!.Content);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        Assert.True(Runtime.Input.CursorVisible);
        Assert.Equal(CursorLock.None, Runtime.Input.CursorLock);
        // Taken while the card is up, to be compared once it has closed.
        var time = Runtime.Clock.Time;

        // Escape does nothing before the close button is there.
        Host.Input.Press(Key.Escape);
        // The time scale is 0 here, so the close delay must count real frame time. With a delay of
        // 3 s, as the countdown shows, this stops at 2.5 s and the next run reaches 3.1 s.
        Host.Run(Service.CloseDelaySeconds - 0.5f);
        Assert.True(CardShown);
        Host.Run(0.6f);
        Assert.True(CloseShown);
        Assert.Equal("Esc to close", Runtime.Find("Countdown")!.GetComponent<Text>()!.Content);

        Host.Input.Click(CentreOf(HouseAdViews.CloseName));
        Assert.True(Host.StepUntil(() => !CardShown, maxFrames: 5));

        // Not a moment of game time passed behind the card.
        Assert.Equal(time, Runtime.Clock.Time);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        // A new interstitial was requested with the show.
        Host.Run(0.6f);
        // The 0.6 s just run outlasts the latency, so the replacement advert is ready again.
        Assert.Equal(["opened", "shown", "closed"], order);
        Assert.True(Service.IsInterstitialReady());
    }

    [Fact]
    public void Escape_closes_the_card_once_it_can_close_and_does_not_pause_the_game_again()
    {
        StartGame();
        // Escape now has two listeners, the card and the pause key. One press must close the card
        // without reaching the game as a pause.
        Host.Build(runtime => runtime.CreateObject("Pause Key").AddComponent<Ashline.Game.Gameflow.PauseKey>().Manager = _game);
        Host.Run(1f);
        _game.PauseBtn();
        _game.PauseBtn();
        Host.Run(Service.CloseDelaySeconds + 0.1f);

        Host.Input.Press(Key.Escape);
        Host.Step(3);

        Assert.False(CardShown);
        Assert.False(_game.PauseBtnBool);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
    }

    [Fact]
    public void A_card_shown_while_the_game_stops_its_clock_leaves_the_clock_stopped_when_closed()
    {
        StartGame();
        Host.Run(1f);
        InterstitialAdManager.Instance!.ShowInterstitial();
        // Game over sets its own scale behind the card.
        Runtime.Clock.TimeScale = 0f;
        Host.Run(Service.CloseDelaySeconds + 0.1f);

        Service.CloseFullScreenAd();

        Assert.False(CardShown);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
    }

    [Fact]
    public void A_rewarded_video_counts_down_earns_the_reward_then_lets_the_player_close_it()
    {
        StartGame();
        Host.Run(1f);
        Assert.True(Service.IsRewardedVideoAvailable());
        var answers = new List<bool>();

        RewardedVideoAdManager.Instance!.ShowRewardedVideoAd(answers.Add);
        Host.Step();
        Assert.True(CardShown);
        // The loaded video is used up by showing it; another one is available only after a further
        // load.
        Assert.False(Service.IsRewardedVideoAvailable());

        // Stops half a second short of the full length, where neither the reward nor the close
        // button may have come. The next 0.6 s crosses the end and must bring both, with the
        // reward given once.
        Host.Run(Service.RewardedVideoSeconds - 0.5f);
        Assert.Empty(answers);
        Assert.False(CloseShown);

        Host.Run(0.6f);
        Assert.Equal([true], answers);
        Assert.True(CloseShown);

        Host.Input.Press(Key.Escape);
        Host.Step(2);
        Assert.False(CardShown);
        Host.Run(0.6f);
        Assert.True(Service.IsRewardedVideoAvailable());
    }

    [Fact]
    public void Showing_with_nothing_loaded_reports_a_failed_show()
    {
        // With a fill rate of 0 the load fails, so there is no video to show even after a full
        // second.
        StartGame(fillRate: 0f);
        var failures = new List<AdError>();
        Service.Events.RewardedVideoAdShowFailed.Subscribe(failures.Add);
        Host.Run(1f);

        Service.ShowRewardedVideo("DefaultRewardedVideo");
        // The failure is queued, so a frame has to run before the subscriber hears of it.
        Host.Step();

        Assert.False(CardShown);
        Assert.Equal([AdError.NotReady], failures.Select(f => f.Code));
    }

    [Fact]
    public void The_banner_strip_sits_on_its_edge_and_hides_shows_and_goes_away_on_request()
    {
        StartGame();
        Host.Run(1f);

        var strip = Runtime.Find(HouseAdViews.BannerName)!;
        var rect = strip.GetComponent<RectTransform>()!.ScreenRect(Runtime.Ui.ScreenSize);
        Assert.Equal(0f, rect.Y, 0.5f);
        Assert.Equal(Runtime.Ui.ScreenSize.X, rect.Width, 0.5f);

        var banner = BannerAdManager.Instance!;
        // Hiding and displaying take effect within the call: no frame is stepped between these
        // checks. After a destroy, displaying has nothing left to bring back.
        banner.HideBannerAd();
        Assert.Null(Runtime.Find(HouseAdViews.BannerName));
        banner.DisplayBannerAd();
        Assert.NotNull(Runtime.Find(HouseAdViews.BannerName));
        banner.DestroyBannerAd();
        banner.DisplayBannerAd();
        Assert.Null(Runtime.Find(HouseAdViews.BannerName));
    }

    [Fact]
    public void A_banner_hidden_by_leaving_the_menu_shows_again_on_the_next_load_without_waiting_out_the_latency()
    {
        StartGame();
        Host.Run(1f);
        var loaded = 0;
        // Subscribed after the first load has finished, so the count covers only the repeated one.
        Service.Events.BannerAdLoaded.Subscribe(() => loaded++);
        BannerAdManager.Instance!.HideBannerAd();
        Assert.Null(Runtime.Find(HouseAdViews.BannerName));

        BannerAdManager.Instance.LoadBannerAd();
        // A single frame is far shorter than the 0.5 s latency, so the banner can only come from
        // the load already made.
        Host.Step();

        Assert.NotNull(Runtime.Find(HouseAdViews.BannerName));
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void Without_consent_the_service_says_it_serves_nothing_personalised_and_never_logs_the_key()
    {
        StartGame();
        Service.SetConsent(false);
        Host.Run(1f);
        InterstitialAdManager.Instance!.ShowInterstitial();

        // These are two separate phrases, neither contained in the other, so one log line cannot
        // satisfy both checks unless it holds both wordings.
        Assert.Contains(Runtime.Log.Lines, l => l.Contains("nothing personalised", StringComparison.Ordinal));
        Assert.Contains(Runtime.Log.Lines, l => l.Contains("not personalised", StringComparison.Ordinal));
        Assert.DoesNotContain(Runtime.Log.Lines, l => l.Contains(AppKey, StringComparison.Ordinal));
    }
}
