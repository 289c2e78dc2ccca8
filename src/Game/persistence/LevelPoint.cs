using Ashline.Engine;
using Ashline.Game;

namespace KVInventory;

/// <summary>
/// Where the player enters a level: before the first frame it moves the player here, tells the
/// inventory which level it is in, and may restore the level as the player left it.
/// </summary>
public sealed class LevelPoint : Component
{
    public Transform? myTransform;
    public bool loadPersistentItemsOnSceneStart;
    public bool movePlayerHereOnSceneEnter = true;

    // The player is moved as the level is made, ahead of the first physics step: a player carried
    // in still stands where it left the last level, maybe inside this level's own transition.
    protected override void OnCreate()
    {
        myTransform = Transform;
        if (movePlayerHereOnSceneEnter && Runtime.FindWithTag(GameTags.Player) is { } player)
            player.Transform.Position = Transform.Position;
    }

    protected override void OnStart()
    {
        // During a fresh start's opening flight the player's inventory waits switched off; it is
        // still the one the player will drop from.
        if (Runtime.FindObjectOfType<KVInventory>(includeInactive: true) is { } inventory) inventory.levelPoint = Transform;
        if (!loadPersistentItemsOnSceneStart || SaveData.loadDataTrigger || !SaveData.HasRegisteredPlayer) return;
        Runtime.Log.Info("Loading scene persistence");
        Runtime.FindObjectOfType<SaveData>()?.LoadLevelPersistence();
    }
}
