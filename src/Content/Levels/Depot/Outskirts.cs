using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using static Ashline.Content.Levels.Depot.DepotLayout;

namespace Ashline.Content.Levels.Depot;

/// <summary>The farmland round the depot: hedged fields beside the yard, fields and a tree line on the hills,
/// and the main line running on both ways through a valley until the haze swallows it.</summary>
internal static class Outskirts
{
    public const int HillSeed = 111;
    /// <summary>The hills open along the main line, both ways.</summary>
    public static readonly Vector2 LineDirection = Vector2.UnitY;
    private const float LineEnd = 360f;

    private static readonly Countryside.Farmland s_land = new(
        Crops:
        [
            new(0.78f, 0.70f, 0.38f), new(0.62f, 0.60f, 0.30f), new(0.46f, 0.36f, 0.24f),
            new(0.40f, 0.52f, 0.22f), new(0.30f, 0.44f, 0.18f), new(0.70f, 0.62f, 0.42f),
        ],
        Greens: [new(0.14f, 0.27f, 0.12f), new(0.19f, 0.33f, 0.14f), new(0.12f, 0.22f, 0.13f)],
        Hedge: new(0.16f, 0.28f, 0.12f),
        Seed: 808);

    public static void Build(Runtime runtime, Transform parent, DepotMaterials materials)
    {
        var piece = new PieceBuilder(materials);
        var paint = piece.With(materials.Paint);
        Countryside.FieldsOnHills(paint, s_land, HillSeed, LineDirection, rings: 3);
        Countryside.TreeLine(paint, s_land, HillSeed, LineDirection, ring: 1, count: 240);
        Countryside.TreeLine(paint, s_land, HillSeed, LineDirection, ring: 2, count: 200);
        var edge = Terrain.GroundSize * 0.5f - 4f;
        Countryside.HedgedFields(piece, materials.Grass, s_land, new Vector2(FenceHalfWidth + 8f, -edge), new Vector2(edge, edge));
        Countryside.HedgedFields(piece, materials.Grass, s_land with { Seed = 809 }, new Vector2(-edge, -edge), new Vector2(-FenceHalfWidth - 8f, edge));
        Track.Distant(piece, Railway, new Vector2(MainLineX, TrackHalfLength), new Vector2(MainLineX, LineEnd));
        Track.Distant(piece, Railway, new Vector2(MainLineX, -TrackHalfLength), new Vector2(MainLineX, -LineEnd));
        piece.Finish(runtime, parent, "Outskirts", castShadows: false);
    }
}
