using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Game.Gameflow;
using KVInventory;

namespace Ashline.Content.Scenes;

/// <summary>
/// The main menu: a locomotive standing on the line at dusk behind the home, new-game and settings
/// panels, with menu music, click sounds and a frame-rate counter. Every field of the menu
/// controller is wired here. The new-game panel's Start clears what each level remembers of the
/// last run before it goes on like Continue.
/// </summary>
public static partial class MainMenuScene
{
    // Half a minute of generated music; made once per process, since every build would repeat it.
    private static readonly Lazy<AudioClip> MusicClip = new(() => ToneGenerator.MusicLoop("Menu Music", bars: 8, beatsPerMinute: 72f, seed: 3));

    public static void Build(Runtime runtime)
    {
        var menu = runtime.CreateObject("MainMenuu").AddComponent<MainMenuu>();
        menu.Owner.AddComponent<SituationWhileActive>().situation = Situation.Menu;
        SceneProps.CursorPolicy(runtime);

        menu.MainCamera = SceneProps.MainCamera(runtime);
        menu.MainCamera.Transform.Position = new Vector3(-7.5f, 2.4f, -9f);
        menu.MainCamera.Transform.LookAt(new Vector3(-1.5f, 1.6f, 0f));
        menu.MainCamera.FarClip = 1000f;
        menu.EffectProfile = new PostProcessProfile { Name = "Menu", Saturation = 0.95f, Contrast = 1.05f, Vignette = 0.25f };
        menu.EffectProfileBlur = new PostProcessProfile { Name = "Menu Blur", Blur = 6f, Saturation = 0.8f, Vignette = 0.4f };
        menu.EffectCamera = menu.MainCamera.Owner.AddComponent<PostProcessVolume>();
        menu.EffectCamera.Profile = menu.EffectProfile;

        var sun = runtime.CreateObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(18f, -60f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFC58A");
        light.Intensity = 1.1f;
        light.Shadows = LightShadows.Soft;
        menu.GloabalLighting = [light];

        SetDusk(runtime.Graphics.Environment);
        BuildBackdrop(runtime);
        menu.FogS = BuildGroundMist(runtime);

        menu.Music = BuildMusic(runtime);
        var clicks = runtime.CreateObject("Click Sounds").AddComponent<AudioSource>();
        clicks.Clip = ToneGenerator.Click();
        clicks.Group = MixGroup.Direct;
        menu.EffectController = [clicks];

        BuildSaveSystem(runtime);
        BuildPanels(runtime, menu, clicks);
    }

    // The save component New Game clears the levels' persistence with. A save system carried here
    // from a level is the live one instead, and this copy removes itself.
    private static void BuildSaveSystem(Runtime runtime)
    {
        var save = runtime.CreateObject(LevelScene.SaveSystemName).AddComponent<SaveData>();
        // There is no game to save or load in the menu.
        save.saveKeyCode = save.loadKeyCode = Key.None;
    }

    private static void SetDusk(RenderSettings environment)
    {
        environment.Fog = true;
        environment.FogMode = FogMode.ExponentialSquared;
        environment.FogDensity = 0.018f;
        environment.FogColor = Color.FromHex("#8E7A6B");
        environment.SkyTop = Color.FromHex("#2B3550");
        environment.SkyHorizon = Color.FromHex("#D08C5B");
        environment.GroundColor = Color.FromHex("#3A3128");
        environment.AmbientLight = Color.FromHex("#4A4450");
    }

    private static AudioSource BuildMusic(Runtime runtime)
    {
        var music = runtime.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = MusicClip.Value;
        music.Loop = true;
        music.Group = MixGroup.Direct;
        music.PlayOnAwake = true;
        return music;
    }
}
