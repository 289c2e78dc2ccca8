/*
 * Checks the drawn colours of a test scene against values worked out on the CPU. The grading tests
 * draw one scene twice in the same window host, first with the volume disabled or at weight zero,
 * then with it acting, and compare the two captures at fixed pixels. Reference turns an ungraded
 * pixel into the expected one, and MaxError gives its distance from the drawn one. The last test
 * checks the blending of the glass cube without any grading. Sample points are window pixels, so
 * moving the camera or the objects means choosing them again.
 */
using System.Drawing;
using System.Numerics;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Color = Ashline.Engine.Rendering.Color;

namespace Ashline.Desktop.Tests;

/// <summary>
/// Colour grading, whether the 3D passes grade their own output or a blur sends the view through the
/// full-screen pass: every kind of pixel the view draws must come out as the grade of its ungraded self.
/// </summary>
public sealed class RendererGradingTests
{
    /// <summary>
    /// The alpha is both the material's opacity and the weight of the Lerp in the blending test, so
    /// the two stay in step.
    /// </summary>
    private static readonly Color Glass = new(1f, 1f, 1f, 0.5f);
    private static readonly Color Backdrop = new(0.55f, 0.25f, 0.6f);

    /// <summary>Pixels well inside flat areas, so a light blur leaves them as they were.</summary>
    private static readonly (string What, Point At)[] Samples =
    [
        ("sky, top-left corner", new(6, 6)),
        ("sky, top middle", new(640, 24)),
        ("sky, top-right corner", new(1273, 6)),
        ("lit floor", new(250, 640)),
        ("floor, bottom-left corner", new(6, 713)),
        ("cube, emissive front", new(925, 360)),
        ("cube, dark side", new(848, 360)),
        ("glass over the sky", new(357, 190)),
        ("world-space sign", new(515, 285)),
    ];

    [Theory]
    [InlineData(0f, CameraClear.Skybox)]
    [InlineData(0f, CameraClear.SolidColor)]
    [InlineData(1.5f, CameraClear.Skybox)]
    [InlineData(1.5f, CameraClear.SolidColor)]
    public void Every_pixel_comes_out_as_the_grade_of_its_ungraded_colour(float blur, CameraClear clear)
    {
        // Tint, saturation, contrast and vignette are all away from neutral, so a stage left out
        // would shift the colours.
        var profile = new PostProcessProfile { Name = "Test", Blur = blur, Tint = new Color(1f, 0.9f, 0.75f), Saturation = 0.4f, Contrast = 1.3f, Vignette = 0.6f };
        using var host = new WindowTestHost(TestScenes.RedCubeOnTheRight(runtime =>
        {
            AddGlassAndSign(runtime);
            var camera = runtime.FindObjectOfType<Camera>()!;
            camera.Clear = clear;
            camera.Background = Backdrop;
            var volume = runtime.CreateObject("Volume").AddComponent<PostProcessVolume>();
            volume.Profile = profile;
            // Starts switched off so that the first capture is the ungraded baseline.
            volume.Enabled = false;
        }));
        host.Step(3);
        var plain = host.Capture($"grade-off-{clear}-blur{blur}");
        host.Runtime.FindObjectOfType<PostProcessVolume>()!.Enabled = true;
        host.Step();
        var graded = host.Capture($"grade-on-{clear}-blur{blur}");

        foreach (var (what, at) in Samples)
        {
            var expected = Reference(plain.GetPixel(at.X, at.Y), profile, at, plain.Width, plain.Height);
            var actual = graded.GetPixel(at.X, at.Y);
            // 0.025 is about six steps of an 8-bit channel.
            Assert.True(MaxError(actual, expected) < 0.025f, $"{what}: expected {expected}, drew {actual}");
        }
    }

    [Fact]
    public void A_half_weight_volume_grades_half_way()
    {
        var profile = new PostProcessProfile { Name = "Full", Tint = new Color(0.6f, 0.8f, 1f), Saturation = 0f, Contrast = 1.6f, Vignette = 0.8f };
        // Each value lies midway between neutral and the full profile: tint red 1 and 0.6 give
        // 0.8, saturation 1 and 0 give 0.5, contrast 1 and 1.6 give 1.3, vignette 0 and 0.8 give
        // 0.4. The weight is thus expected to blend the settings, not the finished colours.
        var halfWay = new PostProcessProfile { Name = "Half", Tint = new Color(0.8f, 0.9f, 1f), Saturation = 0.5f, Contrast = 1.3f, Vignette = 0.4f };
        using var host = new WindowTestHost(TestScenes.RedCubeOnTheRight(runtime =>
        {
            var volume = runtime.CreateObject("Volume").AddComponent<PostProcessVolume>();
            volume.Profile = profile;
            volume.Weight = 0f;
        }));
        host.Step(3);
        var plain = host.Capture("grade-weight-0");
        host.Runtime.FindObjectOfType<PostProcessVolume>()!.Weight = 0.5f;
        host.Step();
        var graded = host.Capture("grade-weight-half");
        // The last two samples need the glass and the sign, which this scene does not have.
        foreach (var (what, at) in Samples[..7])
        {
            var expected = Reference(plain.GetPixel(at.X, at.Y), halfWay, at, plain.Width, plain.Height);
            var actual = graded.GetPixel(at.X, at.Y);
            Assert.True(MaxError(actual, expected) < 0.025f, $"{what}: expected {expected}, drew {actual}");
        }
    }

    [Fact]
    public void Transparent_surfaces_blend_over_the_sky_behind_them()
    {
        using var host = new WindowTestHost(TestScenes.RedCubeOnTheRight(AddGlassAndSign));
        host.Step(3);
        // A 20-pixel square centred on the glass sample point, (357, 190).
        var glass = host.Capture("glass-over-sky").Average(new RectangleF(347, 180, 20, 20));
        var expected = Color.Lerp(TestScenes.Sky, Color.White, Glass.A);
        Assert.True(MathF.Abs(glass.R - expected.R) < 0.03f && MathF.Abs(glass.B - expected.B) < 0.03f, $"expected {expected} (half sky, half white), drew {glass}");
    }

    /// <summary>An unlit half-transparent white cube up and to the left, and a red world-space sign between it and the horizon.</summary>
    private static void AddGlassAndSign(Runtime runtime)
    {
        var glass = runtime.CreateObject("Glass");
        var renderer = glass.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cube();
        // Unlit, so the drawn colour comes from the material and what lies behind it, not from the
        // sun.
        renderer.Material = new Material("Glass") { Color = Glass, Transparent = true, Unlit = true };
        renderer.CastShadows = false;
        glass.Transform.Position = new Vector3(-2.5f, 2.5f, 6f);

        var sign = runtime.CreateObject("Sign");
        sign.AddComponent<Canvas>().Mode = CanvasMode.WorldSpace;
        sign.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, 100f);
        sign.Transform.Position = new Vector3(-1f, 1.6f, 5f);
        sign.Transform.LocalScale = new Vector3(0.006f);
        UiFactory.Block(sign.Transform, "Face", Vector2.Zero, new Vector2(100f, 100f), Color.Red);
    }

    private static float MaxError(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    /// <summary>What the grade should make of a colour at a pixel, worked out step by step.</summary>
    private static Color Reference(Color c, PostProcessProfile p, Point at, int width, int height)
    {
        // Tint comes first, so the luma below is that of the tinted colour.
        float r = c.R * p.Tint.R, g = c.G * p.Tint.G, b = c.B * p.Tint.B;
        var luma = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        r = luma + (r - luma) * p.Saturation;
        g = luma + (g - luma) * p.Saturation;
        b = luma + (b - luma) * p.Saturation;
        // Contrast stretches around 0.5: at 1.6 a channel of 0.1 becomes -0.14. Such values stay
        // unclamped until the vignette has been applied.
        r = (r - 0.5f) * p.Contrast + 0.5f;
        g = (g - 0.5f) * p.Contrast + 0.5f;
        b = (b - 0.5f) * p.Contrast + 0.5f;
        // Measured from the pixel's centre in fractions of the frame, so the falloff is an ellipse
        // in a wide window: 0 in the middle, about 0.71 in a corner.
        var fromCentre = Vector2.Distance(new Vector2((at.X + 0.5f) / width, (at.Y + 0.5f) / height), new Vector2(0.5f));
        // A smoothstep from distance 0.25 to 0.75. At pixel (6, 6) of a 1280x720 frame the
        // distance is about 0.70 and t about 0.89, so a vignette of 0.6 leaves about 0.42 of the
        // colour.
        var t = Math.Clamp((fromCentre - 0.25f) / 0.5f, 0f, 1f);
        var darken = 1f - p.Vignette * t * t * (3f - 2f * t);
        return new Color(Math.Clamp(r * darken, 0f, 1f), Math.Clamp(g * darken, 0f, 1f), Math.Clamp(b * darken, 0f, 1f));
    }
}
