using System.Numerics;
using Ashline.Content.Items;
using Ashline.Content.Sounds;
using Ashline.Engine.Audio;

namespace Ashline.Content.Weapons;

/// <summary>How one gun handles: the item kind it stands for and takes rounds from, and its tuning.</summary>
public sealed record GunSpec(ItemKind Kind, bool Automatic, float FireRate, int Pellets, float Damage, int Magazine, float ReloadTime)
{
    public float BaseSpread { get; init; } = 1f;
    public float MoveSpread { get; init; } = 2.5f;
    public float SpreadPerShot { get; init; } = 0.5f;
    public float AimSpreadFactor { get; init; } = 0.3f;
    public float AimFieldOfView { get; init; } = 45f;
    public float RecoilPitch { get; init; } = 1f;
    public float KickBack { get; init; } = 0.04f;
    /// <summary>Where the model sits under the sway object from the hip; aimed, it is centred under the view.</summary>
    public Vector3 HipPosition { get; init; } = new(0.15f, -0.15f, 0.3f);
    public float AimDepth { get; init; } = 0.24f;
    /// <summary>Hands on the grip only (a sidearm), or on the grip and the fore-end.</summary>
    public bool TwoHanded { get; init; } = true;
    public required Func<AudioClip> ShotSound { get; init; }
}

/// <summary>Every gun the player can hold, one row each; its weapon name is its item's title.</summary>
public static class GunTable
{
    public static readonly GunSpec Pistol = new(ItemTable.Pistol, Automatic: false, FireRate: 6f, Pellets: 1, Damage: 25f, Magazine: 12, ReloadTime: 1.4f)
    {
        BaseSpread = 0.8f, MoveSpread = 2f, SpreadPerShot = 0.9f, AimFieldOfView = 52f, RecoilPitch = 1.6f,
        HipPosition = new(0.13f, -0.13f, 0.3f), AimDepth = 0.3f, TwoHanded = false, ShotSound = CombatSounds.PistolShot,
    };

    public static readonly GunSpec Rifle = new(ItemTable.Rifle, Automatic: true, FireRate: 10f, Pellets: 1, Damage: 30f, Magazine: 30, ReloadTime: 2f)
    {
        BaseSpread = 0.6f, MoveSpread = 2.5f, SpreadPerShot = 0.35f, AimFieldOfView = 40f, RecoilPitch = 0.7f,
        HipPosition = new(0.16f, -0.17f, 0.3f), AimDepth = 0.2f, ShotSound = CombatSounds.RifleShot,
    };

    public static readonly GunSpec Shotgun = new(ItemTable.Shotgun, Automatic: false, FireRate: 1.2f, Pellets: 8, Damage: 14f, Magazine: 6, ReloadTime: 2.4f)
    {
        BaseSpread = 4f, MoveSpread = 2f, SpreadPerShot = 1f, AimSpreadFactor = 0.7f, AimFieldOfView = 50f, RecoilPitch = 4f, KickBack = 0.08f,
        HipPosition = new(0.16f, -0.16f, 0.3f), AimDepth = 0.2f, ShotSound = CombatSounds.ShotgunShot,
    };

    public static IReadOnlyList<GunSpec> All { get; } = [Pistol, Rifle, Shotgun];
}
