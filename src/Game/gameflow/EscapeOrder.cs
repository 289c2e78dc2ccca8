using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Gameflow;

/// <summary>
/// Whose an Escape press is: the first open stop of <see cref="EscapeStop"/>. The owner is decided
/// at the first question of the frame the key went down, before anything closed on it, so the one
/// press closes one thing whatever order the components ask in.
/// </summary>
public static class EscapeOrder
{
    public const Key Key = Ashline.Engine.Input.Key.Escape;

    private static readonly List<IEscapeStop> Stops = [];
    private static Runtime? _decidedIn;
    private static long _decidedFrame = -1;
    private static EscapeStop? _owner;

    /// <summary>True in the frame Escape went down when <paramref name="stop"/> is the first open stop.</summary>
    public static bool Takes(Runtime runtime, EscapeStop stop) => runtime.Input.GetKeyDown(Key) && Owner(runtime) == stop;

    /// <summary>The stop this frame's press goes to; null when nothing is open.</summary>
    public static EscapeStop? Owner(Runtime runtime)
    {
        var frame = runtime.Clock.FrameCount;
        if (_decidedIn != runtime || _decidedFrame != frame)
        {
            _decidedIn = runtime;
            _decidedFrame = frame;
            _owner = FirstOpen(runtime);
        }
        return _owner;
    }

    /// <summary>The first open stop now, asked afresh.</summary>
    public static EscapeStop? FirstOpen(Runtime runtime)
    {
        if (AdMediation.Agent.IsShowingFullScreenAd) return EscapeStop.Advert;
        if (runtime.Ui.ExpandedDropdown is not null) return EscapeStop.Dropdown;
        EscapeStop? first = null;
        foreach (var stop in Stops)
            if (stop.Component is { IsAlive: true, IsActiveAndEnabled: true } component && component.Runtime == runtime
                && stop.Open is { } open && (first is null || open < first)) first = open;
        return first;
    }

    /// <summary>Counts <paramref name="stop"/> from now on; a second call changes nothing.</summary>
    public static void Register(IEscapeStop stop)
    {
        if (!Stops.Contains(stop)) Stops.Add(stop);
    }

    public static void Unregister(IEscapeStop stop) => Stops.Remove(stop);

    internal static void ResetShared()
    {
        Stops.Clear();
        _decidedIn = null;
        _decidedFrame = -1;
        _owner = null;
    }
}
