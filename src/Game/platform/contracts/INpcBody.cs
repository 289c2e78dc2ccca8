using Ashline.Engine;
using Ashline.Engine.Navigation;

namespace KVInventory;

/// <summary>What the saves need of any enemy: where it is, its agent, and how it stands: its
/// health, or a body.</summary>
public interface INpcBody
{
    Transform Transform { get; }
    SceneObject Owner { get; }
    NavAgent? Agent { get; }
    /// <summary>A body: the full save leaves it out, so a load does not raise it.</summary>
    bool IsDead { get; }
    /// <summary>What it has left to lose; saved and restored with it.</summary>
    float Health { get; set; }

    /// <summary>Lies dead where it stands, as a level was left: a body with its loot, silent, and
    /// dropping nothing (what it dropped when it fell lies among the level's items).</summary>
    void LieDead();
}
