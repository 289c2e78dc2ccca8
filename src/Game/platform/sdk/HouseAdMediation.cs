using Ashline.Engine.Diagnostics;

namespace Ashline.Game.Platform.Sdk;

/// <summary>
/// Our own ad-mediation service: it serves the game's house adverts, so start-up needs no network.
/// It remembers every call in order (for diagnostics and tests) and logs one neutral line per
/// call; the application key is kept, never logged.
/// </summary>
public sealed class HouseAdMediation : IAdMediationSdk
{
    private readonly List<string> _calls = [];
    private readonly HashSet<AdFormat> _formats = [];
    private DebugLog? _log;

    /// <summary>Calls in the order made, as "Init(Banner)", "ValidateIntegration()", "SetConsent(True)".</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>Formats started so far.</summary>
    public IReadOnlyCollection<AdFormat> StartedFormats => _formats;

    /// <summary>The key of the last <see cref="Init"/>; empty before.</summary>
    public string AppKey { get; private set; } = "";

    /// <summary>The last consent given; null before any.</summary>
    public bool? Consent { get; private set; }

    public void AttachLog(DebugLog log) => _log = log;

    public void Init(string appKey, IReadOnlyList<AdFormat> formats)
    {
        AppKey = appKey;
        foreach (var format in formats) _formats.Add(format);
        var names = string.Join(", ", formats);
        _calls.Add($"Init({names})");
        _log?.Info($"Ad mediation started for {names}.");
    }

    public void ValidateIntegration()
    {
        _calls.Add("ValidateIntegration()");
        _log?.Info(AppKey.Length > 0
            ? "Ad mediation integration checked: house adverts, no outside network."
            : "Ad mediation integration checked: no application key set.");
    }

    public void SetConsent(bool consent)
    {
        Consent = consent;
        _calls.Add($"SetConsent({consent})");
        _log?.Info($"Ad mediation consent set to {consent}.");
    }
}
