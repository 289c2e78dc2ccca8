using Ashline.Engine;

namespace Ashline.Game.Gameflow;

/// <summary>
/// The settings panel's choices other than the quality level, kept under <see cref="SettingKeys"/>' menu
/// keys in the same settings file, so that every choice survives a restart.
/// </summary>
public static class MenuChoices
{
    /// <summary>What each quality level sets in the individual dropdowns, as their operation indices.</summary>
    public static readonly QualityPreset[] Presets =
    [
        new(Textures: 0, AntiAliasing: 0, Shadows: 0, ViewDistance: 0),
        new(Textures: 1, AntiAliasing: 0, Shadows: 0, ViewDistance: 1),
        new(Textures: 1, AntiAliasing: 0, Shadows: 1, ViewDistance: 1),
        new(Textures: 2, AntiAliasing: 1, Shadows: 1, ViewDistance: 2),
        new(Textures: 2, AntiAliasing: MainMenuu.FourSamples, Shadows: 1, ViewDistance: 2),
        new(Textures: 2, AntiAliasing: 2, Shadows: 1, ViewDistance: 2),
    ];

    /// <summary>
    /// The choices that belong to the whole game rather than one scene (quality level, textures,
    /// anti-aliasing, window size), applied once when the game starts, before its first frame,
    /// so even the consent screen draws as the player left it. A stored size the screen no longer
    /// offers is skipped.
    /// </summary>
    public static void ApplyAtStart(Runtime runtime)
    {
        var settings = runtime.Settings;
        var graphics = runtime.Graphics;
        if (settings.HasKey(MainMenuu.QualityKey)) graphics.SetQualityLevel(settings.GetInt(MainMenuu.QualityKey));
        if (settings.HasKey(SettingKeys.Textures)) MainMenuu.ApplyTextures(graphics, settings.GetInt(SettingKeys.Textures));
        if (settings.HasKey(SettingKeys.AntiAliasing)) MainMenuu.ApplyAntiAliasing(graphics, settings.GetInt(SettingKeys.AntiAliasing));
        runtime.Audio.EffectsVolume = StoredFloat.Read(runtime, SettingKeys.EffectsVolume, MainMenuu.DefaultEffectsVolume, 0f, 1f);
        if (!settings.HasKey(SettingKeys.ResolutionWidth) || !settings.HasKey(SettingKeys.ResolutionHeight)) return;
        var width = settings.GetInt(SettingKeys.ResolutionWidth);
        var height = settings.GetInt(SettingKeys.ResolutionHeight);
        var offered = false;
        foreach (var r in graphics.Screen.Resolutions) offered |= r.Width == width && r.Height == height;
        if (offered) graphics.Screen.SetResolution(width, height, settings.GetInt(SettingKeys.FullScreen) != 0);
    }

    /// <summary>Writes the value only when it differs, so restoring at a scene's start writes nothing.</summary>
    internal static void Remember(Runtime runtime, string key, int value)
    {
        if (!runtime.Settings.HasKey(key) || runtime.Settings.GetInt(key) != value) runtime.Settings.SetInt(key, value);
    }

    internal static void Remember(Runtime runtime, string key, float value)
    {
        if (!runtime.Settings.HasKey(key) || runtime.Settings.GetFloat(key, float.NaN) != value) runtime.Settings.SetFloat(key, value);
    }
}

/// <summary>The individual choices one quality level stands for.</summary>
public readonly record struct QualityPreset(int Textures, int AntiAliasing, int Shadows, int ViewDistance);
