namespace Ashline.Game;

/// <summary>The tags the game's rules look objects up by or test contacts against.</summary>
public static class GameTags
{
    public const string Player = "Player";
    /// <summary>Ground a building may stand on.</summary>
    public const string Terrain = "Terrain";
}
