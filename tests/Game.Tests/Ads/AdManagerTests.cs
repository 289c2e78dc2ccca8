/*
 * Checks the banner, interstitial and rewarded managers, and the train's advert counter, against a
 * fake mediation that records each request as text and raises events on demand. Tests add managers
 * to the headless host, raise the static start-up flag through a shared helper, then step frames
 * by hand, so nothing depends on real time. Events are posted, delivered, and then given a frame
 * for the waiting manager to answer. Assertions read the recorded calls, the subscriber counts,
 * the log and the managers' public fields.
 */
using Ashline.Engine;
using Ashline.Game.Ads;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Tests.Ads;

/// <summary>The three ad managers and the train control on a manual clock with a scripted agent.</summary>
public sealed class AdManagerTests : GameTest
{
    private static readonly AdPlacement Reward = new("DefaultRewardedVideo", "Supplies", 1);
    private readonly FakeAdMediation _sdk = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one installs its own fake,
    /// with no calls or subscribers, before it adds a manager.
    /// </summary>
    public AdManagerTests() => AdMediation.Use(_sdk);

    private T Add<T>(string name = "Ads") where T : Component, new()
    {
        // The null only satisfies the compiler: the build callback assigns the manager, and must
        // have run by the time it is returned.
        T manager = null!;
        Host.Build(runtime => manager = runtime.CreateObject(name).AddComponent<T>());
        return manager;
    }

    // Managers have had their first frame, then the flag goes up and one frame runs.
    private void StartSdk()
    {
        Host.Step();
        SdkInitializer.sdkInitDone = true;
        Host.Step();
    }

    [Fact]
    public void Nothing_is_subscribed_or_requested_before_the_start_up_flag_and_all_of_it_in_the_first_frame_after()
    {
        Add<BannerAdManager>("Banner");
        Add<InterstitialAdManager>("Interstitial");
        Add<RewardedVideoAdManager>("Rewarded");

        Host.Step(120);
        Assert.Equal(0, _sdk.Events.SubscriberCount);
        Assert.Empty(_sdk.Calls);

        StartSdk();
        // Six banner, seven interstitial and eight rewarded events, 21 in all. A manager that
        // gains or drops a subscription changes this sum and the per-kind counts in the
        // second-manager test.
        Assert.Equal(6 + 7 + 8, _sdk.Events.SubscriberCount);
        Assert.Equal(1, _sdk.Events.BannerAdLeftApplication.SubscriberCount);
        Assert.Equal(1, _sdk.Events.InterstitialAdClosed.SubscriberCount);
        Assert.Equal(1, _sdk.Events.RewardedVideoAdShowFailed.SubscriberCount);
        // Banner and interstitial ask for their first advert; rewarded videos load by themselves.
        Assert.Equal(["LoadBanner(Smart, Bottom, DefaultBanner)", "LoadInterstitial()"], _sdk.Calls.Order());

        // Further frames must not repeat the two first requests.
        Host.Step(10);
        Assert.Equal(2, _sdk.Calls.Count);
    }

    [Fact]
    public void Seven_train_calls_request_interstitials_at_calls_1_4_and_7_and_leave_the_count_at_2()
    {
        Add<InterstitialAdManager>();
        var train = Add<AdsController>("Train Button");
        StartSdk();
        _sdk.InterstitialReady = true;

        var shownAt = new List<int>();
        for (var call = 1; call <= 7; call++)
        {
            // Comparing the count around each call ties a show to the call that caused it, which a
            // total of three could not do.
            var before = _sdk.Count("ShowInterstitial(DefaultInterstitial)");
            train.ShowAdForTrain();
            if (_sdk.Count("ShowInterstitial(DefaultInterstitial)") > before) shownAt.Add(call);
        }

        Assert.Equal([1, 4, 7], shownAt);
        // Shows come three calls apart, so the seventh call leaves the counter where the first
        // does, at 2.
        Assert.Equal(2, train.i);
        // The first advert of the routine, then one after each show request.
        Assert.Equal(1 + 3, _sdk.Count("LoadInterstitial()"));
    }

    [Fact]
    public void Train_calls_with_no_interstitial_manager_keep_counting()
    {
        var train = Add<AdsController>("Train Button");
        train.ShowAdForTrain();
        // The same count as after a first call that does show an advert: the counter moves on
        // whether or not a manager exists.
        Assert.Equal(2, train.i);
        Assert.Empty(_sdk.Calls);
    }

    [Fact]
    public void An_interstitial_that_is_not_ready_is_not_shown_and_the_next_one_is_still_requested()
    {
        var ads = Add<InterstitialAdManager>();
        StartSdk();

        ads.ShowInterstitial();

        Assert.Equal(0, _sdk.Count("ShowInterstitial(DefaultInterstitial)"));
        // One request comes from start-up and one from the show call, although nothing was shown.
        Assert.Equal(2, _sdk.Count("LoadInterstitial()"));
    }

    public static TheoryData<string> Kinds => ["banner", "interstitial", "rewarded"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_second_manager_destroys_its_own_object_and_the_first_stays_the_instance(string kind)
    {
        Component first = AddKind(kind, "First"), second = AddKind(kind, "Second");
        // The duplicate's removal is checked only after a frame has run.
        Host.Step();

        Assert.Same(first, InstanceOf(kind));
        Assert.False(second.Owner.IsAlive);
        Assert.True(first.Owner.IsAlive);

        // Only the first one subscribes once the SDK is up.
        StartSdk();
        // If both managers subscribed, the count would double, to 12 for banners.
        Assert.Equal(kind switch { "banner" => 6, "interstitial" => 7, _ => 8 }, _sdk.Events.SubscriberCount);
    }

    [Theory]
    [InlineData("banner", "B", "Banner Ad ID value is Null", "LoadBanner(Smart, Bottom, B)")]
    [InlineData("interstitial", "I", "Interstitial Ad ID value is Null", "ShowInterstitial(I)")]
    [InlineData("rewarded", "R", "Rewarded Ad Id value is null", "ShowRewardedVideo(R)")]
    [InlineData("rewarded", "", "Rewarded Ad Id value is null", "ShowRewardedVideo()")]
    public void A_placement_name_of_at_most_one_character_is_logged_and_still_used(string kind, string name, string error, string call)
    {
        var manager = AddKind(kind, "Ads");
        // The name has to be set before the SDK starts, because the banner manager already uses it
        // in the load request of its first frame after the flag.
        switch (manager)
        {
            case BannerAdManager banner: banner.bannerAdID = name; break;
            case InterstitialAdManager interstitial: interstitial.InterstitialAdID = name; break;
            case RewardedVideoAdManager rewarded: rewarded.rewardedVideoAdID = name; break;
        }
        StartSdk();
        // Both kinds are made ready whatever the case; the casts below then show only the matching
        // one. A banner needs no show call, as its load request already carries the name.
        _sdk.InterstitialReady = _sdk.RewardedAvailable = true;
        (manager as InterstitialAdManager)?.ShowInterstitial();
        (manager as RewardedVideoAdManager)?.ShowRewardedVideoAd(_ => { });

        Assert.Contains(Runtime.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error && e.Message == error);
        Assert.Contains(call, _sdk.Calls);
    }

    [Theory]
    [InlineData("banner", "Bx", "LoadBanner(Smart, Bottom, Bx)")]
    [InlineData("interstitial", "Ix", "ShowInterstitial(Ix)")]
    [InlineData("rewarded", "Rx", "ShowRewardedVideo(Rx)")]
    // One character outside the basic plane is two code units, and so long enough.
    [InlineData("rewarded", "\U0001F682", "ShowRewardedVideo(\U0001F682)")]
    public void Two_code_unit_placement_names_log_nothing(string kind, string name, string call)
    {
        var manager = AddKind(kind, "Ads");
        switch (manager)
        {
            case BannerAdManager banner: banner.bannerAdID = name; break;
            case InterstitialAdManager interstitial: interstitial.InterstitialAdID = name; break;
            case RewardedVideoAdManager rewarded: rewarded.rewardedVideoAdID = name; break;
        }
        StartSdk();
        _sdk.InterstitialReady = _sdk.RewardedAvailable = true;
        (manager as InterstitialAdManager)?.ShowInterstitial();
        (manager as RewardedVideoAdManager)?.ShowRewardedVideoAd(_ => { });

        // Stricter than looking for the three messages: an error from any source fails the test.
        Assert.DoesNotContain(Runtime.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
        Assert.Contains(call, _sdk.Calls);
    }

    [Fact]
    public void A_reactivated_interstitial_manager_waits_subscribes_and_requests_again()
    {
        var ads = Add<InterstitialAdManager>();
        StartSdk();
        Assert.Equal(7, _sdk.Events.SubscriberCount);

        ads.Owner.SetActive(false);
        Host.Step();
        ads.Owner.SetActive(true);
        Host.Step();

        // Deactivating does not unsubscribe: the first seven stay and reactivation adds seven
        // more.
        Assert.Equal(14, _sdk.Events.SubscriberCount);
        Assert.Equal(2, _sdk.Count("LoadInterstitial()"));
    }

    [Fact]
    public void A_destroyed_manager_is_never_called_back_and_its_subscriptions_fall_away()
    {
        var rewarded = Add<RewardedVideoAdManager>();
        StartSdk();
        Runtime.Destroy(rewarded.Owner);
        Host.Step();

        // Raised after the owner is destroyed, so a surviving handler would set the finished flag.
        // The subscriber count is read only after this raise, so the test does not tell whether
        // the destruction or the raise drops the subscriptions.
        _sdk.Post(e => e.RewardedVideoAdRewarded.Raise(Reward));
        _sdk.Deliver();

        Assert.False(rewarded.rewardedFinished);
        Assert.Equal(0, _sdk.Events.RewardedVideoAdRewarded.SubscriberCount);
    }

    [Fact]
    public void No_rewarded_video_available_shows_nothing_and_never_calls_back()
    {
        var rewarded = Add<RewardedVideoAdManager>();
        StartSdk();
        var answers = new List<bool>();

        rewarded.ShowRewardedVideoAd(answers.Add);
        Host.Step(60);

        // An empty list means no answer at all, not even false, so a caller cannot rely on the
        // callback to end its own wait.
        Assert.Empty(answers);
        Assert.DoesNotContain(_sdk.Calls, c => c.StartsWith("ShowRewardedVideo", StringComparison.Ordinal));
    }

    [Fact]
    public void The_reward_ends_the_wait_with_true_once_and_the_next_show_starts_clean()
    {
        var rewarded = Add<RewardedVideoAdManager>();
        StartSdk();
        _sdk.RewardedAvailable = true;
        var answers = new List<bool>();

        rewarded.ShowRewardedVideoAd(answers.Add);
        // Thirty frames without an event leave the wait open; passing time alone does not answer
        // it.
        Host.Step(30);
        Assert.Empty(answers);

        _sdk.Post(e => e.RewardedVideoAdRewarded.Raise(Reward));
        _sdk.Deliver();
        Host.Step(3);
        Assert.Equal([true], answers);

        // The old reward does not answer the next show at once.
        rewarded.ShowRewardedVideoAd(answers.Add);
        Host.Step(3);
        // Still one entry: a finished flag left over from the first show would have added a second
        // true.
        Assert.Equal([true], answers);
        Assert.False(rewarded.rewardedFinished);
    }

    [Fact]
    public void A_failed_show_ends_the_wait_with_false()
    {
        var rewarded = Add<RewardedVideoAdManager>();
        StartSdk();
        _sdk.RewardedAvailable = true;
        var answers = new List<bool>();

        rewarded.ShowRewardedVideoAd(answers.Add);
        _sdk.Post(e => e.RewardedVideoAdShowFailed.Raise(new AdError(AdError.NotReady, "gone")));
        _sdk.Deliver();
        Host.Step();

        Assert.Equal([false], answers);
        // The failure flag is still up after the answer has been given.
        Assert.True(rewarded.rewardedFailed);
    }

    [Fact]
    public void A_newer_show_ends_the_older_wait_with_false_and_its_reward_answers_only_the_newer()
    {
        var rewarded = Add<RewardedVideoAdManager>();
        StartSdk();
        _sdk.RewardedAvailable = true;
        var older = new List<bool>();
        var newer = new List<bool>();

        rewarded.ShowRewardedVideoAd(older.Add);
        // No frame runs between the two shows, so the older wait is replaced before any event
        // arrives. Separate lists tell whose callback got which answer.
        rewarded.ShowRewardedVideoAd(newer.Add);
        _sdk.Post(e => e.RewardedVideoAdRewarded.Raise(Reward));
        _sdk.Deliver();
        Host.Step(3);

        Assert.Equal([false], older);
        Assert.Equal([true], newer);
    }

    /// <summary>
    /// Anything but the first two names falls to the rewarded manager, here and in the instance
    /// lookup, so a new kind needs its own arm in both.
    /// </summary>
    private Component AddKind(string kind, string name) => kind switch
    {
        "banner" => Add<BannerAdManager>(name),
        "interstitial" => Add<InterstitialAdManager>(name),
        _ => Add<RewardedVideoAdManager>(name),
    };

    private static Component? InstanceOf(string kind) => kind switch
    {
        "banner" => BannerAdManager.Instance,
        "interstitial" => InterstitialAdManager.Instance,
        _ => RewardedVideoAdManager.Instance,
    };
}
