using Ashline.Engine;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Tests.Ads;

/// <summary>A scripted agent: readiness is set by the test, every call is recorded, and events
/// are raised through the same kind of queue the real service uses, run by <see cref="Deliver"/>.</summary>
internal sealed class FakeAdMediation : IAdMediationSdk
{
    private readonly AdEventQueue _queue = new();

    public List<string> Calls { get; } = [];
    public bool InterstitialReady { get; set; }
    public bool RewardedAvailable { get; set; }
    public bool IsShowingFullScreenAd => false;
    public AdMediationEvents Events { get; } = new();

    public int Count(string call) => Calls.Count(c => c == call);

    /// <summary>Queues an event as the SDK's own thread would; it runs at the next <see cref="Deliver"/>.</summary>
    public void Post(Action<AdMediationEvents> raise) => _queue.Post(() => raise(Events));

    public void Deliver() => _queue.RunPosted(e => throw e);

    public void Attach(Runtime runtime) => Calls.Add("Attach");
    public void Init(string appKey, IReadOnlyList<AdFormat> formats) => Calls.Add($"Init({string.Join(", ", formats)})");
    public void ValidateIntegration() => Calls.Add("ValidateIntegration()");
    public void SetConsent(bool consent) => Calls.Add($"SetConsent({consent})");
    public void LoadBanner(BannerSize size, BannerPosition position, string placementName) => Calls.Add($"LoadBanner({size}, {position}, {placementName})");
    public void HideBanner() => Calls.Add("HideBanner()");
    public void DisplayBanner() => Calls.Add("DisplayBanner()");
    public void DestroyBanner() => Calls.Add("DestroyBanner()");
    public void LoadInterstitial() => Calls.Add("LoadInterstitial()");
    public bool IsInterstitialReady() => InterstitialReady;
    public void ShowInterstitial(string placementName) => Calls.Add($"ShowInterstitial({placementName})");
    public bool IsRewardedVideoAvailable() => RewardedAvailable;
    public void ShowRewardedVideo(string placementName) => Calls.Add($"ShowRewardedVideo({placementName})");
}
