using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Engine;
using Ashline.Game;
using Ashline.Engine.Rendering;
using Ashline.Game.World;

namespace Ashline.Content.Levels.Depot;

/// <summary>The flat ground of the depot and the ring of hills that closes the view, open where the line runs through.</summary>
internal static class Terrain
{
    public const float GroundSize = 200f;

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

        var hills = new PieceBuilder(materials) { Tag = GameTags.Terrain };
        hills.With(materials.Paint).AddMesh(Ground.Hills(new Color(0.27f, 0.40f, 0.15f), new Color(0.30f, 0.38f, 0.28f), Outskirts.HillSeed, Outskirts.LineDirection), Matrix4x4.Identity);
        hills.Finish(runtime, parent, "Hills", castShadows: false);
    }
}
