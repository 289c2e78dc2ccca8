using System.Numerics;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Items;

/// <summary>
/// Paints an icon from shapes given as signed distances in pixels (negative inside), each laid
/// over what is there with a one-pixel soft edge, so small icons keep smooth outlines.
/// </summary>
public sealed class IconCanvas(int width, int height)
{
    // Premultiplied, so laying one colour over another is one multiply-add per channel.
    private readonly float[] _pixels = new float[width * height * 4];

    public int Width => width;
    public int Height => height;

    public IconCanvas Fill(Func<Vector2, float> distance, Color color)
    {
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage <= 0f) continue;
                var alpha = color.A * coverage;
                var i = (y * width + x) * 4;
                var keep = 1f - alpha;
                _pixels[i] = color.R * alpha + _pixels[i] * keep;
                _pixels[i + 1] = color.G * alpha + _pixels[i + 1] * keep;
                _pixels[i + 2] = color.B * alpha + _pixels[i + 2] * keep;
                _pixels[i + 3] = alpha + _pixels[i + 3] * keep;
            }
        return this;
    }

    public Sprite ToSprite(string name)
    {
        var rgba = new byte[_pixels.Length];
        for (var i = 0; i < _pixels.Length; i += 4)
        {
            var alpha = _pixels[i + 3];
            var unpremultiply = alpha > 0f ? 1f / alpha : 0f;
            for (var c = 0; c < 3; c++) rgba[i + c] = ToByte(_pixels[i + c] * unpremultiply);
            rgba[i + 3] = ToByte(alpha);
        }
        var texture = Texture.FromRgba(width, height, rgba, name);
        texture.Repeat = false;
        return Sprite.Of(texture);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
