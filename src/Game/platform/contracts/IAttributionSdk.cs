using Ashline.Engine.Diagnostics;

namespace Ashline.Game.Platform.Sdk;

/// <summary>The install-attribution SDK: a shared instance per key, which the game connects.</summary>
public interface IAttributionSdk
{
    void AttachLog(DebugLog log);

    IAttributionInstance SharedInstance(string sdkKey);
}
