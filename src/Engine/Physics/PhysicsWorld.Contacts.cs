using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ashline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _candidates = [];

    /// <summary>
    /// Finds the touching pairs: every trigger against what overlaps it (unless neither of the two
    /// ever moves, so a pickup resting on the floor does not report the floor), and every collider
    /// of a dynamic body against the solids it touches. Two colliders that never moved cannot start
    /// or stop touching, so the search starts from the moving ones alone.
    /// </summary>
    private void DetectContacts()
    {
        _contacts.BeginPass();
        for (var i = 0; i < _movingTree.Count; i++)
        {
            var c = _movingTree[i];
            if (c.IsTriggerShape) DetectTrigger(c);
            else
            {
                if (c.Attached is { IsKinematic: false } && c.IsSolid) DetectCollision(c);
                DetectUnmovedTriggers(c);
            }
        }
        _contacts.EndPass();
    }

    private void DetectTrigger(Collider trigger)
    {
        CollectCandidates(trigger.CachedBounds);
        foreach (var other in _candidates)
        {
            if (other == trigger || other.Owner == trigger.Owner) continue;
            if (!trigger.IsMobile && !other.IsMobile) continue;
            if (!trigger.CachedBounds.Intersects(other.CachedBounds)) continue;
            // Of two triggers the older one reports the pair; an unmoved one has no pass of its own, so it is reported from here.
            if (other.IsTriggerShape && other.PhysicsId < trigger.PhysicsId)
            {
                if (other.Tree == _fixedTree && Overlaps(other.Shape, trigger.Shape, 0f)) _contacts.Touch(other, trigger, trigger: true, out _);
                continue;
            }
            if (Overlaps(trigger.Shape, other.Shape, 0f)) _contacts.Touch(trigger, other, trigger: true, out _);
        }
    }

    /// <summary>Unmoved triggers (pickups, zones) the moving solid <paramref name="c"/> is in.</summary>
    private void DetectUnmovedTriggers(Collider c)
    {
        _candidates.Clear();
        var visitor = new CollectVisitor(_candidates);
        _fixedTree.Query(ref visitor, c.CachedBounds);
        foreach (var trigger in _candidates)
        {
            if (!trigger.IsTriggerShape || trigger.Owner == c.Owner || !trigger.CachedBounds.Intersects(c.CachedBounds)) continue;
            if (Overlaps(trigger.Shape, c.Shape, 0f)) _contacts.Touch(trigger, c, trigger: true, out _);
        }
    }

    private void DetectCollision(Collider c)
    {
        var body = c.Attached!;
        var reach = c.CachedBounds;
        reach.Size += new Vector3(ContactOffset * 2f);
        CollectCandidates(reach);
        foreach (var other in _candidates)
        {
            if (!other.IsSolid || other.Attached == body) continue;
            if (other.Attached is { IsKinematic: false } && other.PhysicsId < c.PhysicsId) continue;
            if (!reach.Intersects(other.CachedBounds) || !Overlaps(c.Shape, other.Shape, ContactOffset)) continue;
            if (!_contacts.Touch(c, other, trigger: false, out var contact)) continue;
            Describe(contact, c, other);
        }
    }

    private static void Describe(ContactTracker.Contact contact, Collider a, Collider b)
    {
        var grown = a.Shape;
        grown.Margin = ContactOffset;
        if (NarrowPhase.MprEpa(grown, b.Shape, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, JVector.Zero,
                out var pointA, out var pointB, out var normal, out _, 1e-4f))
        {
            contact.Point = (ToVector(pointA) + ToVector(pointB)) * 0.5f;
            contact.Normal = -SafeNormalize(ToVector(normal));
        }
        else
        {
            b.Shape.Distance(a.Shape.Center, out var closest);
            contact.Point = closest;
            contact.Normal = SafeNormalize(a.Shape.Center - closest);
        }
        contact.VelocityA = VelocityOf(a);
        contact.VelocityB = VelocityOf(b);
    }

    private static Vector3 VelocityOf(Collider c) => c switch
    {
        CharacterMotor motor => motor.Velocity,
        { Attached: { } rb } => rb.StepStartVelocity,
        _ => Vector3.Zero,
    };

    private static bool Overlaps(WorldShape a, in WorldShape b, float margin)
    {
        a.Margin = margin;
        return NarrowPhase.Overlap(a, b, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, JVector.Zero);
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;

    /// <summary>Fills the shared candidate list with the colliders whose boxes may overlap <paramref name="box"/>.</summary>
    internal List<Collider> CollectCandidates(Bounds box)
    {
        _candidates.Clear();
        var visitor = new CollectVisitor(_candidates);
        _fixedTree.Query(ref visitor, box);
        _movingTree.Query(ref visitor, box);
        return _candidates;
    }

    private readonly struct CollectVisitor(List<Collider> into) : ITreeVisitor
    {
        public bool Wants(int layer, bool trigger) => true;

        public float Visit(Collider collider, in WorldShape shape, float maxDistance)
        {
            into.Add(collider);
            return maxDistance;
        }
    }
}
