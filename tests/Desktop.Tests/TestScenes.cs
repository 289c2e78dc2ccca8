using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.Scenes;

namespace Ashline.Desktop.Tests;

/// <summary>Small scenes built in code, so the renderer can be checked without the game's content.</summary>
internal static class TestScenes
{
    public static readonly Color Sky = Color.FromHex("#6FA8DC");
    public static readonly Color GroundGreen = Color.FromHex("#3C8C32");

    /// <summary>A camera at the origin looking along +Z at a grey floor, with a red cube to its right (+X) and the sun.</summary>
    public static BuildList RedCubeOnTheRight(Action<Runtime>? extra = null) => new BuildList().Add("Scenes/Cube.scene", runtime =>
    {
        var env = runtime.Graphics.Environment;
        env.SkyTop = Sky;
        env.SkyHorizon = Sky;
        env.GroundColor = Sky;
        env.AmbientLight = new Color(0.4f, 0.4f, 0.4f);

        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 1, 0);

        var sun = runtime.CreateObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Shadows = LightShadows.Soft;
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);

        var floor = runtime.CreateObject("Floor");
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = Primitives.Plane();
        floorRenderer.Material = new Material("Floor") { Color = GroundGreen };
        floor.Transform.LocalScale = new Vector3(10, 1, 10);

        var cube = runtime.CreateObject("Cube");
        var cubeRenderer = cube.AddComponent<MeshRenderer>();
        cubeRenderer.Mesh = Primitives.Cube();
        cubeRenderer.Material = new Material("Red") { Color = Color.Red, Emission = new Color(0.3f, 0, 0) };
        cube.Transform.Position = new Vector3(2.5f, 1, 6);
        extra?.Invoke(runtime);
    });
}
