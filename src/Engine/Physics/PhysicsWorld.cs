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

    private readonly Runtime _runtime;
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly ColliderTree _tree = new();
    private readonly ContactTracker _contacts;
    private World? _jitter;
    private long _syncedFrame = -1;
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
    /// Brings every collider up to date with its transform now. Queries do this once a frame and
    /// after each physics step; call it after moving colliders when a query in the same frame must see them.
    /// </summary>
    public void SyncTransforms()
    {
        var moved = false;
        for (var i = 0; i < _colliders.Count; i++) moved |= SyncCollider(_colliders[i]);
        _tree.Refresh(_colliders, moved || _refitPending);
        _refitPending = false;
        _syncedFrame = _runtime.Clock.FrameCount;
    }

    internal void EnsureSynced()
    {
        if (_syncedFrame != _runtime.Clock.FrameCount || _tree.NeedsRebuild) SyncTransforms();
        else if (_refitPending)
        {
            _tree.Refresh(_colliders, moved: true);
            _refitPending = false;
        }
    }

    /// <summary>Updates one collider's shape and the tree after its owner moved it (the character motor).</summary>
    internal void Touch(Collider c)
    {
        if (SyncCollider(c) && c.Slot >= 0) _refitPending = true;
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
        SyncCollider(c);
        _tree.NeedsRebuild = true;
        AttachBody(c);
    }

    internal void Remove(Collider c)
    {
        if (c.Slot < 0) return;
        DetachBody(c);
        var last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Slot] = moved;
        moved.Slot = c.Slot;
        _colliders.RemoveAt(last);
        c.Slot = -1;
        _tree.NeedsRebuild = true;
        _contacts.Forget(c);
    }

    internal void Step(float dt)
    {
        SyncTransforms();
        if (_bodies.Count > 0)
        {
            Jitter.Gravity = ToJitter(Gravity);
            for (var i = 0; i < _bodies.Count; i++) BeforeStep(_bodies[i], dt);
            Jitter.Step(dt, multiThread: false);
            for (var i = 0; i < _bodies.Count; i++) AfterStep(_bodies[i]);
            SyncTransforms();
        }
        DetectContacts();
        _contacts.Deliver();
    }
}
