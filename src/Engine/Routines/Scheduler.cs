/*
 * Keeps three lists that the frame's Tick works through in order: waiting routines, delayed calls,
 * then pending destroys. Start runs a routine at once through Step, which turns whatever the
 * routine yielded into a wait condition that IsReady tests on later ticks. Work queued by an
 * earlier phase can therefore run in a later phase of the same Tick, such as a zero-delay call
 * made by a routine. Stopping only marks a routine done; Tick drops it from the list after its
 * pass.
 */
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
    /// <summary>
    /// Tolerance in seconds for rounding in summed times: something due at 1.1 already runs when
    /// the clock reads 1.0999995.
    /// </summary>
    private const double Epsilon = 1e-6;
    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = [];
    private readonly List<DelayedCall> _calls = [];
    private readonly List<DelayedCall> _dueCalls = [];
    private readonly List<(SceneObject Target, double At)> _destroys = [];

    internal Scheduler(Runtime runtime) => _runtime = runtime;

    public int RoutineCount => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.Owner.ActiveInHierarchy)
        {
            _runtime.Log.Warning($"Routine not started: '{owner.Owner.Name}' is inactive.");
            // The caller still gets a routine, already done, so another routine that awaits it
            // does not hang.
            routine.Stop();
            return routine;
        }
        // Lets StopRoutines and CancelInvoke skip the list scan for components that never
        // scheduled anything, so it must be set before anything is queued.
        owner.Scheduled = true;
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine? routine) => routine?.Stop();

    internal void StopRoutines(Component owner)
    {
        if (!owner.Scheduled) return;
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    public void Invoke(Component owner, string methodName, float delay, float repeatRate = 0f)
    {
        // Finds parameterless methods on the runtime type, including non-public ones, but not
        // private ones declared in a base class.
        var method = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null)
        {
            _runtime.Log.Error($"Delayed call: {owner.GetType().Name} has no operation '{methodName}'.");
            return;
        }
        var action = method.CreateDelegate<Action>(owner);
        owner.Scheduled = true;
        _calls.Add(new DelayedCall(owner, methodName, _ => action(), _runtime.Clock.TimeAsDouble + delay, repeatRate));
    }

    public void CancelInvoke(Component owner, string? methodName = null)
    {
        if (!owner.Scheduled) return;
        for (var i = _calls.Count - 1; i >= 0; i--)
        {
            if (!_calls[i].Matches(owner, methodName)) continue;
            // Tick may already hold this call in its due list, where removal from _calls alone
            // would not stop it.
            _calls[i].Cancelled = true;
            _calls.RemoveAt(i);
        }
    }

    public bool IsInvoking(Component owner, string? methodName = null)
    {
        foreach (var call in _calls)
            if (call.Matches(owner, methodName)) return true;
        return false;
    }

    public void DestroyLater(SceneObject target, float delay) => _destroys.Add((target, _runtime.Clock.TimeAsDouble + delay));

    /// <summary>Drops everything that belongs to a destroyed component.</summary>
    internal void Forget(Component owner)
    {
        StopRoutines(owner);
        CancelInvoke(owner);
    }

    internal void Forget(SceneObject o)
    {
        for (var i = 0; i < o.Components.Count; i++) Forget(o.Components[i]);
    }

    /// <summary>The routine pass of one frame.</summary>
    internal void Tick()
    {
        var now = _runtime.Clock.TimeAsDouble;
        var frame = _runtime.Clock.FrameCount;

        // Routines started during the pass are appended past this count; they have already run to
        // their first yield. Nothing is removed until the loop ends, so indexes stay valid.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.ReadyAfterFrame < frame && IsReady(r, now)) Step(r);
        }
        _routines.RemoveAll(static r => r.IsDone);

        // Callbacks may cancel or add calls, so the due ones are picked before any runs.
        foreach (var call in _calls)
            if (call.Due <= now + Epsilon) _dueCalls.Add(call);
        foreach (var call in _dueCalls)
        {
            if (call.Cancelled) continue;
            // Advances from the old due time, not from now, so the rhythm does not drift. After a
            // stall it catches up one run per tick: due 1.0, repeat 0.1, now 1.35 runs once and
            // leaves 1.1.
            if (call.Repeat > 0) call.Due += call.Repeat;
            else
            {
                // Taken off before the hook runs, so IsInvoking no longer counts it and the hook
                // can schedule the same method again.
                call.Cancelled = true;
                _calls.Remove(call);
            }
            if (call.Owner.IsAlive) _runtime.Lifecycle.Call(call.Owner, call.Hook);
        }
        _dueCalls.Clear();

        // Runs backwards so that RemoveAt does not shift entries still to be visited.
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
        // An awaited routine that finishes earlier in the same pass releases this one at once; one
        // later in the list releases it next frame.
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
            // A failed routine counts as done, which also releases routines awaiting it.
            r.Stop();
        }
        if (!more) return;

        // Clears the previous wait, since IsReady would test a leftover condition first. With
        // ResumeAt at 0, a null or unrecognised yield resumes next frame.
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

    private sealed class DelayedCall(Component owner, string name, Action<Component> hook, double due, float repeat)
    {
        public Component Owner { get; } = owner;
        public Action<Component> Hook { get; } = hook;
        public float Repeat { get; } = repeat;
        public double Due { get; set; } = due;
        /// <summary>Set once the call is off the list, so a pass that picked it up skips it.</summary>
        public bool Cancelled { get; set; }

        public bool Matches(Component component, string? methodName) =>
            Owner == component && (methodName is null || name == methodName);
    }
}
