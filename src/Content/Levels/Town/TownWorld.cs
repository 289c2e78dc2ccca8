using System.Numerics;
using Ashline.Content.Items;
using Ashline.Content.Kit;
using Ashline.Content.Sounds;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Game;
using static Ashline.Content.Levels.Town.TownLayout;
using Ashline.Game.World;

namespace Ashline.Content.Levels.Town;

/// <summary>Builds the whole town under one root object, the same objects in the same order every time, a piece a step.</summary>
public static class TownWorld
{
    public const string RootName = "Town";

    // Pulls the green out of the grass: withered, dusty turf.
    private static readonly Color Dust = new(1f, 0.72f, 0.8f);
    /// <summary>
    /// Darkens the concrete material into a road surface; the streets have no material of their
    /// own.
    /// </summary>
    private static readonly Color Asphalt = new(0.30f, 0.29f, 0.28f);

    public static IEnumerable<float> Build(Runtime runtime, ItemTemplates items)
    {
        var root = runtime.CreateObject(RootName);
        var parent = root.Transform;
        var materials = new LevelMaterials(SurfaceTextures.Standard);
        var look = SkyLook.DustyDusk;
        return BuildSteps.Of(
            () => Sky.Build(runtime, parent, look),
            () => Terrain(runtime, parent, materials),
            () => Track.Build(runtime, parent, materials, Railway),
            () => TownStation.Build(runtime, parent, materials, items, look.LampsLit),
            // North the derelict wagon blocks the line; south it leads back to the halt.
            () => TrainBuilder.Build(runtime, parent, materials, Railway, TrainStandsAt, new("Forest halt", -1, BuildIndices.Halt, DerelictWagonAt - LineSouthEnd - 10f)),
            () => TownStreets.Build(runtime, parent, materials),
            () => TownHazards.Build(runtime, parent, materials),
            () => Ground.Boundary(runtime, parent, materials),
            () => Sounds(runtime, parent),
            () => Airborne.Ash(runtime, parent));
    }

    // A hard wind down the empty streets, crows, and the ruins' metal creaking in it.
    private static void Sounds(Runtime runtime, Transform parent)
    {
        runtime.Graphics.Environment.Wind = Wind;
        Ambience.Build(runtime, parent, AmbientSounds.Gusts(), 0.45f,
            new AmbientCall(AmbientSounds.Crows(), 5f, 14f, 15f, 40f, 0.55f, Height: 6f),
            new AmbientCall(AmbientSounds.Creaks(), 6f, 16f, 8f, 25f, 0.45f));
    }

    // Withered grass, the two streets paved and the square laid with cracked concrete.
    private static void Terrain(Runtime runtime, Transform parent, LevelMaterials m)
    {
        var ground = new PieceBuilder(m) { Tag = GameTags.Terrain, Layer = GameLayers.Ground, Footing = SurfaceKind.Gravel };
        var mesh = Ground.Square(GroundSize, 40, (_, _) => 0f, p =>
            {
                var n = TileNoise.Fractal(p.X / GroundSize + 0.5f, p.Z / GroundSize + 0.5f, 6, 3, 303);
                return (Dust * (0.75f + n * 0.45f)).WithAlpha(1f);
            },
            m.UvScaleOf(m.Grass));
        ground.With(m.Grass).AddMesh(mesh, Matrix4x4.Identity);
        ground.Collider(new Vector3(0f, -1f, 0f), new Vector3(GroundSize, 2f, GroundSize));
        var paving = ground.With(m.Concrete);
        paving.AddBox(new Vector3(HighStreetX, 0.02f, 0f), new Vector3(StreetHalfWidth * 2f, 0.04f, GroundSize - 4f), color: Asphalt);
        paving.AddBox(new Vector3((HighStreetX + GroundSize * 0.5f) * 0.5f + 2f, 0.021f, CrossStreetZ), new Vector3(GroundSize * 0.5f - HighStreetX - 4f, 0.04f, StreetHalfWidth * 2f), color: Asphalt);
        paving.AddBox(new Vector3(SquareCenter.X, 0.015f, SquareCenter.Y), new Vector3(SquareHalfSize * 2f, 0.03f, SquareHalfSize * 2f), color: new Color(0.62f, 0.6f, 0.56f));
        ground.Finish(runtime, parent, "Ground", castShadows: false);

        var hills = new PieceBuilder(m) { Tag = GameTags.Terrain };
        hills.With(m.Paint).AddMesh(Ground.Hills(new Color(0.36f, 0.33f, 0.24f), new Color(0.42f, 0.40f, 0.34f), 311), Matrix4x4.Identity);
        hills.Finish(runtime, parent, "Hills", castShadows: false);
    }
}
