using System.Numerics;

namespace Ashline.Engine.Physics;

public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override WorldShape LocalShape(Vector3 scale) =>
        WorldShape.Box(Center * scale, Quaternion.Identity, Vector3.Abs(Size * scale) * 0.5f);
}
