namespace Ashline.Game;

/// <summary>The keys of the stored settings the game reads and writes.</summary>
public static class SettingKeys
{
    /// <summary>1 once the player has agreed to the privacy terms.</summary>
    public const string Consent = "GDPRSET";
    /// <summary>The build index the loading screen goes on to.</summary>
    public const string Scene = "Scene";
    /// <summary>The quality level chosen in the menu.</summary>
    public const string Quality = "_qualityIndex";

    // The settings panel's other choices, each stored as the index its menu operation took (volumes
    // as the slider value, the resolution as its size).
    public const string Fog = "Menu.Fog";
    public const string Effects = "Menu.Effects";
    public const string Textures = "Menu.Textures";
    public const string Shadows = "Menu.Shadows";
    public const string AntiAliasing = "Menu.AntiAliasing";
    public const string ViewDistance = "Menu.ViewDistance";
    public const string PostProcessing = "Menu.PostProcessing";
    public const string MusicVolume = "Menu.MusicVolume";
    public const string EffectsVolume = "Menu.EffectsVolume";
    public const string ResolutionWidth = "Menu.ResolutionWidth";
    public const string ResolutionHeight = "Menu.ResolutionHeight";
    public const string FullScreen = "Menu.FullScreen";
    /// <summary>0 shows the frame-rate counter in play; it is off until chosen.</summary>
    public const string FrameRate = "Menu.FrameRate";
    /// <summary>The inventory's cell colours, as an index into the screen's palettes.</summary>
    public const string CellPalette = "Inventory.Palette";
    /// <summary>How hard the enemies are, as an index into <see cref="Gameflow.Difficulty.All"/>.</summary>
    public const string Difficulty = "Game.Difficulty";

    // The controls panel's choices.
    public const string LookSensitivity = "Controls.Sensitivity";
    public const string InvertY = "Controls.InvertY";
    public const string FieldOfView = "Controls.FieldOfView";

    /// <summary>The key of one rebindable action, by the action's name.</summary>
    public static string ControlKey(string action) => "Controls.Key." + action;
}
