using Ashline.Engine;

namespace Ashline.Game.Ads;

/// <summary>Asks for an interstitial on the first use of its control and then on every third
/// (calls 1, 4, 7, ...). With no interstitial manager in the game the count still goes on.</summary>
public sealed class AdsController : Component
{
    /// <summary>Further calls to let pass before the next interstitial.</summary>
    public int i;

    public void ShowAdForTrain()
    {
        if (i != 0)
        {
            i--;
            return;
        }
        InterstitialAdManager.Instance?.ShowInterstitial();
        i = 2;
    }
}
