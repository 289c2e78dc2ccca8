using System.Numerics;

namespace Ashline.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override WorldShape LocalShape(Vector3 scale) =>
        WorldShape.Sphere(Center * scale, MathF.Abs(Radius) * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z));
}
