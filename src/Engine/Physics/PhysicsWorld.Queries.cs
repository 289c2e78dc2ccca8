using System.Numerics;

namespace Ashline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>; colliders the ray starts inside are not hit.</summary>
    public bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit, int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        EnsureSynced();
        var visitor = new NearestVisitor(ray.Origin, ray.Direction, 0f, layerMask, hitTriggers);
        _fixedTree.Raycast(ref visitor, ray.Origin, ray.Direction, maxDistance, 0f);
        _movingTree.Raycast(ref visitor, ray.Origin, ray.Direction, visitor.Reach(maxDistance), 0f);
        hit = visitor.Hit;
        if (visitor.Hit.Collider is null) return false;
        hit.Point = ray.GetPoint(hit.Distance);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false) =>
        Raycast(new Ray(origin, direction), maxDistance, out hit, layerMask, hitTriggers);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false) =>
        Raycast(new Ray(origin, direction), maxDistance, out _, layerMask, hitTriggers);

    /// <summary>
    /// The nearest collider the segment from <paramref name="from"/> to <paramref name="to"/> enters
    /// ("can this eye see that point": false means nothing of the mask stands between them). A
    /// collider the segment starts inside is not hit; one that begins exactly at <paramref name="to"/> is.
    /// </summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        var path = to - from;
        var length = path.Length();
        if (length < 1e-6f)
        {
            hit = default;
            return false;
        }
        return Raycast(new Ray(from, path / length), length, out hit, layerMask, hitTriggers);
    }

    public bool Linecast(Vector3 from, Vector3 to, int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false) =>
        Linecast(from, to, out _, layerMask, hitTriggers);

    /// <summary>Every collider the ray enters, nearest first, as many as fit in <paramref name="into"/> (the nearest ones); returns the count written.</summary>
    public int RaycastAll(in Ray ray, float maxDistance, Span<RaycastHit> into, int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        EnsureSynced();
        var visitor = new AllVisitor(ray, layerMask, hitTriggers, into);
        _fixedTree.Raycast(ref visitor, ray.Origin, ray.Direction, maxDistance, 0f);
        _movingTree.Raycast(ref visitor, ray.Origin, ray.Direction, visitor.Reach(maxDistance), 0f);
        return visitor.Count;
    }

    /// <summary>Allocating form for code that runs rarely.</summary>
    public RaycastHit[] RaycastAll(in Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        var buffer = new RaycastHit[Math.Max(16, _colliders.Count)];
        var count = RaycastAll(ray, maxDistance, buffer, layerMask, hitTriggers);
        return buffer[..count];
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> along the ray; the hit is the first collider it
    /// touches, with the point on that collider. Colliders the sphere starts in are skipped.
    /// </summary>
    public bool SphereCast(in Ray ray, float radius, float maxDistance, out RaycastHit hit, int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        EnsureSynced();
        var grow = MathF.Max(0f, radius);
        var visitor = new NearestVisitor(ray.Origin, ray.Direction, grow, layerMask, hitTriggers);
        _fixedTree.Raycast(ref visitor, ray.Origin, ray.Direction, maxDistance, grow);
        _movingTree.Raycast(ref visitor, ray.Origin, ray.Direction, visitor.Reach(maxDistance), grow);
        hit = visitor.Hit;
        if (visitor.Hit.Collider is null) return false;
        hit.Point = ray.GetPoint(hit.Distance) - hit.Normal * radius;
        return true;
    }

    /// <summary>Fills <paramref name="into"/> with the colliders touching the sphere (as many as fit); returns the count written.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> into, int layerMask = Layers.AllMask, bool hitTriggers = true)
    {
        EnsureSynced();
        var count = 0;
        var candidates = CollectCandidates(new Bounds(center, new Vector3(radius * 2f)));
        foreach (var c in candidates)
        {
            if (count == into.Length) break;
            if (TouchesSphere(c, center, radius, layerMask, hitTriggers)) into[count++] = c;
        }
        return count;
    }

    /// <summary>Clears <paramref name="into"/> and fills it with the colliders touching the sphere; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> into, int layerMask = Layers.AllMask, bool hitTriggers = true)
    {
        EnsureSynced();
        into.Clear();
        var candidates = CollectCandidates(new Bounds(center, new Vector3(radius * 2f)));
        foreach (var c in candidates)
        {
            if (TouchesSphere(c, center, radius, layerMask, hitTriggers)) into.Add(c);
        }
        return into.Count;
    }

    /// <summary>Allocating form for code that runs rarely.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllMask)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask);
        return list.ToArray();
    }

    /// <summary>True when any collider touches the sphere; triggers count only when asked for.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        EnsureSynced();
        var candidates = CollectCandidates(new Bounds(center, new Vector3(radius * 2f)));
        foreach (var c in candidates)
        {
            if (TouchesSphere(c, center, radius, layerMask, hitTriggers)) return true;
        }
        return false;
    }

    /// <summary>True when a solid static collider of the mask overlaps the box (navigation baking).</summary>
    internal bool AnyStaticOverlap(Bounds box, int layerMask)
    {
        EnsureSynced();
        // Slightly shrunk, so a wall that only touches a cell does not block it.
        var cell = WorldShape.Box(box.Center, Quaternion.Identity, box.Extents * 0.98f);
        var candidates = CollectCandidates(box);
        foreach (var c in candidates)
        {
            if (c.Attached is not null || c is CharacterMotor || !Accepts(c, layerMask, hitTriggers: false)) continue;
            if (box.Intersects(c.CachedBounds) && Overlaps(cell, c.Shape, 0f)) return true;
        }
        return false;
    }

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.IsTriggerShape) && Layers.Contains(layerMask, c.Owner.Layer);

    private static bool TouchesSphere(Collider c, Vector3 center, float radius, int layerMask, bool hitTriggers) =>
        Accepts(c, layerMask, hitTriggers) && c.Shape.Distance(center, out _) <= radius;

    private struct NearestVisitor(Vector3 origin, Vector3 direction, float radius, int mask, bool hitTriggers) : ITreeVisitor
    {
        public RaycastHit Hit;

        /// <summary>How far the next tree needs looking: up to the nearest hit so far.</summary>
        public readonly float Reach(float maxDistance) => Hit.Collider is null ? maxDistance : Hit.Distance;

        public readonly bool Wants(int layer, bool trigger) => (hitTriggers || !trigger) && Layers.Contains(mask, layer);

        public float Visit(Collider c, in WorldShape shape, float maxDistance)
        {
            var hit = radius > 0f
                ? shape.SphereCast(origin, direction, radius, maxDistance, out var distance, out var normal)
                : shape.Raycast(origin, direction, maxDistance, out distance, out normal);
            if (!hit || distance >= maxDistance && Hit.Collider is not null) return maxDistance;
            Hit = new RaycastHit { Collider = c, Distance = distance, Normal = normal };
            return distance;
        }
    }

    private ref struct AllVisitor(Ray ray, int mask, bool hitTriggers, Span<RaycastHit> into) : ITreeVisitor
    {
        private readonly Span<RaycastHit> _into = into;
        public int Count;

        public readonly float Reach(float maxDistance) => _into.Length > 0 && Count == _into.Length ? _into[Count - 1].Distance : maxDistance;

        public readonly bool Wants(int layer, bool trigger) => (hitTriggers || !trigger) && Layers.Contains(mask, layer);

        public float Visit(Collider c, in WorldShape shape, float maxDistance)
        {
            if (!shape.Raycast(ray.Origin, ray.Direction, maxDistance, out var distance, out var normal)) return maxDistance;
            if (_into.Length == 0 || Count == _into.Length && distance >= _into[Count - 1].Distance) return maxDistance;
            // Insertion keeps the buffer sorted; when full the farthest falls off the end.
            var i = Count < _into.Length ? Count++ : Count - 1;
            while (i > 0 && _into[i - 1].Distance > distance)
            {
                _into[i] = _into[i - 1];
                i--;
            }
            _into[i] = new RaycastHit { Collider = c, Distance = distance, Normal = normal, Point = ray.GetPoint(distance) };
            // Once full, nothing beyond the farthest kept hit can get in.
            return Count == _into.Length ? _into[Count - 1].Distance : maxDistance;
        }
    }
}
