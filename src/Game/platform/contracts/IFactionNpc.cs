using Ashline.Engine;

namespace KorvelFPS;

/// <summary>What sight, cover and the shot alarm need of an NPC soldier: its side, where it stands,
/// and its shot-hearing routine.</summary>
public interface IFactionNpc
{
    Transform Transform { get; }
    bool IsAlive { get; }
    /// <summary>Its faction number; another NPC's vision treats it as an enemy when this equals its target faction.</summary>
    int Faction { get; }

    /// <summary>The player fired within earshot: the NPC becomes aware of the player.</summary>
    void HearShot();
}
