using System.Globalization;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;

namespace Ashline.Game.Gameflow;

/// <summary>
/// The main menu: home and new-game panels, Continue through the loading screen, the graphics
/// settings (each takes the index of the option chosen), two volume sliders and a smoothed
/// frame-rate counter. Settings act at once; only the quality level is stored.
/// </summary>
/// <remarks>The slider names cross over: <see cref="MasterController"/> sets the music volume and
/// <see cref="MusicController"/> the effect sounds' volume.</remarks>
public sealed class MainMenuu : Component
{
    public const string SceneKey = SettingKeys.Scene;
    public const string QualityKey = SettingKeys.Quality;
    public const int ContinueSceneIndex = BuildIndices.FirstLevel;
    public const int LoadingSceneIndex = BuildIndices.Loading;

    private const string AboutLink = "https://ashline.example/about";

    public Camera? MainCamera;
    public Light[] GloabalLighting = [];
    public SceneObject? FogS;
    public AudioSource? Music;
    public AudioSource[] EffectController = [];
    public Slider? MasterController;
    public Slider? MusicController;
    public Text[] FPS = [];
    public PostProcessVolume? EffectCamera;
    public PostProcessProfile? EffectProfile;
    public PostProcessProfile? EffectProfileBlur;
    public SceneObject? MainHomePanel;
    public SceneObject? NewGamePanel;
    public float deltaTime;

    // The counter's text is only built again when the shown rate changes.
    private int _shownRate = -1;
    private string _rateText = "";

    protected override void OnStart()
    {
        if (MasterController is not null) MasterController.Value = 1f;
        if (MusicController is not null) MusicController.Value = 0.75f;
    }

    protected override void OnUpdate()
    {
        FpsController();
        ControllerSound();
    }

    /// <summary>Stores the scene the loading screen goes on to, then loads the loading screen.</summary>
    public void Continue()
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

    public void OpenAbout() => Runtime.Web.OpenUrl(AboutLink);

    public void Quit() => Runtime.Application.Quit();

    /// <summary>0: global fog on; 1: off.</summary>
    public void Foliage(int CurrentFoliage)
    {
        switch (CurrentFoliage)
        {
            case 0: Runtime.Graphics.Environment.Fog = true; break;
            case 1: Runtime.Graphics.Environment.Fog = false; break;
        }
    }

    /// <summary>0: the fog effect object off; 1: on.</summary>
    public void SetEffects(int CurrentEffect)
    {
        switch (CurrentEffect)
        {
            case 0: FogS?.SetActive(false); break;
            case 1: FogS?.SetActive(true); break;
        }
    }

    /// <summary>Top mip levels dropped from every texture: 4, 3 or 1.</summary>
    public void SetTextureQualite(int TextureCurrent)
    {
        switch (TextureCurrent)
        {
            case 0: Runtime.Graphics.TextureMipLimit = 4; break;
            case 1: Runtime.Graphics.TextureMipLimit = 3; break;
            case 2: Runtime.Graphics.TextureMipLimit = 1; break;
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
        }
    }

    /// <summary>Multisample count: 0, 2 or 8.</summary>
    public void SetAntianiliasing(int AntiAniliasingValue)
    {
        switch (AntiAniliasingValue)
        {
            case 0: Runtime.Graphics.AntiAliasing = 0; break;
            case 1: Runtime.Graphics.AntiAliasing = 2; break;
            case 2: Runtime.Graphics.AntiAliasing = 8; break;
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
        }
    }

    /// <summary>0: the post-processing volume on; 1: off.</summary>
    public void SetPostProcessing(int PosOnOf)
    {
        if (EffectCamera is null) return;
        switch (PosOnOf)
        {
            case 0: EffectCamera.Enabled = true; break;
            case 1: EffectCamera.Enabled = false; break;
        }
    }

    /// <summary>Any index goes to the engine as asked and is stored under "_qualityIndex".</summary>
    public void SetQuality(int qualityIndex)
    {
        Runtime.Graphics.SetQualityLevel(qualityIndex);
        Runtime.Settings.SetInt(QualityKey, qualityIndex);
    }

    private void FpsController()
    {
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
        if (MusicController is null) return;
        foreach (var effect in EffectController)
            if (effect is not null) effect.Volume = MusicController.Value;
    }
}
