using Ashline.Engine;
using KVInventory;

namespace KorvelFPS;

/// <summary>A hit zone on a body; the player searches the body's loot through it.</summary>
public sealed class PlayerHitTarget : Component
{
    public bool isNPC;
    public float damageMultiplayer = 1f;
    public LootBox? lootBox;
}
