namespace Ashline.Engine;

/// <summary>
/// Frame and game time of one runtime. Game time advances by the real frame time times
/// <see cref="TimeScale"/>; at scale 0 it stands still and so do timed routines and physics.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private bool _inFixedStep;

    /// <summary>Scaled time of this frame, or the physics step length inside a physics step.</summary>
    public float DeltaTime => _inFixedStep ? _fixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double TimeAsDouble { get; private set; }
    public float Time => (float)TimeAsDouble;
    public double UnscaledTimeAsDouble { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public long FrameCount { get; private set; }

    /// <summary>The game's clock scale; reads 0 while <see cref="Held"/>, whatever was set.</summary>
    public float TimeScale
    {
        get => Held ? 0f : _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>True while game time does not advance: paused, or held by a full-window advert.</summary>
    public bool StandsStill => TimeScale <= 0f;

    /// <summary>Stops game time from outside the game (a full-window advert) without losing the
    /// scale the game sets meanwhile: when the hold ends, that scale applies again.</summary>
    public bool Held { get; set; }

    /// <summary>Physics step length in seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) && value > 0f ? value : _fixedDeltaTime;
    }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        FrameDeltaTime = realSeconds * TimeScale;
        UnscaledTimeAsDouble += realSeconds;
        TimeAsDouble += FrameDeltaTime;
        FixedAccumulator += FrameDeltaTime;
    }

    internal void EnterFixedStep() => _inFixedStep = true;
    internal void LeaveFixedStep() => _inFixedStep = false;
}
