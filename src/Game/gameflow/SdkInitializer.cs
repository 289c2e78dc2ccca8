using Ashline.Engine;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Gameflow;

/// <summary>
/// Starts the ad-mediation SDK for the three advert formats before its first frame, raises the
/// shared <see cref="sdkInitDone"/> flag that the consent screen and the ad managers wait for,
/// and keeps its own object alive across scene loads.
/// </summary>
public sealed class SdkInitializer : Component
{
    /// <summary>True once the start-up calls were made; never set back during a run.</summary>
    public static bool sdkInitDone;

    /// <summary>The ad-mediation application key (scene data); never logged.</summary>
    public string mediationAppKey = "";

    protected override void OnStart()
    {
        InitAdMediation();
        Runtime.Scenes.KeepAcrossLoads(Owner);
    }

    /// <summary>Makes the start-up calls and raises the flag at once: the game does not wait for
    /// the SDK to report back, so a failed start-up still lets the game go on without adverts.</summary>
    public void InitAdMediation()
    {
        var sdk = AdMediation.Agent;
        sdk.Attach(Runtime);
        sdk.Init(mediationAppKey, [AdFormat.RewardedVideo]);
        sdk.Init(mediationAppKey, [AdFormat.Interstitial]);
        sdk.Init(mediationAppKey, [AdFormat.Banner]);
        sdk.ValidateIntegration();
        // Consent goes to the SDK as true whatever the consent screen stored.
        sdk.SetConsent(true);
        sdkInitDone = true;
    }
}
