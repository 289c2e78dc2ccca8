using System.Numerics;
using Ashline.Content.Buildings;
using Ashline.Content.Items;
using Ashline.Content.Npcs;
using Ashline.Content.Player;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Game.Gameflow;
using KVInventory;

namespace Ashline.Content.Kit;

/// <summary>An edge of a level: a trigger volume (centre and size) that leads to the level with build index <paramref name="TargetScene"/>.
/// It reaches the level's edge (97 m out), so a player pressed against the edge in the opening is inside it.</summary>
internal readonly record struct LevelExit(Vector3 Center, Vector3 Size, int TargetScene);

/// <summary>
/// The parts every gameplay level has besides its world: the save system and the player's rig,
/// both kept across loads and built only by the first level that needs them (a rig carried in
/// from another level, or kept by a reload, is the player); the level point where the player
/// enters, which brings the level back as it was left; and the exits to the next levels. A level is
/// built as steps, a piece of it each, so the loader can spread it over frames.
/// </summary>
internal static class LevelScene
{
    public const string SaveSystemName = "Save System";
    public const string LevelPointName = "Level Point";

    /// <summary>The steps of a gameplay level: its item templates, its world, its enemies, then the frame every level has.</summary>
    public static IEnumerable<float> Steps(Runtime runtime, Func<ItemTemplates, IEnumerable<float>> world, Action<Runtime, ItemTemplates> enemies,
        Vector3 entry, float yaw, IReadOnlyList<LevelExit> exits, Func<Runtime, SceneObject>? intro = null)
    {
        var items = ItemCatalog.Build(runtime);
        yield return 0.05f;
        foreach (var done in BuildSteps.Within(world(items), 0.05f, 0.8f)) yield return done;
        enemies(runtime, items);
        yield return 0.85f;
        foreach (var done in BuildSteps.Within(Build(runtime, items, entry, yaw, exits, intro), 0.85f, 1f)) yield return done;
    }

    /// <summary>Builds the frame of a level entered at <paramref name="entry"/> (the player's feet).
    /// <paramref name="intro"/> makes the level's opening flight, shown only on a fresh start.</summary>
    private static IEnumerable<float> Build(Runtime runtime, ItemTemplates items, Vector3 entry, float yaw, IReadOnlyList<LevelExit> exits,
        Func<Runtime, SceneObject>? intro)
    {
        if (!SaveData.saveInstance.Exists())
        {
            SaveSystem(runtime, items);
            yield return 0.4f;
        }
        if (!SaveData.HasRegisteredPlayer)
        {
            // A reload that a load is waiting on goes straight to gameplay.
            var opening = intro is not null && !SaveData.loadDataTrigger ? intro(runtime) : null;
            if (opening is not null) opening.AddComponent<SituationWhileActive>().situation = Situation.Intro;
            PlayerRig.Build(runtime, items, entry, yaw, opening);
            yield return 0.8f;
        }
        // A rig carried in from another level still points at that level's sun and look.
        else runtime.FindObjectOfType<MainMenuu>()?.ActOn(runtime.FindObjectOfType<Light>(), runtime.FindObjectOfType<PostProcessVolume>());

        var point = runtime.CreateObject(LevelPointName);
        // The player object stands at the centre of its capsule.
        point.Transform.Position = entry + Vector3.UnitY * (PlayerBuilder.Height * 0.5f);
        point.AddComponent<LevelPoint>().loadPersistentItemsOnSceneStart = true;

        foreach (var exit in exits)
        {
            var volume = runtime.CreateObject($"Transition to {exit.TargetScene}");
            volume.Transform.Position = exit.Center;
            var trigger = volume.AddComponent<BoxCollider>();
            trigger.Size = exit.Size;
            trigger.IsTrigger = true;
            volume.AddComponent<LevelTransition>().sceneId = exit.TargetScene;
        }
    }

    private static void SaveSystem(Runtime runtime, ItemTemplates items)
    {
        var system = runtime.CreateObject(SaveSystemName);
        system.AddComponent<DontDestroyInstance>();
        var assets = system.AddComponent<AssetsDatabase>();
        foreach (var template in items.All) assets.items.Add(template.Owner);
        assets.NPCs.AddRange(NpcCatalog.Soldiers(runtime, items));
        assets.zombie = NpcCatalog.Zombie(runtime, items);
        foreach (var building in BuildingTable.Build(runtime, items)) assets.buildings.Add(building.BuildingGameObject!);
        var save = system.AddComponent<SaveData>();
        save.assetsDatabase = assets;

        var canvas = UiFactory.Canvas(runtime, "Save Status", 30);
        canvas.Transform.SetParent(system.Transform, keepWorld: false);
        // Low in the middle: between the stats and weapon panels, below the inventory's hint lines, which it covered higher up.
        var status = UiFactory.Label(canvas.Transform, "Status", "", new Vector2(0f, 190f), new Vector2(600f, 36f), UiFactory.HeadingSize);
        status.Bold = true;
        save.statusText = status;
    }
}
