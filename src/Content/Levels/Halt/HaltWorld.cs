using System.Numerics;
using Ashline.Content.Items;
using Ashline.Content.Kit;
using Ashline.Content.Sounds;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Game;

namespace Ashline.Content.Levels.Halt;

/// <summary>Builds the whole halt under one root object, the same objects in the same order every time, a piece a step.</summary>
public static class HaltWorld
{
    public const string RootName = "Halt";

    // Wind in the firs, birds in them, and the river heard along its banks.
    private static void Sounds(Runtime runtime, Transform parent)
    {
        runtime.Graphics.Environment.Wind = HaltLayout.Wind;
        var ambience = Ambience.Build(runtime, parent, AmbientSounds.Breeze(), 0.35f,
            new AmbientCall(AmbientSounds.Birds(), 3f, 9f, 10f, 30f, 0.5f, Height: 8f));
        for (var x = -80f; x <= 80f; x += 32f)
            Ambience.PlacedLoop(runtime, ambience, "River Sound", AmbientSounds.River(), new Vector3(x, HaltLayout.WaterLevel, HaltLayout.RiverZ), 0.6f, 6f, 40f);
    }

    public static IEnumerable<float> Build(Runtime runtime, ItemTemplates items)
    {
        var root = runtime.CreateObject(RootName);
        var parent = root.Transform;
        var materials = new LevelMaterials(SurfaceTextures.Standard);
        var look = SkyLook.Mist;
        return BuildSteps.Of(
            () => Sky.Build(runtime, parent, look),
            () => River.Build(runtime, parent, materials),
            () => Track.Build(runtime, parent, materials, HaltLayout.Railway),
            () => River.Bridge(runtime, parent, materials),
            () => HaltStop.Build(runtime, parent, materials, items, look.LampsLit),
            () => TrainBuilder.Build(runtime, parent, materials, HaltLayout.Railway, HaltLayout.TrainStandsAt, new("Ruined town", BuildIndices.Town, BuildIndices.FirstLevel)),
            () => Forest.Build(runtime, parent, materials),
            () => HaltHazards.Build(runtime, parent, materials),
            // A helicopter comes in over the bridge once the player is at the stop.
            () => Helicopter.Build(runtime, parent, materials, new Vector3(-160f, 70f, 180f), new Vector3(0f, 22f, HaltLayout.RiverZ + 8f),
                new Vector3(3f, 1.5f, -10f), new Vector3(12f, 4f, 30f)),
            () => Ground.Boundary(runtime, parent, materials),
            () => Sounds(runtime, parent),
            () => Airborne.Leaves(runtime, parent));
    }
}
