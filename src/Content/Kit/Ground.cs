using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Kit;

/// <summary>Ground meshes any level lays: a square of terrain with its own heights and colours, the
/// ring of hills that closes the view, and the invisible walls at the ground's edge.</summary>
internal static class Ground
{
    /// <summary>A square of <paramref name="size"/> metres centred on the origin, <paramref name="cells"/> cells a side,
    /// its height and colour at each point given by the level.</summary>
    public static Mesh Square(float size, int cells, Func<float, float, float> height, Func<Vector3, Color> color, Vector2 uvScale) =>
        Grid(cells + 1, cells + 1, (i, j) =>
            {
                var x = (i / (float)cells - 0.5f) * size;
                var z = (j / (float)cells - 0.5f) * size;
                return new Vector3(x, height(x, z), z);
            },
            color, uvScale);

    // Polar rings from just inside the ground's edge outward, rising steeply so the hills hide
    // the ground's square corners and close the horizon.
    private static readonly float[] s_ringRadii = [97f, 115f, 145f, 190f, 250f, 330f, 420f];
    private static readonly float[] s_ringBase = [-0.3f, 2f, 8f, 16f, 24f, 30f, 34f];
    private static readonly float[] s_ringRise = [0f, 6f, 18f, 32f, 46f, 58f, 64f];
    public const int HillSteps = 72;
    public static int HillRings => s_ringRadii.Length;

    /// <summary>Hills around a ground of 200 m, shaded from <paramref name="low"/> at their feet to <paramref name="high"/> on the ridges;
    /// with a <paramref name="valley"/> they open along that line through the centre, both ways.</summary>
    public static Mesh Hills(Color low, Color high, int seed = 111, Vector2? valley = null) =>
        Grid(HillSteps + 1, s_ringRadii.Length, (i, j) => HillPoint(i, j, seed, valley),
            p => Color.Lerp(low, high, Math.Clamp(p.Y / 70f, 0f, 1f)),
            Vector2.One);

    /// <summary>The hills' grid point <paramref name="i"/> steps around (clockwise seen from above, so the
    /// triangles face up like the ground grid's) on ring <paramref name="j"/>.</summary>
    public static Vector3 HillPoint(int i, int j, int seed, Vector2? valley)
    {
        var step = ((i % HillSteps) + HillSteps) % HillSteps;
        var angle = -MathF.Tau * step / HillSteps;
        var u = (float)step / HillSteps;
        var ridge = TileNoise.Fractal(u, j / 8f, 6, 3, seed);
        var height = s_ringBase[j] + ridge * s_ringRise[j];
        var flat = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * s_ringRadii[j];
        if (valley is { } along)
        {
            // Level with the ground along the line, closed by a low rise on the last ring, past where fog hides the rails.
            var open = Math.Clamp((ValleyOffset(flat, along) - 8f) / 40f, 0f, 1f);
            var floor = j == s_ringRadii.Length - 1 ? 8f : s_ringBase[0];
            height = float.Lerp(floor, height, open * open * (3f - 2f * open));
        }
        return new Vector3(flat.X, height, flat.Y);
    }

    /// <summary>How far <paramref name="point"/> (XZ) lies to the side of the line through the centre along <paramref name="along"/>.</summary>
    public static float ValleyOffset(Vector2 point, Vector2 along)
    {
        var d = Vector2.Normalize(along);
        return MathF.Abs(point.X * d.Y - point.Y * d.X);
    }

    /// <summary>
    /// Walls in a ring along the hills' foot: past it the hills rise over the square ground's
    /// corners, and a player who walked in would stand inside a hill, lost in fog. The ring lies
    /// inside the ground's edge, so it also keeps the player from walking off into the void.
    /// </summary>
    public static void Boundary(Runtime runtime, Transform parent, LevelMaterials materials)
    {
        var piece = new PieceBuilder(materials);
        const float height = 8f;
        const float thickness = 1f;
        const int segments = 48;
        var centre = s_ringRadii[0] + thickness * 0.5f;
        // Each wall a little longer than its share of the ring, so the joints leave no gap.
        var length = 2f * centre * MathF.Tan(MathF.PI / segments) + thickness;
        for (var i = 0; i < segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            var outward = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            piece.Collider(outward * centre + Vector3.UnitY * (height * 0.5f), new Vector3(length, height, thickness),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
        }
        piece.Finish(runtime, parent, "Boundary");
    }

    /// <summary>A grid of <paramref name="columns"/> × <paramref name="rows"/> points facing up (for
    /// rows running +Z and columns +X, or the same turned).</summary>
    private static Mesh Grid(int columns, int rows, Func<int, int, Vector3> point, Func<Vector3, Color> color, Vector2 uvScale)
    {
        var vertices = new Vector3[columns * rows];
        var uvs = new Vector2[vertices.Length];
        var colors = new Color[vertices.Length];
        for (var j = 0; j < rows; j++)
            for (var i = 0; i < columns; i++)
            {
                var p = point(i, j);
                var k = j * columns + i;
                vertices[k] = p;
                uvs[k] = new Vector2(p.X, -p.Z) * uvScale;
                colors[k] = color(p);
            }
        var triangles = new int[(columns - 1) * (rows - 1) * 6];
        var t = 0;
        for (var j = 0; j + 1 < rows; j++)
            for (var i = 0; i + 1 < columns; i++)
            {
                int bl = j * columns + i, br = bl + 1, tl = bl + columns, tr = tl + 1;
                triangles[t++] = bl; triangles[t++] = tl; triangles[t++] = tr;
                triangles[t++] = bl; triangles[t++] = tr; triangles[t++] = br;
            }
        var mesh = new Mesh { Vertices = vertices, Uvs = uvs, Colors = colors, Triangles = triangles };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
