/*
 * Defines the item kinds as static fields and gathers them into All by reflection. Static
 * initializers run from top to bottom, so a row must stand above All, and ammunition above the
 * weapon that names it as Magazine; otherwise the reference is still null when read. All picks up
 * only public static fields of type ItemKind, and sorts them because reflection promises no order.
 * Each row stores its draw method, which ItemModels.Build later calls through Model.
 */
using System.Reflection;
using KVInventory;

namespace Ashline.Content.Items;

/// <summary>
/// Every kind of item, one row each. Equal ids stack together and match ammunition to weapons and
/// materials to buildings, so a kind keeps its id for good once saves exist. Adding a kind is a
/// row here plus its model and icon methods.
/// </summary>
public static class ItemTable
{
    /// <summary>
    /// Ids must be distinct as well as stable: ItemTemplates keys its dictionary by id, and
    /// ToDictionary throws on a duplicate.
    /// </summary>
    public static readonly ItemKind PistolAmmo = new(1, "Pistol Ammo", "Ammo", 1, 1, 24, 60,
        "A box of 9 mm rounds for the pistol.")
    { Model = new(ItemModels.PistolAmmo), Icon = ItemIcons.PistolAmmo };

    public static readonly ItemKind RifleAmmo = new(2, "Rifle Ammo", "Ammo", 1, 1, 30, 90,
        "Rifle rounds in a card box. They feed the rifle.")
    { Model = new(ItemModels.RifleAmmo), Icon = ItemIcons.RifleAmmo };

    public static readonly ItemKind ShotgunShells = new(3, "Shotgun Shells", "Ammo", 1, 1, 12, 40,
        "Buckshot shells for the shotgun.")
    { Model = new(ItemModels.ShotgunShells), Icon = ItemIcons.ShotgunShells };

    public static readonly ItemKind Bandage = new(10, "Bandage", "Medical", 1, 1, 2, 10,
        "A roll of clean gauze. Stops the bleeding and restores a little health.")
    { Model = new(ItemModels.Bandage), Icon = ItemIcons.Bandage, Effect = new(Health: 25) };

    public static readonly ItemKind Medkit = new(11, "Medkit", "Medical", 2, 2, 1, 1,
        "A full first-aid kit. Restores most of your health.")
    { Model = new(ItemModels.Medkit), Icon = ItemIcons.Medkit, Effect = new(Health: 75) };

    /// <summary>
    /// An Effect names just the values it sets, and one item may set several: this one gives 40
    /// satiety and 5 hydratation.
    /// </summary>
    public static readonly ItemKind CannedFood = new(20, "Canned Food", "Food", 1, 1, 2, 5,
        "Beans in a tin, still good. Eases your hunger.")
    { Model = new(ItemModels.CannedFood), Icon = ItemIcons.CannedFood, Effect = new(Satiety: 40, Hydratation: 5) };

    public static readonly ItemKind Water = new(21, "Water", "Food", 1, 2, 1, 3,
        "A bottle of clean water. Quenches your thirst.")
    { Model = new(ItemModels.Water), Icon = ItemIcons.Water, Effect = new(Hydratation: 50) };

    /// <summary>
    /// Title and type come from shared constants instead of literals, so this row follows a change
    /// made to them there.
    /// </summary>
    public static readonly ItemKind Grenade = new(30, KVFPSInventoryExtended.GrenadeTitle, SlotTypes.Grenade, 1, 1, 1, 5,
        "A fragmentation grenade. Throw it and keep your distance.")
    { Model = new(ItemModels.Grenade), Icon = ItemIcons.Grenade };

    /// <summary>
    /// LiesOnSide makes ItemModels.Build roll the upright model a quarter turn about Z before
    /// settling it. Magazine holds the PistolAmmo object itself, which ties the weapon to that
    /// row's id.
    /// </summary>
    public static readonly ItemKind Pistol = new(40, "Pistol", SlotTypes.Secondary, 2, 2, 1, 1,
        "A reliable semi-automatic sidearm. Takes pistol ammo.")
    { Model = new(ItemModels.Pistol, LiesOnSide: true), Icon = ItemIcons.Pistol, Magazine = PistolAmmo };

    public static readonly ItemKind Rifle = new(41, "Rifle", SlotTypes.Primary, 4, 2, 1, 1,
        "An automatic rifle, accurate at range. Takes rifle ammo.")
    { Model = new(ItemModels.Rifle, LiesOnSide: true), Icon = ItemIcons.Rifle, Magazine = RifleAmmo };

    public static readonly ItemKind Shotgun = new(42, "Shotgun", SlotTypes.Primary, 4, 1, 1, 1,
        "A pump-action shotgun, brutal up close. Takes shotgun shells.")
    { Model = new(ItemModels.Shotgun, LiesOnSide: true), Icon = ItemIcons.Shotgun, Magazine = ShotgunShells };

    public static readonly ItemKind WoodPlanks = new(50, "Wood Planks", "Material", 2, 1, 5, 20,
        "Sawn boards for barricades and shelters.")
    { Model = new(ItemModels.WoodPlanks), Icon = ItemIcons.WoodPlanks };

    /// <summary>
    /// A new row can follow this one as long as it stays above All, whatever its id, since All is
    /// sorted afterwards.
    /// </summary>
    public static readonly ItemKind ScrapMetal = new(51, "Scrap Metal", "Material", 2, 2, 4, 20,
        "Salvaged sheet metal for sturdier building.")
    { Model = new(ItemModels.ScrapMetal), Icon = ItemIcons.ScrapMetal };

    /// <summary>Every row above, by id.</summary>
    public static IReadOnlyList<ItemKind> All { get; } =
    [
        .. typeof(ItemTable).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(ItemKind))
            .Select(f => (ItemKind)f.GetValue(null)!)
            .OrderBy(k => k.Id),
    ];
}
