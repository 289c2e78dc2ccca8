using Ashline.Engine;
using Ashline.Game.Ads;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Gameflow;

/// <summary>On the game-over screen: every time the screen becomes active it counts one rate-game
/// event and asks for an interstitial.</summary>
public sealed class GameOverCtrl : Component
{
    protected override void OnActivate()
    {
        RateGame.Instance?.IncreaseCustomEvents();
        InterstitialAdManager.Instance?.ShowInterstitial();
    }
}
