using Ashline.Engine.Diagnostics;

namespace Ashline.Game.Platform.Sdk;

/// <summary>
/// What the game asks of the ad-mediation SDK at start-up. The game relies on none of the results:
/// a start-up that fails inside the SDK only means that no adverts arrive.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>Where the SDK writes its diagnostic lines (the running game's debug log).</summary>
    void AttachLog(DebugLog log);

    /// <summary>Starts the SDK for the given formats. The key identifies the game to the
    /// mediation service; an implementation must never write it to a log.</summary>
    void Init(string appKey, IReadOnlyList<AdFormat> formats);

    /// <summary>A diagnostic check of the integration; reports only to the log.</summary>
    void ValidateIntegration();

    /// <summary>Whether the player agreed to personalised data use.</summary>
    void SetConsent(bool consent);
}
