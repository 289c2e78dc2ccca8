/*
 * Renders a scene that holds only a camera and a sun under a plain blue sky, and judges captured
 * frames by their pixels. FacingTheSun builds that scene with a chosen disc size and cloud cover;
 * the tests turn on one of the two at a time, so a bright or changed pixel has one possible
 * source. A few steps run before the first capture, and the cloud test compares two captures taken
 * 20 seconds of game time apart.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.Scenes;

namespace Ashline.Desktop.Tests;

/// <summary>The sky in the window: the sun's disc where the light comes from, and clouds that drift with game time.</summary>
public sealed class SkyWindowTests
{
    private static readonly Color Blue = new(0.2f, 0.35f, 0.65f);

    // A camera looking 30 degrees up along -Z, straight at the sun, under a plain blue sky.
    private static BuildList FacingTheSun(float sunDisc, float clouds) => new BuildList().Add("Scenes/Sky.scene", runtime =>
    {
        var env = runtime.Graphics.Environment;
        // One colour for top, horizon and ground leaves no gradient, so a pixel can be compared
        // with Blue wherever it lies.
        env.SkyTop = env.SkyHorizon = env.GroundColor = Blue;
        env.SunDiscSize = sunDisc;
        env.CloudCover = clouds;
        env.CloudColor = Color.White;
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.Transform.EulerAngles = new Vector3(-30f, 180f, 0f);
        var sun = runtime.CreateObject("Sun");
        sun.AddComponent<Light>().Shadows = LightShadows.None;
        // Light pitched 30 degrees down along +Z comes from 30 degrees up toward -Z, the camera's
        // line of sight, so the disc falls on the centre pixel.
        sun.Transform.EulerAngles = new Vector3(30f, 0f, 0f);
    });

    [Fact]
    public void The_sun_shows_as_a_bright_disc_where_the_light_comes_from_and_the_sky_stays_blue_away_from_it()
    {
        using var game = new WindowTestHost(FacingTheSun(sunDisc: 4f, clouds: 0f));
        game.Step(3);
        var frame = game.Capture("sky-sun-disc");

        var centre = frame.GetPixel(frame.Width / 2, frame.Height / 2);
        var away = frame.GetPixel(40, 40);
        Assert.True(centre.R > 0.9f && centre.G > 0.85f, $"the sun's centre is {centre}");
        Assert.True(MathF.Abs(away.B - Blue.B) < 0.08f && away.R < 0.35f, $"away from the sun the sky is {away}");
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0f, false)]
    public void Clouds_drift_across_the_sky_as_game_time_passes(float cover, bool drift)
    {
        using var game = new WindowTestHost(FacingTheSun(sunDisc: 0f, clouds: cover));
        game.Step(3);
        var before = game.Capture("sky-clouds-before");
        game.StepSeconds(20f, 0.5f);
        var after = game.Capture("sky-clouds-after");

        var changed = before.CountChanged(after, new System.Drawing.Rectangle(0, 0, before.Width, before.Height));
        // Drift must change over 2% of the pixels, 18432 in a 1280 by 720 frame; without clouds
        // not one may change, which shows that nothing else in the picture moves.
        if (drift) Assert.True(changed > before.Width * before.Height / 50, $"only {changed} pixels changed as the clouds drifted");
        else Assert.Equal(0, changed);
    }

    [Fact]
    public void At_very_low_quality_the_sky_has_no_clouds()
    {
        using var game = new WindowTestHost(FacingTheSun(sunDisc: 0f, clouds: 0.6f));
        game.Runtime.Graphics.QualityLevel = 0;
        game.Step(3);
        var frame = game.Capture("sky-very-low");

        // Samples a 60-pixel grid: the sky's red is 0.2 and a white cloud's is 1, so 0.35
        // separates them.
        for (var y = 20; y < frame.Height; y += 60)
            for (var x = 20; x < frame.Width; x += 60)
                Assert.True(frame.GetPixel(x, y).R < 0.35f, $"a cloud at ({x}, {y}) at Very Low");
    }
}
