using System.Numerics;

namespace Ashline.Engine.Physics;

/// <summary>
/// The pairs of colliders touching after each physics step, and the hooks their changes call on
/// every active component of both objects: enter once, stay on each later step (triggers), leave
/// when they part or when either collider goes away (destroyed, deactivated, disabled).
/// </summary>
internal sealed class ContactTracker(Runtime runtime)
{
    private readonly Dictionary<long, Contact> _pairs = [];
    private readonly List<(Contact Contact, ContactEvent Event)> _events = [];
    private readonly List<long> _parted = [];
    private int _stamp;

    public void BeginPass() => _stamp++;

    /// <summary>Records that the pair touches in this pass; true when it is new, so the caller fills in where they met.</summary>
    public bool Touch(Collider a, Collider b, bool trigger, out Contact contact)
    {
        var key = Key(a, b);
        if (_pairs.TryGetValue(key, out var existing))
        {
            existing.Stamp = _stamp;
            if (existing.IsTrigger) _events.Add((existing, ContactEvent.Stay));
            contact = existing;
            return false;
        }
        contact = new Contact { A = a, B = b, IsTrigger = trigger, Stamp = _stamp };
        _pairs.Add(key, contact);
        _events.Add((contact, ContactEvent.Enter));
        return true;
    }

    public void EndPass()
    {
        foreach (var (key, contact) in _pairs)
        {
            if (contact.Stamp == _stamp) continue;
            _parted.Add(key);
            _events.Add((contact, ContactEvent.Leave));
        }
        foreach (var key in _parted) _pairs.Remove(key);
        _parted.Clear();
    }

    /// <summary>Ends every pair of a collider that left the world; the leaves go out after the next step.</summary>
    public void Forget(Collider c)
    {
        foreach (var (key, contact) in _pairs)
        {
            if (contact.A != c && contact.B != c) continue;
            _parted.Add(key);
            _events.Add((contact, ContactEvent.Leave));
        }
        foreach (var key in _parted) _pairs.Remove(key);
        _parted.Clear();
    }

    public void Deliver()
    {
        // Hooks may end pairs (a pickup destroying itself); those leaves join this same pass.
        for (var i = 0; i < _events.Count; i++)
        {
            var (contact, kind) = _events[i];
            Send(contact.A.Owner, contact.B, contact, kind, first: true);
            Send(contact.B.Owner, contact.A, contact, kind, first: false);
        }
        _events.Clear();
    }

    private void Send(SceneObject target, Collider other, Contact contact, ContactEvent kind, bool first)
    {
        var components = target.Components;
        Collision? collision = null;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (contact.IsTrigger)
                {
                    if (kind == ContactEvent.Enter) c.OnTriggerEnter(other);
                    else if (kind == ContactEvent.Stay) c.OnTriggerStay(other);
                    else c.OnTriggerLeave(other);
                }
                else
                {
                    collision ??= contact.Describe(first);
                    if (kind == ContactEvent.Enter) c.OnCollisionEnter(collision);
                    else if (kind == ContactEvent.Leave) c.OnCollisionLeave(collision);
                }
            }
            catch (Exception e)
            {
                runtime.Log.Error($"{c}: {e}");
            }
        }
    }

    private static long Key(Collider a, Collider b)
    {
        long low = Math.Min(a.PhysicsId, b.PhysicsId), high = Math.Max(a.PhysicsId, b.PhysicsId);
        return (high << 32) | low;
    }

    internal sealed class Contact
    {
        public required Collider A;
        public required Collider B;
        public bool IsTrigger;
        public int Stamp;
        public Vector3 Point;
        /// <summary>From B towards A.</summary>
        public Vector3 Normal;
        public Vector3 VelocityA;
        public Vector3 VelocityB;

        public Collision Describe(bool forA) => forA
            ? new Collision { Collider = B, Point = Point, Normal = Normal, RelativeVelocity = VelocityB - VelocityA }
            : new Collision { Collider = A, Point = Point, Normal = -Normal, RelativeVelocity = VelocityA - VelocityB };
    }

    private enum ContactEvent
    {
        Enter,
        Stay,
        Leave,
    }
}
