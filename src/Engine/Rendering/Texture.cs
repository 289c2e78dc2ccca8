namespace Ashline.Engine.Rendering;

/// <summary>
/// An 8-bit RGBA image, rows from the top, with a chain of box-filtered mip levels down to 1x1.
/// Change <see cref="Rgba"/> or call <see cref="SetPixel"/>, then <see cref="Apply"/> to rebuild the
/// mips and bump <see cref="Version"/> so the window uploads it again.
/// </summary>
public sealed class Texture
{
    private byte[][] _mips = [];

    private Texture(int width, int height, byte[] rgba, string name)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
        Name = name;
        BuildMips();
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Level 0: Width × Height × 4 bytes, red first, top row first.</summary>
    public byte[] Rgba { get; }
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    public bool Repeat { get; set; } = true;
    public int Version { get; private set; }

    /// <summary>Levels including the full-size one.</summary>
    public int MipCount => _mips.Length;

    public static Texture FromRgba(int width, int height, byte[] rgba, string name = "")
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} must be positive.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height}, got {rgba.Length}.", nameof(rgba));
        return new Texture(width, height, rgba, name);
    }

    public static Texture Solid(Color color, int size = 4)
    {
        var (r, g, b, a) = color.ToBytes();
        var rgba = new byte[size * size * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = r;
            rgba[i + 1] = g;
            rgba[i + 2] = b;
            rgba[i + 3] = a;
        }
        return FromRgba(size, size, rgba, "Solid");
    }

    /// <summary>Size and pixels of a mip level; levels past the last give the 1x1 level.</summary>
    public (int Width, int Height, byte[] Rgba) MipLevel(int level)
    {
        level = Math.Clamp(level, 0, _mips.Length - 1);
        return (MipSize(Width, level), MipSize(Height, level), _mips[level]);
    }

    public Color GetPixel(int x, int y)
    {
        var i = PixelIndex(x, y);
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Sets one level-0 pixel; call <see cref="Apply"/> after a batch of changes.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var i = PixelIndex(x, y);
        (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]) = color.ToBytes();
    }

    public void Apply()
    {
        BuildMips();
        Version++;
    }

    private int PixelIndex(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x},{y}) is outside {Width}x{Height}.");
        return (y * Width + x) * 4;
    }

    private static int MipSize(int size, int level) => Math.Max(1, size >> level);

    private void BuildMips()
    {
        var count = 1;
        while (MipSize(Width, count - 1) > 1 || MipSize(Height, count - 1) > 1) count++;
        if (_mips.Length != count) _mips = new byte[count][];
        _mips[0] = Rgba;
        for (var level = 1; level < count; level++)
        {
            int sw = MipSize(Width, level - 1), sh = MipSize(Height, level - 1);
            int dw = MipSize(Width, level), dh = MipSize(Height, level);
            var dst = _mips[level] is { } existing && existing.Length == dw * dh * 4 ? existing : new byte[dw * dh * 4];
            Downsample(_mips[level - 1], sw, sh, dst, dw, dh);
            _mips[level] = dst;
        }
    }

    /// <summary>Each target pixel averages the 2x2 source block under it (the edge row or column repeats on odd sizes).</summary>
    private static void Downsample(byte[] src, int sw, int sh, byte[] dst, int dw, int dh)
    {
        for (var y = 0; y < dh; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (var x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                int a = (y0 * sw + x0) * 4, b = (y0 * sw + x1) * 4, c = (y1 * sw + x0) * 4, d = (y1 * sw + x1) * 4;
                var o = (y * dw + x) * 4;
                for (var ch = 0; ch < 4; ch++)
                    dst[o + ch] = (byte)((src[a + ch] + src[b + ch] + src[c + ch] + src[d + ch] + 2) >> 2);
            }
        }
    }
}
