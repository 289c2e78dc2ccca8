namespace Ashline.Game.Platform.Sdk;

/// <summary>The advert formats the ad-mediation SDK is started for.</summary>
public enum AdFormat
{
    RewardedVideo,
    Interstitial,
    Banner,
}
