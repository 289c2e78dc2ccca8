using Ashline.Engine;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Ads;

/// <summary>
/// The single banner advert manager. Before its first frame it waits for the SDK start-up flag,
/// subscribes its handlers and loads a banner at <see cref="bannerPosition"/>. Hide, display and
/// destroy are for controls in the scene data. A later copy destroys its object.
/// </summary>
public sealed class BannerAdManager : AdManager<BannerAdManager>
{
    public string bannerAdID = "DefaultBanner";
    public BannerPosition bannerPosition = BannerPosition.Bottom;

    protected override string PlacementName => bannerAdID;

    protected override string MissingPlacementLine => "Banner Ad ID value is Null";

    protected override void OnStart() => StartRoutine(waitThenFireEvents());

    public void LoadBannerAd() => AdMediation.Agent.LoadBanner(BannerSize.Smart, bannerPosition, bannerAdID);

    public void HideBannerAd() => AdMediation.Agent.HideBanner();

    public void DisplayBannerAd() => AdMediation.Agent.DisplayBanner();

    public void DestroyBannerAd() => AdMediation.Agent.DestroyBanner();

    protected override void Subscribe(AdMediationEvents events)
    {
        events.BannerAdLoaded.Subscribe(BannerAdLoadedEvent);
        events.BannerAdLoadFailed.Subscribe(BannerAdLoadFailedEvent);
        events.BannerAdClicked.Subscribe(BannerAdClickedEvent);
        events.BannerAdScreenPresented.Subscribe(BannerAdScreenPresentedEvent);
        events.BannerAdScreenDismissed.Subscribe(BannerAdScreenDismissedEvent);
        events.BannerAdLeftApplication.Subscribe(BannerAdLeftApplicationEvent);
    }

    protected override void LoadFirst() => LoadBannerAd();

    // The SDK's events; the game needs none of them, but they are where a reaction would go.
    private void BannerAdLoadedEvent() { }
    private void BannerAdLoadFailedEvent(AdError error) { }
    private void BannerAdClickedEvent() { }
    private void BannerAdScreenPresentedEvent() { }
    private void BannerAdScreenDismissedEvent() { }
    private void BannerAdLeftApplicationEvent() { }
}
