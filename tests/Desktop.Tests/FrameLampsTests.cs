/*
 * Checks how FrameLamps narrows a scene's lights to the few that light one draw, using real engine
 * lights but no window. A test places lights with Lamp, then calls Gathered, which reads the list
 * built so far, so lamps have to be placed first. Pick then narrows the gathered lamps to one
 * bounds and leaves the result in the Position and Spot arrays. xUnit makes a new instance for
 * each test, so the runtime, camera and light list start fresh.
 */
using System.Numerics;
using Ashline.Desktop.Rendering;
using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Desktop.Tests;

/// <summary>Which lamps light a draw: those in view whose reach touches it, the nearest the eye first, no more than the budget.</summary>
public sealed class FrameLampsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ashline-lamps-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime _runtime;
    private readonly Camera _camera;
    private readonly List<Light> _lights = [];

    public FrameLampsTests()
    {
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _folder, EchoLogToConsole = false });
        // At the origin looking along +Z.
        _camera = _runtime.CreateObject("Eye").AddComponent<Camera>();
    }

    public void Dispose()
    {
        // The runtime goes before its data folder is deleted; the check is there because deleting
        // a missing folder throws.
        _runtime.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private Light Lamp(Vector3 at, float range = 3f)
    {
        var lamp = _runtime.CreateObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Range = range;
        lamp.Transform.Position = at;
        _lights.Add(lamp);
        return lamp;
    }

    private FrameLamps Gathered(int budget)
    {
        var lamps = new FrameLamps();
        // The aspect of 16:9 matches the 1280 by 720 passed to Gather; change them together.
        var viewProjection = ViewMath.View(_camera) * ViewMath.Projection(_camera, 16f / 9f, 1000f);
        lamps.Gather(_lights, viewProjection, _camera.Transform.Position, budget, 1280, 720);
        return lamps;
    }

    /// <summary>A row of boxes' worth of ground along +Z, which every lamp below reaches.</summary>
    private static readonly Bounds Ground = new(new Vector3(0f, 0f, 50f), new Vector3(20f, 1f, 100f));

    private static float[] PickedZ(FrameLamps lamps, in Bounds bounds)
    {
        // The arrays are read just up to the count Pick returns, so what lies past it does not
        // matter.
        var count = lamps.Pick(bounds);
        return [.. lamps.Position.Take(count).Select(p => p.Z)];
    }

    [Theory]
    [InlineData(0, new float[0])]
    [InlineData(1, new[] { 10f })]
    [InlineData(2, new[] { 10f, 20f })]
    [InlineData(4, new[] { 10f, 20f, 30f, 40f })]
    public void A_draw_gets_the_lamps_nearest_the_eye_up_to_the_budget(int budget, float[] expected)
    {
        // Placed out of order, so the expected order can come from distance alone.
        foreach (var z in new[] { 50f, 30f, 10f, 40f, 20f }) Lamp(new Vector3(0f, 1f, z));

        Assert.Equal(expected, PickedZ(Gathered(budget), Ground));
    }

    [Fact]
    public void Lamps_that_do_not_reach_a_draw_or_cannot_be_seen_or_are_dark_are_left_out()
    {
        Lamp(new Vector3(0f, 1f, 10f));
        Lamp(new Vector3(0f, 1f, 20f)).Intensity = 0f;
        Lamp(new Vector3(0f, 1f, -20f));
        // Added by hand, since Lamp would turn the sun into a point light.
        _lights.Add(_runtime.CreateObject("Sun").AddComponent<Light>());
        var lamps = Gathered(4);

        Assert.Equal(1, lamps.Count);
        Assert.Equal([10f], PickedZ(lamps, Ground));
        // Ground 6 m aside of a lamp that reaches 3 m.
        Assert.Empty(PickedZ(lamps, new Bounds(new Vector3(7f, 0f, 10f), new Vector3(2f, 1f, 2f))));
    }

    [Fact]
    public void A_spot_carries_its_direction_and_cone_and_a_point_lamp_lights_all_round()
    {
        var spot = Lamp(new Vector3(0f, 3f, 10f));
        spot.Type = LightType.Spot;
        spot.SpotAngle = 60f;
        spot.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        Lamp(new Vector3(0f, 1f, 20f));
        var lamps = Gathered(4);
        lamps.Pick(Ground);

        Assert.True(lamps.PickedSpot);
        Assert.Equal(-1f, lamps.Spot[0].Y, 3);
        // W holds the cosine of half the cone: 60 degrees gives cos 30, about 0.866.
        Assert.Equal(MathF.Cos(MathF.PI / 6f), lamps.Spot[0].W, 4);
        // A cosine of -1 is a half angle of 180 degrees, so no direction falls outside.
        Assert.Equal(new Vector4(0f, 0f, 0f, -1f), lamps.Spot[1]);
        // Beyond the spot's reach only the point lamp is picked, and its draw needs no cone.
        Assert.Equal(1, lamps.Pick(new Bounds(new Vector3(0f, 0f, 22f), new Vector3(4f, 1f, 4f))));
        // PickedSpot follows the latest Pick, not the whole frame: it was true for Ground above.
        Assert.False(lamps.PickedSpot);
    }

    [Fact]
    public void Past_what_a_frame_holds_the_lamps_nearest_the_eye_are_kept()
    {
        // Added farthest first: keeping lamps in list order until full would lose those at 1 to 4.
        for (var i = 100; i >= 1; i--) Lamp(new Vector3(0f, 1f, i));

        Assert.Equal([1f, 2f, 3f, 4f], PickedZ(Gathered(4), Ground));
    }
}
