using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Navigation;

namespace KVInventory;

/// <summary>What the full save needs of an NPC soldier: its database name, where it looks and its agent.</summary>
public interface INpcSoldier : INamedNpc
{
    Transform Transform { get; }
    SceneObject Owner { get; }
    Vector3 LookAtTarget { get; set; }
    NavAgent? Agent { get; }
    /// <summary>A body: the save leaves it out, so a load does not raise it.</summary>
    bool IsDead { get; }
    /// <summary>What it has left to lose; saved and restored with it.</summary>
    float Health { get; set; }
}
