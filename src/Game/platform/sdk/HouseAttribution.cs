using Ashline.Engine.Diagnostics;

namespace Ashline.Game.Platform.Sdk;

/// <summary>
/// Our attribution stand-in: nothing leaves the machine. It keeps one instance per key and counts
/// connects, and logs each with the key masked.
/// </summary>
public sealed class HouseAttribution : IAttributionSdk
{
    private readonly Dictionary<string, Instance> _instances = new(StringComparer.Ordinal);
    private DebugLog? _log;

    /// <summary>Connects over all instances.</summary>
    public int ConnectCount { get; private set; }

    public void AttachLog(DebugLog log) => _log = log;

    public IAttributionInstance SharedInstance(string sdkKey)
    {
        sdkKey ??= "";
        if (!_instances.TryGetValue(sdkKey, out var instance))
        {
            instance = new Instance(this, sdkKey);
            _instances.Add(sdkKey, instance);
        }
        return instance;
    }

    /// <summary>Connects made with that key.</summary>
    public int ConnectsOf(string sdkKey) => _instances.TryGetValue(sdkKey, out var i) ? i.Connects : 0;

    private sealed class Instance(HouseAttribution sdk, string key) : IAttributionInstance
    {
        public int Connects { get; private set; }

        public void Connect()
        {
            Connects++;
            sdk.ConnectCount++;
            sdk._log?.Info($"Attribution connected (key {KeyMask.Mask(key)}).");
        }
    }
}
