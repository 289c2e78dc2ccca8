/*
 * Keeps Jitter bodies in step with Rigidbody and Collider components. Add and Remove create and
 * drop a Rigidbody's body, then ReattachColliders runs the object's colliders through DetachBody
 * and AttachBody, which picks the Rigidbody's body or one of the collider's own. A switched-off
 * collider can leave its own body parked for AttachBody to take up again. Around a physics step,
 * BeforeStep copies pose, targets, drag and mass to the body and AfterStep copies the result back,
 * with SyncedVersion telling the game's moves from those written here.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Ashline.Engine.Physics;

// The Jitter side: a body per Rigidbody (or per lone solid collider), its shapes and mass, and the pose handed across each step.
public sealed partial class PhysicsWorld
{
    /// <summary>Bodies in the simulation, parked ones included.</summary>
    internal int SimulatedBodies => Jitter.RigidBodies.Count;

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
        // Body must be set by now: AttachBody looks it up to move solid colliders off their own
        // bodies and onto this one.
        ReattachColliders(rb.Owner);
        ApplyMass(rb);
        if (!rb.IsKinematic) rb.Hand(body);
    }

    /// <summary>
    /// The colliders' shapes come off while the body still exists, and Body is cleared before
    /// reattaching; otherwise AttachBody would put them straight back on the removed body.
    /// </summary>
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
        // With Body null, solid colliders now get bodies of their own, so the object stays solid.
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
            PlaceInTree(c);
        }
    }

    /// <summary>
    /// Expects a detached collider. On a Rigidbody with a body, a trigger is only marked as
    /// attached and adds no shape. Without one, a solid collider gets its own body, kinematic for a
    /// CharacterMotor and static otherwise, and a trigger gets none.
    /// </summary>
    private void AttachBody(Collider c)
    {
        var rb = c is CharacterMotor ? null : c.Owner.GetComponent<Rigidbody>();
        if (rb?.Body is { } body)
        {
            DropParked(c);
            c.Attached = rb;
            if (!c.IsSolid) return;
            c.BodyShape = CreateBodyShape(c.Local);
            body.AddShape(c.BodyShape, MassInertiaUpdateMode.Preserve);
            ApplyMass(rb);
            return;
        }
        if (!c.IsSolid) return;
        var own = Unpark(c);
        if (own is null)
        {
            DropParked(c);
            own = Jitter.CreateRigidBody();
            own.MotionType = c is CharacterMotor ? MotionType.Kinematic : MotionType.Static;
            c.BodyShape = CreateBodyShape(c.Local);
        }
        // A parked body was stripped of its shape and a new one has none, so both need it added.
        // The pose is set again because the object may have moved while parked.
        own.AddShape(c.BodyShape!, MassInertiaUpdateMode.Preserve);
        own.Position = ToJitter(c.Transform.Position);
        own.Orientation = ToJitter(c.Transform.Rotation);
        c.OwnBody = own;
    }

    /// <summary>
    /// An own body is removed whole; from a Rigidbody's body only this collider's shape comes off,
    /// and the mass is applied again for the shapes left.
    /// </summary>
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

    /// <summary>Takes a switched-off collider's own body out of the simulation but keeps it, shape and all, for when it is switched on.</summary>
    private void ParkBody(Collider c)
    {
        // A collider on a Rigidbody shares that body, so it cannot be parked and is detached
        // instead.
        if (c is not { OwnBody: { } own, BodyShape: { } shape })
        {
            DetachBody(c);
            return;
        }
        own.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.ParkedBody = own;
        c.ParkedShape = shape;
        c.ParkedLocal = c.Local;
        c.OwnBody = null;
        c.BodyShape = null;
    }

    /// <summary>The parked body, with its shape as <see cref="Collider.BodyShape"/>, when its shape still fits; null otherwise.</summary>
    private static JitterBody? Unpark(Collider c)
    {
        // On a mismatch the old body stays parked; AttachBody then drops it and builds a new one.
        if (c.ParkedBody is not { } parked || !SameBodyShape(c.ParkedLocal, c.Local)) return null;
        c.BodyShape = c.ParkedShape;
        c.ParkedBody = null;
        c.ParkedShape = null;
        return parked;
    }

    /// <summary>Lets go of a parked body for good (the collider is gone, or its shape changed while off).</summary>
    internal void DropParked(Collider c)
    {
        if (c.ParkedBody is { } parked) Jitter.Remove(parked);
        c.ParkedBody = null;
        c.ParkedShape = null;
    }

    // What the body's shape is made from (see CreateBodyShape).
    private static bool SameBodyShape(in WorldShape a, in WorldShape b) =>
        a.Kind == b.Kind && a.Center == b.Center && a.HalfExtents == b.HalfExtents && a.Axis == b.Axis
        && a.HalfLength == b.HalfLength && a.Radius == b.Radius;

    /// <summary>
    /// Swaps the shape after Local has changed, on whichever body holds it. Preserve leaves mass
    /// and inertia alone, so a Rigidbody needs ApplyMass afterwards.
    /// </summary>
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
        // Records Mass, not SafeMass, because BeforeStep compares against Mass; where the two
        // differ, it would otherwise reapply the mass each step.
        rb.AppliedMass = rb.Mass;
    }

    /// <summary>Jitter's own shape for the simulation, in the body's frame.</summary>
    private static RigidBodyShape CreateBodyShape(in WorldShape local)
    {
        // Sizes are floored at 0.001, so a box with half extents (0.5, 0, 0.5) becomes 1 by 0.001
        // by 1. A capsule with almost no length becomes a sphere.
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

    /// <summary>
    /// Jitter's capsule stands along Y, so this gives the turn from Y to a unit axis: for X, 90
    /// degrees about -Z. Close to Y the cross product is too short to normalize, hence the early
    /// return.
    /// </summary>
    private static Quaternion TurnUpTo(Vector3 axis)
    {
        if (Vector3.Dot(axis, Vector3.UnitY) > 0.9999f) return Quaternion.Identity;
        var cross = Vector3.Cross(Vector3.UnitY, axis);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(cross), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, axis), -1f, 1f)));
    }

    /// <summary>Hands the body what the game asked of it over the physics step <paramref name="dt"/>, simulated in steps of <paramref name="h"/>.</summary>
    private void BeforeStep(Rigidbody rb, float dt, float h)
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
        // A changed version means the game moved the transform since the last sync, so the body
        // jumps there before any target is applied.
        if (t.Version != rb.SyncedVersion)
        {
            body.Position = ToJitter(t.Position);
            body.Orientation = ToJitter(t.Rotation);
        }
        if (rb.RotateTarget is { } turn) body.Orientation = ToJitter(turn);
        if (rb.MoveTarget is { } target)
        {
            // A kinematic body travels to its target over the whole step: 0.1 units in 0.02
            // seconds gives a velocity of 5. A dynamic one is placed there at once.
            if (rb.IsKinematic) body.Velocity = ToJitter((target - ToVector(body.Position)) / dt);
            else body.Position = ToJitter(target);
        }
        else if (rb.IsKinematic) body.Velocity = JVector.Zero;
        body.AffectedByGravity = rb.UseGravity;
        body.Damping = (Damping(rb.Drag, h), Damping(rb.AngularDrag, h));
        // Kept for VelocityOf, so that a collision reports the speed from before the solver
        // changed it.
        rb.StepStartVelocity = rb.IsKinematic ? ToVector(body.Velocity) : rb.Velocity;
        rb.ApplyPending(body, dt);
    }

    /// <summary>
    /// The fraction of velocity lost per simulated step, hence h and not dt. Drag 1 at 0.02 gives 1
    /// - 1/1.02, about 0.0196; negative drag counts as zero.
    /// </summary>
    private static float Damping(float drag, float dt) => Math.Clamp(1f - 1f / (1f + MathF.Max(0f, drag) * dt), 0f, 1f);

    private static void AfterStep(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        if (rb.IsKinematic)
        {
            // Takes the exact target rather than the body's integrated position, which may be
            // slightly off through rounding.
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
        // Read after the writes above, so the next BeforeStep does not take them for a move by the
        // game.
        rb.SyncedVersion = t.Version;
    }

    internal static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Vector3 ToVector(JVector v) => new(v.X, v.Y, v.Z);
    internal static Quaternion ToQuaternion(JQuaternion q) => Quaternion.Normalize(new Quaternion(q.X, q.Y, q.Z, q.W));
}
