/*
 * Builds square textures in code by working out a colour for each pixel. The public methods set up
 * sizes and seeds, then hand Fill a function of (x, y); Fill runs it over the image and passes the
 * bytes to Texture.FromRgba. Variation comes from Fractal, which layers ValueNoise over hashed
 * Lattice values, and from Cellular, which finds the nearest hashed point. Both wrap their grid
 * coordinates before hashing, so opposite edges meet, and no state is kept between calls.
 */
namespace Ashline.Engine.Rendering;

/// <summary>
/// Procedural surface textures, so the game ships no image files. The same arguments always give
/// the same pixels; all tile seamlessly except the radial gradient.
/// </summary>
public static class TextureGenerator
{
    /// <summary>Smooth value noise between two colours; <paramref name="cells"/> lattice cells across.</summary>
    public static Texture Noise(int size, int seed, Color dark, Color light, int cells = 8, string name = "Noise") =>
        Fill(size, name, (x, y) => Color.Lerp(dark, light, Fractal(x, y, size, cells, seed)));

    /// <summary>
    /// Multiplying before dividing spreads any remainder over the squares: size 10 with 4 squares
    /// gives widths 3, 2, 3, 2. An even sum of column and row picks a, so the top-left square is a.
    /// </summary>
    public static Texture Checker(int size, int squares, Color a, Color b, string name = "Checker") =>
        Fill(size, name, (x, y) => ((x * squares / size + y * squares / size) & 1) == 0 ? a : b);

    /// <summary>Horizontal boards with grain, dark seams and staggered butt joints.</summary>
    public static Texture Planks(int size, int seed, Color wood, int boards = 4, string name = "Planks")
    {
        // At least 2 rows, because row 0 of each board is seam and a one-row board would be
        // nothing else. Leftover rows form an extra thin board: size 70 with 4 boards gives height
        // 17, and rows 68 and 69 start a fifth.
        var boardHeight = Math.Max(2, size / boards);
        var seam = wood * 0.45f;
        return Fill(size, name, (x, y) =>
        {
            var board = y / boardHeight;
            // Hashing the board index gives each board one joint column in 0..size-1, the same for
            // all its pixels.
            var joint = (int)(SeededRandom.Hash((uint)(board * 7919 + seed)) % (uint)size);
            if (y % boardHeight == 0 || (x + size - joint) % size == 0) return seam.WithAlpha(1f);
            // Scaling y by 8 makes the noise change faster down than across, which draws it out
            // along the board. Shade spans 0.8 to 1.05.
            var shade = 0.8f + 0.25f * Fractal(x, y * 8, size, 4, seed + board);
            // Six whole sine cycles fit across the image, so the grain meets itself at the edge;
            // the noise shifts it by up to 40 pixels to bend the lines.
            var grain = 0.9f + 0.1f * MathF.Sin((x + Fractal(x, y, size, 4, seed) * 40f) * MathF.Tau * 6f / size);
            return (wood * (shade * grain)).WithAlpha(1f);
        });
    }

    /// <summary>Stones of mixed size and tone on a darker ground.</summary>
    public static Texture Gravel(int size, int seed, Color stone, string name = "Gravel") =>
        Fill(size, name, (x, y) =>
        {
            var (distance, id) = Cellular(x, y, size, Math.Max(2, size / 8), seed);
            var tone = 0.65f + 0.35f * (id % 1000u) / 1000f;
            // Full brightness up to distance 0.125, then darker until the 0.35 floor at about
            // 0.53, which forms the ground between stones.
            var edge = Math.Clamp(1.2f - distance * 1.6f, 0.35f, 1f);
            return (stone * (tone * edge)).WithAlpha(1f);
        });

    /// <summary>Running-bond bricks with mortar lines.</summary>
    public static Texture Brick(int size, int seed, Color brick, Color mortar, int rows = 8, string name = "Brick")
    {
        var rowHeight = Math.Max(2, size / rows);
        var brickWidth = rowHeight * 2;
        return Fill(size, name, (x, y) =>
        {
            var row = y / rowHeight;
            // Odd rows move by half a brick. Wrapping at size lets a brick cut by the right edge
            // go on at the left with the same index, hence the same tone: with size 64 and 8 rows,
            // x 56..63 and 0..7 of row 1 are both brick 0.
            var shifted = (x + (row % 2) * brickWidth / 2) % size;
            if (y % rowHeight == 0 || shifted % brickWidth == 0) return mortar;
            var id = SeededRandom.Hash((uint)(row * 131 + shifted / brickWidth + seed * 31));
            var tone = 0.8f + 0.2f * (id % 100u) / 100f + 0.1f * (Fractal(x, y, size, 16, seed) - 0.5f);
            return (brick * tone).WithAlpha(1f);
        });
    }

    /// <summary>Brushed metal: fine horizontal streaks over soft blotches.</summary>
    public static Texture Metal(int size, int seed, Color metal, string name = "Metal") =>
        Fill(size, name, (x, y) =>
        {
            // The y factor of 16 squeezes the noise vertically into thin streaks; the blotches use
            // another seed so the two layers differ.
            var streak = Fractal(x, y * 16, size, 4, seed);
            var blotch = Fractal(x, y, size, 4, seed + 1);
            return (metal * (0.8f + 0.12f * streak + 0.1f * blotch)).WithAlpha(1f);
        });

    /// <summary>Grass: green noise speckled with lighter blades.</summary>
    public static Texture Grass(int size, int seed, Color grass, string name = "Grass")
    {
        var random = new SeededRandom(seed);
        var blades = new float[size * size];
        // Writes one sixth as many values as there are pixels; repeated positions overwrite, so
        // fewer may end up speckled. The index is drawn before the value, and swapping them would
        // change the pixels for a given seed.
        for (var i = 0; i < blades.Length / 6; i++) blades[random.Next(blades.Length)] = random.NextFloat();
        return Fill(size, name, (x, y) =>
        {
            var tone = 0.7f + 0.3f * Fractal(x, y, size, 8, seed) + 0.25f * blades[y * size + x];
            return (grass * tone).WithAlpha(1f);
        });
    }

    /// <summary>White at the centre fading to clear at the edge, for glows, flashes and soft particles.</summary>
    public static Texture RadialGradient(int size, Color color, string name = "Radial")
    {
        var texture = Fill(size, name, (x, y) =>
        {
            // Adding 0.5 samples pixel centres, which keeps the spot symmetric. Distance 1 touches
            // the middle of each side, so corners clamp to clear; squaring t softens the fade, and
            // only alpha changes.
            var half = size * 0.5f;
            var dx = (x + 0.5f - half) / half;
            var dy = (y + 0.5f - half) / half;
            var t = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            return color.WithAlpha(color.A * t * t);
        });
        texture.Repeat = false;
        return texture;
    }

    private static Texture Fill(int size, string name, Func<int, int, Color> pixel)
    {
        // Checked before the pixel functions run, since several divide by size.
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = pixel(x, y).ToBytes();
            }
        // The texture keeps this array as its level 0 without copying it.
        return Texture.FromRgba(size, size, rgba, name);
    }

    /// <summary>Three octaves of tiling value noise in 0..1.</summary>
    private static float Fractal(int x, int y, int size, int cells, int seed)
    {
        float sum = 0f, amplitude = 0.5f, total = 0f;
        for (var octave = 0; octave < 3; octave++)
        {
            // Doubling a whole number of cells each octave keeps every layer periodic over size.
            // The minimum of 1 avoids a zero period in Lattice.
            var c = Math.Max(1, cells << octave);
            sum += amplitude * ValueNoise(x * (float)c / size, y * (float)c / size, c, seed + octave * 101);
            total += amplitude;
            amplitude *= 0.5f;
        }
        // The weights 0.5, 0.25 and 0.125 add up to 0.875, so dividing by their sum restores the
        // 0..1 range.
        return sum / total;
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        var a = Lattice(x0, y0, period, seed);
        var b = Lattice(x0 + 1, y0, period, seed);
        var c = Lattice(x0, y0 + 1, period, seed);
        var d = Lattice(x0 + 1, y0 + 1, period, seed);
        // Bilinear blend in expanded form: fx = fy = 0 gives a, and fx = fy = 1 cancels down to d.
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Lattice(int x, int y, int period, int seed)
    {
        // Wrapping the lattice makes the noise tile.
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        return (SeededRandom.Hash((uint)(x * 73856093 ^ y * 19349663 ^ seed * 83492791)) & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// Eases 0..1 with zero slope at both ends, so cell borders show no creases; 0.25 becomes about
    /// 0.156.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>Distance (in cell units) to the nearest jittered point on a tiling grid, and that point's id.</summary>
    private static (float Distance, uint Id) Cellular(int x, int y, int size, int cells, int seed)
    {
        var cellSize = (float)size / cells;
        float px = x / cellSize, py = y / cellSize;
        int cx = (int)px, cy = (int)py;
        var best = float.MaxValue;
        var bestId = 0u;
        for (var oy = -1; oy <= 1; oy++)
            for (var ox = -1; ox <= 1; ox++)
            {
                int gx = cx + ox, gy = cy + oy;
                // The hash uses the wrapped cell but the distance uses the unwrapped one, so a
                // pixel at the left edge sees the last column's point just to its left, with the
                // same id.
                int wx = ((gx % cells) + cells) % cells, wy = ((gy % cells) + cells) % cells;
                var h = SeededRandom.Hash((uint)(wx * 92837111 ^ wy * 689287499 ^ seed));
                var jx = gx + (h & 0xFF) / 255f;
                var jy = gy + ((h >> 8) & 0xFF) / 255f;
                var d = MathF.Sqrt((px - jx) * (px - jx) + (py - jy) * (py - jy));
                if (d < best)
                {
                    best = d;
                    bestId = h;
                }
            }
        return (best, bestId);
    }
}
