/*
 * Builds small playable levels in code for the save tests. BuildList turns each LevelSpec into a
 * scene whose builder, Build, runs when that scene is loaded: it lays the floor, makes fresh
 * templates, sets up the save system and player rig, and then places what the spec lists. The
 * templates serve twice, as the source of the level's own objects and as the asset database the
 * save system looks things up in. Small test components stand in for soldiers, zombies and the
 * weapon manager.
 */
using System.Numerics;
using Ashline.Content.Player;
using Ashline.Engine;
using Ashline.Engine.Navigation;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.Scenes;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Persistence;

using KVInventory;

/// <summary>What one level of <see cref="SaveWorld"/> holds besides the parts every level has.</summary>
internal sealed class LevelSpec
{
    /// <summary>
    /// A title must be one of the four that Templates makes, as the lookup throws on an unknown
    /// one.
    /// </summary>
    public List<(string Title, Vector3 At, int Stack)> Items { get; } = [];
    /// <summary>
    /// The name becomes the scene object's name, which is what the save writes to identify the box.
    /// </summary>
    public List<(string Name, (string Title, int Stack)[] Loot)> Boxes { get; } = [];
    public List<Vector3> Npcs { get; } = [];
    public List<Vector3> Zombies { get; } = [];
    /// <summary>Trigger volumes: their centre and the build index they lead to.</summary>
    public List<(Vector3 At, int Target)> Transitions { get; } = [];
    public Vector3 LevelPoint { get; set; } = new(0f, 0.9f, 0f);
    public bool LoadPersistence { get; set; } = true;
    public bool MovePlayer { get; set; } = true;
}

/// <summary>
/// Test levels built as the game's levels are: a save system and a player rig that both live
/// across loads (later copies remove themselves), the rig carrying the player, its stats, the
/// grid inventory with a loot grid and one weapon panel and a stand-in weapon manager; then the level's own
/// loose items, loot boxes, NPCs, zombies, level point and transitions.
/// </summary>
internal static class SaveWorld
{
    public const string Ammo = "Ammo";
    public const string Bandage = "Bandage";
    public const string Pistol = "Pistol";
    public const string Rock = "Rock";
    public const string Soldier = "Soldier";
    /// <summary>
    /// Public so that tests can refer to the same limit the template is built with.
    /// </summary>
    public const int BandageMost = 10;
    /// <summary>The first cell of the weapon panel (panel 0's band).</summary>
    public static readonly Vector2 PanelCell = new(KVInventory.PanelBand, KVInventory.PanelBand);

    public static BuildList BuildList(params LevelSpec[] levels)
    {
        var list = new BuildList();
        for (var i = 0; i < levels.Length; i++)
        {
            // A local per pass is needed because the builder runs later: a lambda reading
            // levels[i] would see i after the loop, equal to levels.Length, and go out of range.
            var spec = levels[i];
            // Index 0 becomes LevelA and index 1 LevelB; the position in the list is the build
            // index that a transition's Target refers to.
            list.Add($"Scenes/Level{(char)('A' + i)}.scene", rt => Build(rt, spec));
        }
        return list;
    }

    /// <summary>
    /// Reloading a level or entering another runs this again and makes a second save system and
    /// rig; DontDestroyInstance on both is what settles which copy stays.
    /// </summary>
    private static void Build(Runtime rt, LevelSpec spec)
    {
        var floor = rt.CreateObject("Floor");
        // The box is 1 high and centred at -0.5, which puts its top at height 0, where the specs
        // place things.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        var templates = Templates(rt);
        var system = rt.CreateObject("Save System");
        system.AddComponent<DontDestroyInstance>();
        var assets = system.AddComponent<AssetsDatabase>();
        // The database takes the templates' scene objects, not their Item components.
        foreach (var t in templates.Items) assets.items.Add(t.Owner);
        assets.NPCs.Add(templates.Npc);
        assets.zombie = templates.Zombie;
        var save = system.AddComponent<SaveData>();
        save.assetsDatabase = assets;
        save.statusText = rt.CreateObject("Status", system.Transform).AddComponent<Text>();
        // The prefab is a rig made as a template, apart from the live one created next; one method
        // builds both, so they have the same parts.
        save.gamePrefab = BuildRig(rt, rt.CreateTemplate("Player Rig"));

        BuildRig(rt, rt.CreateObject("Player Rig"));

        foreach (var (title, at, stack) in spec.Items)
        {
            var item = rt.Spawn(templates.Items.First(t => t.title == title), at, Quaternion.Identity);
            // Replaces the stack size the template came with, for example 50 for Ammo.
            item.stackSize = stack;
        }
        foreach (var (name, loot) in spec.Boxes)
        {
            var box = rt.CreateObject(name).AddComponent<LootBox>();
            foreach (var (title, stack) in loot)
            {
                var item = rt.Spawn(templates.Items.First(t => t.title == title));
                // Items stored in a box are switched off, unlike the loose ones above;
                // SaveTest.Contents marks an active one with "!".
                item.Owner.SetActive(false);
                item.stackSize = stack;
                box.lootBoxItems.Add(item);
            }
        }
        // Each NPC is given the same name as its template, so several in a level can't be told
        // apart by name.
        foreach (var at in spec.Npcs) rt.Spawn(templates.Npc, at, Quaternion.Identity).Name = Soldier;
        foreach (var at in spec.Zombies) rt.Spawn(templates.Zombie, at, Quaternion.Identity);

        var point = rt.CreateObject("Level Point");
        point.Transform.Position = spec.LevelPoint;
        var levelPoint = point.AddComponent<LevelPoint>();
        levelPoint.loadPersistentItemsOnSceneStart = spec.LoadPersistence;
        levelPoint.movePlayerHereOnSceneEnter = spec.MovePlayer;

        foreach (var (at, target) in spec.Transitions)
        {
            var volume = rt.CreateObject("Transition to " + target);
            volume.Transform.Position = at;
            var trigger = volume.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(2f, 3f, 2f);
            // As a trigger the volume reports the player's entry without blocking the way.
            trigger.IsTrigger = true;
            volume.AddComponent<LevelTransition>().sceneId = target;
        }
    }

    /// <summary>
    /// Works on a live object or a template, and hands back the rig it was given so that the call
    /// can be used in an assignment.
    /// </summary>
    private static SceneObject BuildRig(Runtime rt, SceneObject rig)
    {
        rig.AddComponent<DontDestroyInstance>();
        rig.AddComponent<RegisterPlayerInstance>();
        rig.AddComponent<TestWeapons>();
        var player = PlayerBuilder.Build(rt, rig.Transform, Vector3.Zero, 0f);
        player.AddComponent<PlayerStats>();

        var canvas = rt.CreateObject("Inventory Canvas", rig.Transform);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var panelObject = rt.CreateObject("Weapon Panel", canvas.Transform);
        panelObject.AddComponent<RectTransform>();
        var panel = panelObject.AddComponent<EquipmentPanel>();
        // Two cells by one of type "Weapon" fit the Pistol template exactly, which is two wide and
        // of that type.
        panel.width = 2;
        panel.height = 1;
        panel.allowedItemType = "Weapon";
        var lootPanel = rt.CreateObject("Loot Panel", canvas.Transform).AddComponent<RectTransform>();
        var inventoryObject = rt.CreateObject("Inventory Panel", canvas.Transform);
        inventoryObject.AddComponent<RectTransform>();
        var inventory = inventoryObject.AddComponent<KVInventory>();
        inventory.cell = CellTemplate(rt);
        inventory.equipmentPanels = [panel];
        inventory.lootPanel = lootPanel;
        inventory.player = player.Transform;
        return rig;
    }

    /// <summary>
    /// The inventory refers to the cell by its Image; RectTransform and GridSlot sit on the same
    /// object.
    /// </summary>
    private static Image CellTemplate(Runtime rt)
    {
        var template = rt.CreateTemplate("Cell");
        template.AddComponent<RectTransform>();
        var image = template.AddComponent<Image>();
        template.AddComponent<GridSlot>();
        return image;
    }

    /// <summary>
    /// The four items cover different cases: a large stack, a stack capped at 10, a two-cell weapon
    /// that doesn't stack, and a single-cell item with an empty type.
    /// </summary>
    private static (List<Item> Items, SceneObject Npc, SceneObject Zombie) Templates(Runtime rt)
    {
        List<Item> items =
        [
            Template(rt, Ammo, "Ammo", stackable: true, stack: 50),
            Template(rt, Bandage, "Medical", stackable: true, stack: 3, maxStack: BandageMost),
            Template(rt, Pistol, "Weapon", stackable: false, stack: 1, width: 2),
            Template(rt, Rock, "", stackable: false, stack: 1),
        ];
        var npc = rt.CreateTemplate(Soldier);
        npc.AddComponent<NavAgent>();
        // The same constant names the template, the database entry and each spawned NPC, so the
        // three agree.
        npc.AddComponent<TestNpc>().databaseName = Soldier;
        var zombie = rt.CreateTemplate("Zombie");
        zombie.AddComponent<NavAgent>();
        zombie.AddComponent<TestZombie>();
        return (items, npc, zombie);
    }

    /// <summary>
    /// The default maximum is so high that only Bandage has a limit a test is likely to reach.
    /// </summary>
    private static Item Template(Runtime rt, string title, string type, bool stackable, int stack, int width = 1, int maxStack = 1000000000) =>
        Inventory.InventoryFixture.NewTemplate(rt, title, width, type: type, stackable: stackable, stack: stack, maxStack: maxStack);
}

/// <summary>An NPC soldier as far as the save sees one.</summary>
internal sealed class TestNpc : Component, INpcSoldier
{
    public string databaseName = "";
    public Vector3 lookAt;
    public string DatabaseName => databaseName;
    public Vector3 LookAtTarget { get => lookAt; set => lookAt = value; }
    public NavAgent? Agent => GetComponent<NavAgent>();
    /// <summary>
    /// Remains false after LieDead, so a test recognises that call by Health having become 0.
    /// </summary>
    public bool IsDead => false;
    public float Health { get; set; } = 100f;
    public void LieDead() => Health = 0f;
}

/// <summary>
/// A zombie as far as the save sees one: a plain worried flag, health starting at 100, and the
/// agent found on its own object.
/// </summary>
internal sealed class TestZombie : Component, IZombieNpc
{
    public bool worried;
    public bool IsWorried { get => worried; set => worried = value; }
    public NavAgent? Agent => GetComponent<NavAgent>();
    public bool IsDead => false;
    public float Health { get; set; } = 100f;
    public void LieDead() => Health = 0f;
}

/// <summary>The weapon slot manager as far as the save sees it: the slot in hand, and the slots put in hand by loads.</summary>
internal sealed class TestWeapons : Component, IWeaponLoadout
{
    /// <summary>
    /// Static because rigs come and go with loads, and the record has to outlive them. It also
    /// outlives a test, so the SaveTest constructor clears it.
    /// </summary>
    public static readonly List<int> Activated = [];
    /// <summary>
    /// Setting this directly puts a slot in hand without adding to Activated, so the list shows
    /// just what loads did; -1 is the start value.
    /// </summary>
    public int active = -1;
    public int GetActiveWeaponIndex() => active;
    public void ActivateByIndexOnLoad(int index)
    {
        // Recorded without a check, so a repeated index adds another entry and tests can count the
        // activations.
        Activated.Add(index);
        active = index;
    }
}
