namespace Ashline.Content.Kit;

/// <summary>
/// Hash-based noise that wraps at a whole period, so textures built from it tile without seams.
/// Every value depends only on its inputs and the seed, so generated textures are the same on
/// every run.
/// </summary>
internal static class TileNoise
{
    /// <summary>A pseudo-random value in 0..1 for a lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth value noise in 0..1; <paramref name="x"/> and <paramref name="y"/> in lattice cells, wrapping every <paramref name="period"/> cells.</summary>
    public static float Value(float x, float y, int period, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Fade(x - x0);
        var fy = Fade(y - y0);
        int xa = Wrap(x0, period), xb = Wrap(x0 + 1, period), ya = Wrap(y0, period), yb = Wrap(y0 + 1, period);
        var top = float.Lerp(Hash(xa, ya, seed), Hash(xb, ya, seed), fx);
        var bottom = float.Lerp(Hash(xa, yb, seed), Hash(xb, yb, seed), fx);
        return float.Lerp(top, bottom, fy);
    }

    /// <summary>Octaves of <see cref="Value"/> (each twice the frequency, half the weight), in 0..1.
    /// <paramref name="u"/> and <paramref name="v"/> run 0..1 across the texture.</summary>
    public static float Fractal(float u, float v, int baseCells, int octaves, int seed)
    {
        float sum = 0f, weight = 1f, total = 0f;
        var cells = baseCells;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(u * cells, v * cells, cells, seed + i * 7919) * weight;
            total += weight;
            weight *= 0.5f;
            cells *= 2;
        }
        return sum / total;
    }

    /// <summary>Distance to the nearest and second-nearest jittered cell centre (in cells) and the nearest cell's id, wrapping every <paramref name="cells"/>.</summary>
    public static (float Nearest, float Second, int Cell) Cells(float u, float v, int cells, int seed)
    {
        var x = u * cells;
        var y = v * cells;
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        float best = float.MaxValue, second = float.MaxValue;
        var bestCell = 0;
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                int gx = cx + dx, gy = cy + dy;
                int wx = Wrap(gx, cells), wy = Wrap(gy, cells);
                var px = gx + Hash(wx, wy, seed);
                var py = gy + Hash(wx, wy, seed + 31);
                var d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < best)
                {
                    second = best;
                    best = d;
                    bestCell = wy * cells + wx;
                }
                else if (d < second) second = d;
            }
        return (best, second, bestCell);
    }

    private static float Fade(float t) => t * t * (3f - 2f * t);

    private static int Wrap(int i, int period) => ((i % period) + period) % period;
}
