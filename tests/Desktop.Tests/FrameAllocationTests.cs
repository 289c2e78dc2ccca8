using System.Numerics;
using Ashline.Content;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.Scenes;

namespace Ashline.Desktop.Tests;

/// <summary>A steady frame (step, draw, sound, present) leaves nothing behind for the collector.</summary>
public sealed class FrameAllocationTests
{
    // The town in play at dusk: its lamps lit, its countdown and the spider's distance label showing
    // a new text every moment.
    public static TheoryData<string> Scenes => ["cube", "cube under lamps", "main menu", "depot", "town at dusk"];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_steady_frame_allocates_nothing(string scene)
    {
        var (buildList, index, opening) = Scene(scene);
        using var host = new WindowTestHost(buildList, index);
        // A level's opening flight, in long frames: the HUD shows once it is over.
        host.StepSeconds(opening, 0.1f);
        // Past batching of still geometry, first-use compilation and the caches' first fills.
        host.Step(200);
        // The fewest of a few rounds: a one-off cost (the JIT swapping in optimised code under load)
        // does not count, while anything allocated every frame still shows.
        var fewest = long.MaxValue;
        for (var round = 0; round < 3 && fewest > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(60);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(fewest == 0, $"{scene}: 60 frames allocated {fewest} bytes");
    }

    private static (BuildList, int, float OpeningSeconds) Scene(string name) => name switch
    {
        "cube" => (TestScenes.RedCubeOnTheRight(), 0, 0f),
        "cube under lamps" => (TestScenes.RedCubeOnTheRight(UnderLamps), 0, 0f),
        "town at dusk" => (GameScenes.CreateBuildList(), GameScenes.Town, 21f),
        "main menu" => (GameScenes.CreateBuildList(), GameScenes.MainMenu, 0f),
        _ => (GameScenes.CreateBuildList(), GameScenes.Depot, 0f),
    };

    // A point lamp by the cube and a spot on the floor, both in view.
    private static void UnderLamps(Runtime runtime)
    {
        foreach (var (type, at) in new[] { (LightType.Point, new Vector3(1.5f, 1.5f, 5f)), (LightType.Spot, new Vector3(-1f, 3f, 5f)) })
        {
            var lamp = runtime.CreateObject("Lamp").AddComponent<Light>();
            lamp.Type = type;
            lamp.Transform.Position = at;
            lamp.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        }
    }
}
