using Ashline.Engine.Rendering;

namespace Ashline.Desktop.Tests;

/// <summary>Questions the desktop tests ask of a captured frame.</summary>
internal static class Pixels
{
    /// <summary>How many pixels of the rectangle are within <paramref name="tolerance"/> of <paramref name="color"/> on every channel.</summary>
    public static int CountNear(this FrameImage frame, System.Drawing.RectangleF rect, Color color, float tolerance = 0.08f)
    {
        var count = 0;
        for (var y = (int)rect.Top; y < (int)rect.Bottom; y++)
            for (var x = (int)rect.Left; x < (int)rect.Right; x++)
            {
                var p = frame.GetPixel(x, y);
                if (MathF.Abs(p.R - color.R) <= tolerance && MathF.Abs(p.G - color.G) <= tolerance && MathF.Abs(p.B - color.B) <= tolerance) count++;
            }
        return count;
    }

    public static Color Average(this FrameImage frame, System.Drawing.RectangleF rect) =>
        frame.Average((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);

    /// <summary>How many pixels of the rectangle differ between two frames by more than a trace (24 of 765 over the three channels).</summary>
    public static int CountChanged(this FrameImage a, FrameImage b, System.Drawing.Rectangle rect)
    {
        var count = 0;
        for (var y = rect.Top; y < rect.Bottom; y++)
            for (var x = rect.Left; x < rect.Right; x++)
            {
                var i = (y * a.Width + x) * 4;
                if (Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) > 24) count++;
            }
        return count;
    }

    public static float Luma(this Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    public static bool IsGreenDominant(this Color c) => c.G > c.R + 0.03f && c.G > c.B + 0.03f;
}
