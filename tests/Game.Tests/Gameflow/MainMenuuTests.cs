/*
 * Calls the operations of MainMenuu one by one on a hand-wired menu with no real scene, and reads
 * the effect from the runtime or the wired objects. BuildMenu supplies every reference the menu
 * works on, and each test then sets a known start value, calls one operation and compares.
 * Settings act at once, while the frame rate counter and the slider volumes change only when
 * Host.Step runs a frame.
 */
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Rendering;
using Ashline.Engine.Scenes;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Game.Tests.Gameflow;

public sealed class MainMenuuTests : GameTest
{
    private MainMenuu BuildMenu()
    {
        MainMenuu menu = null!;
        Host.Build(runtime =>
        {
            menu = runtime.CreateObject("Menu").AddComponent<MainMenuu>();
            var camera = runtime.CreateObject("Camera");
            menu.MainCamera = camera.AddComponent<Camera>();
            menu.EffectCamera = camera.AddComponent<PostProcessVolume>();
            menu.EffectProfile = new PostProcessProfile { Name = "Normal" };
            menu.EffectProfileBlur = new PostProcessProfile { Name = "Blur", Blur = 4f };
            menu.EffectCamera.Profile = menu.EffectProfile;
            // Two lights, and likewise two sources and two texts below, let the tests tell an
            // operation that touches only the first entry from one that covers the whole list.
            menu.GloabalLighting = [runtime.CreateObject("Sun").AddComponent<Light>(), runtime.CreateObject("Moon").AddComponent<Light>()];
            menu.FogS = runtime.CreateObject("Fog Effect");
            menu.Music = runtime.CreateObject("Music").AddComponent<AudioSource>();
            menu.EffectController = [runtime.CreateObject("Click").AddComponent<AudioSource>(), runtime.CreateObject("Swish").AddComponent<AudioSource>()];
            menu.MasterController = runtime.CreateObject("Master").AddComponent<Slider>();
            menu.MusicController = runtime.CreateObject("Effects").AddComponent<Slider>();
            menu.FPS = [runtime.CreateObject("Fps").AddComponent<Text>(), runtime.CreateObject("Fps 2").AddComponent<Text>()];
            menu.MainHomePanel = runtime.CreateObject("Home");
            menu.NewGamePanel = runtime.CreateObject("New Game");
            menu.NewGamePanel.SetActive(false);
        });
        return menu;
    }

    /// <summary>
    /// Options 0 and 1 start from the opposite state, so a call that did nothing would fail. The
    /// other rows use an option outside the two and expect the fog to stay as it was.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 2, false)]
    [InlineData(true, 2, true)]
    [InlineData(true, -1, true)]
    public void Foliage_zero_turns_global_fog_on_one_off(bool before, int option, bool after)
    {
        var menu = BuildMenu();
        Runtime.Graphics.Environment.Fog = before;
        menu.Foliage(option);
        Assert.Equal(after, Runtime.Graphics.Environment.Fog);
    }

    /// <summary>
    /// The sense is the reverse of Foliage: here 0 switches off and 1 switches on. Other values
    /// leave the object alone.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, true)]
    [InlineData(true, 2, true)]
    [InlineData(false, 2, false)]
    [InlineData(false, -1, false)]
    public void SetEffects_zero_hides_the_fog_object_one_shows_it(bool before, int option, bool after)
    {
        var menu = BuildMenu();
        menu.FogS!.SetActive(before);
        menu.SetEffects(option);
        Assert.Equal(after, menu.FogS.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(-1, 2)]
    public void SetTextureQualite_drops_four_three_or_one_mip_levels(int option, int mipLimit)
    {
        var menu = BuildMenu();
        // No option yields 2, so finding it afterwards proves that options 3 and -1 changed
        // nothing.
        Runtime.Graphics.TextureMipLimit = 2;
        menu.SetTextureQualite(option);
        Assert.Equal(mipLimit, Runtime.Graphics.TextureMipLimit);
    }

    [Theory]
    [InlineData(0, LightShadows.None)]
    [InlineData(1, LightShadows.Soft)]
    [InlineData(2, LightShadows.Hard)]
    [InlineData(-1, LightShadows.Hard)]
    public void SetShadow_sets_only_the_first_light_to_none_or_soft(int option, LightShadows first)
    {
        var menu = BuildMenu();
        // Hard is a value that no option sets, so it marks the lights left untouched: the second
        // one in every row and both for options 2 and -1.
        foreach (var light in menu.GloabalLighting) light.Shadows = LightShadows.Hard;
        menu.SetShadow(option);
        Assert.Equal(first, menu.GloabalLighting[0].Shadows);
        Assert.Equal(LightShadows.Hard, menu.GloabalLighting[1].Shadows);
    }

    [Fact]
    public void SetShadow_without_lights_does_nothing()
    {
        var menu = BuildMenu();
        menu.GloabalLighting = [];
        // There is nothing to compare; the test passes as long as the empty list does not make the
        // call throw.
        menu.SetShadow(1);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 8)]
    [InlineData(3, 4)]
    [InlineData(-1, 4)]
    public void SetAntianiliasing_picks_zero_two_or_eight_samples(int option, int samples)
    {
        var menu = BuildMenu();
        // Options 0, 1 and 2 never give 4, so the rows that expect 4 show an ignored option. The
        // samples do not rise evenly with the option, since 1 gives 2 and 2 gives 8.
        Runtime.Graphics.AntiAliasing = 4;
        menu.SetAntianiliasing(option);
        Assert.Equal(samples, Runtime.Graphics.AntiAliasing);
    }

    [Theory]
    [InlineData(0, 50f)]
    [InlineData(1, 100f)]
    [InlineData(2, 1000f)]
    [InlineData(3, 77f)]
    [InlineData(-1, 77f)]
    public void SetDistanceView_sets_the_far_clip(int option, float farClip)
    {
        var menu = BuildMenu();
        // An arbitrary distance that no option sets, so it shows when the call left the camera
        // alone.
        menu.MainCamera!.FarClip = 77f;
        menu.SetDistanceView(option);
        Assert.Equal(farClip, menu.MainCamera.FarClip);
    }

    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, true)]
    [InlineData(false, 2, false)]
    [InlineData(false, -1, false)]
    public void SetPostProcessing_zero_enables_the_volume_one_disables_it(bool before, int option, bool after)
    {
        var menu = BuildMenu();
        menu.EffectCamera!.Enabled = before;
        menu.SetPostProcessing(option);
        Assert.Equal(after, menu.EffectCamera.Enabled);
    }

    /// <summary>
    /// The index is neither clamped nor refused: 7 and -2 reach the graphics and the settings
    /// unchanged. Reading back with int.MinValue as default keeps a missing entry from passing for
    /// a stored one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(-2)]
    public void SetQuality_passes_any_index_on_and_stores_it(int index)
    {
        var menu = BuildMenu();
        menu.SetQuality(index);
        Assert.Equal(index, Runtime.Graphics.RequestedQualityLevel);
        Assert.Equal(index, Runtime.Settings.GetInt(MainMenuu.QualityKey, int.MinValue));
    }

    [Fact]
    public void Continue_always_stores_three_and_loads_the_loading_screen()
    {
        var scenes = new BuildList();
        // Four empty scenes are enough, because index 2 is loaded and index 3 is only stored.
        for (var i = 0; i < 4; i++) scenes.Add($"Scenes/S{i}.scene", _ => { });
        UseBuildList(scenes);
        var menu = BuildMenu();
        // A different value stored beforehand shows that Continue overwrites it instead of
        // resuming from it.
        Runtime.Settings.SetInt(MainMenuu.SceneKey, 5);

        menu.Continue();
        Host.Step();

        Assert.Equal(3, Runtime.Settings.GetInt(MainMenuu.SceneKey));
        Assert.Equal(2, Runtime.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void New_game_blurs_behind_its_panel_and_back_restores_the_home_panel()
    {
        var menu = BuildMenu();

        menu.NewGame();
        Assert.Same(menu.EffectProfileBlur, menu.EffectCamera!.Profile);
        Assert.False(menu.MainHomePanel!.ActiveSelf);
        Assert.True(menu.NewGamePanel!.ActiveSelf);

        menu.BecameFromNewGame();
        Assert.Same(menu.EffectProfile, menu.EffectCamera.Profile);
        Assert.True(menu.MainHomePanel.ActiveSelf);
        Assert.False(menu.NewGamePanel.ActiveSelf);
    }

    [Fact]
    public void About_opens_a_web_page_and_quit_asks_the_application_to_close()
    {
        var menu = BuildMenu();

        menu.OpenAbout();
        menu.Quit();

        Assert.Equal("https", Assert.Single(Host.Opened.Opened).Scheme);
        Assert.True(Runtime.Application.QuitRequested);
    }

    [Fact]
    public void The_frame_rate_counter_smooths_one_tenth_of_the_way_each_frame()
    {
        var menu = BuildMenu();
        // The smoothed time starts at 0 and moves a tenth of the way to the frame time: 0 + (0.5 -
        // 0) × 0.1 = 0.05, shown as 1 / 0.05 = 20. The next frame gives 0.05 + 0.045 = 0.095,
        // about 10.
        Host.FrameTime = 0.5f;

        Host.Step();
        Assert.Equal(0.05f, menu.deltaTime, 1e-6f);
        Assert.All(menu.FPS, text => Assert.Equal("FPS : 20", text.Content));

        var shown = new List<int>();
        for (var i = 0; i < 60; i++)
        {
            Host.Step();
            shown.Add(int.Parse(menu.FPS[0].Content["FPS : ".Length..]));
        }
        // A list equal to its own descending sort never rises, so the counter falls without
        // jumping back. After 61 frames the smoothed time is almost 0.5, so the rate is close to
        // 2.
        Assert.Equal(shown.OrderByDescending(x => x), shown);
        Assert.InRange(shown[^1], 2, 3);
    }

    [Fact]
    public void A_steady_frame_rate_keeps_the_counters_showing_it_without_new_garbage()
    {
        var menu = BuildMenu();
        Host.FrameTime = 0.25f;
        // By now the smoothed time has settled at 0.25, which reads as 4. The text no longer
        // changes, so the measured frames have no reason to build a new string.
        Host.Step(300);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(menu.FPS, text => Assert.Equal("FPS : 4", text.Content));
    }

    [Fact]
    public void The_counter_follows_the_scaled_frame_time()
    {
        var menu = BuildMenu();
        Runtime.Clock.TimeScale = 0.5f;
        // At half speed a frame of 0.2 counts as 0.1, and a tenth of that is 0.01; unscaled time
        // would have given 0.02.
        Host.FrameTime = 0.2f;
        Host.Step();
        Assert.Equal(0.01f, menu.deltaTime, 1e-6f);
    }

    [Fact]
    public void Sliders_start_at_one_and_three_quarters_and_drive_the_crossed_volumes()
    {
        var menu = BuildMenu();
        Host.Step();
        Assert.Equal(1f, menu.Music!.Volume);
        Assert.All(menu.EffectController, source => Assert.Equal(0.75f, source.Volume));

        // The pairing is crossed: MasterController sets the music and MusicController all effect
        // sources. Two different values make a mix-up visible, and the step below is needed to
        // carry them over.
        menu.MasterController!.Value = 0.3f;
        menu.MusicController!.Value = 0.9f;
        Host.Step();

        Assert.Equal(0.3f, menu.Music.Volume);
        Assert.All(menu.EffectController, source => Assert.Equal(0.9f, source.Volume));
    }
}
