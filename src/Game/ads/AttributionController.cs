using Ashline.Engine;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Ads;

/// <summary>Connects the install-attribution SDK before its first frame and again each time the
/// application comes back from the background.</summary>
public sealed class AttributionController : Component
{
    /// <summary>The attribution SDK key (scene data); logged masked only.</summary>
    public string sdkKey = "";

    protected override void OnStart() => AttributionConnect();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) AttributionConnect();
    }

    public void AttributionConnect()
    {
        var sdk = Services.Attribution;
        sdk.AttachLog(Runtime.Log);
        sdk.SharedInstance(sdkKey).Connect();
    }
}
