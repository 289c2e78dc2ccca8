/*
 * Finds where a ray, or a sphere moved along it, first enters a placed box, sphere or capsule.
 * Raycast and SphereCast choose the test by Kind, and a sweep becomes a ray against a shape grown
 * by the moving sphere's radius. Box tests work in the box's own frame and turn the normal back at
 * the end; near edges and corners the swept box relies on RayCapsule, which uses RaySphere for its
 * round ends. Directions must have unit length, because RaySphere leaves out the squared length of
 * the direction and results are compared as distances. The out values mean something only when the
 * result is true.
 */
using System.Numerics;

namespace Ashline.Engine.Physics;

// Exact ray and sphere-sweep tests against the placed shape.
internal partial struct WorldShape
{
    /// <summary>
    /// The first entry of the ray into the shape within <paramref name="maxDistance"/>. A ray that
    /// starts inside does not hit, as a shot from inside a wall must not stop at the wall.
    /// </summary>
    public readonly bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        Kind switch
        {
            ShapeKind.Box => RayBox(origin, direction, maxDistance, out distance, out normal),
            ShapeKind.Sphere => RaySphere(origin, direction, Center, Radius, maxDistance, out distance, out normal),
            _ => RayCapsule(origin, direction, SegmentA, SegmentB, Radius, maxDistance, out distance, out normal),
        };

    /// <summary>Sweeps a sphere of <paramref name="radius"/> along the ray: the ray against the shape grown by the radius.</summary>
    public readonly bool SphereCast(Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return RaySphere(origin, direction, Center, Radius + radius, maxDistance, out distance, out normal);
            case ShapeKind.Capsule:
                return RayCapsule(origin, direction, SegmentA, SegmentB, Radius + radius, maxDistance, out distance, out normal);
            default:
                return RayRoundedBox(origin, direction, radius, maxDistance, out distance, out normal);
        }
    }

    private readonly bool RayBox(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // Most level boxes are unturned; skip the rotations for them.
        var turned = Rotation != Quaternion.Identity;
        var inverse = Quaternion.Conjugate(Rotation);
        var o = turned ? Vector3.Transform(origin - Center, inverse) : origin - Center;
        var d = turned ? Vector3.Transform(direction, inverse) : direction;
        // A negative entry, from a start inside, is already refused by LocalSlab; an entry exactly
        // at maxDistance still counts.
        if (!LocalSlab(o, d, HalfExtents, out var enter, out var axis) || enter > maxDistance)
        {
            distance = 0f;
            normal = default;
            return false;
        }
        distance = enter;
        normal = turned ? Vector3.Transform(axis, Rotation) : axis;
        return true;
    }

    /// <summary>Slab test in the box's frame; false when the ray misses or starts inside.</summary>
    private static bool LocalSlab(Vector3 o, Vector3 d, Vector3 e, out float enter, out Vector3 normal)
    {
        // The ray is in the box while it is in all three slabs, so enter keeps the latest entry
        // and exit the earliest way out. With half extents of 1, o = (-3, 0, 0) and d = (1, 0, 0),
        // X gives 2 and 4, Y and Z leave them alone, and the result is enter 2 with normal (-1, 0,
        // 0).
        enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        var inside = Slab(o.X, d.X, e.X, 0, ref enter, ref exit, ref axis, ref sign)
            && Slab(o.Y, d.Y, e.Y, 1, ref enter, ref exit, ref axis, ref sign)
            && Slab(o.Z, d.Z, e.Z, 2, ref enter, ref exit, ref axis, ref sign);
        normal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        // The axis stays -1 when d is near zero on all three axes; no face was crossed, so there
        // is no hit.
        return inside && axis >= 0 && enter >= 0f;
    }

    private static bool Slab(float o, float d, float e, int index, ref float enter, ref float exit, ref int axis, ref float sign)
    {
        // A ray parallel to these faces would divide by almost zero. It either stays between them
        // for its whole length, leaving enter and exit as they are, or misses the box.
        if (MathF.Abs(d) < 1e-9f) return o >= -e && o <= e;
        var inverse = 1f / d;
        var t1 = (-e - o) * inverse;
        var t2 = (e - o) * inverse;
        var s = -1f;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            s = 1f;
        }
        // On a tie the earlier axis keeps the normal, so a ray meeting an X/Y edge exactly reports
        // the X face.
        if (t1 > enter)
        {
            enter = t1;
            axis = index;
            sign = s;
        }
        exit = MathF.Min(exit, t2);
        return enter <= exit;
    }

    private readonly bool RayRoundedBox(Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // The sphere already touches the box at the start, which counts as starting inside.
        if (Distance(origin, out _) <= radius) return false;
        var inverse = Quaternion.Conjugate(Rotation);
        var o = Vector3.Transform(origin - Center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var e = HalfExtents;
        if (!LocalSlab(o, d, e + new Vector3(radius), out var enter, out var faceNormal)) return false;
        // Counts the axes on which the entry point lies beyond the ungrown box: one means over a
        // face, two near an edge, three near a corner. With half extents 1 and radius 0.5, (1.5,
        // 0.2, 0) gives one and takes the flat face, while (1.5, 1.3, 0) gives two and goes on to
        // the edges. The small tolerance keeps rounding from counting a point level with a face.
        var p = o + d * enter;
        var outside = 0;
        for (var i = 0; i < 3; i++)
            if (MathF.Abs(p[i]) > e[i] + 1e-5f) outside++;
        if (outside <= 1)
        {
            distance = enter;
            normal = Vector3.Transform(faceNormal, Rotation);
            return enter <= maxDistance;
        }
        // Near an edge or corner the grown box is rounded: the edges as capsules cover both.
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            // The two bits of corner choose the signs on the other two axes, giving four edges per
            // axis. For axis 0 and corner 1 the edge runs along X at +e.Y and -e.Z.
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            for (var corner = 0; corner < 4; corner++)
            {
                var a = Vector3.Zero;
                a[u] = (corner & 1) == 0 ? -e[u] : e[u];
                a[v] = (corner & 2) == 0 ? -e[v] : e[v];
                var b = a;
                a[axis] = -e[axis];
                b[axis] = e[axis];
                // Passing best as the limit drops farther edges early. While best is still
                // infinite, RayCapsule can return true with an infinite distance on a miss, so t <
                // best is what rejects it.
                if (RayCapsule(o, d, a, b, radius, best, out var t, out var n) && t < best)
                {
                    best = t;
                    bestNormal = n;
                }
            }
        }
        if (best > maxDistance) return false;
        distance = best;
        normal = Vector3.Transform(bestNormal, Rotation);
        return true;
    }

    /// <summary>
    /// Solves t² + 2bt + c = 0 for the nearer root. From (0, 0, -5) along +Z to a unit sphere at
    /// the origin, b is -5, c is 24 and the discriminant 1, so t is 4 and the normal (0, 0, -1).
    /// </summary>
    private static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        var c = m.LengthSquared() - radius * radius;
        // Zero or less means the start is inside or on the surface; b above zero below means the
        // ray is heading away.
        if (c <= 0f) return false;
        var b = Vector3.Dot(m, direction);
        if (b > 0f) return false;
        var discriminant = b * b - c;
        if (discriminant < 0f) return false;
        var t = -b - MathF.Sqrt(discriminant);
        if (t > maxDistance) return false;
        // Rounding can leave a start just off the surface with a slightly negative t.
        distance = MathF.Max(0f, t);
        normal = Vector3.Normalize(origin + direction * distance - center);
        return true;
    }

    private static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // Needed before the end spheres are tried: a start in the middle of the capsule can lie
        // outside both and would otherwise hit one from within.
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(a, b, origin)) <= radius * radius) return false;
        var best = float.PositiveInfinity;
        var axis = b - a;
        var length = axis.Length();
        if (length > 1e-6f)
        {
            axis /= length;
            var m = origin - a;
            // Removing the part along the axis reduces the cylinder to a circle. The shortened
            // direction is no longer unit length, so this quadratic keeps its leading term qa.
            var dPerp = direction - axis * Vector3.Dot(direction, axis);
            var mPerp = m - axis * Vector3.Dot(m, axis);
            var qa = dPerp.LengthSquared();
            // A ray parallel to the axis cannot enter through the side, only through an end
            // sphere.
            if (qa > 1e-12f)
            {
                var qb = Vector3.Dot(mPerp, dPerp);
                var qc = mPerp.LengthSquared() - radius * radius;
                var discriminant = qb * qb - qa * qc;
                if (discriminant >= 0f)
                {
                    var t = (-qb - MathF.Sqrt(discriminant)) / qa;
                    var s = Vector3.Dot(m + direction * t, axis);
                    // The cylinder is endless in the formula; hits before a or past b are left to
                    // the end spheres.
                    if (t >= 0f && s >= 0f && s <= length)
                    {
                        best = t;
                        normal = Vector3.Normalize(origin + direction * t - (a + axis * s));
                    }
                }
            }
        }
        // The nearest of side and ends wins, since an end sphere's surface within the cylinder is
        // reached only after the side.
        if (RaySphere(origin, direction, a, radius, best, out var ta, out var na) && ta < best)
        {
            best = ta;
            normal = na;
        }
        if (RaySphere(origin, direction, b, radius, best, out var tb, out var nb) && tb < best)
        {
            best = tb;
            normal = nb;
        }
        if (best > maxDistance) return false;
        distance = best;
        return true;
    }
}
