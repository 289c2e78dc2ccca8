using Ashline.Engine.Diagnostics;

namespace Ashline.Game.Platform.Sdk;

/// <summary>Our push stand-in: nothing leaves the machine. It counts initialisations and logs
/// each with the application identifier masked.</summary>
public sealed class HousePush : IPushSdk
{
    private DebugLog? _log;

    public int InitializeCount { get; private set; }

    /// <summary>The identifier of the last initialisation; empty before.</summary>
    public string AppId { get; private set; } = "";

    public void AttachLog(DebugLog log) => _log = log;

    public void Initialize(string appId)
    {
        AppId = appId ?? "";
        InitializeCount++;
        _log?.Info($"Push service initialised (app {KeyMask.Mask(AppId)}).");
    }
}
