/*
 * Builds a small playable yard in one pass: Build creates the camera, sun, scenery, game manager
 * and menu on the given runtime, and calls SetDaylight to overwrite render settings that other
 * scenes share. It keeps no state of its own. After the build, behaviour is left to the components
 * it added, with the two buttons wired to methods of the MainMenu component.
 */
using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Content.Scenes;

/// <summary>Scene 1, the demonstration level: a yard with a few crates under a light, a menu to
/// load the level again or quit, and T to reload it.</summary>
public static class DemoScene
{
    public static void Build(Runtime runtime)
    {
        var camera = SceneProps.MainCamera(runtime);
        SceneProps.CursorPolicy(runtime);
        // Position comes before LookAt, because the aim is worked out from where the camera
        // stands.
        camera.Transform.Position = new Vector3(0f, 4f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 0f));

        var sun = runtime.CreateObject("Directional Light");
        sun.AddComponent<Light>().Shadows = LightShadows.Soft;
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        SetDaylight(runtime.Graphics.Environment);
        SceneProps.Solid(runtime, "Ground", Primitives.Plane(), Vector3.Zero, new Vector3(20f, 1f, 20f), Color.FromHex("#4B5A3A"));
        var crate = Color.FromHex("#8A6A43");
        SceneProps.Solid(runtime, "Crate", Primitives.Cube(), new Vector3(-2f, 0.5f, 1f), Vector3.One, crate);
        SceneProps.Solid(runtime, "Crate", Primitives.Cube(), new Vector3(-0.8f, 0.5f, 1.4f), Vector3.One, crate);
        // Stacked on the other two: x and z are the midpoints of theirs, (-2 - 0.8) / 2 = -1.4 and
        // (1 + 1.4) / 2 = 1.2, and y is one crate higher.
        SceneProps.Solid(runtime, "Crate", Primitives.Cube(), new Vector3(-1.4f, 1.5f, 1.2f), Vector3.One, crate);
        // The centre height of 0.6 is half the 1.2 height scale, so a change to one needs the
        // other changed too.
        SceneProps.Solid(runtime, "Barrel", Primitives.Cylinder(), new Vector3(2f, 0.6f, 0f), new Vector3(0.8f, 1.2f, 0.8f), Color.FromHex("#5D2E22"));

        runtime.CreateObject("GameManagerDemo").AddComponent<GameManagerDemo>();

        var canvas = UiFactory.Canvas(runtime, "Demo Canvas");
        // Added before the buttons, whose listeners bind to this instance.
        var menu = canvas.Owner.AddComponent<MainMenu>();
        var panel = UiFactory.Panel(canvas.Transform, "Menu", new Vector2(24f, 24f), new Vector2(320f, 220f));
        UiFactory.Pin(panel, Vector2.Zero);
        UiFactory.Label(panel.Transform, "Title", "Demonstration level", new Vector2(0f, -76f), new Vector2(300f, 40f), UiFactory.HeadingSize);
        UiFactory.Button(panel.Transform, "Load Demo Level", "Load demo level", new Vector2(0f, -16f)).OnClick.AddListener(menu.LoadDemoLevel);
        UiFactory.Button(panel.Transform, "Quit", "Quit", new Vector2(0f, 48f)).OnClick.AddListener(menu.Quit);
        UiFactory.Label(panel.Transform, "Hint", "Press T to reload", new Vector2(0f, 94f), new Vector2(300f, 24f), UiFactory.SmallSize);
    }

    // The environment outlives scenes; the menu's dusk would otherwise hang over the yard.
    private static void SetDaylight(RenderSettings environment)
    {
        // Turning fog off is enough; the mode, density and colour set by the menu stay stored but
        // have no effect.
        environment.Fog = false;
        environment.SkyTop = Color.FromHex("#3F6FB0");
        environment.SkyHorizon = Color.FromHex("#BFD3E6");
        environment.GroundColor = Color.FromHex("#4B4A40");
        environment.AmbientLight = Color.FromHex("#5A6270");
    }
}
