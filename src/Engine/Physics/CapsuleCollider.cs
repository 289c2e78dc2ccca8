/*
 * Turns radius, height and axis into a scaled local capsule; setters queue a re-read once the
 * collider is in the world, and CharacterMotor shares Build with its axis fixed to Y.
 */
using System.Numerics;

namespace Ashline.Engine.Physics;

/// <summary>A capsule along a local axis: <see cref="Direction"/> 0 is X, 1 is Y, 2 is Z. <see cref="Height"/> includes the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public int Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    internal override WorldShape LocalShape(Vector3 scale) => Build(Center * scale, Radius, Height, Math.Clamp(Direction, 0, 2), scale);

    internal static WorldShape Build(Vector3 center, float radius, float height, int direction, Vector3 scale)
    {
        var axis = direction == 0 ? Vector3.UnitX : direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        // The radius follows the larger cross-axis scale: direction 1 with scale (2, 3, 1) gives
        // along 3, across 2.
        float along = MathF.Abs(scale[direction]), across = MaxAbs(scale[(direction + 1) % 3], scale[(direction + 2) % 3]);
        var r = MathF.Abs(radius) * across;
        // Half the straight part without caps: height 2 and radius 0.5 unscaled give 0.5; clamping
        // at 0 leaves a sphere when height is too short.
        var half = MathF.Max(0f, MathF.Abs(height) * along * 0.5f - r);
        return WorldShape.Capsule(center, axis, half, r);
    }
}
