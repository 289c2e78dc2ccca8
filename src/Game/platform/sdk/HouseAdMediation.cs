using Ashline.Engine;
using Ashline.Engine.Diagnostics;

namespace Ashline.Game.Platform.Sdk;

/// <summary>
/// Our own ad-mediation service: it serves the game's house adverts, drawn in the game's own
/// window, so it needs no network. Loads take <see cref="LoadLatencySeconds"/> of real time and
/// fill with the chance <see cref="FillRate"/>, so a test can make adverts slow or fail. Every
/// result reaches the game as an event through the dispatcher queue, run once per frame on the
/// main thread. It remembers every call in order (diagnostics and tests) and logs one neutral
/// line per call; the application key is logged masked only.
/// </summary>
public sealed partial class HouseAdMediation : IAdMediationSdk
{
    private readonly List<string> _calls = [];
    private readonly HashSet<AdFormat> _formats = [];
    private readonly AdEventQueue _queue = new();
    private readonly Random _random;
    private Runtime? _runtime;
    private AdMediationDispatcher? _dispatcher;

    public HouseAdMediation(int? seed = null)
    {
        _random = seed is { } s ? new Random(s) : new Random();
    }

    /// <summary>Real seconds a load takes before it reports back.</summary>
    public float LoadLatencySeconds { get; set; } = 1f;

    /// <summary>Chance (0..1) that a load finds an advert; 0 makes every load fail.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Real seconds before an interstitial's close button appears.</summary>
    public float CloseDelaySeconds { get; set; } = 3f;

    /// <summary>Real seconds a rewarded video plays before the reward is earned.</summary>
    public float RewardedVideoSeconds { get; set; } = 5f;

    /// <summary>Opened when the player follows an advert; empty opens nothing.</summary>
    public string AdvertLink { get; set; } = "";

    public AdMediationEvents Events { get; } = new();

    /// <summary>The queue through which every event reaches the game.</summary>
    public AdEventQueue Queue => _queue;

    /// <summary>Calls in the order made, as "Init(Banner)", "ValidateIntegration()", "SetConsent(True)".</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>Formats started so far.</summary>
    public IReadOnlyCollection<AdFormat> StartedFormats => _formats;

    /// <summary>The key of the last <see cref="Init"/>; empty before.</summary>
    public string AppKey { get; private set; } = "";

    /// <summary>The last consent given; null before any. Without consent nothing personalised is
    /// served (house adverts are never personalised), and the log says so.</summary>
    public bool? Consent { get; private set; }

    private DebugLog? Log => _runtime?.Log;

    public void Attach(Runtime runtime)
    {
        if (_runtime == runtime && _dispatcher is { IsAlive: true }) return;
        _runtime = runtime;
        var host = runtime.CreateObject("Ad Mediation");
        runtime.Scenes.KeepAcrossLoads(host);
        _dispatcher = host.AddComponent<AdMediationDispatcher>();
        _dispatcher.Agent = this;
        _views = new HouseAdViews(host.Transform, this);
    }

    public void Init(string appKey, IReadOnlyList<AdFormat> formats)
    {
        AppKey = appKey;
        var names = string.Join(", ", formats);
        _calls.Add($"Init({names})");
        Log?.Info($"Ad mediation started for {names} (key {KeyMask.Mask(appKey)}).");
        foreach (var format in formats)
        {
            if (!_formats.Add(format)) continue;
            // Rewarded videos load by themselves once started, as mediation SDKs do.
            if (format == AdFormat.RewardedVideo) _rewarded.Start(LoadLatencySeconds);
        }
    }

    public void ValidateIntegration()
    {
        _calls.Add("ValidateIntegration()");
        Log?.Info(AppKey.Length > 0
            ? "Ad mediation integration checked: house adverts, no outside network."
            : "Ad mediation integration checked: no application key set.");
    }

    public void SetConsent(bool consent)
    {
        Consent = consent;
        _calls.Add($"SetConsent({consent})");
        Log?.Info(consent
            ? "Ad mediation consent set to True."
            : "Ad mediation consent set to False: nothing personalised is served.");
    }

    /// <summary>One frame of the service: loads and adverts on screen move on by the real time
    /// that passed, then the queued events run.</summary>
    internal void Pump(float realSeconds)
    {
        if (_runtime is null) return;
        AdvanceLoads(realSeconds);
        AdvanceShown(realSeconds);
        _queue.RunPosted(e => Log?.Error($"Ad event handler failed: {e.Message}"));
    }

    private bool Fills() => FillRate >= 1f || _random.NextDouble() < FillRate;

    private void Record(string call) => _calls.Add(call);
}
