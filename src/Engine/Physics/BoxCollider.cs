/*
 * Supplies the collider's box in local space, centre and size scaled; taking absolute values keeps
 * half extents non-negative under mirrored scales.
 */
using System.Numerics;

namespace Ashline.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override WorldShape LocalShape(Vector3 scale) =>
        WorldShape.Box(Center * scale, Quaternion.Identity, Vector3.Abs(Size * scale) * 0.5f);
}
