using System.Numerics;
using Ashline.Engine;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// The part of the screen a box can cover, in OpenGL's window pixels (origin bottom left) as
/// (left, bottom, right, top); the whole screen when the box reaches behind the eye.
/// </summary>
internal static class ScreenArea
{
    public static Vector4 Of(in Bounds box, in Matrix4x4 viewProjection, int width, int height)
    {
        var full = new Vector4(0f, 0f, width, height);
        Vector3 min = box.Min, max = box.Max;
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            if (clip.W < 0.01f) return full;
            var x = (clip.X / clip.W * 0.5f + 0.5f) * width;
            var y = (clip.Y / clip.W * 0.5f + 0.5f) * height;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            bottom = MathF.Min(bottom, y);
            top = MathF.Max(top, y);
        }
        return Vector4.Clamp(new Vector4(left, bottom, right, top), Vector4.Zero, new Vector4(width, height, width, height));
    }

    public static float Size(Vector4 area) => MathF.Max(0f, area.Z - area.X) * MathF.Max(0f, area.W - area.Y);

    public static Vector4 Overlap(Vector4 a, Vector4 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Min(a.Z, b.Z), MathF.Min(a.W, b.W));
}
