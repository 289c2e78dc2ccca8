using Ashline.Engine;

namespace KVInventory;

/// <summary>
/// A container in the level, or the loot of a body: a list of inactive items it owns. Searching
/// it lays them on the loot grid; closing the screen gives it what is left there.
/// </summary>
public sealed class LootBox : Component
{
    public bool spawnRandomItems;
    public List<Item> lootBoxItems = [];
    public List<Item> randomItems = [];
    public int randomItemsCount;

    protected override void OnCreate()
    {
        // A box whose scene data gives no list opens empty.
        lootBoxItems ??= [];
        // Own copies, so two boxes made from one template never share items.
        var owned = new List<Item>(lootBoxItems.Count);
        foreach (var template in lootBoxItems) owned.Add(InactiveCopy(template));
        lootBoxItems.Clear();
        lootBoxItems = owned;

        // A level entered again gets its loot from level persistence instead.
        if (!spawnRandomItems || randomItems is not { Count: > 0 } || SaveData.HasRegisteredPlayer) return;
        for (var i = 0; i < randomItemsCount; i++)
            lootBoxItems.Add(InactiveCopy(randomItems[Runtime.Random.Next(0, randomItems.Count)]));
    }

    private Item InactiveCopy(Item template)
    {
        var copy = Runtime.Spawn(template);
        copy.Owner.SetActive(false);
        return copy;
    }
}
