/*
 * Builds a sphere's local shape from its centre, radius and scale.
 */
using System.Numerics;

namespace Ashline.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>
    /// One factor scales the radius, so uneven scale keeps it round.
    /// </summary>
    internal override WorldShape LocalShape(Vector3 scale) =>
        WorldShape.Sphere(Center * scale, MathF.Abs(Radius) * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z));
}
