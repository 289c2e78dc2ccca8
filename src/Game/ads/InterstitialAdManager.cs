using Ashline.Engine;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Ads;

/// <summary>
/// The single interstitial advert manager. Each time it becomes active it waits for the SDK
/// start-up flag, subscribes its handlers and requests an interstitial; <see cref="ShowInterstitial"/>
/// shows one when ready and always requests the next. A later copy destroys its object.
/// </summary>
public sealed class InterstitialAdManager : AdManager<InterstitialAdManager>
{
    public string InterstitialAdID = "DefaultInterstitial";

    /// <summary>Interstitials asked for by the game since this manager was created.</summary>
    public int RequestCount { get; private set; }

    protected override string PlacementName => InterstitialAdID;

    protected override string MissingPlacementLine => "Interstitial Ad ID value is Null";

    protected override void OnActivate()
    {
        // A copy that gave way is already on its way out.
        if (Instance == this) StartRoutine(waitThenFireEvents());
    }

    public void LoadInterstitial() => AdMediation.Agent.LoadInterstitial();

    public void ShowInterstitial()
    {
        RequestCount++;
        Runtime.Log.Info("Interstitial requested.");
        var sdk = AdMediation.Agent;
        if (sdk.IsInterstitialReady()) sdk.ShowInterstitial(InterstitialAdID);
        LoadInterstitial();
    }

    protected override void Subscribe(AdMediationEvents events)
    {
        events.InterstitialAdReady.Subscribe(InterstitialAdReadyEvent);
        events.InterstitialAdLoadFailed.Subscribe(InterstitialAdLoadFailedEvent);
        events.InterstitialAdShowSucceeded.Subscribe(InterstitialAdShowSucceededEvent);
        events.InterstitialAdShowFailed.Subscribe(InterstitialAdShowFailedEvent);
        events.InterstitialAdClicked.Subscribe(InterstitialAdClickedEvent);
        events.InterstitialAdOpened.Subscribe(InterstitialAdOpenedEvent);
        events.InterstitialAdClosed.Subscribe(InterstitialAdClosedEvent);
    }

    protected override void LoadFirst() => LoadInterstitial();

    // The SDK's events; the game needs none of them, but they are where a reaction would go.
    private void InterstitialAdReadyEvent() { }
    private void InterstitialAdLoadFailedEvent(AdError error) { }
    private void InterstitialAdShowSucceededEvent() { }
    private void InterstitialAdShowFailedEvent(AdError error) { }
    private void InterstitialAdClickedEvent() { }
    private void InterstitialAdOpenedEvent() { }
    private void InterstitialAdClosedEvent() { }
}
