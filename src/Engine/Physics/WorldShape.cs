/*
 * Holds a shape as plain values and works out its bounds, nearest point and farthest point in a
 * direction. Kind decides which fields matter: a box reads Rotation and HalfExtents, a sphere
 * Radius, a capsule Axis, HalfLength and Radius. The factories fill a shape in, and
 * PhysicsWorld.Place returns a copy moved and turned by the owner's transform. Distance also gives
 * the swept-box test its check for a start in contact.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ashline.Engine.Physics;

/// <summary>
/// A collider's shape placed in the world: an oriented box, a sphere or a capsule (a segment with
/// a radius). Queries use the exact tests here; the support map lets Jitter's convex tests
/// (overlap, penetration) work on the same geometry. <see cref="Margin"/> grows the support shape.
/// </summary>
internal partial struct WorldShape : ISupportMappable
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    /// <summary>
    /// Must be unit length for a capsule, as the segment ends are Axis times HalfLength from the
    /// centre.
    /// </summary>
    public Vector3 Axis;
    /// <summary>
    /// Reaches to the centre of a round end; the capsule extends Radius further.
    /// </summary>
    public float HalfLength;
    public float Radius;
    /// <summary>
    /// Read only by SupportMap; bounds, distances and ray tests ignore it.
    /// </summary>
    public float Margin;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new() { Kind = ShapeKind.Box, Center = center, Rotation = rotation, HalfExtents = halfExtents, Axis = Vector3.UnitY };

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new() { Kind = ShapeKind.Sphere, Center = center, Rotation = Quaternion.Identity, Radius = radius, Axis = Vector3.UnitY };

    public static WorldShape Capsule(Vector3 center, Vector3 axis, float halfLength, float radius) =>
        new() { Kind = ShapeKind.Capsule, Center = center, Rotation = Quaternion.Identity, Axis = axis, HalfLength = halfLength, Radius = radius };

    public readonly Vector3 SegmentA => Center - Axis * HalfLength;
    public readonly Vector3 SegmentB => Center + Axis * HalfLength;

    public readonly Bounds Bounds
    {
        get
        {
            switch (Kind)
            {
                case ShapeKind.Box:
                    // Rotation comes first, so the box turns about its own centre before it is
                    // moved.
                    return new Bounds(Vector3.Zero, HalfExtents * 2f).Transformed(Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Center));
                case ShapeKind.Sphere:
                    return new Bounds(Center, new Vector3(Radius * 2f));
                default:
                    // Axis (0.6, 0.8, 0), HalfLength 1 and Radius 0.5 reach (1.1, 1.3, 0.5),
                    // doubled because Bounds takes a full size.
                    var reach = Vector3.Abs(Axis * HalfLength) + new Vector3(Radius);
                    return new Bounds(Center, reach * 2f);
            }
        }
    }

    /// <summary>Distance from <paramref name="point"/> to the surface, 0 when inside; <paramref name="closest"/> is the nearest point of the shape.</summary>
    public readonly float Distance(Vector3 point, out Vector3 closest)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                var inverse = Quaternion.Conjugate(Rotation);
                var local = Vector3.Transform(point - Center, inverse);
                // Clamping leaves an inside point unchanged, which gives distance 0. Rotation
                // keeps lengths, so the distance can be measured in the box's frame.
                var clamped = Vector3.Clamp(local, -HalfExtents, HalfExtents);
                closest = Center + Vector3.Transform(clamped, Rotation);
                return Vector3.Distance(local, clamped);
            case ShapeKind.Sphere:
                return RoundDistance(point, Center, out closest);
            default:
                return RoundDistance(point, ClosestOnSegment(SegmentA, SegmentB, point), out closest);
        }
    }

    private readonly float RoundDistance(Vector3 point, Vector3 core, out Vector3 closest)
    {
        var offset = point - core;
        var length = offset.Length();
        // Also keeps a point on the core from dividing by zero when Radius is not negative. An
        // inside point is its own closest point.
        if (length <= Radius)
        {
            closest = point;
            return 0f;
        }
        closest = core + offset * (Radius / length);
        return length - Radius;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // A segment with almost no length counts as the point a, avoiding a division by zero.
        if (lengthSquared < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Returns the farthest point of the shape along direction, which may have any length; one near
    /// zero is taken as up.
    /// </summary>
    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        var d = new Vector3(direction.X, direction.Y, direction.Z);
        var length = d.Length();
        var unit = length > 1e-12f ? d / length : Vector3.UnitY;
        Vector3 point;
        switch (Kind)
        {
            case ShapeKind.Box:
                // Only the signs matter for picking a corner, so d need not be normalised.
                var local = Vector3.Transform(d, Quaternion.Conjugate(Rotation));
                var corner = new Vector3(
                    local.X >= 0 ? HalfExtents.X : -HalfExtents.X,
                    local.Y >= 0 ? HalfExtents.Y : -HalfExtents.Y,
                    local.Z >= 0 ? HalfExtents.Z : -HalfExtents.Z);
                point = Center + Vector3.Transform(corner, Rotation);
                break;
            case ShapeKind.Sphere:
                point = Center + unit * Radius;
                break;
            default:
                var end = Vector3.Dot(unit, Axis) >= 0 ? HalfLength : -HalfLength;
                point = Center + Axis * end + unit * Radius;
                break;
        }
        // Uses the unit direction so the growth does not depend on the input's length. A box
        // corner at (1, 1, 1) with Margin 0.1 and direction (2, 0, 0) gives (1.1, 1, 1).
        point += unit * Margin;
        result = new JVector(point.X, point.Y, point.Z);
    }

    public readonly void GetCenter(out JVector point) => point = new JVector(Center.X, Center.Y, Center.Z);
}
