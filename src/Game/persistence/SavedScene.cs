using System.Numerics;
using Ashline.Engine;
using Ashline.Game.Platform.Fps;

namespace KVInventory;

/// <summary>
/// What a save takes from the scene, in one pass over its active objects in creation order: the
/// player's stats, controller and camera (the first of each), the NPC soldiers, the zombies, the
/// inventory entries, the items and the loot boxes. One pass costs the frame of the save key less
/// than a search of the whole scene for each kind.
/// </summary>
internal sealed class SavedScene
{
    /// <summary>The NPC soldiers, the dead among them.</summary>
    public readonly List<INpcSoldier> Npcs = [];
    /// <summary>The zombies, the dead among them.</summary>
    public readonly List<IZombieNpc> Zombies = [];
    public readonly List<InventoryItem> Entries = [];
    /// <summary>The items lying in the world: those in the inventory or in loot boxes are inactive.</summary>
    public readonly List<Item> LooseItems = [];
    public readonly List<LootBox> Boxes = [];
    /// <summary>The enemies lying dead, with what they carry: where each fell and its loot box.</summary>
    public readonly List<(Vector3 At, LootBox Box)> Bodies = [];
    /// <summary>The buildings the player has set down (not one still being placed).</summary>
    public readonly List<BuildingPiece> Buildings = [];
    /// <summary>The player's inventory: its loot grid holds the crate being searched.</summary>
    public KVInventory? Inventory;
    public PlayerStats? Stats;
    public PlayerController? Controller;
    /// <summary>The first object tagged as the main camera.</summary>
    public SceneObject? Camera;

    public static SavedScene Of(Runtime runtime, string cameraTag)
    {
        var scene = new SavedScene();
        for (var i = 0; i < runtime.ObjectCount; i++)
        {
            var o = runtime.ObjectAt(i);
            if (!o.ActiveInHierarchy) continue;
            if (scene.Camera is null && o.Tag == cameraTag) scene.Camera = o;
            var components = o.Components;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (!component.IsAlive) continue;
                switch (component)
                {
                    case Item item:
                        if (item.IsActiveAndEnabled) scene.LooseItems.Add(item);
                        continue;
                    case InventoryItem entry:
                        scene.Entries.Add(entry);
                        continue;
                    case LootBox box:
                        scene.Boxes.Add(box);
                        continue;
                    case KVInventory inventory:
                        scene.Inventory ??= inventory;
                        continue;
                    case BuildingPiece { IsPlaced: true } building:
                        scene.Buildings.Add(building);
                        continue;
                    case PlayerStats stats:
                        scene.Stats ??= stats;
                        continue;
                    case PlayerController controller:
                        scene.Controller ??= controller;
                        continue;
                }
                if (component is INpcSoldier npc) scene.Npcs.Add(npc);
                if (component is IZombieNpc zombie) scene.Zombies.Add(zombie);
                if (component is Npc { IsDead: true, lootBox: { IsAlive: true } loot } body) scene.Bodies.Add((body.Transform.Position, loot));
            }
        }
        return scene;
    }
}
