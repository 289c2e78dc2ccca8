/*
 * Runs the front-end scenes headless and drives them by clicks, key presses and stepped frames,
 * then checks the active scene, stored settings, files and widgets. Start loads one scene from the
 * real build list, while WalkToMenu goes from the consent screen to the main menu, so what startup
 * created comes along. ClickOn goes through the pointer and depends on the layout, whereas Press
 * is called straight on the button. A scene load that a button asks for shows only after further
 * frames, so steps come before the checks on the active index.
 */
using System.Drawing;
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Ads;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Tests.Gameflow;

/// <summary>The built scenes of the front end, run headless: consent, menu, loading, demo.</summary>
public sealed class FrontEndScenesTests : GameTest
{
    /// <summary>
    /// Asks the runtime afresh on each read, so it can be polled inside StepUntil while scenes
    /// change.
    /// </summary>
    private int ActiveIndex => Runtime.Scenes.ActiveScene.BuildIndex;

    /// <summary>
    /// The build list and the stored consent must both be in place before the load, because the
    /// startup scene decides by that consent whether to show its panel. The closing step gives the
    /// loaded scene its first frame.
    /// </summary>
    private void Start(int scene, bool agreedBefore = false)
    {
        UseBuildList(GameScenes.CreateBuildList());
        if (agreedBefore) Runtime.Settings.SetInt(GDPRctrl.ConsentKey, 1);
        Host.LoadScene(scene);
        Host.Step();
    }

    /// <summary>
    /// Throws with the type and name when either the object or the component is missing, so a
    /// failed lookup reads as a clear test failure and not as a null reference.
    /// </summary>
    private T Named<T>(string name) where T : Component =>
        Runtime.Find(name)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"No active {typeof(T).Name} '{name}'.");

    /// <summary>Clicks at the centre of the widget's rectangle on screen, through the pointer; a
    /// scene load the click asks for happens in the frame after.</summary>
    private void ClickOn(Component widget)
    {
        // The rectangle is worked out from the current screen size, so the click follows the
        // layout: X 100 with Width 40 gives a click at 120. The widget must carry a RectTransform.
        var rect = widget.GetComponent<RectTransform>()!.ScreenRect(Runtime.Ui.ScreenSize);
        Host.Input.Click(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        Host.Step(2);
    }

    /// <summary>
    /// Goes through consent instead of loading the menu directly, because the tests of the rate
    /// prompt and the adverts need the services that startup creates. The last step gives the menu
    /// a frame after it becomes the active scene.
    /// </summary>
    private void WalkToMenu()
    {
        Start(GameScenes.Startup);
        ClickOn(Named<Button>("Agree"));
        Assert.True(Host.StepUntil(() => ActiveIndex == GameScenes.MainMenu, maxFrames: 5));
        Host.Step();
    }

    [Theory]
    [InlineData(0, "Scenes/Startup.scene")]
    [InlineData(1, "Scenes/Demo.scene")]
    [InlineData(2, "Scenes/Loading.scene")]
    [InlineData(3, "Scenes/Depot.scene")]
    [InlineData(4, "Scenes/MainMenu.scene")]
    [InlineData(5, "Scenes/Halt.scene")]
    [InlineData(6, "Scenes/Town.scene")]
    public void The_build_list_fixes_the_scene_indices(int index, string path)
    {
        // The rows hold literal numbers and paths, so changing a GameScenes constant together with
        // the list still fails here. Indices are also stored in the settings under
        // MainMenuu.SceneKey, where a shifted number would mean another scene. The count makes an
        // added scene fail until this test is changed too.
        var scenes = GameScenes.CreateBuildList();
        Assert.Equal(7, scenes.Count);
        Assert.Equal(path, scenes.PathOf(index));
    }

    [Theory]
    [InlineData(GameScenes.Startup)]
    [InlineData(GameScenes.Demo)]
    [InlineData(GameScenes.Loading)]
    [InlineData(GameScenes.MainMenu)]
    public void Building_a_scene_twice_gives_the_same_objects_in_the_same_order(int scene)
    {
        var first = Snapshot(scene);
        // Clears what the first build left in shared state, which could otherwise change the
        // second build and hide or fake a difference.
        ResetSharedState();
        var second = Snapshot(scene);

        Assert.NotEmpty(first);
        Assert.Equal(first, second);
    }

    /// <summary>
    /// Writes one line per object in the runtime's own order: parent name, object name, own active
    /// flag and component types, such as "Panel/Agree True [RectTransform,Button]". A root object
    /// has nothing before the slash. Order counts, since the two lists are compared item by item.
    /// </summary>
    private List<string> Snapshot(int scene)
    {
        var host = UseBuildList(GameScenes.CreateBuildList());
        host.LoadScene(scene);
        var runtime = host.Runtime;
        var objects = new List<string>();
        for (var i = 0; i < runtime.ObjectCount; i++)
        {
            var o = runtime.ObjectAt(i);
            objects.Add($"{o.Transform.Parent?.Owner.Name}/{o.Name} {o.ActiveSelf} [{string.Join(",", o.Components.Select(c => c.GetType().Name))}]");
        }
        return objects;
    }

    [Fact]
    public void A_first_run_goes_from_consent_through_the_menu_and_loading_into_the_depot()
    {
        Start(GameScenes.Startup);
        Assert.True(Runtime.Find("GDPR_panel")!.ActiveSelf);
        // Two seconds without input must leave the consent screen up, so only the click on Agree
        // can account for the move to the menu.
        Host.Run(2f);
        Assert.Equal(GameScenes.Startup, ActiveIndex);

        ClickOn(Named<Button>("Agree"));
        Assert.Equal(1, Runtime.Settings.GetInt(GDPRctrl.ConsentKey));
        Assert.True(Host.StepUntil(() => ActiveIndex == GameScenes.MainMenu, maxFrames: 5));
        Host.Step();

        ClickOn(Named<Button>("Continue"));
        Host.Step();
        Assert.Equal(GameScenes.Loading, ActiveIndex);
        Assert.Equal(GameScenes.Depot, Runtime.Settings.GetInt(MainMenuu.SceneKey));

        // The two runs bracket a wait of about three seconds: after 2.9 s the loading screen is
        // still active, and by 3.1 s the depot is.
        Host.Run(2.9f);
        Assert.Equal(GameScenes.Loading, ActiveIndex);
        Host.Run(0.2f);
        Assert.Equal(GameScenes.Depot, ActiveIndex);
    }

    [Fact]
    public void New_game_on_a_fresh_run_clears_what_every_level_remembers_and_keeps_the_full_saves()
    {
        Start(GameScenes.MainMenu);
        // The names span several levels and kinds of file, one of them a ".previous" copy, so
        // clearing only the depot would fail. Depot_playerData is written beside them and has to
        // survive.
        string[] remembered = ["Depot_persistenceItems", "Depot_persistenceLoot", "Depot_persistenceCheck", "Halt_persistenceItems", "Town_persistenceLoot.previous"];
        foreach (var name in remembered.Append("Depot_playerData")) File.WriteAllText(Path.Combine(Host.DataFolder, name), "{}");

        // New Game only opens its panel; Start is the button that leads on to the loading screen.
        ClickOn(Named<Button>("New Game"));
        ClickOn(Named<Button>("Start"));
        Host.Step();

        Assert.Equal(GameScenes.Loading, ActiveIndex);
        Assert.All(remembered, name => Assert.False(File.Exists(Path.Combine(Host.DataFolder, name)), name));
        Assert.True(File.Exists(Path.Combine(Host.DataFolder, "Depot_playerData")));
        Assert.Contains("Persistence for all levels in build was removed", Runtime.Log.Lines);
    }

    [Fact]
    public void A_later_run_goes_straight_to_the_menu()
    {
        Start(GameScenes.Startup, agreedBefore: true);

        // With consent already stored, the panel is gone by the first frame, and the menu has to
        // follow within three more without any click.
        Assert.Null(Runtime.Find("GDPR_panel"));
        Assert.True(Host.StepUntil(() => ActiveIndex == GameScenes.MainMenu, maxFrames: 3));
    }

    [Fact]
    public void The_consent_screen_starts_the_sdk_with_its_key_and_links_to_the_policy()
    {
        Start(GameScenes.Startup);

        Assert.True(SdkInitializer.sdkInitDone);
        // The agent is cast to the house implementation to read the key it was started with, so
        // any other agent fails the test here with a cast exception.
        Assert.Equal(Content.Scenes.StartupScene.MediationAppKey, ((HouseAdMediation)AdMediation.Agent).AppKey);

        Named<Button>("Privacy Policy").Press();
        // Assert.Single also proves that one press opens one address. OriginalString gives the
        // address as it was written, without the changes Uri makes when it normalises.
        Assert.Equal(Content.Scenes.StartupScene.PrivacyPolicyLink, Assert.Single(Host.Opened.Opened).OriginalString);
        // Written out too, for a system with no browser.
        Assert.Contains(Content.Scenes.StartupScene.PrivacyPolicyLink, Named<Text>("Address Notice").Content);
    }

    [Fact]
    public void An_address_the_system_would_not_open_is_written_out_to_copy()
    {
        Start(GameScenes.Startup);
        var notice = Runtime.FindObjectOfType<GDPRctrl>()!.policyNotice!;
        // An ftp address is not passed on to the system, so the list of opened addresses stays
        // empty and the notice carries the text instead. The notice's owner is checked as well,
        // because text on a hidden object would help nobody.
        notice.Open("ftp://ashline.example/privacy");

        Assert.Empty(Host.Opened.Opened);
        Assert.Equal("No browser could be opened. The address: ftp://ashline.example/privacy", notice.text!.Content);
        Assert.True(notice.text.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_start_up_services_live_on_in_the_menu_with_the_rate_prompt_hidden_and_wired()
    {
        WalkToMenu();

        Assert.NotNull(Runtime.FindObjectOfType<SdkInitializer>());
        Assert.True(InterstitialAdManager.Instance is { IsAlive: true });
        var rate = RateGame.Instance!;
        Assert.True(rate.IsAlive);
        Assert.False(rate.promptPanel!.ActiveSelf);

        // Three events are enough to bring up the prompt. Later then hides it and puts the count
        // back to 0, so the next prompt starts from a fresh count.
        for (var i = 0; i < 3; i++) rate.IncreaseCustomEvents();
        Host.Step();
        Assert.Equal("Enjoying Ashline?", rate.promptPanel.GetComponentInChildren<Text>()!.Content);

        ClickOn(Named<Button>("Later"));
        Assert.False(rate.promptPanel.ActiveSelf);
        Assert.Equal(0, rate.EventCount);
    }

    [Fact]
    public void Escape_answers_the_rate_prompt_later_once_an_advert_card_over_it_is_closed()
    {
        WalkToMenu();
        // Gives the house service time to load before an advert is asked for.
        Host.Run(1.5f);
        var rate = RateGame.Instance!;
        for (var i = 0; i < 3; i++) rate.IncreaseCustomEvents();
        InterstitialAdManager.Instance!.ShowInterstitial();
        Host.Step();
        Assert.True(AdMediation.Agent.IsShowingFullScreenAd);
        // Waits half a second past the card's close delay, so that the Escape press below comes
        // when the card can be closed.
        Host.Run(((HouseAdMediation)AdMediation.Agent).CloseDelaySeconds + 0.5f);

        // The advert card stands before the rate prompt in the Escape order, so the first press
        // closes the card and leaves the prompt up. The second press answers the prompt as Later
        // does, with the count back at 0.
        Host.Input.Press(Engine.Input.Key.Escape);
        Host.Step(2);
        Assert.False(AdMediation.Agent.IsShowingFullScreenAd);
        Assert.True(rate.promptPanel!.ActiveSelf);

        Host.Input.Press(Engine.Input.Key.Escape);
        Host.Step(2);
        Assert.False(rate.promptPanel.ActiveSelf);
        Assert.Equal(0, rate.EventCount);
    }

    [Fact]
    public void Every_field_of_the_menu_controller_is_wired()
    {
        WalkToMenu();
        var menu = Runtime.FindObjectOfType<MainMenuu>()!;

        // A field the scene builder forgot shows up here and not as a null when some button first
        // uses it. Some checks go past null: the music must already be playing in a loop, and the
        // blur profile must have a blur above 0, or the two profiles would look the same.
        Assert.NotNull(menu.MainCamera);
        Assert.Equal(Camera.MainCameraTag, menu.MainCamera.Owner.Tag);
        Assert.Equal(LightType.Directional, Assert.Single(menu.GloabalLighting).Type);
        Assert.NotNull(menu.FogS);
        Assert.True(menu.Music is { IsPlaying: true, Loop: true });
        Assert.NotEmpty(menu.EffectController);
        Assert.All(menu.EffectController, source => Assert.NotNull(source.Clip));
        Assert.Equal((1f, 0.75f), (menu.MasterController!.Value, menu.MusicController!.Value));
        Assert.NotEmpty(menu.FPS);
        Assert.StartsWith("FPS : ", menu.FPS[0].Content, StringComparison.Ordinal);
        Assert.Same(menu.EffectProfile, menu.EffectCamera!.Profile);
        Assert.True(menu.EffectProfileBlur!.Blur > 0f);
        Assert.True(menu.MainHomePanel!.ActiveSelf);
        Assert.False(menu.NewGamePanel!.ActiveSelf);
    }

    [Fact]
    public void The_new_game_panel_opens_blurred_starts_through_the_loading_screen_and_goes_back()
    {
        WalkToMenu();
        var menu = Runtime.FindObjectOfType<MainMenuu>()!;

        ClickOn(Named<Button>("New Game"));
        Assert.True(menu.NewGamePanel!.ActiveSelf);
        Assert.Same(menu.EffectProfileBlur, menu.EffectCamera!.Profile);

        ClickOn(Named<Button>("Back"));
        Assert.True(menu.MainHomePanel!.ActiveSelf);
        Assert.Same(menu.EffectProfile, menu.EffectCamera.Profile);

        // This round presses the buttons directly with no step between, so New Game has to show
        // its panel within the call for Start to be found on the next line.
        Named<Button>("New Game").Press();
        Named<Button>("Start").Press();
        Host.Step();
        Assert.Equal(GameScenes.Loading, ActiveIndex);
    }

    [Fact]
    public void Menu_buttons_click_and_the_about_and_quit_buttons_work()
    {
        WalkToMenu();
        var menu = Runtime.FindObjectOfType<MainMenuu>()!;
        // Taken as a baseline, so sounds played on the way to the menu don't count. About and Quit
        // must add one play each, two in all.
        var clicks = menu.EffectController[0].PlayCount;

        Named<Button>("About").Press();
        Named<Button>("Quit").Press();

        Assert.Equal(clicks + 2, menu.EffectController[0].PlayCount);
        Assert.Single(Host.Opened.Opened);
        Assert.Contains(Host.Opened.Opened[0].OriginalString, Named<Text>("Address Notice").Content);
        Assert.True(Runtime.Application.QuitRequested);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_and_close_hides_them()
    {
        WalkToMenu();
        // A panel that is not showing is not found, so the lookup by name serves as the check for
        // open and closed.
        Assert.Null(Runtime.Find("SettingsPanel"));

        ClickOn(Named<Button>("Settings"));
        Assert.NotNull(Runtime.Find("SettingsPanel"));

        ClickOn(Named<Button>("Close"));
        Assert.Null(Runtime.Find("SettingsPanel"));
    }

    // Each settings list, one of its options by caption, and what the menu's scene shows with it.
    [Theory]
    [InlineData("Fog", "On", "fog")]
    [InlineData("Fog", "Off", "no fog")]
    [InlineData("Effects", "On", "mist")]
    [InlineData("Effects", "Off", "no mist")]
    [InlineData("Texture quality", "Low", "mip 4")]
    [InlineData("Texture quality", "Medium", "mip 3")]
    [InlineData("Texture quality", "High", "mip 1")]
    [InlineData("Shadows", "Off", "None")]
    [InlineData("Shadows", "Soft", "Soft")]
    [InlineData("Anti-aliasing", "Off", "0 samples")]
    [InlineData("Anti-aliasing", "2x", "2 samples")]
    [InlineData("Anti-aliasing", "4x", "4 samples")]
    [InlineData("Anti-aliasing", "8x", "8 samples")]
    [InlineData("View distance", "Near", "50 m")]
    [InlineData("View distance", "Medium", "100 m")]
    [InlineData("View distance", "Far", "1000 m")]
    [InlineData("Post-processing", "On", "post-processing")]
    [InlineData("Post-processing", "Off", "no post-processing")]
    public void Each_option_of_a_settings_list_does_what_its_caption_says(string control, string caption, string shown)
    {
        WalkToMenu();
        var menu = Runtime.FindObjectOfType<MainMenuu>()!;
        Named<Button>("Settings").Press();
        var dropdown = Named<Dropdown>(control);
        // Looks the option up by caption, so the rows still hold if a list is reordered. A missing
        // caption gives -1, and the check below then names the list and the caption.
        var option = dropdown.Options.IndexOf(caption);
        Assert.True(option >= 0, $"{control} offers no {caption}");

        // From every other option, so the reading is this option's own.
        for (var other = 0; other < dropdown.OptionCount; other++)
        {
            // Moving to another option first makes the second assignment a real change. A list of
            // four options gives three such round trips for each row.
            if (other == option) continue;
            dropdown.Value = other;
            dropdown.Value = option;
            Assert.Equal(shown, Reading(control, menu));
        }
    }

    /// <summary>
    /// Reads the engine setting or scene object behind the control, not the dropdown, and puts it
    /// in the words of the rows above: a FarClip of 50 gives "50 m". A name without its own arm
    /// falls through to the post-processing reading, so a row for a new list needs an arm here.
    /// </summary>
    private string Reading(string control, MainMenuu menu) => control switch
    {
        "Fog" => Runtime.Graphics.Environment.Fog ? "fog" : "no fog",
        "Effects" => menu.FogS!.ActiveSelf ? "mist" : "no mist",
        "Texture quality" => $"mip {Runtime.Graphics.TextureMipLimit}",
        "Shadows" => menu.GloabalLighting[0].Shadows.ToString(),
        "Anti-aliasing" => $"{Runtime.Graphics.AntiAliasing} samples",
        "View distance" => $"{menu.MainCamera!.FarClip:0} m",
        _ => menu.EffectCamera!.Enabled ? "post-processing" : "no post-processing",
    };

    [Fact]
    public void The_quality_list_passes_its_level_on_and_stores_it()
    {
        WalkToMenu();
        Named<Button>("Settings").Press();

        // Setting the value has to reach both the graphics and the settings store with no step
        // between. A stored reading of -1 would mean that the key was not written.
        Named<Dropdown>("Quality").Value = 1;

        Assert.Equal((1, 1), (Runtime.Graphics.RequestedQualityLevel, Runtime.Settings.GetInt(MainMenuu.QualityKey, -1)));
    }

    [Fact]
    public void A_quality_preset_moves_the_dropdowns_and_a_restart_shows_every_stored_choice()
    {
        WalkToMenu();
        Named<Button>("Settings").Press();
        // Quality 0 is a preset that sets other lists too, so four of them are read back before
        // any is changed by hand.
        Named<Dropdown>("Quality").Value = 0;
        Assert.Equal(("Low", "Off", "Off", "Near"),
            (Named<Dropdown>("Texture quality").SelectedText, Named<Dropdown>("Anti-aliasing").SelectedText,
                Named<Dropdown>("Shadows").SelectedText, Named<Dropdown>("View distance").SelectedText));
        // These two choices go on top of the preset: Shadows to Soft and Effects to Off. After the
        // restart the quality is still Very Low, yet Shadows must stay Soft, so loading the stored
        // quality must not bring back the preset's Off.
        Named<Dropdown>("Shadows").Value = 1;
        Named<Dropdown>("Effects").Value = 1;

        Restart();
        Host.LoadScene(GameScenes.MainMenu);
        Host.Step();
        Named<Button>("Settings").Press();

        Assert.Equal(("Very Low", "Soft", "Off"), (Named<Dropdown>("Quality").SelectedText, Named<Dropdown>("Shadows").SelectedText, Named<Dropdown>("Effects").SelectedText));
        var menu = Runtime.FindObjectOfType<MainMenuu>()!;
        Assert.False(menu.FogS!.ActiveSelf);
        // The distance was set by the preset alone, Near being 50 m, so values that came with a
        // preset must survive a restart as well.
        Assert.Equal(50f, menu.MainCamera!.FarClip);
    }

    [Fact]
    public void Escape_closes_an_open_dropdown_then_the_settings_panel()
    {
        WalkToMenu();
        Named<Button>("Settings").Press();
        var quality = Named<Dropdown>("Quality");
        quality.Show();

        // Both the list and the page are open at this press. The dropdown comes first in the
        // Escape order, so the page stays until the second press.
        Host.Input.Press(Engine.Input.Key.Escape);
        Host.Step(2);
        Assert.False(quality.IsExpanded);
        Assert.NotNull(Runtime.Find(SettingsPanel.PanelName));

        Host.Input.Press(Engine.Input.Key.Escape);
        Host.Step(2);
        Assert.Null(Runtime.Find(SettingsPanel.PanelName));
    }

    [Fact]
    public void Escape_on_the_new_game_panel_goes_back_to_the_home_panel_unblurred()
    {
        WalkToMenu();
        var menu = Runtime.FindObjectOfType<MainMenuu>()!;
        Named<Button>("New Game").Press();

        Host.Input.Press(Engine.Input.Key.Escape);
        Host.Step(2);

        // Escape has to do the whole of what Back does: swap the two panels and put the unblurred
        // profile back on the camera.
        Assert.False(menu.NewGamePanel!.ActiveSelf);
        Assert.True(menu.MainHomePanel!.ActiveSelf);
        Assert.Same(menu.EffectProfile, menu.EffectCamera!.Profile);
    }

    [Fact]
    public void New_game_with_the_settings_open_closes_them_so_the_panels_never_lie_over_each_other()
    {
        WalkToMenu();
        var menu = Runtime.FindObjectOfType<MainMenuu>()!;
        ClickOn(Named<Button>("Settings"));
        ClickOn(Named<Button>("Open Controls"));

        // New Game is clicked through the pointer while the settings are still showing, so it must
        // stay reachable beside them. Back must then return to the home panel without bringing the
        // settings up again.
        ClickOn(Named<Button>("New Game"));
        Assert.True(menu.NewGamePanel!.ActiveSelf);
        Assert.Null(Runtime.Find(SettingsPanel.PanelName));

        ClickOn(Named<Button>("Back"));
        Assert.True(menu.MainHomePanel!.ActiveSelf);
        Assert.Null(Runtime.Find(SettingsPanel.PanelName));
    }

    [Fact]
    public void The_about_address_shows_clear_of_the_banner_and_the_home_panel()
    {
        WalkToMenu();
        // The banner comes in after the house service's load time.
        Host.Run(1.5f);
        ClickOn(Named<Button>("About"));

        // The checks compare rectangles on screen. The banner is first proved active, since
        // clearing a hidden one would prove nothing, and the last check keeps the notice from
        // running off the lower edge.
        var screen = Runtime.Ui.ScreenSize;
        RectangleF RectOf(string name) => Runtime.Find(name)!.GetComponent<RectTransform>()!.ScreenRect(screen);
        var notice = RectOf("Address Notice");
        Assert.True(Runtime.Find(HouseAdViews.BannerName) is { ActiveInHierarchy: true });
        Assert.False(notice.IntersectsWith(RectOf(HouseAdViews.BannerName)), $"{notice} under the banner");
        Assert.False(notice.IntersectsWith(RectOf("MainHomePanel")), $"{notice} under the home panel");
        Assert.True(notice.Bottom <= screen.Y);
    }

    [Fact]
    public void The_about_address_lies_under_the_settings_page_and_leaves_with_the_home_panel()
    {
        WalkToMenu();
        ClickOn(Named<Button>("About"));
        ClickOn(Named<Button>("Settings"));

        var canvas = Runtime.Find(SettingsPanel.PanelName)!.GetComponentInParent<Canvas>()!;
        var drawn = new List<Graphic>();
        // The list comes in drawing order, so a lower index lies underneath. Both indices are
        // checked for -1 first, because a missing address would otherwise pass as lying below the
        // page.
        Runtime.Ui.GetGraphics(canvas, drawn);
        var address = drawn.FindIndex(g => g.Owner.Name == "Address Notice");
        var page = drawn.FindIndex(g => g.Transform.IsChildOf(Runtime.Find(SettingsPanel.PanelName)!.Transform));
        Assert.True(address >= 0 && page >= 0, $"address {address}, page {page}");
        Assert.True(address < page, "the address is drawn over the settings page");

        ClickOn(Named<Button>("Close"));
        ClickOn(Named<Button>("New Game"));
        Assert.Null(Runtime.Find("Address Notice"));
        // Coming back to the home panel must not bring the old address back with it.
        ClickOn(Named<Button>("Back"));
        Assert.Null(Runtime.Find("Address Notice"));
    }

    [Fact]
    public void The_resolution_dropdown_lists_the_screen_and_apply_changes_it()
    {
        WalkToMenu();
        Named<Button>("Settings").Press();
        Host.Step();
        var dropdown = Named<Dropdown>("Resolution");
        Assert.Equal(Runtime.Graphics.Screen.Resolutions.Count, dropdown.Options.Count);
        Assert.Equal("1280x720", dropdown.SelectedText);

        // Both lists are set before Apply Resolution is pressed, and the screen is read after it.
        // Option 0 of Full screen is the one that turns it on.
        dropdown.Value = dropdown.Options.IndexOf("1920x1080");
        Named<Dropdown>("Full screen").Value = 0;
        Named<Button>("Apply Resolution").Press();

        Assert.Equal((1920, 1080, true), (Runtime.Graphics.Screen.Width, Runtime.Graphics.Screen.Height, Runtime.Graphics.Screen.FullScreen));
    }

    [Fact]
    public void The_volume_sliders_drive_the_music_and_the_click_sounds()
    {
        WalkToMenu();
        var menu = Runtime.FindObjectOfType<MainMenuu>()!;
        Named<Button>("Settings").Press();

        // The two values differ from each other and from the starting 1 and 0.75, so swapped or
        // unconnected sliders would show.
        Named<Slider>("Music volume").Value = 0.3f;
        Named<Slider>("Effects volume").Value = 0.9f;
        Host.Step();

        Assert.Equal(0.3f, menu.Music!.Volume);
        Assert.Equal(0.9f, menu.EffectController[0].Volume);
    }

    [Fact]
    public void The_loading_bar_fills_while_the_screen_waits()
    {
        Start(GameScenes.Loading);
        var bar = Runtime.FindObjectOfType<LoadingProgress>()!;

        // Both samples fall inside the loading screen's wait of about three seconds, so the bar
        // must have grown between them and still be short of its full width.
        Host.Run(1f);
        var early = bar.bar!.SizeDelta.X;
        Host.Run(1f);
        var later = bar.bar.SizeDelta.X;

        Assert.True(early > 0f);
        Assert.True(later > early);
        Assert.True(later < bar.fullWidth);
    }

    [Fact]
    public void The_demonstration_menu_reloads_its_level_and_quits()
    {
        Start(GameScenes.Demo);
        // The level reloads itself, so the active index stays the same, and only a load count one
        // higher proves that the button worked.
        var loads = Runtime.Scenes.LoadCount;

        ClickOn(Named<Button>("Load Demo Level"));
        Host.Step();
        Assert.Equal((GameScenes.Demo, loads + 1), (ActiveIndex, Runtime.Scenes.LoadCount));
        Assert.NotNull(Runtime.FindObjectOfType<GameManagerDemo>());

        Named<Button>("Quit").Press();
        Assert.True(Runtime.Application.QuitRequested);
    }
}
