using System.Globalization;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using KVInventory;

namespace Ashline.Game.Gameflow;

/// <summary>
/// The main menu: home and new-game panels, Continue from the last save through the loading screen, the graphics
/// settings (each takes the index of the option chosen), two volume sliders and a smoothed
/// frame-rate counter. Settings act at once and are stored: the quality level under
/// "_qualityIndex", the others under <see cref="MenuChoices"/>' keys; the scene's start restores
/// them all. A gameplay scene carries one too, wired to its own camera and lights, so its pause
/// panel offers the same settings.
/// </summary>
/// <remarks>The slider names cross over: <see cref="MasterController"/> sets the music volume and
/// <see cref="MusicController"/> the effect sounds' volume.</remarks>
public sealed class MainMenuu : Component
{
    public const string SceneKey = SettingKeys.Scene;
    public const string QualityKey = SettingKeys.Quality;
    /// <summary>The effects volume until the player moves its slider.</summary>
    public const float DefaultEffectsVolume = 0.75f;
    public const int ContinueSceneIndex = BuildIndices.FirstLevel;
    public const int LoadingSceneIndex = BuildIndices.Loading;
    /// <summary>The anti-aliasing option for 4 samples, offered between 2x and 8x; 0 to 2 keep their meaning.</summary>
    public const int FourSamples = 3;

    private const string AboutLink = "https://ashline.example/about";

    public Camera? MainCamera;
    public Light[] GloabalLighting = [];
    public SceneObject? FogS;
    public AudioSource? Music;
    public AudioSource[] EffectController = [];
    public Slider? MasterController;
    public Slider? MusicController;
    public Text[] FPS = [];
    /// <summary>In a level, the counter on the HUD, shown only when the player chose it; the menu's always shows.</summary>
    public SceneObject? playFrameRate;
    public PostProcessVolume? EffectCamera;
    public PostProcessProfile? EffectProfile;
    public PostProcessProfile? EffectProfileBlur;
    public SceneObject? MainHomePanel;
    public SceneObject? NewGamePanel;
    public float deltaTime;
    /// <summary>Writes the about address out as well, for a system with no browser.</summary>
    public AddressNotice? aboutNotice;
    /// <summary>Raised after the stored choices were restored and after a quality preset changed
    /// several of them, so the panel can show what is now in force.</summary>
    public EventList OnChoicesChanged = new();

    // The counter's text is only built again when the shown rate changes.
    private int _shownRate = -1;
    private string _rateText = "";
    private float _storedMusic = float.NaN;
    private float _storedEffects = float.NaN;

    protected override void OnStart()
    {
        if (MasterController is not null)
            MasterController.Value = _storedMusic = StoredFloat.Read(Runtime, SettingKeys.MusicVolume, 1f, MasterController.MinValue, MasterController.MaxValue);
        if (MusicController is not null)
            MusicController.Value = _storedEffects = StoredFloat.Read(Runtime, SettingKeys.EffectsVolume, DefaultEffectsVolume, MusicController.MinValue, MusicController.MaxValue);
        RestoreChoices();
    }

    /// <summary>
    /// Points the settings at another level's sun and look and applies the stored choices to
    /// them: a player carried into the next level keeps its settings controller, and the last
    /// level's sun and volume are gone.
    /// </summary>
    public void ActOn(Light? sun, PostProcessVolume? volume)
    {
        GloabalLighting = sun is null ? [] : [sun];
        EffectCamera = volume;
        EffectProfile = EffectProfileBlur = volume?.Profile;
        RestoreChoices();
    }

    // The quality level alone, not its preset: the individual choices stored after it win.
    private void RestoreChoices()
    {
        var settings = Runtime.Settings;
        if (settings.HasKey(QualityKey)) Runtime.Graphics.SetQualityLevel(settings.GetInt(QualityKey));
        foreach (var (key, apply) in new (string, Action<int>)[]
                 {
                     (SettingKeys.Fog, Foliage), (SettingKeys.Effects, SetEffects), (SettingKeys.Textures, SetTextureQualite),
                     (SettingKeys.Shadows, SetShadow), (SettingKeys.AntiAliasing, SetAntianiliasing),
                     (SettingKeys.ViewDistance, SetDistanceView), (SettingKeys.PostProcessing, SetPostProcessing),
                 })
            if (settings.HasKey(key)) apply(settings.GetInt(key));
        playFrameRate?.SetActive(settings.GetInt(SettingKeys.FrameRate, 1) == 0);
        OnChoicesChanged.Invoke();
    }

    protected override void OnUpdate()
    {
        FpsController();
        ControllerSound();
    }

    /// <summary>Goes on from the last save, in its level and with its state, through the loading
    /// screen; without one, starts at the first level as <see cref="StartFirstLevel"/> does.</summary>
    public void Continue()
    {
        if (SaveData.PendLastSave(Runtime)) Runtime.Scenes.Load(LoadingSceneIndex);
        else StartFirstLevel();
    }

    /// <summary>Stores the first level as the scene the loading screen goes on to, then loads the loading screen.</summary>
    public void StartFirstLevel()
    {
        Runtime.Settings.SetInt(SceneKey, ContinueSceneIndex);
        Runtime.Scenes.Load(LoadingSceneIndex);
    }

    public void NewGame()
    {
        if (EffectCamera is not null) EffectCamera.Profile = EffectProfileBlur;
        MainHomePanel?.SetActive(false);
        NewGamePanel?.SetActive(true);
    }

    public void BecameFromNewGame()
    {
        if (EffectCamera is not null) EffectCamera.Profile = EffectProfile;
        MainHomePanel?.SetActive(true);
        NewGamePanel?.SetActive(false);
    }

    public void OpenAbout()
    {
        if (aboutNotice is not null) aboutNotice.Open(AboutLink);
        else Runtime.Web.OpenUrl(AboutLink);
    }

    public void Quit() => Runtime.Application.Quit();

    /// <summary>0: global fog on; 1: off.</summary>
    public void Foliage(int CurrentFoliage)
    {
        switch (CurrentFoliage)
        {
            case 0: Runtime.Graphics.Environment.Fog = true; break;
            case 1: Runtime.Graphics.Environment.Fog = false; break;
            default: return;
        }
        MenuChoices.Remember(Runtime, SettingKeys.Fog, CurrentFoliage);
    }

    /// <summary>0: the fog effect object off; 1: on.</summary>
    public void SetEffects(int CurrentEffect)
    {
        switch (CurrentEffect)
        {
            case 0: FogS?.SetActive(false); break;
            case 1: FogS?.SetActive(true); break;
            default: return;
        }
        MenuChoices.Remember(Runtime, SettingKeys.Effects, CurrentEffect);
    }

    /// <summary>Top mip levels dropped from every texture: 4, 3 or 1.</summary>
    public void SetTextureQualite(int TextureCurrent)
    {
        if (ApplyTextures(Runtime.Graphics, TextureCurrent)) MenuChoices.Remember(Runtime, SettingKeys.Textures, TextureCurrent);
    }

    /// <summary>The texture option on the engine; false for an index that is not an option.</summary>
    public static bool ApplyTextures(GraphicsSettings graphics, int option)
    {
        switch (option)
        {
            case 0: graphics.TextureMipLimit = 4; return true;
            case 1: graphics.TextureMipLimit = 3; return true;
            case 2: graphics.TextureMipLimit = 1; return true;
            default: return false;
        }
    }

    /// <summary>The first global light's shadows: 0 none, 1 soft.</summary>
    public void SetShadow(int ShadowC)
    {
        if (GloabalLighting.Length == 0 || GloabalLighting[0] is not { } light) return;
        switch (ShadowC)
        {
            case 0: light.Shadows = LightShadows.None; break;
            case 1: light.Shadows = LightShadows.Soft; break;
            default: return;
        }
        MenuChoices.Remember(Runtime, SettingKeys.Shadows, ShadowC);
    }

    /// <summary>Multisample count: 0, 2 or 8; <see cref="FourSamples"/> gives 4.</summary>
    public void SetAntianiliasing(int AntiAniliasingValue)
    {
        if (ApplyAntiAliasing(Runtime.Graphics, AntiAniliasingValue)) MenuChoices.Remember(Runtime, SettingKeys.AntiAliasing, AntiAniliasingValue);
    }

    /// <summary>The anti-aliasing option on the engine; false for an index that is not an option.</summary>
    public static bool ApplyAntiAliasing(GraphicsSettings graphics, int option)
    {
        switch (option)
        {
            case 0: graphics.AntiAliasing = 0; return true;
            case 1: graphics.AntiAliasing = 2; return true;
            case 2: graphics.AntiAliasing = 8; return true;
            case FourSamples: graphics.AntiAliasing = 4; return true;
            default: return false;
        }
    }

    /// <summary>The menu camera's far clip: 50, 100 or 1000 units.</summary>
    public void SetDistanceView(int CurrentDistance)
    {
        if (MainCamera is null) return;
        switch (CurrentDistance)
        {
            case 0: MainCamera.FarClip = 50f; break;
            case 1: MainCamera.FarClip = 100f; break;
            case 2: MainCamera.FarClip = 1000f; break;
            default: return;
        }
        MenuChoices.Remember(Runtime, SettingKeys.ViewDistance, CurrentDistance);
    }

    /// <summary>0: the post-processing volume on; 1: off.</summary>
    public void SetPostProcessing(int PosOnOf)
    {
        if (EffectCamera is null) return;
        switch (PosOnOf)
        {
            case 0: EffectCamera.Enabled = true; break;
            case 1: EffectCamera.Enabled = false; break;
            default: return;
        }
        MenuChoices.Remember(Runtime, SettingKeys.PostProcessing, PosOnOf);
    }

    /// <summary>0: the frame-rate counter shows in play; 1: it does not.</summary>
    public void SetFrameRate(int ShowFrameRate)
    {
        if (ShowFrameRate is not (0 or 1)) return;
        playFrameRate?.SetActive(ShowFrameRate == 0);
        MenuChoices.Remember(Runtime, SettingKeys.FrameRate, ShowFrameRate);
    }

    /// <summary>Any index goes to the engine as asked and is stored under "_qualityIndex"; a level
    /// with a preset then sets textures, anti-aliasing, shadows and view distance to match.</summary>
    public void SetQuality(int qualityIndex)
    {
        Runtime.Graphics.SetQualityLevel(qualityIndex);
        Runtime.Settings.SetInt(QualityKey, qualityIndex);
        if (qualityIndex < 0 || qualityIndex >= MenuChoices.Presets.Length) return;
        var preset = MenuChoices.Presets[qualityIndex];
        SetTextureQualite(preset.Textures);
        SetAntianiliasing(preset.AntiAliasing);
        SetShadow(preset.Shadows);
        SetDistanceView(preset.ViewDistance);
        OnChoicesChanged.Invoke();
    }

    private void FpsController()
    {
        // A frame of a stopped clock (paused) is no frame of play: counted, it would drive the rate to infinity.
        if (Runtime.Clock.DeltaTime <= 0f) return;
        deltaTime += (Runtime.Clock.DeltaTime - deltaTime) * 0.1f;
        var rate = (int)(1f / deltaTime);
        if (rate != _shownRate)
        {
            _shownRate = rate;
            _rateText = "FPS : " + rate.ToString(CultureInfo.InvariantCulture);
        }
        foreach (var fps in FPS)
            if (fps is not null) fps.Content = _rateText;
    }

    private void ControllerSound()
    {
        if (Music is not null && MasterController is not null) Music.Volume = MasterController.Value;
        if (MusicController is not null)
        {
            // Every other effect answers to the mix's effects volume; the listed ones carry it themselves.
            Runtime.Audio.EffectsVolume = MusicController.Value;
            foreach (var effect in EffectController)
                if (effect is not null) effect.Volume = MusicController.Value;
        }
        // Stored once the slider is let go, not on every frame of a drag.
        if (Runtime.Input.GetMouseButton(MouseButton.Left)) return;
        if (MasterController is not null && MasterController.Value != _storedMusic)
            MenuChoices.Remember(Runtime, SettingKeys.MusicVolume, _storedMusic = MasterController.Value);
        if (MusicController is not null && MusicController.Value != _storedEffects)
            MenuChoices.Remember(Runtime, SettingKeys.EffectsVolume, _storedEffects = MusicController.Value);
    }
}
