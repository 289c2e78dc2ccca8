/*
 * Renders a small scene, a red cube over a green floor, in a window and checks what the renderer
 * draws and what it avoids drawing again. Tests change the scene or graphics settings through the
 * host's runtime, step at least one frame so that the change is drawn, then measure a capture or
 * read the host's draw counters. The pixel rectangles and coordinates fit a 1280 x 720 frame and
 * the cube's place in it, so moving the cube or the camera in the shared test scene means
 * measuring them again.
 */
using System.Drawing;
using Ashline.Engine.Rendering;
using Color = Ashline.Engine.Rendering.Color;

namespace Ashline.Desktop.Tests;

public sealed class RendererTests
{
    /// <summary>
    /// The wide margins let shaded faces of the cube pass as red, while the sky, the floor and
    /// strongly blended edge pixels do not.
    /// </summary>
    private static bool IsRed(Color c) => c.R > 0.6f && c.G < 0.3f && c.B < 0.3f;

    [Fact]
    public void An_object_at_plus_x_is_drawn_on_the_right_half_of_the_frame()
    {
        using var host = new WindowTestHost(TestScenes.RedCubeOnTheRight());
        host.Step(3);
        var frame = host.Capture("left-handed");
        // Every fourth pixel each way is sampled, so 50 red samples stand for roughly 800 red
        // pixels.
        int left = 0, right = 0;
        for (var y = 0; y < frame.Height; y += 4)
            for (var x = 0; x < frame.Width; x += 4)
                if (IsRed(frame.GetPixel(x, y)))
                {
                    if (x < frame.Width / 2) left++;
                    else right++;
                }
        Assert.True(right > 50, $"expected the red cube on the right, found {right} red samples there");
        Assert.Equal(0, left);
        // The floor faces up: drawn at all only if front faces survive culling.
        Assert.True(frame.Average(new RectangleF(0, 600, 1280, 120)).IsGreenDominant(), "floor culled away");
    }

    /// <summary>The floor under and behind the floating cube, where the sun's shadow falls.</summary>
    private static readonly RectangleF ShadowSpot = new(790, 446, 60, 12);
    /// <summary>
    /// Open floor used as the reference: dividing by its brightness makes the shadow tests depend
    /// on contrast, not on how bright the scene is overall.
    /// </summary>
    private static readonly RectangleF LitFloor = new(200, 600, 200, 60);

    /// <summary>
    /// Shadows need both a mode other than None and enough quality: Soft casts at level 5 but not
    /// at 1, and None casts nothing even at 5.
    /// </summary>
    [Theory]
    [InlineData(LightShadows.Soft, 5, true)]
    [InlineData(LightShadows.Hard, 2, true)]
    [InlineData(LightShadows.Soft, 1, false)]
    [InlineData(LightShadows.None, 5, false)]
    public void The_sun_casts_shadows_when_its_mode_and_the_quality_ask_for_them(LightShadows mode, int quality, bool shadowed)
    {
        using var host = new WindowTestHost(TestScenes.RedCubeOnTheRight(runtime => runtime.Graphics.QualityLevel = quality));
        host.Step(2);
        // The mode is changed on a running scene, so the renderer has to pick it up from the live
        // light within the next two frames.
        host.Runtime.FindObjectOfType<Light>()!.Shadows = mode;
        host.Step(2);
        var frame = host.Capture($"shadow-{mode}-q{quality}");
        var ratio = frame.Average(ShadowSpot).Luma() / frame.Average(LitFloor).Luma();
        if (shadowed) Assert.True(ratio < 0.7f, $"expected a shadow, floor there is {ratio:0.00} of the lit floor");
        else Assert.True(ratio > 0.85f, $"expected no shadow, floor there is {ratio:0.00} of the lit floor");
    }

    [Fact]
    public void The_window_shows_a_frame_before_the_first_scene_is_built()
    {
        // Stays null until the scene callback runs. A comparison with null is false, so the last
        // assertion also fails if the scene was never built.
        DateTime? built = null;
        using var host = new WindowTestHost(TestScenes.RedCubeOnTheRight(_ => built = DateTime.UtcNow));
        host.Step();
        var shown = host.Host.FirstFrameDrawn;
        Assert.NotEqual(default, shown);
        Assert.True(shown <= built, $"the first frame came at {shown:HH:mm:ss.fff}, after the scene was built at {built:HH:mm:ss.fff}");
    }

    [Fact]
    public void The_shadow_map_is_drawn_again_only_when_a_caster_or_the_sun_moves()
    {
        using var host = new WindowTestHost(TestScenes.RedCubeOnTheRight(runtime => runtime.Graphics.QualityLevel = 5));
        // Objects that stand still are merged into batches after a number of frames. Waiting past
        // that point keeps the merge itself from disturbing the counts compared below.
        var settle = Rendering.SceneGeometry.BatchAfterFrames + 5;
        host.Step(settle);
        var draws = host.Host.ShadowMapDraws;
        host.Step(10);
        Assert.Equal(draws, host.Host.ShadowMapDraws);
        Assert.True(ShadowRatio(host.Capture("shadow-kept")) < 0.7f, "the kept map lost the cube's shadow");

        var cube = host.Runtime.Find("Cube")!;
        // Mirrors the cube from X = 2.5 to -2.5, which takes its shadow off the measured spot. A
        // map kept by mistake would still darken it.
        cube.Transform.Position = new System.Numerics.Vector3(-2.5f, 1, 6);
        host.Step(2);
        Assert.True(ShadowRatio(host.Capture("shadow-after-move")) > 0.85f, "the shadow stayed where the cube was");
        // The moved cube has to come to rest and settle again before a steady count can be
        // expected.
        host.Step(settle);
        draws = host.Host.ShadowMapDraws;
        host.Step(10);
        Assert.Equal(draws, host.Host.ShadowMapDraws);

        host.Runtime.FindObjectOfType<Light>()!.Transform.EulerAngles = new System.Numerics.Vector3(60, -30, 0);
        host.Step();
        // Turning the sun costs exactly one new map: none would leave the old shadow, and two
        // would be wasted work.
        Assert.Equal(draws + 1, host.Host.ShadowMapDraws);
    }

    /// <summary>The top-right quarter's two halves, where a top-down inset camera shows the cube.</summary>
    private static readonly RectangleF InsetLeft = new(960, 0, 160, 180);
    /// <summary>
    /// The inset camera sits at X = 0, so the split at pixel 1120 is the world's X = 0: a cube at
    /// 2.5 shows in this half and one at -2.5 in the other.
    /// </summary>
    private static readonly RectangleF InsetRight = new(1120, 0, 160, 180);

    [Fact]
    public void An_inset_camera_keeps_its_picture_only_while_what_it_shows_stays_the_same()
    {
        using var host = new WindowTestHost(TestScenes.RedCubeOnTheRight(runtime => AddInset(runtime)));
        host.Step(Rendering.SceneGeometry.BatchAfterFrames + 5);
        var kept = host.Capture("inset-kept");
        Assert.True(RedIn(kept, InsetRight) > 100, "the inset does not show the cube");
        Assert.Equal(0, RedIn(kept, InsetLeft));

        var cube = host.Runtime.Find("Cube")!;
        cube.Transform.Position = new System.Numerics.Vector3(-2.5f, 1, 6);
        host.Step(2);
        var moved = host.Capture("inset-moved");
        Assert.True(RedIn(moved, InsetLeft) > 100, "the inset did not follow the cube");
        Assert.Equal(0, RedIn(moved, InsetRight));

        // Nothing moves here, so the kept picture must also be dropped when only a material's
        // colour changes.
        cube.GetComponent<MeshRenderer>()!.Material!.Color = Color.Blue;
        host.Step(2);
        Assert.Equal(0, RedIn(host.Capture("inset-recoloured"), InsetLeft));
    }

    [Fact]
    public void An_inset_draws_again_only_what_moves_over_its_picture_of_what_stands_still()
    {
        using var host = new WindowTestHost(TestScenes.RedCubeOnTheRight(runtime =>
        {
            AddInset(runtime);
            runtime.Find("Cube")!.AddComponent<Jitter>().Home = new System.Numerics.Vector3(2.5f, 1, 6);
        }));
        host.Step(Rendering.SceneGeometry.BatchAfterFrames + 5);
        // Read while the inset is on, to be compared with the count of the main view alone further
        // down.
        var withInset = host.Host.Triangles;
        var shown = host.Capture("inset-over-still");
        Assert.True(RedIn(shown, InsetRight) > 100, "the inset does not show the moving cube");
        Assert.Equal(0, RedIn(shown, InsetLeft));

        // The cube moves every frame; the floor, still and merged, is not drawn again for it.
        var inset = host.Runtime.Find("Inset Camera")!.GetComponent<Camera>()!;
        inset.Enabled = false;
        host.Step();
        var cubeTriangles = Primitives.Cube().Triangles.Length / 3;
        // What the inset adds must be the cube's triangles and no more. If the floor were drawn
        // again for the inset, the left side would fall short by the floor's triangles.
        Assert.Equal(host.Host.Triangles + cubeTriangles, withInset);

        inset.Enabled = true;
        host.Step(2);
        // The cube is moved through Home, because Jitter would overwrite a position set directly
        // on its transform at the next update.
        host.Runtime.Find("Cube")!.GetComponent<Jitter>()!.Home = new System.Numerics.Vector3(-2.5f, 1, 6);
        host.Step(2);
        var moved = host.Capture("inset-moved-over-still");
        Assert.True(RedIn(moved, InsetLeft) > 100, "the inset did not follow the cube");
        Assert.Equal(0, RedIn(moved, InsetRight));
    }

    /// <summary>Moves its object a hair every frame around <see cref="Home"/>, so it never counts as standing still.</summary>
    private sealed class Jitter : Engine.Component
    {
        public System.Numerics.Vector3 Home;
        private int _frames;

        /// <summary>
        /// The remainder is taken before the multiplication, so the Z offset alternates between
        /// 0.01 and 0 and the position differs from the frame before.
        /// </summary>
        protected override void OnUpdate() => Transform.Position = Home + new System.Numerics.Vector3(0, 0, ++_frames % 2 * 0.01f);
    }

    [Fact]
    public void A_camera_draws_only_the_layers_its_culling_mask_holds()
    {
        const int leftOut = 7;
        using var host = new WindowTestHost(TestScenes.RedCubeOnTheRight(runtime =>
        {
            // The mask has one bit for each layer; inverting 1 << 7 leaves every bit set except
            // that of layer 7.
            AddInset(runtime).CullingMask = ~(1 << leftOut);
            runtime.Find("Cube")!.Layer = leftOut;
        }));
        // Long enough for the cube to be merged into a batch, which keeps its layer.
        host.Step(Rendering.SceneGeometry.BatchAfterFrames + 5);
        var insetOnly = host.Capture("culled-from-inset");
        Assert.Equal(0, RedIn(insetOnly, InsetLeft) + RedIn(insetOnly, InsetRight));
        Assert.True(RedIn(insetOnly, BelowInset) > 100, "the main camera does not show the cube");

        // The inset's mask is already set, so hiding the layer from the main camera as well must
        // remove the last red from the frame.
        Camera.Main(host.Runtime)!.CullingMask = ~(1 << leftOut);
        host.Step(2);
        var both = host.Capture("culled-from-both");
        Assert.Equal(0, RedIn(both, BelowInset));
    }

    /// <summary>
    /// Starts at row 200, clear of the inset that ends at row 180, so red found here comes from the
    /// main camera.
    /// </summary>
    private static readonly RectangleF BelowInset = new(640, 200, 640, 520);

    /// <summary>A top-down orthographic camera over the cube, drawn in the window's top-right corner.</summary>
    private static Camera AddInset(Engine.Runtime runtime)
    {
        var view = runtime.CreateObject("Inset Camera");
        var camera = view.AddComponent<Camera>();
        camera.Orthographic = true;
        // The viewport is in fractions of the window: at 1280 x 720 it covers X 960 to 1280 and Y
        // 0 to 180, the area the two inset rectangles share.
        camera.Viewport = new RectangleF(0.75f, 0f, 0.25f, 0.25f);
        view.Transform.Position = new System.Numerics.Vector3(0, 20, 6);
        // A pitch of 90 degrees looks straight down with +X to the right, which lets left and
        // right in the inset stand for the sign of the cube's X.
        view.Transform.EulerAngles = new System.Numerics.Vector3(90, 0, 0);
        return camera;
    }

    private static int RedIn(FrameImage frame, RectangleF rect)
    {
        var count = 0;
        for (var y = (int)rect.Top; y < (int)rect.Bottom; y++)
            for (var x = (int)rect.Left; x < (int)rect.Right; x++)
                if (IsRed(frame.GetPixel(x, y))) count++;
        return count;
    }

    private static float ShadowRatio(FrameImage frame) => frame.Average(ShadowSpot).Luma() / frame.Average(LitFloor).Luma();

    [Fact]
    public void An_enabled_blur_volume_softens_edges_and_grading_changes_colour()
    {
        // Assigned in the scene callback and kept so the test can alter the live profile between
        // frames; it must not be used before the scene is built.
        PostProcessProfile? profile = null;
        using var host = new WindowTestHost(TestScenes.RedCubeOnTheRight(runtime =>
        {
            var volume = runtime.CreateObject("Volume").AddComponent<PostProcessVolume>();
            profile = volume.Profile = new PostProcessProfile { Name = "Menu" };
            // Starts disabled so that the first capture is the plain frame the blurred one is
            // measured against.
            volume.Enabled = false;
        }));
        host.Step(3);
        var sharp = host.Capture("post-off");
        host.Runtime.FindObjectOfType<PostProcessVolume>()!.Enabled = true;
        profile!.Blur = 8f;
        host.Step();
        var blurred = host.Capture("post-blur");
        // Blur goes back to 0 so that the grey capture shows the effect of saturation alone.
        profile.Blur = 0f;
        profile.Saturation = 0f;
        host.Step();
        var grey = host.Capture("post-grey");

        // Across the cube's right edge the step from red to sky spreads over many pixels when blurred.
        Assert.True(EdgeWidth(blurred) > EdgeWidth(sharp) + 4, $"blur did not widen the edge ({EdgeWidth(sharp)} -> {EdgeWidth(blurred)})");
        // A point inside the cube, left of where the edge scan starts. Red has a wide gap between
        // R and G, so near-equal values mean the colour is gone.
        var cube = grey.GetPixel(930, 360);
        Assert.True(MathF.Abs(cube.R - cube.G) < 0.05f, $"saturation 0 left colour in the cube: {cube}");
    }

    [Fact]
    public void Anti_aliasing_blends_the_pixels_along_an_edge()
    {
        using var host = new WindowTestHost(TestScenes.RedCubeOnTheRight());
        host.Step(3);
        var counts = new Dictionary<int, int>();
        // The sample count is switched on one running window, so each setting must take effect by
        // the next frame.
        foreach (var samples in new[] { 0, 2, 8 })
        {
            host.Runtime.Graphics.AntiAliasing = samples;
            host.Step();
            counts[samples] = BlendedEdgePixels(host.Capture($"msaa-{samples}"));
        }
        Assert.True(counts[2] > counts[0] + 5, $"2x left the edges hard: {counts[0]} -> {counts[2]} blended pixels");
        // Equality is allowed because a pixel counts once however finely it is blended: more
        // samples give smoother steps, not necessarily more blended pixels.
        Assert.True(counts[8] >= counts[2], $"8x blended fewer edge pixels than 2x: {counts[2]} -> {counts[8]}");
    }

    /// <summary>Pixels on the cube's slanted top-left edge that are neither cube nor sky.</summary>
    private static int BlendedEdgePixels(FrameImage frame)
    {
        // Taken just outside the scanned block, so it is a pure sky colour to compare with.
        var sky = frame.GetPixel(820, 290);
        var count = 0;
        for (var y = 296; y < 320; y++)
            for (var x = 826; x < 875; x++)
            {
                var p = frame.GetPixel(x, y);
                // Blue tells the two apart: sky matches the reference and the red cube has almost
                // none, so a value clear of both is a mixture.
                if (MathF.Abs(p.B - sky.B) > 0.05f && p.B > 0.08f) count++;
            }
        return count;
    }

    /// <summary>
    /// Counts the pixels on row 360 that are between cube and sky: still reddish, not yet as blue
    /// as the sky, but no longer red by IsRed. A mixture such as (0.8, 0.5, 0.5) counts, so a
    /// blurred edge gives a larger number than a sharp one.
    /// </summary>
    private static int EdgeWidth(FrameImage frame)
    {
        var width = 0;
        for (var x = 940; x < 1040; x++)
        {
            var p = frame.GetPixel(x, 360);
            if (p.R > 0.5f && p.B < 0.8f && !IsRed(p)) width++;
        }
        return width;
    }
}
