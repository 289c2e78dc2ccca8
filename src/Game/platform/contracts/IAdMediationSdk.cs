using Ashline.Engine;

namespace Ashline.Game.Platform.Sdk;

/// <summary>
/// What the game asks of the ad-mediation SDK. The game relies on none of the start-up results:
/// a start-up that fails inside the SDK only means that no adverts arrive. Events are raised on
/// the game's main thread, once per frame, never from inside a call; a handler whose component
/// was destroyed is dropped instead of run.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>Connects the SDK to the running game: its debug log, its frame loop and its window.</summary>
    void Attach(Runtime runtime);

    /// <summary>Starts the SDK for the given formats. The key identifies the game to the
    /// mediation service; an implementation must never write it whole to a log.</summary>
    void Init(string appKey, IReadOnlyList<AdFormat> formats);

    /// <summary>A diagnostic check of the integration; reports only to the log.</summary>
    void ValidateIntegration();

    /// <summary>Whether the player agreed to personalised data use.</summary>
    void SetConsent(bool consent);

    void LoadBanner(BannerSize size, BannerPosition position, string placementName);
    void HideBanner();
    void DisplayBanner();
    void DestroyBanner();

    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial(string placementName);

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo(string placementName);

    /// <summary>True while an interstitial or rewarded video covers the window; keys such as
    /// Escape belong to the advert then.</summary>
    bool IsShowingFullScreenAd { get; }

    AdMediationEvents Events { get; }
}
