using System.Collections.Concurrent;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Game;
using Ashline.Engine.Rendering;
using Ashline.Game.Platform.Fps;

namespace Ashline.Content.Items;

using KVInventory;

/// <summary>
/// Every kind of item as a template: its inventory record and icon, a world model with a collider
/// that fits it, and for consumables the effect its use event applies to the player.
/// </summary>
public static class ItemCatalog
{
    /// <summary>
    /// Each kind's model and icon, generated the first time a scene asks for them and kept for
    /// every later load: nothing writes to them once made.
    /// </summary>
    private static readonly ConcurrentDictionary<ItemKind, (Mesh Model, Sprite Icon)> s_looks = new();

    /// <summary>Makes a fresh set of templates in <paramref name="runtime"/>, one per row of the item table, with their own material; models and icons are shared.</summary>
    public static ItemTemplates Build(Runtime runtime)
    {
        var paint = new Material("Item Paint");
        var templates = new ItemTemplates([.. ItemTable.All.Select(kind => Create(runtime, paint, kind))]);
        foreach (var kind in ItemTable.All)
            if (kind.Magazine is { } magazine) templates[kind].weaponMagazine = templates[magazine];
        return templates;
    }

    private static Item Create(Runtime runtime, Material paint, ItemKind kind)
    {
        var o = runtime.CreateTemplate(kind.Title);
        o.Tag = PickupItem.ItemTag;
        o.Layer = GameLayers.Item;
        var (mesh, icon) = s_looks.GetOrAdd(kind, k => (ItemModels.Build(k), ItemIcons.Paint(k)));
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = paint;
        var collider = o.AddComponent<BoxCollider>();
        collider.Center = mesh.Bounds.Center;
        collider.Size = mesh.Bounds.Size;
        // Dropped in front of the player at chest height, an item falls to the ground.
        o.AddComponent<Rigidbody>().Mass = 0.5f;

        var item = o.AddComponent<Item>();
        item.id = kind.Id;
        item.title = kind.Title;
        item.description = kind.Description;
        item.type = kind.Type;
        item.width = kind.Width;
        item.height = kind.Height;
        item.stackable = kind.Stackable;
        item.maxStackSize = kind.MaxStackSize;
        item.stackSize = kind.StackSize;
        item.icon = icon;
        if (kind.Effect is { } effect) Consumable(item, effect);
        return item;
    }

    private static void Consumable(Item item, ConsumableEffect effect)
    {
        var effects = item.Owner.AddComponent<ConsumableEffects>();
        effects.health = effect.Health;
        effects.hydratation = effect.Hydratation;
        effects.satiety = effect.Satiety;
        item.onUseEvent = new Item.OnUseEvent();
        item.onUseEvent.AddListener(effects.Consume);
    }
}
