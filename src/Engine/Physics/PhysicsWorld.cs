using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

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

    internal void Add(Rigidbody rb)
    {
        var body = Jitter.CreateRigidBody();
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Position = ToJitter(rb.Transform.Position);
        body.Orientation = ToJitter(rb.Transform.Rotation);
        body.Damping = (0f, 0f);
        rb.Body = body;
        rb.AppliedKinematic = rb.IsKinematic;
        rb.SyncedVersion = rb.Transform.Version;
        _bodies.Add(rb);
        ReattachColliders(rb.Owner);
        ApplyMass(rb);
        if (!rb.IsKinematic) rb.Hand(body);
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        rb.Keep(body);
        _bodies.Remove(rb);
        var components = rb.Owner.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider { Slot: >= 0 } c && c.Attached == rb) DetachBody(c);
        Jitter.Remove(body);
        rb.Body = null;
        ReattachColliders(rb.Owner);
    }

    private void ReattachColliders(SceneObject owner)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { Slot: >= 0 } c) continue;
            DetachBody(c);
            AttachBody(c);
        }
    }

    private void AttachBody(Collider c)
    {
        var rb = c is CharacterMotor ? null : c.Owner.GetComponent<Rigidbody>();
        if (rb?.Body is { } body)
        {
            c.Attached = rb;
            if (!c.IsSolid) return;
            c.BodyShape = CreateBodyShape(c.Local);
            body.AddShape(c.BodyShape, MassInertiaUpdateMode.Preserve);
            ApplyMass(rb);
            return;
        }
        if (!c.IsSolid) return;
        var own = Jitter.CreateRigidBody();
        own.MotionType = c is CharacterMotor ? MotionType.Kinematic : MotionType.Static;
        c.BodyShape = CreateBodyShape(c.Local);
        own.AddShape(c.BodyShape, MassInertiaUpdateMode.Preserve);
        own.Position = ToJitter(c.Transform.Position);
        own.Orientation = ToJitter(c.Transform.Rotation);
        c.OwnBody = own;
    }

    private void DetachBody(Collider c)
    {
        if (c.OwnBody is { } own) Jitter.Remove(own);
        else if (c.Attached?.Body is { } body && c.BodyShape is not null)
        {
            body.RemoveShape(c.BodyShape, MassInertiaUpdateMode.Preserve);
            ApplyMass(c.Attached);
        }
        c.OwnBody = null;
        c.BodyShape = null;
        c.Attached = null;
    }

    private void RebuildBodyShape(Collider c)
    {
        var body = c.OwnBody ?? c.Attached?.Body;
        if (body is null || c.BodyShape is null) return;
        body.RemoveShape(c.BodyShape, MassInertiaUpdateMode.Preserve);
        c.BodyShape = CreateBodyShape(c.Local);
        body.AddShape(c.BodyShape, MassInertiaUpdateMode.Preserve);
        if (c.Attached is { } rb) ApplyMass(rb);
    }

    private static void ApplyMass(Rigidbody rb)
    {
        if (rb.Body is not { } body || body.MotionType != MotionType.Dynamic) return;
        body.SetMassInertia(rb.SafeMass);
        rb.AppliedMass = rb.Mass;
    }

    /// <summary>Jitter's own shape for the simulation, in the body's frame.</summary>
    private static RigidBodyShape CreateBodyShape(in WorldShape local)
    {
        RigidBodyShape shape = local.Kind switch
        {
            ShapeKind.Box => new BoxShape(ToJitter(Vector3.Max(local.HalfExtents * 2f, new Vector3(1e-3f)))),
            ShapeKind.Capsule when local.HalfLength > 1e-4f => new CapsuleShape(MathF.Max(local.Radius, 1e-3f), local.HalfLength * 2f),
            _ => new SphereShape(MathF.Max(local.Radius, 1e-3f)),
        };
        var turn = local.Kind == ShapeKind.Capsule ? TurnUpTo(local.Axis) : Quaternion.Identity;
        if (local.Center == Vector3.Zero && turn == Quaternion.Identity) return shape;
        return new TransformedShape(shape, ToJitter(local.Center), JMatrix.CreateFromQuaternion(ToJitter(turn)));
    }

    private static Quaternion TurnUpTo(Vector3 axis)
    {
        if (Vector3.Dot(axis, Vector3.UnitY) > 0.9999f) return Quaternion.Identity;
        var cross = Vector3.Cross(Vector3.UnitY, axis);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(cross), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, axis), -1f, 1f)));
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

    private void BeforeStep(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        if (rb.IsKinematic != rb.AppliedKinematic)
        {
            body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            rb.AppliedKinematic = rb.IsKinematic;
            ApplyMass(rb);
        }
        if (!rb.IsKinematic && rb.Mass != rb.AppliedMass) ApplyMass(rb);
        if (t.Version != rb.SyncedVersion)
        {
            body.Position = ToJitter(t.Position);
            body.Orientation = ToJitter(t.Rotation);
        }
        if (rb.RotateTarget is { } turn) body.Orientation = ToJitter(turn);
        if (rb.MoveTarget is { } target)
        {
            if (rb.IsKinematic) body.Velocity = ToJitter((target - ToVector(body.Position)) / dt);
            else body.Position = ToJitter(target);
        }
        else if (rb.IsKinematic) body.Velocity = JVector.Zero;
        body.AffectedByGravity = rb.UseGravity;
        body.Damping = (Damping(rb.Drag, dt), Damping(rb.AngularDrag, dt));
        rb.StepStartVelocity = rb.IsKinematic ? ToVector(body.Velocity) : rb.Velocity;
        rb.ApplyPending(body, dt);
    }

    private static float Damping(float drag, float dt) => Math.Clamp(1f - 1f / (1f + MathF.Max(0f, drag) * dt), 0f, 1f);

    private static void AfterStep(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        if (rb.IsKinematic)
        {
            if (rb.MoveTarget is { } target) t.Position = target;
            if (rb.RotateTarget is { } turn) t.Rotation = turn;
            body.Velocity = JVector.Zero;
        }
        else if (body.IsActive || rb.MoveTarget is not null)
        {
            t.Position = ToVector(body.Position);
            t.Rotation = ToQuaternion(body.Orientation);
        }
        rb.MoveTarget = null;
        rb.RotateTarget = null;
        rb.SyncedVersion = t.Version;
    }

    internal static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Vector3 ToVector(JVector v) => new(v.X, v.Y, v.Z);
    internal static Quaternion ToQuaternion(JQuaternion q) => Quaternion.Normalize(new Quaternion(q.X, q.Y, q.Z, q.W));
}
