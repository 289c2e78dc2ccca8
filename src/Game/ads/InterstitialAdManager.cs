using System.Collections;
using Ashline.Engine;
using Ashline.Engine.Routines;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Ads;

/// <summary>
/// The single interstitial advert manager. Each time it becomes active it waits for the SDK
/// start-up flag, subscribes its handlers and requests an interstitial; <see cref="ShowInterstitial"/>
/// shows one when ready and always requests the next. A later copy destroys its object.
/// </summary>
public sealed class InterstitialAdManager : Component
{
    public string InterstitialAdID = "DefaultInterstitial";

    private static InterstitialAdManager? _instance;

    public static InterstitialAdManager? Instance => _instance;

    /// <summary>Interstitials asked for by the game since this manager was created.</summary>
    public int RequestCount { get; private set; }

    protected override void OnCreate() => SingleInstance.Claim(ref _instance, this);

    protected override void OnActivate()
    {
        // A copy that gave way is already on its way out.
        if (_instance == this) StartRoutine(waitThenFireEvents());
    }

    protected override void OnDestroy() => SingleInstance.Release(ref _instance, this);

    public void LoadInterstitial() => AdMediation.Agent.LoadInterstitial();

    public void ShowInterstitial()
    {
        RequestCount++;
        Runtime.Log.Info("Interstitial requested.");
        var sdk = AdMediation.Agent;
        if (sdk.IsInterstitialReady()) sdk.ShowInterstitial(InterstitialAdID);
        LoadInterstitial();
    }

    private IEnumerator waitThenFireEvents()
    {
        yield return new WaitUntil(() => SdkInitializer.sdkInitDone);
        var events = AdMediation.Agent.Events;
        events.InterstitialAdReady.Subscribe(InterstitialAdReadyEvent);
        events.InterstitialAdLoadFailed.Subscribe(InterstitialAdLoadFailedEvent);
        events.InterstitialAdShowSucceeded.Subscribe(InterstitialAdShowSucceededEvent);
        events.InterstitialAdShowFailed.Subscribe(InterstitialAdShowFailedEvent);
        events.InterstitialAdClicked.Subscribe(InterstitialAdClickedEvent);
        events.InterstitialAdOpened.Subscribe(InterstitialAdOpenedEvent);
        events.InterstitialAdClosed.Subscribe(InterstitialAdClosedEvent);
        if (InterstitialAdID.Length <= 1) Runtime.Log.Error("Interstitial Ad ID value is Null");
        LoadInterstitial();
    }

    // The SDK's events; the game needs none of them, but they are where a reaction would go.
    private void InterstitialAdReadyEvent() { }
    private void InterstitialAdLoadFailedEvent(AdError error) { }
    private void InterstitialAdShowSucceededEvent() { }
    private void InterstitialAdShowFailedEvent(AdError error) { }
    private void InterstitialAdClickedEvent() { }
    private void InterstitialAdOpenedEvent() { }
    private void InterstitialAdClosedEvent() { }

    internal static void ResetShared() => _instance = null;
}
