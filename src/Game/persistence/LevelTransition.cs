using Ashline.Engine;
using Ashline.Engine.Physics;

namespace KVInventory;

/// <summary>
/// A trigger volume at the edge of a level: whatever enters it saves the level being left (its
/// loose items and loot) and loads the level with build index <see cref="sceneId"/>.
/// </summary>
public sealed class LevelTransition : Component
{
    public int sceneId;

    protected override void OnTriggerEnter(Collider other)
    {
        // The active scene is still the one being left, so the files carry its name.
        Runtime.FindObjectOfType<SaveData>()?.SaveLevelPeristence();
        Runtime.Scenes.Load(sceneId);
    }
}
