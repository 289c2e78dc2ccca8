using Ashline.Engine;

namespace Ashline.Game.Persistence;

/// <summary>
/// The save component. For now it holds only the shared registration that the inventory and
/// loot read: a registered player object means the level was entered with a surviving player,
/// so grids and loot are not built fresh.
/// </summary>
public sealed class SaveData : Component
{
    /// <summary>The registered player object, or null on a fresh start.</summary>
    public static SceneObject? instance;

    public static void ResetShared() => instance = null;

    /// <summary>True when a player object is registered and still exists.</summary>
    public static bool HasRegisteredPlayer => instance is { IsAlive: true };
}
