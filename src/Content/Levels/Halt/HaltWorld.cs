using System.Numerics;
using Ashline.Content.Items;
using Ashline.Content.Kit;
using Ashline.Content.Sounds;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Game;

namespace Ashline.Content.Levels.Halt;

/// <summary>Builds the whole halt under one root object, the same objects in the same order every time.</summary>
public static class HaltWorld
{
    public const string RootName = "Halt";

    /// <summary>A cool, misty forest morning.</summary>
    private static readonly SkyLook s_look = new("Halt", new(0.40f, 0.53f, 0.64f), new(0.68f, 0.74f, 0.72f), new(0.20f, 0.26f, 0.20f),
        new(0.38f, 0.42f, 0.44f), 0.009f, 24f, 60f, new(0.95f, 0.93f, 0.84f), 1.05f, 0.95f, 1.04f, 0.22f, new(0.95f, 1f, 0.98f))
    {
        // The mist's low sun is a pale blur behind a grey, broken cover.
        SunDisc = 1.6f,
        CloudCover = 0.55f,
        CloudColor = new(0.86f, 0.88f, 0.88f),
    };

    // Wind in the firs, birds in them, and the river heard along its banks.
    private static void Sounds(Runtime runtime, Transform parent)
    {
        runtime.Graphics.Environment.Wind = HaltLayout.Wind;
        var ambience = Ambience.Build(runtime, parent, AmbientSounds.Breeze(), 0.35f,
            new AmbientCall(AmbientSounds.Birds(), 3f, 9f, 10f, 30f, 0.5f, Height: 8f));
        for (var x = -80f; x <= 80f; x += 32f)
            Ambience.PlacedLoop(runtime, ambience, "River Sound", AmbientSounds.River(), new Vector3(x, HaltLayout.WaterLevel, HaltLayout.RiverZ), 0.6f, 6f, 40f);
    }

    public static SceneObject Build(Runtime runtime, ItemTemplates items)
    {
        var root = runtime.CreateObject(RootName);
        var parent = root.Transform;
        var materials = new LevelMaterials(SurfaceTextures.Standard);
        Sky.Build(runtime, parent, s_look);
        River.Build(runtime, parent, materials);
        Track.Build(runtime, parent, materials, HaltLayout.Railway);
        River.Bridge(runtime, parent, materials);
        HaltStop.Build(runtime, parent, materials, items);
        TrainBuilder.Build(runtime, parent, materials, HaltLayout.Railway, HaltLayout.TrainStandsAt, new("Ruined town", BuildIndices.Town, BuildIndices.FirstLevel));
        Forest.Build(runtime, parent, materials);
        HaltHazards.Build(runtime, parent, materials);
        // A helicopter comes in over the bridge once the player is at the stop.
        Helicopter.Build(runtime, parent, materials, new Vector3(-160f, 70f, 180f), new Vector3(0f, 22f, HaltLayout.RiverZ + 8f),
            new Vector3(3f, 1.5f, -10f), new Vector3(12f, 4f, 30f));
        Ground.Boundary(runtime, parent, materials);
        Sounds(runtime, parent);
        Airborne.Leaves(runtime, parent);
        return root;
    }
}
