using System.Drawing;
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.Scenes;
using Color = Ashline.Engine.Rendering.Color;

namespace Ashline.Desktop.Tests;

/// <summary>Point and spot lights in the window: a pool of light where they reach, nothing beyond, none at Very Low.</summary>
public sealed class LampWindowTests
{
    /// <summary>Where the camera looks: the floor 5 m ahead, at the middle of the frame.</summary>
    private static readonly Vector3 Target = new(0f, 0f, 5f);
    private static readonly RectangleF Middle = new(600, 320, 80, 80);
    /// <summary>Floor well to the left of the target (about 4 m), out of every lamp's reach here.</summary>
    private static readonly RectangleF FarLeft = new(40, 320, 80, 80);
    /// <summary>Floor about 1.3 m to the left of the target: inside a point lamp's reach, outside the spot's cone.</summary>
    private static readonly RectangleF NearLeft = new(360, 320, 80, 80);

    // A dim grey floor 40 m across under a weak sun, seen from 4 m up looking down along +Z (45 degrees onto the target).
    private static BuildList Night(Action<Runtime> lamps, float pitch = 45f) => new BuildList().Add("Scenes/Lamps.scene", runtime =>
    {
        runtime.Graphics.Environment.AmbientLight = new Color(0.08f, 0.08f, 0.08f);
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0f, 4f, 1f);
        camera.Transform.EulerAngles = new Vector3(pitch, 0f, 0f);
        var sun = runtime.CreateObject("Sun").AddComponent<Light>();
        sun.Intensity = 0.05f;
        sun.Transform.EulerAngles = new Vector3(60f, 0f, 0f);
        var floor = runtime.CreateObject("Floor").AddComponent<MeshRenderer>();
        floor.Mesh = Primitives.Plane();
        floor.Material = new Material("Floor") { Color = new Color(0.7f, 0.7f, 0.7f) };
        floor.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        lamps(runtime);
    });

    private static Light Lamp(Runtime runtime, LightType type, Vector3 at, Vector3 euler, float range)
    {
        var lamp = runtime.CreateObject("Lamp").AddComponent<Light>();
        lamp.Type = type;
        lamp.Color = new Color(1f, 0.8f, 0.5f);
        lamp.Intensity = 2f;
        lamp.Range = range;
        lamp.SpotAngle = 30f;
        lamp.Transform.Position = at;
        lamp.Transform.EulerAngles = euler;
        return lamp;
    }

    private static (Color Lit, Color Dark) LitAndDark(BuildList scene, int quality, RectangleF where, string name)
    {
        using var game = new WindowTestHost(scene);
        game.Runtime.Graphics.QualityLevel = quality;
        game.Step(3);
        var lit = game.Capture($"lamps-{name}-on").Average(where);
        foreach (var lamp in game.Runtime.FindObjectsOfType<Light>())
            if (lamp.Type != LightType.Directional) lamp.Enabled = false;
        game.Step(2);
        return (lit, game.Capture($"lamps-{name}-off").Average(where));
    }

    // Columns: lamp kind, quality, where on the frame, whether it is lit there. The spot hangs 3 m over
    // the target pointing down (a 30 degree cone covers 0.8 m of floor); the point lamp hangs 0.5 m up.
    [Theory]
    [InlineData(LightType.Point, 5, "middle", true)]
    [InlineData(LightType.Point, 3, "middle", true)]
    [InlineData(LightType.Point, 1, "middle", true)]
    [InlineData(LightType.Point, 5, "near-left", true)]
    [InlineData(LightType.Point, 5, "far-left", false)]
    [InlineData(LightType.Point, 0, "middle", false)]
    [InlineData(LightType.Spot, 5, "middle", true)]
    [InlineData(LightType.Spot, 5, "near-left", false)]
    public void A_lamp_lights_the_floor_it_reaches_and_nothing_else(LightType type, int quality, string where, bool lit)
    {
        var scene = Night(runtime =>
        {
            if (type == LightType.Point) Lamp(runtime, type, Target + new Vector3(0f, 0.5f, 0f), Vector3.Zero, 3f);
            else Lamp(runtime, type, Target + new Vector3(0f, 3f, 0f), new Vector3(90f, 0f, 0f), 6f);
        });
        var rect = where switch { "middle" => Middle, "near-left" => NearLeft, _ => FarLeft };
        var (on, off) = LitAndDark(scene, quality, rect, $"{type}-{quality}-{where}");

        var gain = on.Luma() - off.Luma();
        if (lit) Assert.True(gain > 0.04f && on.R > on.B, $"the lamp added only {gain} ({on} against {off})");
        else Assert.True(MathF.Abs(gain) < 0.01f, $"the lamp changed the floor by {gain} ({on} against {off})");
    }

    [Fact]
    public void A_spot_turned_away_from_the_floor_lights_none_of_it()
    {
        var scene = Night(runtime => Lamp(runtime, LightType.Spot, Target + new Vector3(0f, 3f, 0f), new Vector3(-90f, 0f, 0f), 6f));
        var (on, off) = LitAndDark(scene, 5, Middle, "spot-up");

        Assert.True(MathF.Abs(on.Luma() - off.Luma()) < 0.01f, $"a spot pointing up lit the floor ({on} against {off})");
    }

    [Fact]
    public void A_far_lamp_lights_its_pool_on_a_wide_floor_and_leaves_the_rest_of_it_as_it_was()
    {
        // 14 m off, the lamp's reach covers a small part of the floor on screen.
        var far = new Vector3(0f, 0f, 15f);
        var scene = Night(runtime => Lamp(runtime, LightType.Point, far + new Vector3(0f, 0.5f, 0f), Vector3.Zero, 3f), MathF.Atan2(4f, 14f) * 180f / MathF.PI);
        using var game = new WindowTestHost(scene);
        game.Runtime.Graphics.QualityLevel = 5;
        game.Step(3);
        var on = game.Capture("lamps-far-on");
        game.Runtime.FindObjectsOfType<Light>().First(l => l.Type == LightType.Point).Enabled = false;
        game.Step(2);
        var off = game.Capture("lamps-far-off");

        var pool = new RectangleF(620, 340, 40, 40);
        Assert.True(on.Average(pool).Luma() > off.Average(pool).Luma() + 0.1f, $"the pool is {on.Average(pool)}, unlit {off.Average(pool)}");
        foreach (var elsewhere in new[] { new RectangleF(40, 600, 200, 80), new RectangleF(1000, 600, 200, 80), new RectangleF(600, 620, 80, 80) })
            Assert.True(MathF.Abs(on.Average(elsewhere).Luma() - off.Average(elsewhere).Luma()) < 0.01f, $"the floor at {elsewhere} changed");
    }
}
