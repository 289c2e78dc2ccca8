/*
 * Builds enemy templates in a fixed order: NpcBody makes the body and its colliders, Common adds
 * navigation, animation, sound and the Npc component, then Soldier or Zombie fills in the rest.
 * The order matters, because a soldier's hit zones need its finished component and the states go
 * to the Animator that Common added. Soldiers differ only in their table row's values, while the
 * zombie's numbers are written here.
 */
using System.Numerics;
using Ashline.Content.Items;
using Ashline.Content.Kit;
using Ashline.Content.Sounds;
using Ashline.Engine;
using Ashline.Engine.Animation;
using Ashline.Engine.Audio;
using Ashline.Engine.Navigation;
using Ashline.Engine.Rendering;
using Ashline.Game.Platform.Fps;
using KorvelFPS;
using KVInventory;

namespace Ashline.Content.Npcs;

/// <summary>
/// The enemies as templates: a soldier of each kind of the table (eyes, rifle, aim chain, loot and
/// the rifle it drops) and the zombie. Levels spawn them at their posts; the assets database finds
/// them for the saves.
/// </summary>
public static class NpcCatalog
{
    private static readonly Color Skin = new(0.78f, 0.62f, 0.5f);
    private static readonly Color ZombieSkin = new(0.52f, 0.6f, 0.45f);
    private static readonly Color Gunmetal = new(0.16f, 0.16f, 0.17f);

    /// <summary>A soldier template for each kind of <see cref="NpcTable"/>, in table order.</summary>
    public static List<SceneObject> Soldiers(Runtime runtime, ItemTemplates items) =>
        [.. NpcTable.All.Select(kind => Soldier(runtime, items, kind))];

    public static SceneObject Soldier(Runtime runtime, ItemTemplates items, NpcKind kind)
    {
        var root = runtime.CreateTemplate(kind.DatabaseName);
        var paint = new Material(kind.DatabaseName + " Paint");
        // The rifle joins the upper-body mesh through held, so it costs no extra draw and turns
        // with the arms. Its offsets are from the shoulder.
        var body = NpcBody.Build(runtime, root, paint, kind.Uniform, kind.Trousers, kind.Helmet, Skin,
            held: upper => upper.AddBox(new Vector3(0.05f, -0.02f, 0.4f), new Vector3(0.06f, 0.1f, 0.75f), color: Gunmetal));
        var muzzle = runtime.CreateObject("Muzzle", body.Arms);
        // The rifle's box ends at 0.4 + 0.75 / 2 = 0.775 along Z, so the muzzle sits 0.025 in
        // front of it.
        muzzle.Transform.LocalPosition = new Vector3(0.05f, 0f, 0.8f);
        muzzle.AddComponent<FirePointNPC>();
        var flash = runtime.CreateObject("Muzzle Flash", muzzle.Transform);
        MuzzleLight.Add(flash);
        flash.SetActive(false);

        var soldier = Common<NpcSoldier>(root, kind.Health, "Soldier");
        soldier.databaseName = kind.DatabaseName;
        soldier.faction = kind.Faction;
        soldier.shotDamage = kind.ShotDamage;
        soldier.firePoint = muzzle.Transform;
        soldier.muzzleFlash = flash;
        soldier.shotSound = NpcSounds.Shot();
        soldier.alertSound = NpcSounds.Shout();
        // The rifle drops as an object of its own; the loot box holds only rounds and a bandage.
        soldier.dropOnDeath = items[ItemTable.Rifle].Owner;
        soldier.lootBox = Loot(root, items, ItemTable.RifleAmmo, ItemTable.Bandage);
        body.Zones(root, soldier);

        var eyes = runtime.CreateObject("Eyes", root.Transform);
        // Placed under the root, not the head, so neither the aim chain's bend nor the body's fall
        // on death moves the eyes.
        eyes.Transform.LocalPosition = new Vector3(0f, 1.62f, 0.15f);
        var vision = eyes.AddComponent<NPCVision>();
        vision.targetFraction = kind.TargetFaction;
        vision.playerIsFriendly = kind.FriendlyToPlayer;
        vision.detectionRange = 35f;
        // Its eyes pass the player's body, as shots do: the head is what they look for.
        vision.layerMaskForVision = Ashline.Game.GameLayers.ShotMask;
        soldier.vision = vision;

        var aim = root.AddComponent<AimIKLite>();
        // The bones run from the hips to the tip. The muzzle hangs from the last one, so a bend in
        // any of them turns it too.
        aim.bones = body.Chain;
        aim.aimTransform = muzzle.Transform;
        soldier.aim = aim;
        // The shoulder drops 35 degrees when idle, walking or hit; running halves that to 17.5,
        // and aiming and firing bring it to 0.
        root.GetComponent<Animator>()!.States = body.States(armsDown: 35f);
        return root;
    }

    public static SceneObject Zombie(Runtime runtime, ItemTemplates items)
    {
        var root = runtime.CreateTemplate("Zombie");
        var paint = new Material("Zombie Paint");
        var body = NpcBody.Build(runtime, root, paint, new Color(0.33f, 0.3f, 0.28f), new Color(0.22f, 0.2f, 0.2f), new Color(0.3f, 0.36f, 0.28f), ZombieSkin);
        var zombie = Common<Zombie>(root, 80f, "Zombie");
        zombie.walkSpeed = 0.9f;
        zombie.runSpeed = 3.1f;
        zombie.growlSound = NpcSounds.Growl();
        zombie.attackSound = NpcSounds.Claw();
        zombie.lootBox = Loot(root, items, ItemTable.Bandage, ItemTable.PistolAmmo);
        // With null the zones point at no NPC, but they are still marked as an NPC's and the head
        // still doubles the damage.
        body.Zones(root, null);
        // Arms held out in front, low: a zombie's reach.
        root.GetComponent<Animator>()!.States = body.States(armsDown: 10f);
        return root;
    }

    /// <summary>
    /// Returns the concrete type so the caller can go on to set that type's own fields. Call it
    /// once per root, since each call adds another set of components. The name in who starts the
    /// captions: "Soldier" gives "Soldier: hit".
    /// </summary>
    private static T Common<T>(SceneObject root, float health, string who) where T : Npc, new()
    {
        var agent = root.AddComponent<NavAgent>();
        agent.StoppingDistance = 0.4f;
        agent.AngularSpeed = 300f;
        var animator = root.AddComponent<Animator>();
        var audio = root.AddComponent<AudioSource>();
        audio.Spatial = true;
        audio.MaxDistance = 60f;
        var npc = root.AddComponent<T>();
        npc.health = health;
        npc.agent = agent;
        npc.animator = animator;
        npc.audioSource = audio;
        npc.stepSound = NpcSounds.Step();
        npc.hurtSound = NpcSounds.Hurt();
        npc.deathSound = NpcSounds.Death();
        npc.hurtCaption = who + ": hit";
        npc.deathCaption = who + ": death cry";
        return npc;
    }

    // Each find comes in its kind's usual stack (a box of rounds, a pair of bandages).
    private static LootBox Loot(SceneObject root, ItemTemplates items, params ItemKind[] finds)
    {
        var loot = root.AddComponent<LootBox>();
        foreach (var kind in finds) loot.lootBoxItems.Add(items[kind]);
        return loot;
    }
}
