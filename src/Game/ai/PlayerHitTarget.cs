using Ashline.Engine;
using KVInventory;

namespace KorvelFPS;

/// <summary>A hit zone on a body (head, chest): shots hurt its NPC by <see cref="damageMultiplayer"/>
/// times their damage, and the player searches the body's loot through it.</summary>
public sealed class PlayerHitTarget : Component
{
    public IFactionNpc? npc;
    public bool isNPC;
    public float damageMultiplayer = 1f;
    public LootBox? lootBox;
}
