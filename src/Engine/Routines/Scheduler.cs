using System.Collections;
using System.Reflection;

namespace Ashline.Engine.Routines;

/// <summary>
/// Timed routines, delayed calls and delayed destruction of one runtime, all counted in game
/// time. A routine runs to its first yield when started; later it resumes in the frame's routine
/// pass, never in the frame it yielded in.
/// </summary>
public sealed class Scheduler
{
    private const double Epsilon = 1e-6;
    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = [];
    private readonly List<DelayedCall> _calls = [];
    private readonly List<(SceneObject Target, double At)> _destroys = [];

    internal Scheduler(Runtime runtime) => _runtime = runtime;

    public int RoutineCount => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.Owner.ActiveInHierarchy)
        {
            _runtime.Log.Warning($"Routine not started: '{owner.Owner.Name}' is inactive.");
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine? routine) => routine?.Stop();

    internal void StopRoutines(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    public void Invoke(Component owner, string methodName, float delay, float repeatRate = 0f)
    {
        var method = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null)
        {
            _runtime.Log.Error($"Delayed call: {owner.GetType().Name} has no operation '{methodName}'.");
            return;
        }
        _calls.Add(new DelayedCall(owner, methodName, method.CreateDelegate<Action>(owner), _runtime.Clock.TimeAsDouble + delay, repeatRate));
    }

    public void CancelInvoke(Component owner, string? methodName = null) =>
        _calls.RemoveAll(c => c.Owner == owner && (methodName is null || c.Name == methodName));

    public bool IsInvoking(Component owner, string? methodName = null) =>
        _calls.Exists(c => c.Owner == owner && (methodName is null || c.Name == methodName));

    public void DestroyLater(SceneObject target, float delay) => _destroys.Add((target, _runtime.Clock.TimeAsDouble + delay));

    /// <summary>Drops everything that belongs to a destroyed component.</summary>
    internal void Forget(Component owner)
    {
        StopRoutines(owner);
        _calls.RemoveAll(c => c.Owner == owner);
    }

    internal void Forget(SceneObject o)
    {
        foreach (var c in o.Components) Forget(c);
    }

    /// <summary>The routine pass of one frame.</summary>
    internal void Tick()
    {
        var now = _runtime.Clock.TimeAsDouble;
        var frame = _runtime.Clock.FrameCount;

        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.ReadyAfterFrame < frame && IsReady(r, now)) Step(r);
        }
        _routines.RemoveAll(static r => r.IsDone);

        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.Due > now + Epsilon) continue;
            if (call.Repeat > 0) _calls[i] = call with { Due = call.Due + call.Repeat };
            else _calls.RemoveAt(i--);
            if (call.Owner.IsAlive) _runtime.Lifecycle.Call(call.Owner, _ => call.Action());
        }

        for (var i = _destroys.Count - 1; i >= 0; i--)
        {
            if (_destroys[i].At > now + Epsilon) continue;
            _runtime.Destroy(_destroys[i].Target);
            _destroys.RemoveAt(i);
        }
    }

    private static bool IsReady(Routine r, double now)
    {
        if (r.Until is { } until) return until();
        if (r.Awaiting is { } awaiting) return awaiting.IsDone;
        return r.ResumeAt <= now + Epsilon;
    }

    private void Step(Routine r)
    {
        bool more;
        object? yielded = null;
        try
        {
            more = r.Advance(out yielded);
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"{r.Owner}: routine failed: {e}");
            more = false;
            r.Stop();
        }
        if (!more) return;

        r.Until = null;
        r.Awaiting = null;
        r.ResumeAt = 0;
        r.ReadyAfterFrame = _runtime.Clock.FrameCount;
        switch (yielded)
        {
            case WaitSeconds wait: r.ResumeAt = _runtime.Clock.TimeAsDouble + wait.Seconds; break;
            case WaitUntil until: r.Until = until.Condition; break;
            case IAwaitable awaitable: r.Awaiting = awaitable; break;
        }
    }

    private readonly record struct DelayedCall(Component Owner, string Name, Action Action, double Due, float Repeat);
}
