using System.Numerics;

namespace Ashline.Content.Items;

/// <summary>Signed distances (pixels, negative inside) of the shapes the item icons are drawn from.</summary>
internal static class IconShapes
{
    /// <summary>A rectangle from corner (x0, y0) to corner (x1, y1), its corners rounded by <paramref name="radius"/>.</summary>
    public static Func<Vector2, float> Rect(float x0, float y0, float x1, float y1, float radius = 0f) =>
        Box(new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f), new Vector2((x1 - x0) * 0.5f, (y1 - y0) * 0.5f), radius);

    /// <summary>A rectangle around <paramref name="center"/> turned by <paramref name="degrees"/> (clockwise on screen).</summary>
    public static Func<Vector2, float> Box(Vector2 center, Vector2 halfSize, float radius = 0f, float degrees = 0f)
    {
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180f);
        var inner = halfSize - new Vector2(radius);
        return p =>
        {
            var d = p - center;
            var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            var q = Vector2.Abs(local) - inner;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    public static Func<Vector2, float> Circle(Vector2 center, float radius) =>
        p => Vector2.Distance(p, center) - radius;

    /// <summary>A circle's outline <paramref name="thickness"/> pixels wide.</summary>
    public static Func<Vector2, float> Ring(Vector2 center, float radius, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness * 0.5f;

    /// <summary>A stroke of <paramref name="radius"/> round the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Func<Vector2, float> Capsule(Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        var lengthSquared = MathF.Max(ab.LengthSquared(), 1e-6f);
        return p =>
        {
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - radius;
        };
    }

    /// <summary>An ellipse with half-axes <paramref name="radii"/>; the distance is close enough for a soft edge.</summary>
    public static Func<Vector2, float> Ellipse(Vector2 center, Vector2 radii)
    {
        var scale = MathF.Min(radii.X, radii.Y);
        return p =>
        {
            var q = (p - center) / radii;
            return (q.Length() - 1f) * scale;
        };
    }
}
