using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Game;

namespace KVInventory;

/// <summary>
/// A trigger volume at the edge of a level: the player's body entering it saves the level being
/// left (its loose items and loot) and loads the level with build index <see cref="sceneId"/>.
/// Nothing else moves the player on: a dropped item, a thrown grenade or a body passes through.
/// </summary>
public sealed class LevelTransition : Component
{
    public int sceneId;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Player)) Leave();
    }

    /// <summary>Keeps the level being left and loads the one this edge leads to; a train driven to the line's end leaves through here too.</summary>
    public void Leave()
    {
        // The active scene is still the one being left, so the files carry its name.
        Runtime.FindObjectOfType<SaveData>()?.SaveLevelPeristence();
        Runtime.Scenes.Load(sceneId);
    }
}
