namespace Ashline.Game.Gameflow;

/// <summary>
/// What is up in the game beside plain play; any number can be up at once, and none is up while
/// the player just plays. <see cref="PlayRules"/> holds one row a situation; <see cref="PlayState"/>
/// knows which are up.
/// </summary>
[Flags]
public enum Situation
{
    None = 0,
    /// <summary>A front-end menu, with no level in play.</summary>
    Menu = 1 << 0,
    /// <summary>A level's opening flight, before the player appears.</summary>
    Intro = 1 << 1,
    /// <summary>The game clock stands still: the pause screen, or an advert's card holding the clock.</summary>
    Paused = 1 << 2,
    /// <summary>A full-screen advert is up.</summary>
    Advert = 1 << 3,
    /// <summary>The player lies dead behind the death screen.</summary>
    Dead = 1 << 4,
    /// <summary>The run is over: the game-over screen.</summary>
    GameOver = 1 << 5,
    /// <summary>The inventory screen is open.</summary>
    Inventory = 1 << 6,
    /// <summary>The building menu is open.</summary>
    BuildingMenu = 1 << 7,
    /// <summary>A building's preview is out, waiting to be set down.</summary>
    Placing = 1 << 8,
    /// <summary>The player is in deep water; the weapon and the tools are put away.</summary>
    Swimming = 1 << 9,
    /// <summary>The player has taken the train's controls in its cab: the keys drive the locomotive.</summary>
    Driving = 1 << 10,
    /// <summary>The player mans the mounted gun: its camera shows and the pointer aims it.</summary>
    MountedGun = 1 << 11,
}
