using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Spawning;

namespace KorvelFPS;

/// <summary>
/// Bends a chain of bones, after the animation has posed them, so that <see cref="aimTransform"/>'s
/// <see cref="axis"/> points at <see cref="target"/>: each pass turns bone j by the share
/// (j + 1) / n of the correction still left, re-measured before every bone.
/// </summary>
public sealed class AimIKLite : Component
{
    /// <summary>From the root of the chain to its tip.</summary>
    public Transform[] bones = [];
    public Transform? aimTransform;
    /// <summary>The pointing direction in <see cref="aimTransform"/>'s own space.</summary>
    public Vector3 axis = Vector3.UnitZ;
    /// <summary>Set every frame by the soldier to its current target; none leaves the pose alone.</summary>
    public Transform? target;
    public int iterations = 4;

    [NotCopied] private float _weight = -1f;

    protected override void OnLateUpdate()
    {
        if (!target.Exists() || aimTransform is null || iterations < 1 || bones.Length == 0) return;
        if (_weight < 0f) _weight = 1f / bones.Length;
        for (var pass = 0; pass < iterations; pass++)
        for (var j = 0; j < bones.Length; j++)
        {
            var from = Vector3.Transform(axis, aimTransform.Rotation);
            var to = target.Position - aimTransform.Position;
            var q = Quaternion.Slerp(Quaternion.Identity, FromTo(from, to), _weight * (j + 1));
            bones[j].Rotation = q * bones[j].Rotation;
        }
    }

    /// <summary>The shortest rotation that turns <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var dot = Vector3.Dot(from, to);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            // Half a turn about any axis square to the direction.
            var side = Vector3.Cross(Vector3.UnitX, from);
            if (side.LengthSquared() < 1e-6f) side = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(side), MathF.PI);
        }
        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
