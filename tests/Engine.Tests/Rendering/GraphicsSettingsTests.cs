/*
 * Covers the state that decides how a frame is drawn: quality level, anti-aliasing, screen size,
 * fog, the active post-processing volume and renderer bounds. Out-of-range settings are brought
 * into range, and a version number tells users of the settings when render targets must be
 * rebuilt. The screen behaves in two ways: without a window a size request applies at once, with
 * one it stays pending until SetActual reports the result.
 */
using Ashline.Engine.Hosting;
using Ashline.Engine.Rendering;

namespace Ashline.Engine.Tests.Rendering;

public sealed class GraphicsSettingsTests
{
    /// <summary>
    /// Six names give levels 0 to 5, so a request for 7 is used as 5 but still reads back as 7.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(7, 5)]
    [InlineData(-1, 0)]
    [InlineData(5, 5)]
    public void Quality_level_is_clamped_for_use_but_the_request_is_remembered(int requested, int used)
    {
        var graphics = new GraphicsSettings();

        graphics.SetQualityLevel(requested);

        Assert.Equal(used, graphics.QualityLevel);
        Assert.Equal(requested, graphics.RequestedQualityLevel);
        Assert.Equal(6, graphics.QualityNames.Length);
    }

    /// <summary>
    /// Rounds down to the nearest of 0, 2, 4 and 8: 3 becomes 2, and 16 stops at 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    [InlineData(8, 8)]
    [InlineData(16, 8)]
    public void Anti_aliasing_snaps_to_a_supported_sample_count(int asked, int samples) =>
        Assert.Equal(samples, new GraphicsSettings { AntiAliasing = asked }.AntiAliasing);

    [Fact]
    public void Changes_that_need_new_render_targets_raise_the_version()
    {
        var graphics = new GraphicsSettings();
        var start = graphics.Version;

        graphics.AntiAliasing = 4;
        var afterSamples = graphics.Version;
        // Neither assigning the same sample count again nor changing the mip limit may raise the
        // version, or render targets would be rebuilt for nothing.
        graphics.AntiAliasing = 4;
        graphics.TextureMipLimit = 3;
        Assert.Equal(afterSamples, graphics.Version);

        graphics.Screen.SetResolution(800, 600, fullScreen: false);
        Assert.True(afterSamples > start);
        // The change was made on Screen, so the version of the settings has to take in screen
        // changes as well.
        Assert.True(graphics.Version > afterSamples);
    }

    [Fact]
    public void Headless_screen_lists_common_sizes_and_applies_a_request_at_once()
    {
        var screen = new GraphicsSettings().Screen;

        Assert.Equal(new Resolution(1280, 720, 60), screen.CurrentResolution);
        Assert.Equal(
            ["640x480", "800x600", "1024x768", "1280x720", "1366x768", "1600x900", "1920x1080"],
            screen.Resolutions.Select(r => $"{r.Width}x{r.Height}"));

        screen.SetResolution(1920, 1080, fullScreen: true);

        Assert.Equal((1920, 1080, true), (screen.Width, screen.Height, screen.FullScreen));
        // With no window there is nobody to confirm the request, so none may be left waiting.
        Assert.Null(screen.PendingRequest);
    }

    [Fact]
    public void With_a_window_a_request_waits_until_the_window_reports_the_new_size()
    {
        var screen = new GraphicsSettings().Screen;
        // Switches SetResolution from applying the size to recording it as a request.
        screen.HasWindow = true;
        var version = screen.Version;

        screen.SetResolution(1024, 768, fullScreen: false);
        Assert.Equal((1024, 768, false), screen.PendingRequest);
        // Until the window reports back, the width is still the old one, so code that sizes
        // targets by it keeps matching the real window.
        Assert.Equal(1280, screen.Width);

        screen.SetActual(1024, 768, false);
        Assert.Null(screen.PendingRequest);
        Assert.Equal(new Resolution(1024, 768, 60), screen.CurrentResolution);
        Assert.True(screen.Version > version);
    }

    [Fact]
    public void Window_modes_replace_the_list_in_reported_order_without_duplicates()
    {
        var screen = new GraphicsSettings().Screen;

        // The third mode repeats the first and is dropped. The larger size stays in front, since
        // the list is not sorted.
        screen.SetAvailableResolutions([new(1920, 1080, 60), new(800, 600, 60), new(1920, 1080, 60)]);

        Assert.Equal([new(1920, 1080, 60), new(800, 600, 60)], screen.Resolutions);
    }

    [Fact]
    public void Mip_limit_never_goes_below_full_resolution() =>
        Assert.Equal(0, new GraphicsSettings { TextureMipLimit = -2 }.TextureMipLimit);

    /// <summary>
    /// Linear fog runs from 10 to 110, so distance 60 gives 50 / 100 = 0.5, and 500 is capped at 1.
    /// For both exponential modes distance times density is 1 at 100, and squaring 1 changes
    /// nothing, so they share a value there.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 10f, 0f)]
    [InlineData(FogMode.Linear, 60f, 0.5f)]
    [InlineData(FogMode.Linear, 500f, 1f)]
    [InlineData(FogMode.Exponential, 0f, 0f)]
    [InlineData(FogMode.Exponential, 100f, 0.6321f)] // 1 - e^-1
    [InlineData(FogMode.ExponentialSquared, 100f, 0.6321f)]
    public void Fog_thickens_with_distance(FogMode mode, float distance, float expected)
    {
        var env = new RenderSettings { Fog = true, FogMode = mode, FogStart = 10f, FogEnd = 110f, FogDensity = 0.01f };

        Assert.Equal(expected, env.FogFactor(distance), 1e-3f);
        env.Fog = false;
        // Turning fog off overrides the mode and gives exactly 0, so no tolerance is needed.
        Assert.Equal(0f, env.FogFactor(distance));
    }

    [Fact]
    public void Active_volume_is_the_first_enabled_one_on_an_active_object()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        // The two volumes made first are each ruled out, one by its own switch and one by its
        // inactive object.
        var off = rt.CreateObject("Off").AddComponent<PostProcessVolume>();
        off.Enabled = false;
        var hidden = rt.CreateObject("Hidden").AddComponent<PostProcessVolume>();
        hidden.Owner.SetActive(false);
        var live = rt.CreateObject("Live").AddComponent<PostProcessVolume>();

        Assert.Same(live, PostProcessVolume.Active(rt));

        live.Enabled = false;
        Assert.Null(PostProcessVolume.Active(rt));
        off.Enabled = true;
        // Enabling a volume again makes it eligible at once; the hidden one is still passed over.
        Assert.Same(off, PostProcessVolume.Active(rt));
    }

    [Fact]
    public void Renderer_world_bounds_follow_the_transform()
    {
        using var host = new HeadlessHost();
        var renderer = host.Runtime.CreateObject("Box").AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cube();
        // The transform changes after the mesh is assigned, so bounds stored at assignment would
        // fail. The unit cube doubled along X and moved by 3 gives centre (3, 0, 0) and size (2,
        // 1, 1).
        renderer.Transform.Position = new System.Numerics.Vector3(3, 0, 0);
        renderer.Transform.LocalScale = new System.Numerics.Vector3(2, 1, 1);

        Assert.Equal(new Bounds(new System.Numerics.Vector3(3, 0, 0), new System.Numerics.Vector3(2, 1, 1)), renderer.WorldBounds);
    }
}
