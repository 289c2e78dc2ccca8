using Ashline.Engine;

namespace KVInventory;

/// <summary>Puts the start-up items into the inventory on the first frame; what finds no room stays in the world.</summary>
public sealed class AddItemsOnStart : Component
{
    public List<Item>? items;
    public bool spawned;

    protected override void OnUpdate()
    {
        if (items is null || spawned) return;
        var inventory = Runtime.FindObjectOfType<KVInventory>();
        foreach (var template in items) inventory?.AddItem(Runtime.Spawn(template));
        spawned = true;
    }
}
