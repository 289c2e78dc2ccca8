/*
 * Makes choices through the menu, restarts the game and checks that the settings bring them back.
 * A restart test follows one path: build a menu, choose, call Restart, run
 * MenuChoices.ApplyAtStart, then build a new menu, because some choices live in the runtime's
 * graphics and others in objects the menu holds. Other tests cover quality presets, volumes,
 * defaults and the screen resolution, including values that must be rejected.
 */
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Game.Tests.Gameflow;

/// <summary>Every settings choice is stored when made and in force again after a restart.</summary>
public sealed class StoredChoicesTests : GameTest
{
    /// <summary>
    /// Call it again after Restart, since a menu from before belongs to the earlier run. The step
    /// gives the new one a frame before a test reads it.
    /// </summary>
    private MainMenuu BuildMenu()
    {
        var menu = MenuControllerRig.Build(Host);
        Host.Step();
        return menu;
    }

    /// <summary>
    /// Each row holds the key, the menu call, an option and a check that the option is in force.
    /// Options should differ from the untouched state, or the check would pass without any
    /// restoring: shadows use 0 for None because the rig's sun starts Soft.
    /// </summary>
    public static TheoryData<string, Action<MainMenuu, int>, int, Func<MainMenuu, Runtime, bool>> Choices => new()
    {
        { SettingKeys.Fog, (m, i) => m.Foliage(i), 1, (_, r) => !r.Graphics.Environment.Fog },
        { SettingKeys.Effects, (m, i) => m.SetEffects(i), 0, (m, _) => !m.FogS!.ActiveSelf },
        { SettingKeys.Textures, (m, i) => m.SetTextureQualite(i), 0, (_, r) => r.Graphics.TextureMipLimit == 4 },
        { SettingKeys.Shadows, (m, i) => m.SetShadow(i), 0, (m, _) => m.GloabalLighting[0].Shadows == LightShadows.None },
        { SettingKeys.AntiAliasing, (m, i) => m.SetAntianiliasing(i), MainMenuu.FourSamples, (_, r) => r.Graphics.AntiAliasing == 4 },
        { SettingKeys.ViewDistance, (m, i) => m.SetDistanceView(i), 0, (m, _) => m.MainCamera!.FarClip == 50f },
        { SettingKeys.PostProcessing, (m, i) => m.SetPostProcessing(i), 1, (m, _) => !m.EffectCamera!.Enabled },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_choice_is_stored_under_its_key_and_in_force_again_after_a_restart(string key, Action<MainMenuu, int> choose, int option, Func<MainMenuu, Runtime, bool> inForce)
    {
        choose(BuildMenu(), option);
        // The fallback -99 tells a missing key from a stored 0, which is a real option in several
        // rows.
        Assert.Equal(option, Runtime.Settings.GetInt(key, -99));

        Restart();
        MenuChoices.ApplyAtStart(Runtime);
        var menu = BuildMenu();

        Assert.True(inForce(menu, Runtime));
    }

    [Theory]
    [MemberData(nameof(Choices))]
    public void An_index_that_is_not_an_option_is_not_stored(string key, Action<MainMenuu, int> choose, int option, Func<MainMenuu, Runtime, bool> inForce)
    {
        // These two are unused here; they are accepted because both theories share the same rows.
        _ = option;
        _ = inForce;
        choose(BuildMenu(), 9);
        Assert.False(Runtime.Settings.HasKey(key));
    }

    [Fact]
    public void The_quality_level_comes_back_without_its_preset_overriding_the_choices_made_after_it()
    {
        var menu = BuildMenu();
        // The order matters: the preset writes the shadow choice too, and the later call replaces
        // it. After the restart anti-aliasing still has the preset's 8 while shadows stay None, so
        // the level must return without its preset being run over the newer choice.
        menu.SetQuality(5);
        menu.SetShadow(0);

        Restart();
        MenuChoices.ApplyAtStart(Runtime);
        menu = BuildMenu();

        Assert.Equal(5, Runtime.Graphics.QualityLevel);
        Assert.Equal(8, Runtime.Graphics.AntiAliasing);
        Assert.Equal(LightShadows.None, menu.GloabalLighting[0].Shadows);
    }

    [Theory]
    [InlineData(0, 4, 0, LightShadows.None, 50f)]
    [InlineData(2, 3, 0, LightShadows.Soft, 100f)]
    [InlineData(4, 1, 4, LightShadows.Soft, 1000f)]
    public void A_quality_preset_sets_the_individual_choices_and_stores_them(int level, int mipLimit, int samples, LightShadows shadows, float farClip)
    {
        var menu = BuildMenu();
        // One preset changes several choices but must notify listeners only once.
        var changes = 0;
        menu.OnChoicesChanged.AddListener(() => changes++);

        menu.SetQuality(level);

        Assert.Equal((mipLimit, samples, shadows, farClip),
            (Runtime.Graphics.TextureMipLimit, Runtime.Graphics.AntiAliasing, menu.GloabalLighting[0].Shadows, menu.MainCamera!.FarClip));
        Assert.Equal(MenuChoices.Presets[level].Shadows, Runtime.Settings.GetInt(SettingKeys.Shadows, -1));
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_level_without_a_preset_is_still_passed_on_and_stored_but_changes_nothing_else()
    {
        var menu = BuildMenu();
        // Level 7 has no preset, so the sun keeps the rig's Soft shadows and no shadow choice is
        // written.
        menu.SetQuality(7);
        Assert.Equal(7, Runtime.Settings.GetInt(MainMenuu.QualityKey));
        Assert.Equal(LightShadows.Soft, menu.GloabalLighting[0].Shadows);
        Assert.False(Runtime.Settings.HasKey(SettingKeys.Shadows));
    }

    [Fact]
    public void Volumes_are_stored_once_the_slider_is_let_go_and_start_from_the_stored_values()
    {
        var menu = BuildMenu();
        // The held button stands for a slider still being dragged; the values change, but nothing
        // may be stored until it is released.
        Host.Input.Hold(MouseButton.Left);
        menu.MasterController!.Value = 0.3f;
        menu.MusicController!.Value = 0.2f;
        Host.Step();
        Assert.False(Runtime.Settings.HasKey(SettingKeys.MusicVolume));

        Host.Input.Release(MouseButton.Left);
        // The release is noticed during a step, so restarting before it would lose both volumes.
        Host.Step();
        Restart();
        menu = BuildMenu();

        Assert.Equal((0.3f, 0.2f), (menu.MasterController!.Value, menu.MusicController!.Value));
        // The master slider sets the music source's volume, and MusicController sets that of the
        // effect sources, despite its name.
        Assert.Equal((0.3f, 0.2f), (menu.Music!.Volume, menu.EffectController[0].Volume));
    }

    [Fact]
    public void A_fresh_start_keeps_the_menu_defaults()
    {
        // With no stored choices this must leave everything alone, including the full texture
        // limit of 0.
        MenuChoices.ApplyAtStart(Runtime);
        var menu = BuildMenu();
        Assert.Equal((1f, 0.75f), (menu.MasterController!.Value, menu.MusicController!.Value));
        Assert.Equal(LightShadows.Soft, menu.GloabalLighting[0].Shadows);
        Assert.Equal(0, Runtime.Graphics.TextureMipLimit);
    }

    [Theory]
    [InlineData(800, 600, false, true)]
    [InlineData(1920, 1080, true, true)]
    [InlineData(1234, 567, false, false)]
    public void The_stored_resolution_is_asked_for_at_start_when_the_screen_still_offers_it(int width, int height, bool fullScreen, bool applied)
    {
        Runtime.Settings.SetInt(SettingKeys.ResolutionWidth, width);
        Runtime.Settings.SetInt(SettingKeys.ResolutionHeight, height);
        Runtime.Settings.SetInt(SettingKeys.FullScreen, fullScreen ? 1 : 0);
        // Settings survive the restart, so the values written above are read as if left by an
        // earlier run.
        Restart();

        MenuChoices.ApplyAtStart(Runtime);

        var screen = Runtime.Graphics.Screen;
        // 1234x567 is not among the offered sizes, so the screen stays at 1280x720 in a window.
        Assert.Equal(applied ? (width, height, fullScreen) : (1280, 720, false), (screen.Width, screen.Height, screen.FullScreen));
    }

    [Fact]
    public void Applying_a_resolution_stores_its_size_and_mode()
    {
        Dropdown dropdown = null!;
        Host.Build(runtime =>
        {
            dropdown = runtime.CreateObject("Resolution").AddComponent<Dropdown>();
            dropdown.Owner.AddComponent<ResolutionChanger>().fullscreen = false;
        });
        // The test adds no options itself; the step lets the resolution changer fill the list
        // before "800x600" is looked up.
        Host.Step();
        dropdown.Value = dropdown.Options.IndexOf("800x600");
        dropdown.GetComponent<ResolutionChanger>()!.ChangeResolution();

        // Windowed mode is stored as 0, so the fallback -1 shows that the key was really written.
        Assert.Equal((800, 600, 0), (Runtime.Settings.GetInt(SettingKeys.ResolutionWidth), Runtime.Settings.GetInt(SettingKeys.ResolutionHeight),
            Runtime.Settings.GetInt(SettingKeys.FullScreen, -1)));
    }
}
