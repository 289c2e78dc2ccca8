using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Typography;

/// <summary>
/// The embedded DejaVu faces rasterised at each pixel size that is asked for, so text is always
/// drawn at its native size and stays crisp (no scaled bitmap). Fonts live until <see cref="Dispose"/>.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private const int MinSize = 6;
    private const int MaxSize = 160;
    /// <summary>Sizes most menus use, rasterised up front so the first frames don't stall.</summary>
    private static readonly int[] WarmSizes = [18, 24, 32];
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly byte[] _regular = ReadResource("DejaVuSans.ttf");
    private readonly byte[] _bold = ReadResource("DejaVuSans-Bold.ttf");
    private readonly Dictionary<int, Font> _fonts = [];

    public FontLibrary()
    {
        foreach (var size in WarmSizes) Get(size, bold: false);
    }

    /// <summary>The face at <paramref name="pixelSize"/> (rounded, clamped to 6..160 px).</summary>
    public Font Get(float pixelSize, bool bold)
    {
        var size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        var key = bold ? -size : size;
        if (_fonts.TryGetValue(key, out var font)) return font;
        font = LoadFontFromMemory(".ttf", bold ? _bold : _regular, size, Codepoints, Codepoints.Length);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[key] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values) UnloadFont(font);
        _fonts.Clear();
    }

    private static byte[] ReadResource(string file)
    {
        using var stream = typeof(FontLibrary).Assembly.GetManifestResourceStream("Ashline.Fonts." + file)
            ?? throw new InvalidOperationException($"Font {file} is not embedded in the build.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        // Punctuation, arrows and marks that menus and HUDs use.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x25B6, 0x2713, 0x2715, 0x2605]);
        return [.. list];
    }
}
