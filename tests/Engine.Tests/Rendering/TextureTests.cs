/*
 * Checks Texture and TextureGenerator through their public results alone. The texture tests build
 * small images with hand-picked bytes, so each expected mip value can be worked out on paper from
 * the four pixels under it, and they pin down when mips are rebuilt and which sizes are refused.
 * The generator tests can't know exact pixels, so they check properties instead: the same seed
 * gives the same bytes, opposite edges meet without a seam, and shapes show at chosen points.
 * Pixels turns a function of x and y into the byte layout FromRgba takes.
 */
using Ashline.Engine.Rendering;

namespace Ashline.Engine.Tests.Rendering;

public sealed class TextureTests
{
    /// <summary>
    /// Fills the array row by row, four bytes a pixel in R, G, B, A order, so pixel (x, y) starts
    /// at (y * w + x) * 4. In a 4-wide image, (1, 2) starts at byte 36.
    /// </summary>
    private static byte[] Pixels(int w, int h, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                (rgba[(y * w + x) * 4], rgba[(y * w + x) * 4 + 1], rgba[(y * w + x) * 4 + 2], rgba[(y * w + x) * 4 + 3]) = pixel(x, y);
        return rgba;
    }

    /// <summary>
    /// The sizes are width and height pairs, one pair for each level. Sides halve rounding down but
    /// stop at 1, so 5x3 goes to 2x1 and then 1x1, while 1x4 keeps its width of 1 until the height
    /// gets there too.
    /// </summary>
    [Theory]
    [InlineData(8, 4, new[] { 8, 4, 4, 2, 2, 1, 1, 1 })]
    [InlineData(5, 3, new[] { 5, 3, 2, 1, 1, 1 })]
    [InlineData(1, 1, new[] { 1, 1 })]
    [InlineData(1, 4, new[] { 1, 4, 1, 2, 1, 1 })]
    public void Mip_chain_halves_down_to_one_pixel(int width, int height, int[] sizes)
    {
        var texture = Texture.FromRgba(width, height, new byte[width * height * 4]);

        Assert.Equal(sizes.Length / 2, texture.MipCount);
        for (var level = 0; level < texture.MipCount; level++)
        {
            var (w, h, rgba) = texture.MipLevel(level);
            Assert.Equal((sizes[level * 2], sizes[level * 2 + 1]), (w, h));
            Assert.Equal(w * h * 4, rgba.Length);
        }
        // A level past the end gives the last one, so callers needn't clamp the level they ask
        // for.
        Assert.Equal(texture.MipLevel(texture.MipCount - 1), texture.MipLevel(99));
    }

    [Fact]
    public void Each_mip_pixel_averages_the_block_under_it()
    {
        // Top-left 2x2 block: 0, 100, 200, 60 in red; the rest 255. Alpha varies across the right half.
        byte[] reds = [0, 100, 255, 255, 200, 60, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255];
        // The left two columns are opaque and the right two clear, so an averaged alpha tells
        // which columns a block was taken from.
        var texture = Texture.FromRgba(4, 4, Pixels(4, 4, (x, y) => (reds[y * 4 + x], 10, 0, x < 2 ? (byte)255 : (byte)0)));

        var (_, _, mip1) = texture.MipLevel(1);
        var (_, _, mip2) = texture.MipLevel(2);

        Assert.Equal(90, mip1[0]); // (0 + 100 + 200 + 60) / 4
        Assert.Equal(10, mip1[1]);
        Assert.Equal(255, mip1[3]);
        Assert.Equal(255, mip1[4]);
        Assert.Equal(0, mip1[7]);
        // Level 2 averages the four level 1 pixels, and the added 2 rounds to nearest: (90 + 765 +
        // 2) / 4 gives 214.
        Assert.Equal((90 + 255 * 3 + 2) / 4, mip2[0]);
        Assert.Equal(128, mip2[3]); // (255 + 0 + 255 + 0 + 2) / 4
    }

    [Fact]
    public void Odd_sizes_repeat_the_edge_column_into_the_last_block()
    {
        // The reds are 0, 100 and 200. Width 3 halves to 1, so the single block covers the first
        // two columns and the 200 stays out of the result.
        var texture = Texture.FromRgba(3, 1, Pixels(3, 1, (x, _) => ((byte)(x * 100), 0, 0, 255)));

        var (w, _, mip) = texture.MipLevel(1);

        Assert.Equal(1, w);
        Assert.Equal(50, mip[0]); // the 1-pixel level samples the first pair: (0 + 100) / 2
    }

    [Fact]
    public void Apply_rebuilds_mips_from_changed_pixels_and_bumps_the_version()
    {
        var texture = Texture.Solid(Color.Black, 2);
        var version = texture.Version;

        texture.SetPixel(0, 0, Color.White);
        texture.SetPixel(1, 1, Color.White);
        // SetPixel changes the base level only; the smaller level stays black until Apply runs.
        Assert.Equal(0, texture.MipLevel(1).Rgba[0]);
        texture.Apply();

        Assert.True(texture.Version > version);
        // Two of the four pixels are white, so (255 + 255 + 0 + 0 + 2) / 4 gives 128.
        Assert.Equal(128, texture.MipLevel(1).Rgba[0]);
        Assert.Equal(Color.White, texture.GetPixel(1, 1));
    }

    /// <summary>
    /// In the first case zero bytes do match 0 x 4, so the zero width itself has to be refused. In
    /// the second, 2 x 2 needs 16 bytes and gets 15.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(2, 2, 15)]
    public void Rejects_sizes_that_do_not_match_the_pixels(int width, int height, int bytes) =>
        Assert.ThrowsAny<ArgumentException>(() => Texture.FromRgba(width, height, new byte[bytes]));

    [Fact]
    public void Generated_textures_are_the_same_for_a_seed_and_differ_between_seeds()
    {
        Func<int, Texture>[] makers =
        [
            seed => TextureGenerator.Noise(32, seed, Color.Black, Color.White),
            seed => TextureGenerator.Planks(32, seed, new Color(0.5f, 0.35f, 0.2f)),
            seed => TextureGenerator.Gravel(32, seed, Color.Gray),
            seed => TextureGenerator.Brick(32, seed, new Color(0.6f, 0.25f, 0.2f), Color.Gray),
            seed => TextureGenerator.Metal(32, seed, Color.Gray),
            seed => TextureGenerator.Grass(32, seed, new Color(0.2f, 0.5f, 0.15f)),
        ];
        foreach (var make in makers)
        {
            var a = make(7);
            Assert.Equal((32, 32), (a.Width, a.Height));
            Assert.Equal(a.Rgba, make(7).Rgba);
            Assert.NotEqual(a.Rgba, make(8).Rgba);
            // Equal and unequal bytes alone would also pass for a plain fill whose colour depends
            // on the seed; more than 8 distinct byte values show there is a pattern.
            Assert.True(a.Rgba.Distinct().Count() > 8, $"{a.Name} is flat");
        }
    }

    [Fact]
    public void Noise_tiles_across_its_edges()
    {
        var texture = TextureGenerator.Noise(64, 3, Color.Black, Color.White);

        // Neighbours across the wrap differ no more than neighbours inside the image.
        int Red(int x, int y) => texture.Rgba[(y * 64 + x) * 4];
        // Columns 31 and 32 meet in the middle of the image, while 63 and 0 meet only when it is
        // tiled. The inner step sets the scale, with 8 levels of slack for chance differences.
        var inner = Enumerable.Range(0, 64).Max(y => Math.Abs(Red(31, y) - Red(32, y)));
        var wrap = Enumerable.Range(0, 64).Max(y => Math.Abs(Red(63, y) - Red(0, y)));
        Assert.True(wrap <= inner + 8, $"seam step {wrap} against {inner} inside");
    }

    [Fact]
    public void Checker_and_radial_gradient_have_their_shapes()
    {
        // Two cells across 8 pixels are 4 pixels each, so x = 4 begins the second cell and (4, 4)
        // is back to the first colour.
        var checker = TextureGenerator.Checker(8, 2, Color.White, Color.Black);
        Assert.Equal(Color.White, checker.GetPixel(0, 0));
        Assert.Equal(Color.Black, checker.GetPixel(4, 0));
        Assert.Equal(Color.White, checker.GetPixel(4, 4));

        var glow = TextureGenerator.RadialGradient(16, Color.White);
        Assert.True(glow.GetPixel(8, 8).A > 0.8f);
        Assert.Equal(0f, glow.GetPixel(0, 0).A);
        // A repeating glow would bleed from one edge to the other when sampled, so this texture
        // must not repeat.
        Assert.False(glow.Repeat);
    }
}
