namespace Ashline.Content.Items;

/// <summary>
/// The id of every kind of item. Equal ids stack together and match ammunition to weapons and
/// materials to buildings, so a kind keeps its number for good once saves exist.
/// </summary>
public static class ItemIds
{
    public const int PistolAmmo = 1;
    public const int RifleAmmo = 2;
    public const int ShotgunShells = 3;
    public const int Bandage = 10;
    public const int Medkit = 11;
    public const int CannedFood = 20;
    public const int Water = 21;
    public const int Grenade = 30;
    public const int Pistol = 40;
    public const int Rifle = 41;
    public const int Shotgun = 42;
    public const int WoodPlanks = 50;
    public const int ScrapMetal = 51;
}
