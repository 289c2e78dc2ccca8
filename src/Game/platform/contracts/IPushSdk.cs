using Ashline.Engine.Diagnostics;

namespace Ashline.Game.Platform.Sdk;

/// <summary>The push-notification SDK, reached through its default instance.</summary>
public interface IPushSdk
{
    void AttachLog(DebugLog log);

    void Initialize(string appId);
}
