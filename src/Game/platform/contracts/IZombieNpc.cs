using Ashline.Engine;
using Ashline.Engine.Navigation;

namespace KVInventory;

/// <summary>What the full save needs of a zombie: whether it is alarmed, and its agent.</summary>
public interface IZombieNpc
{
    Transform Transform { get; }
    SceneObject Owner { get; }
    bool IsWorried { get; set; }
    NavAgent? Agent { get; }
    /// <summary>A body: the save leaves it out, so a load does not raise it.</summary>
    bool IsDead { get; }
    /// <summary>What it has left to lose; saved and restored with it.</summary>
    float Health { get; set; }
}
