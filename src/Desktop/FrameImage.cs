using Ashline.Engine.Rendering;

namespace Ashline.Desktop;

/// <summary>A frame read back from the window: RGBA bytes, top row first.</summary>
public sealed class FrameImage(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>The mean colour of a rectangle of pixels (clipped to the frame).</summary>
    public Color Average(int x, int y, int width, int height)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var py = y0; py < y1; py++)
            for (var px = x0; px < x1; px++)
            {
                var i = (py * Width + px) * 4;
                r += Rgba[i];
                g += Rgba[i + 1];
                b += Rgba[i + 2];
                n++;
            }
        if (n == 0) return Color.Clear;
        return new Color((float)(r / n / 255), (float)(g / n / 255), (float)(b / n / 255));
    }
}
