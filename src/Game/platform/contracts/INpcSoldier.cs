using System.Numerics;

namespace KVInventory;

/// <summary>What the full save needs of an NPC soldier beside its body: its database name and where it looks.</summary>
public interface INpcSoldier : INamedNpc, INpcBody
{
    Vector3 LookAtTarget { get; set; }
}
