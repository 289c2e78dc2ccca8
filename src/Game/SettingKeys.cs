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
}
