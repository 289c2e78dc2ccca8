using Ashline.Engine.Diagnostics;

namespace Ashline.Engine;

/// <summary>
/// Keeps every component's hook state in line with its object: creation, activation, the start
/// queue, the per-frame lists and the end-of-frame destruction. Hook exceptions are logged and the
/// frame goes on, as a game must.
/// </summary>
internal sealed class Lifecycle(Runtime runtime)
{
    private readonly HookList<UpdateHook> _updates = new();
    private readonly HookList<FixedUpdateHook> _fixedUpdates = new();
    private readonly HookList<LateUpdateHook> _lateUpdates = new();
    private readonly List<Component> _startQueue = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private readonly Stack<List<SceneObject>> _subtreePool = new();
    private readonly List<SceneObject> _pendingAfterBatch = [];
    // Where each outermost batch's objects begin in the pending list; more than one while a hook
    // run at the end of a batch spawns.
    private readonly Stack<int> _batchStarts = new();
    private int _batchDepth;

    public bool IsBatching => _batchDepth > 0;

    /// <summary>Defers creation hooks until the batch ends, so builders can set fields first.</summary>
    public BatchScope Batch()
    {
        if (_batchDepth++ == 0) _batchStarts.Push(_pendingAfterBatch.Count);
        return new BatchScope(this);
    }

    internal void EndBatch()
    {
        if (--_batchDepth > 0) return;
        // In creation order, so hooks run parents first; a subtree already handled is a no-op.
        // Only this batch's objects: a creation hook that spawns ends a batch of its own, and the
        // objects made after its owner must not run their hooks in the middle of it.
        var start = _batchStarts.Pop();
        for (var i = start; i < _pendingAfterBatch.Count; i++) Reconcile(_pendingAfterBatch[i]);
        _pendingAfterBatch.RemoveRange(start, _pendingAfterBatch.Count - start);
    }

    public void Reconcile(SceneObject root)
    {
        if (root.IsTemplate) return;
        if (IsBatching)
        {
            _pendingAfterBatch.Add(root);
            return;
        }
        var subtree = CollectSubtree(root);
        foreach (var o in subtree)
            for (var i = 0; i < o.Components.Count; i++)
                Reconcile(o.Components[i]);
        ReleaseSubtree(subtree);
    }

    public void Reconcile(Component c)
    {
        var owner = c.Owner;
        if (owner.IsTemplate) return;
        if (IsBatching)
        {
            _pendingAfterBatch.Add(owner);
            return;
        }

        if (!c.Created && !c.Destroyed && owner.ActiveInHierarchy)
        {
            c.Created = true;
            Call(c, static x => x.OnCreate());
        }

        var wanted = !c.Destroyed && c.Enabled && owner.ActiveInHierarchy;
        if (wanted && !c.Activated)
        {
            c.Activated = true;
            Register(c);
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
            Call(c, static x => x.OnActivate());
        }
        else if (!wanted && c.Activated)
        {
            c.Activated = false;
            Unregister(c);
            if (!owner.ActiveInHierarchy || c.Destroyed) runtime.Scheduler.StopRoutines(c);
            Call(c, static x => x.OnDeactivate());
        }
    }

    public void RunStarts()
    {
        // New components queued by a start hook start in the same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (!c.Activated || c.Started) continue;
            c.Started = true;
            Call(c, static x => x.OnStart());
        }
        _startQueue.Clear();
    }

    public void RunUpdates() => Run(_updates);
    public void RunFixedUpdates() => Run(_fixedUpdates);
    public void RunLateUpdates() => Run(_lateUpdates);

    public void RequestDestroy(SceneObject o)
    {
        if (!o.IsAlive || o.DestroyRequested) return;
        o.DestroyRequested = true;
        _destroyObjects.Add(o);
    }

    public void RequestDestroy(Component c)
    {
        if (!c.Destroyed && !_destroyComponents.Contains(c)) _destroyComponents.Add(c);
    }

    /// <summary>Carries out the destruction asked for during the frame.</summary>
    public void FlushDestroyed()
    {
        for (var i = 0; i < _destroyComponents.Count; i++)
        {
            var c = _destroyComponents[i];
            if (c.Destroyed || !c.Owner.IsAlive) continue;
            DestroyComponent(c);
            c.Owner.RemoveComponent(c);
        }
        _destroyComponents.Clear();

        for (var i = 0; i < _destroyObjects.Count; i++)
            DestroyNow(_destroyObjects[i]);
        _destroyObjects.Clear();
    }

    /// <summary>Destroys an object and its subtree at once (scene unloads, end of frame).</summary>
    public void DestroyNow(SceneObject root)
    {
        if (!root.IsAlive) return;
        var subtree = CollectSubtree(root);
        foreach (var o in subtree)
            for (var i = 0; i < o.Components.Count; i++)
                o.Components[i].Destroyed = true;
        foreach (var o in subtree)
            for (var i = 0; i < o.Components.Count; i++)
                Reconcile(o.Components[i]);
        foreach (var o in subtree)
        {
            for (var i = 0; i < o.Components.Count; i++)
                if (o.Components[i] is { Created: true } c) Call(c, static x => x.OnDestroy());
            runtime.Scheduler.Forget(o);
            o.MarkDestroyed();
            runtime.Objects.Remove(o);
        }
        ReleaseSubtree(subtree);
        root.Transform.Detach();
    }

    private void DestroyComponent(Component c)
    {
        c.Destroyed = true;
        Reconcile(c);
        runtime.Scheduler.Forget(c);
        if (c.Created) Call(c, static x => x.OnDestroy());
    }

    private void Register(Component c)
    {
        runtime.Active.Activated(c);
        if ((c.Hooks & HookSet.Update) != 0) _updates.Add(c);
        if ((c.Hooks & HookSet.FixedUpdate) != 0) _fixedUpdates.Add(c);
        if ((c.Hooks & HookSet.LateUpdate) != 0) _lateUpdates.Add(c);
    }

    private void Unregister(Component c)
    {
        runtime.Active.Deactivated(c);
        if ((c.Hooks & HookSet.Update) != 0) _updates.Remove(c);
        if ((c.Hooks & HookSet.FixedUpdate) != 0) _fixedUpdates.Remove(c);
        if ((c.Hooks & HookSet.LateUpdate) != 0) _lateUpdates.Remove(c);
    }

    /// <summary>
    /// Calls the hook on every started component of the list. The hook is a type argument and the
    /// try block wraps the whole pass, so a component costs a direct virtual call and little else:
    /// with tens of thousands of them the pass waits on memory, and the fewer instructions each
    /// takes, the more of them the processor reaches at once. A hook that throws is logged and the
    /// pass goes on with the next component.
    /// </summary>
    private void Run<THook>(HookList<THook> list) where THook : struct, IHook
    {
        list.BeginPass();
        var i = 0;
        try
        {
            while (true)
            {
                Component? current = null;
                try
                {
                    // Components activated during the pass are not started yet and wait for the next frame.
                    for (; i < list.Count; i++)
                    {
                        if (list[i] is not { Runs: true } c) continue;
                        current = c;
                        THook.Call(c);
                    }
                    return;
                }
                catch (Exception e)
                {
                    LogFailure(current!, e);
                    i++;
                }
            }
        }
        finally
        {
            list.EndPass();
        }
    }

    internal void Call(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            LogFailure(c, e);
        }
    }

    private void LogFailure(Component c, Exception e) => runtime.Log.Error($"{c}: {e}");

    /// <summary>The object and its descendants, parents first, in a pooled list (hooks may nest walks).</summary>
    private List<SceneObject> CollectSubtree(SceneObject root)
    {
        var subtree = _subtreePool.Count > 0 ? _subtreePool.Pop() : [];
        Collect(root, subtree);
        return subtree;
    }

    private void ReleaseSubtree(List<SceneObject> subtree)
    {
        subtree.Clear();
        _subtreePool.Push(subtree);
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Owner, into);
    }

    internal readonly struct BatchScope(Lifecycle lifecycle) : IDisposable
    {
        public void Dispose() => lifecycle.EndBatch();
    }
}
