using Ashline.Engine;

namespace Ashline.Game.Ads;

/// <summary>
/// The single interstitial advert manager. For now it only counts the requests the game makes;
/// whether an advert is shown is this manager's decision. A later copy destroys its object.
/// </summary>
public sealed class InterstitialAdManager : Component
{
    private static InterstitialAdManager? _instance;

    public static InterstitialAdManager? Instance => _instance;

    /// <summary>Interstitials asked for by the game since this manager was created.</summary>
    public int RequestCount { get; private set; }

    protected override void OnCreate() => SingleInstance.Claim(ref _instance, this);

    protected override void OnDestroy() => SingleInstance.Release(ref _instance, this);

    public void ShowInterstitial()
    {
        RequestCount++;
        Runtime.Log.Info("Interstitial requested.");
    }

    internal static void ResetShared() => _instance = null;
}
