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
    /// <summary>Makes a fresh set of templates in <paramref name="runtime"/>, with their own meshes, material and icons.</summary>
    public static ItemTemplates Build(Runtime runtime)
    {
        var paint = new Material("Item Paint");
        Item Make(int id, string title, string type, int width, int height, int stackSize, int maxStackSize, string description) =>
            Create(runtime, paint, id, title, type, width, height, stackSize, maxStackSize, description);

        var pistolAmmo = Make(ItemIds.PistolAmmo, "Pistol Ammo", "Ammo", 1, 1, 24, 60,
            "A box of 9 mm rounds for the pistol.");
        var rifleAmmo = Make(ItemIds.RifleAmmo, "Rifle Ammo", "Ammo", 1, 1, 30, 90,
            "Rifle rounds in a card box. They feed the rifle.");
        var shotgunShells = Make(ItemIds.ShotgunShells, "Shotgun Shells", "Ammo", 1, 1, 12, 40,
            "Buckshot shells for the shotgun.");
        var pistol = Make(ItemIds.Pistol, "Pistol", "Secondary", 2, 2, 1, 1,
            "A reliable semi-automatic sidearm. Takes pistol ammo.");
        var rifle = Make(ItemIds.Rifle, "Rifle", "Primary", 4, 2, 1, 1,
            "An automatic rifle, accurate at range. Takes rifle ammo.");
        var shotgun = Make(ItemIds.Shotgun, "Shotgun", "Primary", 4, 1, 1, 1,
            "A pump-action shotgun, brutal up close. Takes shotgun shells.");
        pistol.weaponMagazine = pistolAmmo;
        rifle.weaponMagazine = rifleAmmo;
        shotgun.weaponMagazine = shotgunShells;

        return new ItemTemplates
        {
            PistolAmmo = pistolAmmo,
            RifleAmmo = rifleAmmo,
            ShotgunShells = shotgunShells,
            Bandage = Consumable(Make(ItemIds.Bandage, "Bandage", "Medical", 1, 1, 2, 10,
                "A roll of clean gauze. Stops the bleeding and restores a little health."), health: 25),
            Medkit = Consumable(Make(ItemIds.Medkit, "Medkit", "Medical", 2, 2, 1, 1,
                "A full first-aid kit. Restores most of your health."), health: 75),
            CannedFood = Consumable(Make(ItemIds.CannedFood, "Canned Food", "Food", 1, 1, 2, 5,
                "Beans in a tin, still good. Eases your hunger."), satiety: 40, hydratation: 5),
            Water = Consumable(Make(ItemIds.Water, "Water", "Food", 1, 2, 1, 3,
                "A bottle of clean water. Quenches your thirst."), hydratation: 50),
            Grenade = Make(ItemIds.Grenade, "Grenade", "Grenade", 1, 1, 1, 5,
                "A fragmentation grenade. Throw it and keep your distance."),
            Pistol = pistol,
            Rifle = rifle,
            Shotgun = shotgun,
            WoodPlanks = Make(ItemIds.WoodPlanks, "Wood Planks", "Material", 2, 1, 5, 20,
                "Sawn boards for barricades and shelters."),
            ScrapMetal = Make(ItemIds.ScrapMetal, "Scrap Metal", "Material", 2, 2, 4, 20,
                "Salvaged sheet metal for sturdier building."),
        };
    }

    private static Item Create(Runtime runtime, Material paint, int id, string title, string type, int width, int height, int stackSize, int maxStackSize, string description)
    {
        var o = runtime.CreateTemplate(title);
        o.Tag = PickupItem.ItemTag;
        o.Layer = GameLayers.Item;
        var mesh = ItemModels.Build(id, title);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = paint;
        var collider = o.AddComponent<BoxCollider>();
        collider.Center = mesh.Bounds.Center;
        collider.Size = mesh.Bounds.Size;
        // Dropped in front of the player at chest height, an item falls to the ground.
        o.AddComponent<Rigidbody>().Mass = 0.5f;

        var item = o.AddComponent<Item>();
        item.id = id;
        item.title = title;
        item.description = description;
        item.type = type;
        item.width = width;
        item.height = height;
        // A kind that holds one per slot never stacks; everything else stacks up to its cap.
        item.stackable = maxStackSize > 1;
        item.maxStackSize = maxStackSize;
        item.stackSize = stackSize;
        item.icon = ItemIcons.Paint(item);
        return item;
    }

    private static Item Consumable(Item item, int health = 0, int hydratation = 0, int satiety = 0)
    {
        var effects = item.Owner.AddComponent<ConsumableEffects>();
        effects.health = health;
        effects.hydratation = hydratation;
        effects.satiety = satiety;
        item.onUseEvent = new Item.OnUseEvent();
        item.onUseEvent.AddListener(effects.Consume);
        return item;
    }
}
