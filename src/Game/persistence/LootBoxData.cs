namespace KVInventory;

/// <summary>
/// The scene's loot boxes as "|"-joined lists (see <see cref="LootText"/>): every box's name, then
/// per box its item titles and its stack counts.
/// </summary>
public sealed class LootBoxData
{
    public string lootBoxSceneNames = "";
    public string[] itemNames = [];
    public string[] stackSize = [];
}
