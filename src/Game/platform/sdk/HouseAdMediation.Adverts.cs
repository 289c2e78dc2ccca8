/*
 * Plays the advert SDK's part for banners, interstitials and rewarded videos, with countdowns in
 * place of real loads. Each request is recorded, then either answered by an event posted to the
 * queue or left to a countdown that AdvanceLoads finishes later, so no event is raised inside the
 * call that caused it. Interstitial and rewarded cards share one slot, `_shown`: Open fills it and
 * holds the game clock, AdvanceShown ages the card, and CloseFullScreenAd empties it and lets the
 * clock go.
 */
using Ashline.Game.Gameflow;

namespace Ashline.Game.Platform.Sdk;

public sealed partial class HouseAdMediation
{
    private static readonly AdError NotStarted = new(AdError.NotStarted, "The format was not started.");
    private static readonly AdError NoFill = new(AdError.NoFill, "No advert to fill the request.");
    private static readonly AdError NotReady = new(AdError.NotReady, "No advert is loaded.");

    private readonly Countdown _bannerLoad = new();
    private readonly Countdown _interstitialLoad = new();
    /// <summary>
    /// Started again by CloseFullScreenAd, and by AdvanceLoads after a load without a fill, so no
    /// public load call is needed for rewarded videos, unlike the other two formats.
    /// </summary>
    private readonly Countdown _rewarded = new();
    /// <summary>
    /// May be null: the drawing calls are then skipped, while loads, timing and events go on.
    /// </summary>
    private HouseAdViews? _views;
    private BannerPosition _bannerPosition;
    /// <summary>
    /// Kept apart from the load, so a banner hidden while its countdown runs still loads but stays
    /// off the screen.
    /// </summary>
    private bool _bannerHidden;
    private bool _interstitialReady;
    private bool _rewardedAvailable;
    private FullScreen _shown;
    private string _shownPlacement = "";
    private float _shownSeconds;
    /// <summary>
    /// Gates closing a rewarded card, so it must be cleared before each one opens.
    /// </summary>
    private bool _rewardEarned;

    private enum FullScreen
    {
        None,
        Interstitial,
        RewardedVideo,
    }

    public bool IsShowingFullScreenAd => _shown != FullScreen.None;

    /// <summary>True while the interstitial or rewarded card can be closed (its close button shows).</summary>
    public bool CanClose => _shown switch
    {
        FullScreen.Interstitial => _shownSeconds >= CloseDelaySeconds,
        FullScreen.RewardedVideo => _rewardEarned,
        _ => false,
    };

    /// <summary>True while a loaded banner is on screen.</summary>
    public bool IsBannerShown => _views?.BannerShown ?? false;

    public void LoadBanner(BannerSize size, BannerPosition position, string placementName)
    {
        Record($"LoadBanner({size}, {position}, {placementName})");
        if (!_formats.Contains(AdFormat.Banner))
        {
            _queue.Post(() => Events.BannerAdLoadFailed.Raise(NotStarted));
            return;
        }
        // Stored now because AdvanceLoads needs it when the countdown ends, after this call has
        // returned.
        _bannerPosition = position;
        // A newly loaded banner is shown, whatever became of the last one.
        _bannerHidden = false;
        // One loaded before and only hidden (the menu left for a level and came back) is at hand:
        // it shows at once, where waiting out a load again left the menu bare for seconds.
        if (_views is { BannerLoaded: true } views)
        {
            views.ShowBanner(true, position);
            _queue.Post(Events.BannerAdLoaded.Raise);
            return;
        }
        // Starting again during a load sets the full wait anew, so two quick requests end in one
        // event.
        _bannerLoad.Start(LoadLatencySeconds);
    }

    public void HideBanner()
    {
        Record("HideBanner()");
        _bannerHidden = true;
        _views?.ShowBanner(false, _bannerPosition);
    }

    public void DisplayBanner()
    {
        Record("DisplayBanner()");
        _bannerHidden = false;
        if (_views is { BannerLoaded: true }) _views.ShowBanner(true, _bannerPosition);
    }

    public void DestroyBanner()
    {
        Record("DestroyBanner()");
        // With the countdown stopped, the load in flight ends in neither a loaded nor a failed
        // event.
        _bannerLoad.Stop();
        _views?.DropBanner();
    }

    public void LoadInterstitial()
    {
        Record("LoadInterstitial()");
        if (!_formats.Contains(AdFormat.Interstitial))
        {
            _queue.Post(() => Events.InterstitialAdLoadFailed.Raise(NotStarted));
            return;
        }
        // An interstitial at hand is announced again without a new load. A request made during a
        // load joins it: the time left is unchanged and one event answers both.
        if (_interstitialReady) _queue.Post(Events.InterstitialAdReady.Raise);
        else if (!_interstitialLoad.Running) _interstitialLoad.Start(LoadLatencySeconds);
    }

    public bool IsInterstitialReady() => _interstitialReady;

    public void ShowInterstitial(string placementName)
    {
        Record($"ShowInterstitial({placementName})");
        // Also refuses while another card is open; an interstitial already loaded then stays ready
        // for a later call.
        if (!_interstitialReady || IsShowingFullScreenAd)
        {
            _queue.Post(() => Events.InterstitialAdShowFailed.Raise(NotReady));
            return;
        }
        // Showing uses up the loaded advert, so the next one needs another LoadInterstitial.
        _interstitialReady = false;
        Open(FullScreen.Interstitial, placementName);
        _queue.Post(Events.InterstitialAdOpened.Raise);
        _queue.Post(Events.InterstitialAdShowSucceeded.Raise);
    }

    public bool IsRewardedVideoAvailable() => _rewardedAvailable;

    public void ShowRewardedVideo(string placementName)
    {
        Record($"ShowRewardedVideo({placementName})");
        if (!_rewardedAvailable || IsShowingFullScreenAd)
        {
            _queue.Post(() => Events.RewardedVideoAdShowFailed.Raise(NotReady));
            return;
        }
        _rewardedAvailable = false;
        _rewardEarned = false;
        Open(FullScreen.RewardedVideo, placementName);
        // The queue keeps posting order, so subscribers hear that no video is available before
        // they hear of the opening and the start.
        _queue.Post(() => Events.RewardedVideoAvailabilityChanged.Raise(false));
        _queue.Post(Events.RewardedVideoAdOpened.Raise);
        _queue.Post(Events.RewardedVideoAdStarted.Raise);
    }

    /// <summary>Closes the card on screen, as its close button or Escape does once it can close.</summary>
    public void CloseFullScreenAd()
    {
        // False with no card up as well, so a second call does nothing. A rewarded card gets past
        // this only once its reward event is posted, which therefore reaches subscribers before
        // the closed event.
        if (!CanClose) return;
        // Kept because `_shown` is cleared before the event, the reload and the log line are
        // chosen.
        var closed = _shown;
        _shown = FullScreen.None;
        _views?.HideCard();
        if (_runtime is not null) _runtime.Clock.Held = false;
        if (closed == FullScreen.Interstitial)
        {
            _queue.Post(Events.InterstitialAdClosed.Raise);
        }
        else
        {
            _queue.Post(Events.RewardedVideoAdClosed.Raise);
            _rewarded.Start(LoadLatencySeconds);
        }
        Log?.Info($"House {(closed == FullScreen.Interstitial ? "interstitial" : "rewarded video")} closed.");
    }

    /// <summary>The player followed the advert on screen (banner or card).</summary>
    internal void FollowAdvert(bool fromBanner)
    {
        if (fromBanner) _queue.Post(Events.BannerAdClicked.Raise);
        else if (_shown == FullScreen.Interstitial) _queue.Post(Events.InterstitialAdClicked.Raise);
        else if (_shown == FullScreen.RewardedVideo)
        {
            // Built before posting, since `_shownPlacement` may name another card by the time the
            // queue runs.
            var placement = Placement(_shownPlacement);
            _queue.Post(() => Events.RewardedVideoAdClicked.Raise(placement));
        }
        if (AdvertLink.Length == 0 || _runtime is null) return;
        if (_runtime.Web.OpenUrl(AdvertLink) && fromBanner) _queue.Post(Events.BannerAdLeftApplication.Raise);
    }

    private void Open(FullScreen kind, string placementName)
    {
        // Set before ShowCard, because SecondsLeft works from the kind and the elapsed time.
        // Callers have checked that no other card is open.
        _shown = kind;
        _shownPlacement = placementName;
        _shownSeconds = 0f;
        // Game time stands still behind the card; whatever scale the game sets meanwhile applies
        // again when it closes.
        if (_runtime is not null) _runtime.Clock.Held = true;
        _views?.ShowCard(kind == FullScreen.RewardedVideo, SecondsLeft());
        Log?.Info($"House {(kind == FullScreen.Interstitial ? "interstitial" : "rewarded video")} shown for placement {placementName}"
            + (Consent == true ? "." : ", not personalised."));
    }

    private void AdvanceLoads(float realSeconds)
    {
        if (_bannerLoad.Tick(realSeconds))
        {
            if (Fills())
            {
                _views?.LoadBanner();
                if (!_bannerHidden) _views?.ShowBanner(true, _bannerPosition);
                _queue.Post(Events.BannerAdLoaded.Raise);
            }
            else _queue.Post(() => Events.BannerAdLoadFailed.Raise(NoFill));
        }
        if (_interstitialLoad.Tick(realSeconds))
        {
            _interstitialReady = Fills();
            if (_interstitialReady) _queue.Post(Events.InterstitialAdReady.Raise);
            else _queue.Post(() => Events.InterstitialAdLoadFailed.Raise(NoFill));
        }
        if (_rewarded.Tick(realSeconds))
        {
            // On no fill the retry waits at least one second, so a latency of zero does not ask
            // again every frame.
            var available = Fills();
            // Without a fill the SDK keeps trying on its own.
            if (!available) _rewarded.Start(Math.Max(LoadLatencySeconds, 1f));
            // Raised on a change only, so repeated loads without a fill stay silent.
            if (available != _rewardedAvailable)
            {
                _rewardedAvailable = available;
                _queue.Post(() => Events.RewardedVideoAvailabilityChanged.Raise(available));
            }
        }
    }

    private void AdvanceShown(float realSeconds)
    {
        if (_shown == FullScreen.None) return;
        _shownSeconds += realSeconds;
        // Runs before CanClose is read below, so the card can close in the very frame the reward
        // is earned. The flag keeps the reward to one per showing.
        if (_shown == FullScreen.RewardedVideo && !_rewardEarned && _shownSeconds >= RewardedVideoSeconds)
        {
            _rewardEarned = true;
            var placement = Placement(_shownPlacement);
            _queue.Post(Events.RewardedVideoAdEnded.Raise);
            _queue.Post(() => Events.RewardedVideoAdRewarded.Raise(placement));
        }
        // The seconds are rounded up: with a delay of 5 and 3.2 elapsed, the 1.8 left is passed as
        // 2.
        _views?.UpdateCard(CanClose, SecondsLeft());
        if (CanClose && EscapeOrder.Takes(_runtime!, EscapeStop.Advert)) CloseFullScreenAd();
    }

    /// <summary>Whole seconds until the card on screen can close.</summary>
    private int SecondsLeft() =>
        (int)MathF.Ceiling((_shown == FullScreen.RewardedVideo ? RewardedVideoSeconds : CloseDelaySeconds) - _shownSeconds);

    /// <summary>
    /// The reward is the same for each placement; only the name differs.
    /// </summary>
    private static AdPlacement Placement(string name) => new(name, "Supplies", 1);

    /// <summary>A load in flight, counting down real seconds.</summary>
    private sealed class Countdown
    {
        private float _left;

        public bool Running { get; private set; }

        public void Start(float seconds)
        {
            Running = true;
            _left = seconds;
        }

        public void Stop() => Running = false;

        /// <summary>True in the frame the countdown ends.</summary>
        public bool Tick(float seconds)
        {
            if (!Running) return false;
            // After Start(1), ticks of 0.4 leave 0.6, 0.2 and then -0.2, so the third returns true
            // and the overshoot is dropped. Start(0) ends at the next tick, not at once.
            _left -= seconds;
            if (_left > 0f) return false;
            Running = false;
            return true;
        }
    }
}
