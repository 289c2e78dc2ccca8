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
}

/// <summary>What the full save needs of a zombie: whether it is alarmed, and its agent.</summary>
public interface IZombieNpc
{
    Transform Transform { get; }
    SceneObject Owner { get; }
    bool IsWorried { get; set; }
    NavAgent? Agent { get; }
}

/// <summary>What the full save needs of the weapon slot manager: the equipment slot in hand, and
/// putting a slot's weapon back in hand after a load.</summary>
public interface IWeaponLoadout
{
    /// <summary>The index of the equipment slot whose weapon is in hand; −1 for none.</summary>
    int GetActiveWeaponIndex();

    void ActivateByIndexOnLoad(int index);
}
