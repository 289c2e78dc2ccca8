using Ashline.Engine.Rendering;
using Ashline.Engine.Storage;

namespace Ashline.Content.Kit;

/// <summary>
/// The surfaces the levels are painted with, made by code: every texture tiles, so meshes repeat it by world
/// size. Each is made once per process and shared; nothing writes to them after painting. With a
/// <see cref="Cache"/> set, a texture painted once is read back on later runs until this code changes.
/// </summary>
public static class SurfaceTextures
{
    // Large enough that a wall a step away stays sharp even with the top mip dropped by the texture setting.
    private const int Size = 512;
    // The concrete's specks keep the grain they were drawn at, whatever the texture's size.
    private const int SpeckGrid = 128;

    /// <summary>
    /// The first read paints the texture and later reads return the same object. Lazy's default
    /// mode lets one thread paint while others asking for the same surface wait.
    /// </summary>
    private static readonly Lazy<Texture> s_grass = new(() => Paint("Grass", Grass));
    private static readonly Lazy<Texture> s_gravel = new(() => Paint("Gravel", Gravel));
    private static readonly Lazy<Texture> s_planks = new(() => Paint("Planks", Planks));
    private static readonly Lazy<Texture> s_corrugated = new(() => Paint("Corrugated Metal", Corrugated));
    private static readonly Lazy<Texture> s_brick = new(() => Paint("Brick", Brick));
    private static readonly Lazy<Texture> s_rust = new(() => Paint("Rust", Rust));
    private static readonly Lazy<Texture> s_concrete = new(() => Paint("Concrete", Concrete));

    /// <summary>Where painted pixels are kept between runs; null paints every run. Set before the first texture is asked for.</summary>
    public static BlobCache? Cache { get; set; }

    public static Texture GrassTexture => s_grass.Value;
    public static Texture GravelTexture => s_gravel.Value;
    public static Texture PlanksTexture => s_planks.Value;
    public static Texture CorrugatedTexture => s_corrugated.Value;
    public static Texture BrickTexture => s_brick.Value;
    public static Texture RustTexture => s_rust.Value;
    public static Texture ConcreteTexture => s_concrete.Value;

    /// <summary>Every surface at the size one repeat covers on the ground, in metres.</summary>
    internal static SurfaceSet Standard => new(
        Grass: new(GrassTexture, 5f),
        Gravel: new(GravelTexture, 2f),
        Planks: new(PlanksTexture, 1.6f),
        Concrete: new(ConcreteTexture, 3f),
        Brick: new(BrickTexture, 1.6f),
        Corrugated: new(CorrugatedTexture, 2f),
        Rust: new(RustTexture, 2.5f));

    /// <summary>Makes every texture on a worker thread (each painted on several), for a start to do while it waits on something else.</summary>
    public static Task PrepareAll() => Task.Run(() =>
    {
        foreach (var texture in new[] { s_grass, s_gravel, s_planks, s_corrugated, s_brick, s_rust, s_concrete }) _ = texture.Value;
    });

    private static Texture Paint(string name, Func<float, float, Color> shade)
    {
        var texture = Texture.FromRgba(Size, Size, Pixels(name, shade, Cache), name);
        texture.Filter = FilterMode.Trilinear;
        return texture;
    }

    /// <summary>The texture's pixels, from the cache when it holds them for this build of the painter.</summary>
    internal static byte[] Pixels(string name, Func<float, float, Color> shade, BlobCache? cache)
    {
        var entry = "texture-" + name.Replace(' ', '-').ToLowerInvariant();
        // The painting code is the assembly's: a new build may paint differently.
        var key = BlobCache.KeyOf(name, Size.ToString(System.Globalization.CultureInfo.InvariantCulture), typeof(SurfaceTextures).Assembly.ManifestModule.ModuleVersionId.ToString());
        if (cache?.Read(entry, key) is { Length: Size * Size * 4 } cached) return cached;
        var rgba = new byte[Size * Size * 4];
        Parallel.For(0, Size, y =>
        {
            for (var x = 0; x < Size; x++)
            {
                var (r, g, b, a) = shade((x + 0.5f) / Size, (y + 0.5f) / Size).ToBytes();
                var i = (y * Size + x) * 4;
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
                rgba[i + 3] = a;
            }
        });
        cache?.Write(entry, key, rgba);
        return rgba;
    }

    private static Color Grass(float u, float v)
    {
        var patches = TileNoise.Fractal(u, v, 4, 3, 11);
        var blades = TileNoise.Fractal(u, v, 32, 2, 12);
        // Noise up to 0.6 gives no dryness and 1.0 gives full dryness, which the last blend limits
        // to 40% of the straw colour.
        var dry = Math.Clamp((TileNoise.Fractal(u, v, 3, 2, 13) - 0.6f) * 2.5f, 0f, 1f);
        var green = Color.Lerp(new Color(0.17f, 0.29f, 0.10f), new Color(0.36f, 0.50f, 0.19f), patches * 0.7f + blades * 0.5f - 0.1f);
        return Color.Lerp(green, new Color(0.44f, 0.46f, 0.24f), dry * 0.4f);
    }

    private static Color Gravel(float u, float v)
    {
        var (nearest, second, cell) = TileNoise.Cells(u, v, 16, 21);
        // The cell id is already wrapped, so a stone crossing the tile's edge gets the same tone
        // on both sides.
        var stone = TileNoise.Hash(cell, 0, 22);
        var warm = TileNoise.Hash(cell, 1, 23);
        // The two distances are equal on the border between stones, so edge is 0 there and reaches
        // 1 once they differ by 0.2 cells. The last blend still keeps 35% of the stone's colour in
        // the gaps.
        var edge = Math.Clamp((second - nearest) * 5f, 0f, 1f);
        var grain = TileNoise.Fractal(u, v, 32, 2, 24);
        var baseColor = Color.Lerp(new Color(0.36f, 0.35f, 0.33f), new Color(0.62f, 0.60f, 0.56f), stone);
        baseColor = Color.Lerp(baseColor, new Color(0.48f, 0.40f, 0.32f), warm * 0.35f);
        var shadow = new Color(0.16f, 0.15f, 0.14f);
        return Color.Lerp(shadow, baseColor * (0.85f + grain * 0.3f), 0.35f + edge * 0.65f).WithAlpha(1f);
    }

    // Four horizontal boards with grain along them, dark seams and a nail near each end.
    private static Color Planks(float u, float v)
    {
        const int boards = 4;
        var row = (int)(v * boards);
        var inBoard = v * boards - row;
        var tint = TileNoise.Hash(row, 0, 31);
        // With 8 base cells this spans 2 cells along u and 32 along v, so the grain is drawn out
        // along the board. Adding row to the seed gives each board its own pattern.
        var grain = TileNoise.Fractal(u * 0.25f, v * 4f, 8, 3, 32 + row);
        // Nine half waves cross each board, and the grain shifts their phase by up to three full
        // waves, which bends straight stripes into wood figure.
        var stripes = 0.5f + 0.5f * MathF.Sin((v * boards * 9f + grain * 6f) * MathF.PI);
        var wood = Color.Lerp(new Color(0.36f, 0.24f, 0.14f), new Color(0.58f, 0.42f, 0.26f), tint * 0.6f + stripes * 0.3f);
        var seam = inBoard < 0.06f || inBoard > 0.94f ? 0.45f : 1f;
        var nail = MathF.Abs(inBoard - 0.5f) < 0.08f && (MathF.Abs(u - 0.06f) < 0.015f || MathF.Abs(u - 0.94f) < 0.015f) ? 0.4f : 1f;
        return (wood * (seam * nail)).WithAlpha(1f);
    }

    // Vertical ridges shaded like light across a wave, green paint with rust streaking down.
    private static Color Corrugated(float u, float v)
    {
        // Sixteen whole waves fit across the tile, so the ridges meet at its left and right edges.
        var wave = 0.5f + 0.5f * MathF.Sin(u * 16f * 2f * MathF.PI);
        var paint = Color.Lerp(new Color(0.30f, 0.40f, 0.36f), new Color(0.46f, 0.56f, 0.50f), wave);
        // The noise has 32 cells across and 4 down, which makes rust patches long vertical
        // streaks.
        var streak = TileNoise.Fractal(u * 4f, v * 0.5f, 8, 3, 41);
        var rust = Math.Clamp((streak - 0.5f) * 3f, 0f, 1f);
        var dirt = TileNoise.Fractal(u, v, 8, 3, 42);
        return (Color.Lerp(paint, new Color(0.48f, 0.30f, 0.18f), rust * 0.45f) * (0.85f + dirt * 0.2f)).WithAlpha(1f);
    }

    // Eight courses of bricks in running bond with pale mortar.
    private static Color Brick(float u, float v)
    {
        const int courses = 8;
        const int perCourse = 4;
        var row = (int)(v * courses);
        // Odd courses move by half a brick. The even number of courses keeps that alternation
        // going where the tile repeats vertically.
        var shifted = u * perCourse + (row % 2) * 0.5f;
        var column = (int)MathF.Floor(shifted);
        var fx = shifted - column;
        var fy = v * courses - row;
        // A brick is 128 by 64 texels, so 0.05 of its width and 0.1 of its height both make joints
        // about 6.4 texels thick.
        var mortar = fx < 0.05f || fy < 0.1f;
        if (mortar) return (new Color(0.62f, 0.60f, 0.55f) * (0.9f + TileNoise.Fractal(u, v, 32, 1, 51) * 0.2f)).WithAlpha(1f);
        // The modulo joins bricks cut by the tile's edge. In an odd course u = 0.95 gives column
        // 4, which becomes 0 and takes the tone of the half brick at the left edge.
        var tone = TileNoise.Hash(column % perCourse, row, 52);
        var speckle = TileNoise.Fractal(u, v, 32, 2, 53);
        var brick = Color.Lerp(new Color(0.45f, 0.18f, 0.12f), new Color(0.66f, 0.32f, 0.20f), tone);
        return (brick * (0.85f + speckle * 0.3f)).WithAlpha(1f);
    }

    private static Color Rust(float u, float v)
    {
        var n = TileNoise.Fractal(u, v, 4, 4, 61);
        var pits = TileNoise.Fractal(u, v, 16, 2, 62);
        // Grey flakes start at noise 0.6 and are full at 0.8, where they cover 70% of the rust
        // colour.
        var flake = Math.Clamp((n - 0.6f) * 5f, 0f, 1f);
        var rust = Color.Lerp(new Color(0.33f, 0.16f, 0.08f), new Color(0.62f, 0.33f, 0.14f), n);
        return (Color.Lerp(rust, new Color(0.28f, 0.26f, 0.24f), flake * 0.7f) * (0.85f + pits * 0.3f)).WithAlpha(1f);
    }

    private static Color Concrete(float u, float v)
    {
        var n = TileNoise.Fractal(u, v, 4, 4, 71);
        var speck = TileNoise.Hash((int)(u * SpeckGrid), (int)(v * SpeckGrid), 72) > 0.93f ? 0.85f : 1f;
        // Only the low edges carry the seam, about five texels wide, so adjoining repeats show one
        // line between slabs rather than two.
        var slabSeam = u < 0.01f || v < 0.01f ? 0.7f : 1f;
        return (Color.Lerp(new Color(0.52f, 0.52f, 0.50f), new Color(0.70f, 0.69f, 0.66f), n) * (speck * slabSeam)).WithAlpha(1f);
    }
}
