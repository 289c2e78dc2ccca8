using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Engine;
using Ashline.Game;
using Ashline.Engine.Rendering;
using Ashline.Game.World;
using static Ashline.Content.Levels.Depot.DepotLayout;

namespace Ashline.Content.Levels.Depot;

/// <summary>The flat ground of the depot and the ring of hills that closes the view, open where the line runs through.</summary>
internal static class Terrain
{
    public const float GroundSize = 200f;

    private static readonly GrassTufts.Meadow s_meadow = new(450, 31, [new(0.30f, 0.45f, 0.16f), new(0.38f, 0.52f, 0.20f), new(0.26f, 0.40f, 0.14f)], 0.35f, 0.35f);

    public static void Build(Runtime runtime, Transform parent, DepotMaterials materials)
    {
        var ground = new PieceBuilder(materials) { Tag = GameTags.Terrain, Layer = GameLayers.Ground, Footing = SurfaceKind.Grass };
        // Soft colour patches so the grass texture does not show its repeat.
        var mesh = Ground.Square(GroundSize, 40, (_, _) => 0f, p =>
            {
                var n = TileNoise.Fractal(p.X / GroundSize + 0.5f, p.Z / GroundSize + 0.5f, 6, 3, 101);
                var shade = 0.7f + n * 0.55f;
                return new Color(shade, shade * (0.96f + n * 0.06f), shade * 0.92f);
            },
            materials.UvScaleOf(materials.Grass));
        ground.With(materials.Grass).AddMesh(mesh, Matrix4x4.Identity);
        // A thick slab under the surface, so nothing fast tunnels through it.
        ground.Collider(new Vector3(0f, -1f, 0f), new Vector3(GroundSize, 2f, GroundSize));
        ground.Finish(runtime, parent, "Ground", castShadows: false);

        // Tufts in the open grass between the platform and the fence, where the player looks out over the yard.
        var grass = new PieceBuilder(materials);
        GrassTufts.Scatter(grass.With(materials.Paint), s_meadow, new Vector2(PlatformBackX + 1f, -FenceHalfLength + 4f), new Vector2(FenceHalfWidth - 1f, FenceHalfLength - 4f),
            (_, _) => true, (_, _) => 0f);
        grass.Finish(runtime, parent, "Grass", castShadows: false);

        var hills = new PieceBuilder(materials) { Tag = GameTags.Terrain };
        hills.With(materials.Paint).AddMesh(Ground.Hills(new Color(0.27f, 0.40f, 0.15f), new Color(0.30f, 0.38f, 0.28f), Outskirts.HillSeed, Outskirts.LineDirection), Matrix4x4.Identity);
        hills.Finish(runtime, parent, "Hills", castShadows: false);
    }
}
