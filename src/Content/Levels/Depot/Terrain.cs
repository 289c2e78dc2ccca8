using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Game;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Levels.Depot;

/// <summary>The flat ground of the depot and the ring of hills that closes the view.</summary>
internal static class Terrain
{
    public const string TerrainTag = "Terrain";
    public const float GroundSize = 200f;

    public static void Build(Runtime runtime, Transform parent, DepotMaterials materials)
    {
        var ground = new PieceBuilder(materials) { Tag = TerrainTag, Layer = GameLayers.Ground };
        ground.With(materials.Grass).AddMesh(GroundMesh(materials.UvScaleOf(materials.Grass)), Matrix4x4.Identity);
        // A thick slab under the surface, so nothing fast tunnels through it.
        ground.Collider(new Vector3(0f, -1f, 0f), new Vector3(GroundSize, 2f, GroundSize));
        ground.Finish(runtime, parent, "Ground", castShadows: false);

        var hills = new PieceBuilder(materials) { Tag = TerrainTag };
        hills.With(materials.Paint).AddMesh(HillsMesh(), Matrix4x4.Identity);
        hills.Finish(runtime, parent, "Hills", castShadows: false);
    }

    // A grid with soft colour patches so the grass texture does not show its repeat.
    private static Mesh GroundMesh(Vector2 uvScale)
    {
        const int cells = 40;
        return Grid(cells + 1, cells + 1,
            (i, j) => new Vector3((i / (float)cells - 0.5f) * GroundSize, 0f, (j / (float)cells - 0.5f) * GroundSize),
            p =>
            {
                var n = TileNoise.Fractal(p.X / GroundSize + 0.5f, p.Z / GroundSize + 0.5f, 6, 3, 101);
                var shade = 0.7f + n * 0.55f;
                return new Color(shade, shade * (0.96f + n * 0.06f), shade * 0.92f);
            },
            uvScale);
    }

    // Polar rings from just inside the ground's edge outward, rising steeply so the hills hide
    // the ground's square corners and close the horizon.
    private static readonly float[] s_ringRadii = [97f, 115f, 145f, 190f, 250f, 330f, 420f];
    private static readonly float[] s_ringBase = [-0.3f, 2f, 8f, 16f, 24f, 30f, 34f];
    private static readonly float[] s_ringRise = [0f, 6f, 18f, 32f, 46f, 58f, 64f];

    private static Mesh HillsMesh()
    {
        const int around = 72;
        return Grid(around + 1, s_ringRadii.Length, (i, j) =>
            {
                // Clockwise seen from above, so the triangles face up like the ground grid's.
                var angle = -MathF.Tau * (i % around) / around;
                var u = (float)(i % around) / around;
                var ridge = TileNoise.Fractal(u, j / 8f, 6, 3, 111);
                var height = s_ringBase[j] + ridge * s_ringRise[j];
                return new Vector3(MathF.Cos(angle) * s_ringRadii[j], height, MathF.Sin(angle) * s_ringRadii[j]);
            },
            p =>
            {
                var high = Math.Clamp(p.Y / 70f, 0f, 1f);
                return Color.Lerp(new Color(0.27f, 0.40f, 0.15f), new Color(0.30f, 0.38f, 0.28f), high);
            },
            Vector2.One);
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
