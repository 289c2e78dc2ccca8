using Ashline.Engine.Physics;

namespace Ashline.Game;

/// <summary>The game's physics layers, declared here once; <see cref="Table"/> hands their names to the runtime at start.</summary>
public static class GameLayers
{
    public const int Water = 4;
    public const int Dead = 8;
    public const int Player = 9;
    public const int Enemy = 10;
    public const int Item = 11;
    public const int Ground = 12;
    /// <summary>What only the player's own eyes see (the weapon in hand); the minimap leaves it out.</summary>
    public const int FirstPerson = 13;

    /// <summary>What a foot can stand on: the ground and what is built on it, not bodies, loose items or water.</summary>
    public const int FootingMask = Layers.DefaultRaycastMask & ~(1 << Player | 1 << Enemy | 1 << Dead | 1 << Item | 1 << Water);

    /// <summary>What a shot, a blast's line of sight and a flying case stop at: what a ray meets by
    /// default, but for the player's own body and loose items.</summary>
    public const int ShotMask = Layers.DefaultRaycastMask & ~(1 << Player | 1 << Item);

    /// <summary>What an enemy's shot stops at: as <see cref="ShotMask"/>, and the player's body too.</summary>
    public const int EnemyShotMask = Layers.DefaultRaycastMask & ~(1 << Item);

    /// <summary>What stands between an enemy's muzzle and its target so that it holds fire: walls, props, the ground.</summary>
    public const int LineOfFireMask = 1 << Layers.Default | 1 << Ground;

    /// <summary>What blocks a cell of a level's walking grid: everything but people, bodies and loose items.</summary>
    public const int WalkObstacleMask = Layers.AllMask & ~(1 << Enemy | 1 << Dead | 1 << Player | 1 << Item);

    /// <summary>The engine's layers and the game's, by name.</summary>
    public static LayerTable Table { get; } = LayerTable.Engine
        .With(Water, "Water")
        .With(Dead, "Dead")
        .With(Player, "Player")
        .With(Enemy, "Enemy")
        .With(Item, "Item")
        .With(Ground, "Ground")
        .With(FirstPerson, "First Person");
}
