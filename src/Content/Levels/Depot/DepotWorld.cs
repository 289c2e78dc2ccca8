using System.Numerics;
using Ashline.Content.Items;
using Ashline.Content.Kit;
using Ashline.Content.Sounds;
using Ashline.Engine;
using Ashline.Engine.Navigation;
using Ashline.Game;

namespace Ashline.Content.Levels.Depot;

/// <summary>Builds the whole railway depot under one root object, the same objects in the same order every time, a piece a step.</summary>
public static class DepotWorld
{
    public const string RootName = "Depot";

    public static IEnumerable<float> Build(Runtime runtime, ItemTemplates items)
    {
        var root = runtime.CreateObject(RootName);
        var parent = root.Transform;
        var materials = new DepotMaterials();
        var look = SkyLook.ClearMorning;
        return BuildSteps.Of(
            () => Sky.Build(runtime, parent, look),
            () => Terrain.Build(runtime, parent, materials),
            () => Track.Build(runtime, parent, materials, DepotLayout.Railway),
            () => Platform.Build(runtime, parent, materials),
            () => Sheds.Build(runtime, parent, materials),
            () => DepotTrains.Build(runtime, parent, materials),
            () => Yard.Build(runtime, parent, materials, look.LampsLit),
            () => Trees.Build(runtime, parent, materials),
            () => Outskirts.Build(runtime, parent, materials),
            () => Supplies.Build(runtime, parent, materials, items),
            () => ShootingRange.Build(runtime, parent, materials, items),
            () => Walkable(root),
            () => Sounds(runtime, parent),
            () => Airborne.Dust(runtime, parent));
    }

    // The yard inside the fence, from the ground up, baked once when the level starts.
    private static void Walkable(SceneObject root)
    {
        var walkable = root.AddComponent<NavigationSurface>();
        walkable.Min = new Vector3(-DepotLayout.FenceHalfWidth, 0f, -DepotLayout.FenceHalfLength);
        walkable.Max = new Vector3(DepotLayout.FenceHalfWidth, 3f, DepotLayout.FenceHalfLength);
        walkable.ObstacleMask = GameLayers.WalkObstacleMask;
    }

    // A light morning breeze, birds, and trains heard a long way off down the line.
    private static void Sounds(Runtime runtime, Transform parent)
    {
        runtime.Graphics.Environment.Wind = DepotLayout.Wind;
        Ambience.Build(runtime, parent, AmbientSounds.Breeze(), 0.25f,
            new AmbientCall(AmbientSounds.Birds(), 5f, 14f, 15f, 35f, 0.4f, Height: 6f),
            new AmbientCall(AmbientSounds.DistantTrains(), 25f, 60f, 60f, 90f, 0.6f));
    }
}
