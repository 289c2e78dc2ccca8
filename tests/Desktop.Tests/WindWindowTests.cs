using System.Drawing;
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.Scenes;
using Color = Ashline.Engine.Rendering.Color;

namespace Ashline.Desktop.Tests;

/// <summary>The scenery in the wind, in the window: what is marked to move sways or ripples as time passes, the rest holds still.</summary>
public sealed class WindWindowTests
{
    // Seen from 1.5 m up, looking 10 degrees down along +Z: a swaying pole on the left, a still one
    // on the right, both 8 m off, and a rippling sheet of water on the ground in front.
    private static BuildList Scenery(Vector2 wind) => new BuildList().Add("Scenes/Wind.scene", runtime =>
    {
        runtime.Graphics.Environment.Wind = wind;
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0f, 1.5f, 0f);
        camera.Transform.EulerAngles = new Vector3(10f, 0f, 0f);
        var sun = runtime.CreateObject("Sun");
        sun.AddComponent<Light>().Shadows = LightShadows.None;
        sun.Transform.EulerAngles = new Vector3(50f, 160f, 0f);
        var pole = new MeshBuilder().AddBox(new Vector3(0f, 2f, 0f), new Vector3(0.8f, 4f, 0.8f));
        Show(runtime, "Swaying pole", new Vector3(-2f, 0f, 8f), new MeshBuilder().AddBox(new Vector3(0f, 2f, 0f), new Vector3(0.8f, 4f, 0.8f))
            .Moving(0, p => new Vector2(p.Y * 0.15f, 0f)).ToMesh(), new Color(0.8f, 0.3f, 0.2f));
        Show(runtime, "Still pole", new Vector3(2f, 0f, 8f), pole.ToMesh(), new Color(0.2f, 0.3f, 0.8f));
        Show(runtime, "Water", new Vector3(0f, 0f, 4f), new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(12f, 4f), 12)
            .Moving(0, _ => new Vector2(0f, 0.05f)).ToMesh(), new Color(0.2f, 0.45f, 0.5f));
    });

    private static void Show(Runtime runtime, string name, Vector3 at, Mesh mesh, Color color)
    {
        var o = runtime.CreateObject(name);
        o.Transform.Position = at;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name) { Color = color };
    }

    // Columns: quality level, wind, whether the swaying pole moves, whether the water ripples.
    [Theory]
    [InlineData(5, 1f, true, true)]
    [InlineData(3, 1f, true, true)]
    [InlineData(5, 0f, false, false)]
    [InlineData(0, 1f, false, false)]
    public void What_is_marked_to_move_moves_with_the_wind_and_time_and_nothing_else_does(int quality, float wind, bool sways, bool ripples)
    {
        using var game = new WindowTestHost(Scenery(new Vector2(wind, 0f)));
        game.Runtime.Graphics.QualityLevel = quality;
        game.Step(3);
        var before = game.Capture($"wind-{quality}-{wind}-before");
        game.StepSeconds(1f, 1f / 60f);
        var after = game.Capture($"wind-{quality}-{wind}-after");

        int w = before.Width, h = before.Height;
        // Around each pole above the ground, and the middle of the water below it.
        var swaying = before.CountChanged(after, new Rectangle(w * 30 / 100, h * 3 / 100, w * 15 / 100, h * 45 / 100));
        var still = before.CountChanged(after, new Rectangle(w * 57 / 100, h * 3 / 100, w * 13 / 100, h * 45 / 100));
        var water = before.CountChanged(after, new Rectangle(w * 25 / 100, h * 62 / 100, w * 50 / 100, h * 30 / 100));
        Assert.Equal(0, still);
        Assert.True(sways ? swaying > 300 : swaying == 0, $"{swaying} pixels changed round the swaying pole");
        Assert.True(ripples ? water > 1000 : water == 0, $"{water} pixels of the water changed");
    }
}
