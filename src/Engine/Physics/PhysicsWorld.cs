using System.Numerics;
using Jitter2;

namespace Ashline.Engine.Physics;

/// <summary>
/// The physics of one runtime. Jitter2 simulates the bodies (every solid collider is a static,
/// kinematic or dynamic Jitter body); ray casts, overlaps, sweeps, triggers and contact reports run
/// on our own tree and exact shape tests, so layers, triggers and callbacks follow our rules.
/// Each physics step: transforms that changed are pushed into the bodies, Jitter steps, dynamic
/// bodies write their pose back, then trigger and collision hooks run.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Bodies closer than this count as touching, since resting contacts hover a hair apart.</summary>
    internal const float ContactOffset = 0.02f;
    /// <summary>The longest step the bodies are simulated in; a longer physics step is split into equal ones.</summary>
    internal const float MaxBodyStep = 0.02f;

    private readonly Runtime _runtime;
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    /// <summary>Colliders that never moved (level geometry): rebuilt only when one comes or goes, never walked per step.</summary>
    private readonly ColliderTree _fixedTree = new();
    /// <summary>Bodies, motors and anything once moved by its transform: small, refitted as they move.</summary>
    private readonly ColliderTree _movingTree = new();
    /// <summary>Transforms carrying colliders that changed since the last sync, fed by the transforms themselves.</summary>
    private readonly List<Transform> _movedTransforms = [];
    private readonly List<Collider> _changedShapes = [];
    private readonly ContactTracker _contacts;
    private World? _jitter;
    private bool _refitPending;
    private int _nextId;

    public PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _contacts = new ContactTracker(runtime);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Active colliders taking part in queries.</summary>
    public int ColliderCount => _colliders.Count;

    // Created on first use: most runtimes in tests never need a simulation.
    private World Jitter => _jitter ??= new World { AllowDeactivation = true };

    /// <summary>Frees the simulation's unmanaged memory; the world is not stepped again.</summary>
    internal void Dispose()
    {
        _jitter?.Dispose();
        _jitter = null;
    }

    /// <summary>
    /// Brings every collider up to date with its transform and size now. Moves and size changes are
    /// seen by the next query or step without it; this full check is for code that changed a
    /// collider in a way the world is not told of.
    /// </summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _colliders.Count; i++)
            if (SyncCollider(_colliders[i])) Moved(_colliders[i]);
        EnsureSynced();
    }

    /// <summary>Takes in the colliders that moved or changed size since the last call and refreshes the trees; costs nothing when none did.</summary>
    internal void EnsureSynced()
    {
        for (var i = 0; i < _movedTransforms.Count; i++)
        {
            var t = _movedTransforms[i];
            t.QueuedForPhysics = false;
            var components = t.Owner.Components;
            for (var k = 0; k < components.Count; k++)
                if (components[k] is Collider { Slot: >= 0 } c && SyncCollider(c)) Moved(c);
        }
        _movedTransforms.Clear();
        for (var i = 0; i < _changedShapes.Count; i++)
        {
            if (_changedShapes[i] is not { Slot: >= 0 } c) continue;
            if (SyncCollider(c)) Moved(c);
            else c.Tree?.RefreshFilter(c);
        }
        _changedShapes.Clear();
        _movingTree.Refresh(_refitPending);
        _refitPending = false;
        _fixedTree.Refresh(moved: false);
    }

    internal void QueueMoved(Transform t)
    {
        if (t.QueuedForPhysics) return;
        t.QueuedForPhysics = true;
        _movedTransforms.Add(t);
    }

    internal void QueueChanged(Collider c) => _changedShapes.Add(c);

    /// <summary>The object's layer changed: its colliders' copies in the trees are re-read.</summary>
    internal void LayerChanged(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider { Slot: >= 0 } c) _changedShapes.Add(c);
    }

    /// <summary>Updates one collider's shape and the tree after its owner moved it (the character motor).</summary>
    internal void Touch(Collider c)
    {
        if (c.Slot >= 0 && SyncCollider(c)) Moved(c);
    }

    /// <summary>A collider's box changed: the first move takes it out of the unmoved tree for good.</summary>
    private void Moved(Collider c)
    {
        if (c.Tree == _fixedTree) PlaceInTree(c);
        else _refitPending = true;
    }

    private void PlaceInTree(Collider c)
    {
        var wanted = c.IsMobile ? _movingTree : _fixedTree;
        if (c.Tree == wanted) return;
        c.Tree?.Remove(c);
        wanted.Add(c);
    }

    /// <summary>Recomputes the collider's world shape if its transform or size changed; true when it did.</summary>
    internal bool SyncCollider(Collider c)
    {
        var t = c.Transform;
        var local = c.LocalShape(t.LossyScale);
        var resized = !SameShape(local, c.Local);
        if (!resized && t.Version == c.SyncedVersion) return false;
        if (c.Slot >= 0 && c.SyncedVersion != int.MinValue) c.HasMoved = true;
        c.Local = local;
        c.SyncedVersion = t.Version;
        c.Shape = Place(local, t.Position, t.Rotation);
        c.CachedBounds = c.Shape.Bounds;
        if (c.Slot < 0 || !c.IsSolid) return true;
        if (resized && c.BodyShape is not null) RebuildBodyShape(c);
        if (c.OwnBody is { } own)
        {
            own.Position = ToJitter(t.Position);
            own.Orientation = ToJitter(t.Rotation);
        }
        return true;
    }

    internal static WorldShape Place(in WorldShape local, Vector3 position, Quaternion rotation)
    {
        var placed = local;
        placed.Center = position + Vector3.Transform(local.Center, rotation);
        placed.Rotation = rotation * local.Rotation;
        placed.Axis = Vector3.Transform(local.Axis, rotation);
        return placed;
    }

    private static bool SameShape(in WorldShape a, in WorldShape b) =>
        a.Kind == b.Kind && a.Center == b.Center && a.HalfExtents == b.HalfExtents && a.Radius == b.Radius
        && a.HalfLength == b.HalfLength && a.Axis == b.Axis && a.Rotation == b.Rotation;

    internal void Add(Collider c)
    {
        c.PhysicsId = ++_nextId;
        c.Slot = _colliders.Count;
        c.SyncedVersion = int.MinValue;
        c.Local = default;
        c.HasMoved = false;
        _colliders.Add(c);
        c.Transform.ColliderCount++;
        SyncCollider(c);
        AttachBody(c);
        PlaceInTree(c);
    }

    internal void Remove(Collider c)
    {
        if (c.Slot < 0) return;
        if (c.Destroyed) DetachBody(c);
        else ParkBody(c);
        var last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Slot] = moved;
        moved.Slot = c.Slot;
        _colliders.RemoveAt(last);
        c.Slot = -1;
        c.Tree?.Remove(c);
        c.Transform.ColliderCount--;
        _contacts.Forget(c);
    }

    internal void Step(float dt)
    {
        EnsureSynced();
        if (_bodies.Count > 0)
        {
            Jitter.Gravity = ToJitter(Gravity);
            // A long physics step (the game's is 0.2 s once it has been paused) is simulated in
            // short ones: in one 0.2 s step an item resting on a bench moves 0.4 m and passes into it.
            var substeps = Math.Max(1, (int)MathF.Ceiling(dt / MaxBodyStep - 1e-3f));
            var h = dt / substeps;
            for (var i = 0; i < _bodies.Count; i++) BeforeStep(_bodies[i], dt, h);
            for (var s = 0; s < substeps; s++) Jitter.Step(h, multiThread: false);
            for (var i = 0; i < _bodies.Count; i++) AfterStep(_bodies[i]);
            EnsureSynced();
        }
        DetectContacts();
        _contacts.Deliver();
    }
}
