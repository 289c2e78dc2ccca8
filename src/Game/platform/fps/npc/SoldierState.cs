namespace Ashline.Game.Platform.Fps;

/// <summary>What an NPC soldier is doing; dying ends them all.</summary>
public enum SoldierState
{
    /// <summary>Walking its round between the patrol points.</summary>
    Patrol,
    /// <summary>Heard something or was hit: turned to where it came from, looking.</summary>
    Alerted,
    /// <summary>Has a target in sight: aims and fires.</summary>
    Engage,
    /// <summary>Under fire: runs to a free cover point and stays down a while.</summary>
    TakeCover,
    /// <summary>Lost its target: goes to where it was last seen, then back to the round.</summary>
    Search,
    Dead,
}
