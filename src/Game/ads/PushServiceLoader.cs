using Ashline.Engine;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Ads;

/// <summary>Initialises the push-notification SDK's default instance before its first frame.</summary>
public sealed class PushServiceLoader : Component
{
    /// <summary>The push service's application identifier (scene data); logged masked only.</summary>
    public string pushAppKey = "";

    protected override void OnStart()
    {
        var push = Services.Push;
        push.AttachLog(Runtime.Log);
        push.Initialize(pushAppKey);
    }
}
