/*
 * Calls the menu controller's methods directly on a menu that MenuControllerRig builds, without
 * the real menu scene. The tests cover the settings operations, the methods behind the buttons,
 * the smoothed frame-rate counter and the volume sliders. Results are read from the menu's fields,
 * the runtime's graphics and the stored settings. Host.FrameTime sets the length of each step, and
 * that fixes the numbers the counter must show.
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
    private MainMenuu BuildMenu() => MenuControllerRig.Build(Host);

    /// <summary>
    /// Pairs a label with a call, so one theory covers these operations. SetQuality is left out
    /// because it accepts any index.
    /// </summary>
    public static TheoryData<string, Action<MainMenuu, int>> Operations => new()
    {
        { "Fog", (m, i) => m.Foliage(i) },
        { "Effects", (m, i) => m.SetEffects(i) },
        { "Textures", (m, i) => m.SetTextureQualite(i) },
        { "Shadows", (m, i) => m.SetShadow(i) },
        { "Anti-aliasing", (m, i) => m.SetAntianiliasing(i) },
        { "View distance", (m, i) => m.SetDistanceView(i) },
        { "Post-processing", (m, i) => m.SetPostProcessing(i) },
    };

    // Everything the settings operations act on, as text.
    private string Reading(MainMenuu menu) =>
        $"{Runtime.Graphics.Environment.Fog} {menu.FogS!.ActiveSelf} {Runtime.Graphics.TextureMipLimit} "
        + $"{menu.GloabalLighting[0].Shadows} {menu.GloabalLighting[1].Shadows} {Runtime.Graphics.AntiAliasing} "
        + $"{menu.MainCamera!.FarClip} {menu.EffectCamera!.Enabled}";

    // An index from a stored file that is not an option of the list (an older game's, a damaged
    // file's) leaves everything as it was; every option that is one is checked through the real
    // settings screen in the front-end tests.
    [Theory]
    [MemberData(nameof(Operations))]
    public void An_index_past_the_options_changes_nothing(string operation, Action<MainMenuu, int> choose)
    {
        _ = operation;
        var menu = BuildMenu();
        Host.Step();
        var before = Reading(menu);

        choose(menu, 9);
        choose(menu, -1);

        Assert.Equal(before, Reading(menu));
    }

    [Fact]
    public void Shadows_are_the_first_global_light_s_alone()
    {
        var menu = BuildMenu();
        // Both lights start as Hard, so the second one shows plainly that it was left alone.
        foreach (var light in menu.GloabalLighting) light.Shadows = LightShadows.Hard;
        menu.SetShadow(0);
        Assert.Equal((LightShadows.None, LightShadows.Hard), (menu.GloabalLighting[0].Shadows, menu.GloabalLighting[1].Shadows));
    }

    [Fact]
    public void SetShadow_without_lights_changes_and_remembers_nothing()
    {
        var menu = BuildMenu();
        menu.GloabalLighting = [];
        menu.SetShadow(1);
        // The fallback of -1 comes back only when the key is missing, so not even the requested 1
        // was stored.
        Assert.Equal(-1, Runtime.Settings.GetInt(SettingKeys.Shadows, -1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(-2)]
    public void SetQuality_passes_any_index_on_and_stores_it(int index)
    {
        var menu = BuildMenu();
        menu.SetQuality(index);
        // Nothing is clamped: 7 and -2 arrive as given. The fallback below is none of the rows'
        // values, so a missing key can't pass.
        Assert.Equal(index, Runtime.Graphics.RequestedQualityLevel);
        Assert.Equal(index, Runtime.Settings.GetInt(MainMenuu.QualityKey, int.MinValue));
    }

    [Fact]
    public void Continue_always_stores_three_and_loads_the_loading_screen()
    {
        var scenes = new BuildList();
        for (var i = 0; i < 4; i++) scenes.Add($"Scenes/S{i}.scene", _ => { });
        UseBuildList(scenes);
        var menu = BuildMenu();
        // A different scene is stored beforehand, so the 3 read below proves that Continue
        // overwrites it. The four empty scenes make index 2 loadable.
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
        Host.FrameTime = 0.5f;

        Host.Step();
        // From 0, a tenth of the way to 0.5 s is 0.05 s, and 1 / 0.05 gives the 20 shown.
        Assert.Equal(0.05f, menu.deltaTime, 1e-6f);
        Assert.All(menu.FPS, text => Assert.Equal("FPS : 20", text.Content));

        var shown = new List<int>();
        for (var i = 0; i < 60; i++)
        {
            Host.Step();
            shown.Add(int.Parse(menu.FPS[0].Content["FPS : ".Length..]));
        }
        // The smoothed time climbs towards 0.5 s, so the rate shown may only fall or stay. After
        // 61 frames it is about 0.499 s, or 2.003 frames a second, and the range allows that to
        // show as 2 or 3.
        Assert.Equal(shown.OrderByDescending(x => x), shown);
        Assert.InRange(shown[^1], 2, 3);
    }

    [Fact]
    public void A_steady_frame_rate_keeps_the_counters_showing_it_without_new_garbage()
    {
        var menu = BuildMenu();
        Host.FrameTime = 0.25f;
        // Lets the smoothed time settle at 0.25 s, so the text stays at 4, and gets first-use
        // allocations over before measuring starts.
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
        Host.FrameTime = 0.2f;
        Host.Step();
        // At half speed 0.2 s counts as 0.1 s, and a tenth of that is 0.01; unscaled time would
        // give 0.02.
        Assert.Equal(0.01f, menu.deltaTime, 1e-6f);
    }

    [Fact]
    public void Sliders_start_at_one_and_three_quarters_and_drive_the_crossed_volumes()
    {
        var menu = BuildMenu();
        Host.Step();
        Assert.Equal(1f, menu.Music!.Volume);
        Assert.All(menu.EffectController, source => Assert.Equal(0.75f, source.Volume));

        // MasterController drives the music and MusicController the effects, the reverse of what
        // the names suggest. Two different values make a swap visible.
        menu.MasterController!.Value = 0.3f;
        menu.MusicController!.Value = 0.9f;
        Host.Step();

        Assert.Equal(0.3f, menu.Music.Volume);
        Assert.All(menu.EffectController, source => Assert.Equal(0.9f, source.Volume));
    }
}
