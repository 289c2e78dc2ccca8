/*
 * Derives six inward-facing planes from the matrix, then tests a box against them one by one,
 * stopping at the first plane it lies wholly behind. The test is conservative: a box just outside
 * an edge or corner may still pass.
 */
using System.Numerics;
using Ashline.Engine;

namespace Ashline.Desktop.Rendering;

/// <summary>The six planes of a view-projection (row-vector order, OpenGL clip space), for culling boxes.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // Clip space keeps -w <= x <= w, so w + x >= 0 is the left plane. Only the sign is used,
        // so the planes stay unnormalised.
        _left = c4 + c1;
        _right = c4 - c1;
        _bottom = c4 + c2;
        _top = c4 - c2;
        _near = c4 + c3;
        _far = c4 - c3;
    }

    public bool Intersects(in Bounds box)
    {
        var center = box.Center;
        var extents = box.Size * 0.5f;
        return Inside(_left, center, extents) && Inside(_right, center, extents) && Inside(_bottom, center, extents)
            && Inside(_top, center, extents) && Inside(_near, center, extents) && Inside(_far, center, extents);
    }

    private static bool Inside(Vector4 plane, Vector3 center, Vector3 extents)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        // The box's reach along the normal; touching the plane counts as inside.
        var radius = Vector3.Dot(extents, Vector3.Abs(normal));
        return Vector3.Dot(normal, center) + plane.W + radius >= 0;
    }
}
