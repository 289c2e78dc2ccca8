/*
 * Holds one event object for each thing the SDK can report, so the game subscribes to just the
 * results it wants. The house service owns an instance and posts its raises to the dispatcher
 * queue, so handlers run from the frame loop and not inside the call that caused them. The fields
 * are readonly because the subscriber lists live in them. A new event must also be added to the
 * sum in SubscriberCount, which still counts a destroyed component's handler until that event is
 * next raised.
 */
namespace Ashline.Game.Platform.Sdk;

/// <summary>The 21 events of the ad-mediation SDK, grouped by format.</summary>
public sealed class AdMediationEvents
{
    public readonly AdEvent BannerAdLoaded = new();
    public readonly AdEvent<AdError> BannerAdLoadFailed = new();
    public readonly AdEvent BannerAdClicked = new();
    public readonly AdEvent BannerAdScreenPresented = new();
    public readonly AdEvent BannerAdScreenDismissed = new();
    public readonly AdEvent BannerAdLeftApplication = new();

    /// <summary>
    /// Can come twice for one advert: LoadInterstitial posts it again when one is already loaded.
    /// </summary>
    public readonly AdEvent InterstitialAdReady = new();
    public readonly AdEvent<AdError> InterstitialAdLoadFailed = new();
    public readonly AdEvent InterstitialAdShowSucceeded = new();
    public readonly AdEvent<AdError> InterstitialAdShowFailed = new();
    public readonly AdEvent InterstitialAdClicked = new();
    public readonly AdEvent InterstitialAdOpened = new();
    public readonly AdEvent InterstitialAdClosed = new();

    public readonly AdEvent RewardedVideoAdOpened = new();
    public readonly AdEvent<AdPlacement> RewardedVideoAdClicked = new();
    public readonly AdEvent RewardedVideoAdClosed = new();
    /// <summary>
    /// Carries the new state: false when a video is taken for showing, true once a later load
    /// fills.
    /// </summary>
    public readonly AdEvent<bool> RewardedVideoAvailabilityChanged = new();
    public readonly AdEvent RewardedVideoAdStarted = new();
    public readonly AdEvent RewardedVideoAdEnded = new();
    public readonly AdEvent<AdPlacement> RewardedVideoAdRewarded = new();
    public readonly AdEvent<AdError> RewardedVideoAdShowFailed = new();

    /// <summary>Subscribers over all 21 events (diagnostics and tests).</summary>
    public int SubscriberCount =>
        BannerAdLoaded.SubscriberCount + BannerAdLoadFailed.SubscriberCount + BannerAdClicked.SubscriberCount
        + BannerAdScreenPresented.SubscriberCount + BannerAdScreenDismissed.SubscriberCount + BannerAdLeftApplication.SubscriberCount
        + InterstitialAdReady.SubscriberCount + InterstitialAdLoadFailed.SubscriberCount + InterstitialAdShowSucceeded.SubscriberCount
        + InterstitialAdShowFailed.SubscriberCount + InterstitialAdClicked.SubscriberCount + InterstitialAdOpened.SubscriberCount
        + InterstitialAdClosed.SubscriberCount
        + RewardedVideoAdOpened.SubscriberCount + RewardedVideoAdClicked.SubscriberCount + RewardedVideoAdClosed.SubscriberCount
        + RewardedVideoAvailabilityChanged.SubscriberCount + RewardedVideoAdStarted.SubscriberCount + RewardedVideoAdEnded.SubscriberCount
        + RewardedVideoAdRewarded.SubscriberCount + RewardedVideoAdShowFailed.SubscriberCount;
}
