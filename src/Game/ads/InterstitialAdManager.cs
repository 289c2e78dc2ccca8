using Ashline.Engine;

namespace Ashline.Game.Ads;

/// <summary>
/// The single interstitial advert manager. For now it only counts the requests the game makes;
/// whether an advert is shown is this manager's decision. A later copy destroys its object.
/// </summary>
public sealed class InterstitialAdManager : Component
{
    public static InterstitialAdManager? Instance { get; private set; }

    /// <summary>Interstitials asked for by the game since this manager was created.</summary>
    public int RequestCount { get; private set; }

    protected override void OnCreate()
    {
        if (Instance is { IsAlive: true } && Instance != this)
        {
            Runtime.Destroy(Owner);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowInterstitial()
    {
        RequestCount++;
        Runtime.Log.Info("Interstitial requested.");
    }

    internal static void ResetShared() => Instance = null;
}
