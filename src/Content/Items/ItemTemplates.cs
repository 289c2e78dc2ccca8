namespace Ashline.Content.Items;

using KVInventory;

/// <summary>The item templates of one build: one per kind, each kept out of the live scene and copied by spawning.</summary>
public sealed class ItemTemplates
{
    public required Item PistolAmmo { get; init; }
    public required Item RifleAmmo { get; init; }
    public required Item ShotgunShells { get; init; }
    public required Item Bandage { get; init; }
    public required Item Medkit { get; init; }
    public required Item CannedFood { get; init; }
    public required Item Water { get; init; }
    public required Item Grenade { get; init; }
    public required Item Pistol { get; init; }
    public required Item Rifle { get; init; }
    public required Item Shotgun { get; init; }
    public required Item WoodPlanks { get; init; }
    public required Item ScrapMetal { get; init; }

    /// <summary>Every template in the order of <see cref="ItemIds"/>.</summary>
    public IReadOnlyList<Item> All => field ??=
    [
        PistolAmmo, RifleAmmo, ShotgunShells, Bandage, Medkit, CannedFood, Water,
        Grenade, Pistol, Rifle, Shotgun, WoodPlanks, ScrapMetal,
    ];
}
