/*
 * Fits combat onto a player and rig that already exist: BuildCombat finds the services, camera and
 * stats, hangs weapons and building on them, then gives the stats their sounds and death screen
 * before the HUD is built from them. It returns the death screen, still switched off, and the
 * building menu for the caller to use. The screen's buttons lead to the game manager's respawn or
 * to the last save.
 */
using System.Numerics;

namespace Ashline.Content.Player;
using Ashline.Content.Buildings;
using Ashline.Content.Items;
using Ashline.Content.Sounds;
using Ashline.Content.Ui;
using Ashline.Content.Weapons;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using KorvelFPS;
using KVInventory;

// The fighting half of the rig: the weapons in the player's hands, building, the combat HUD,
// and the screen the player sees on dying.
public static partial class PlayerRig
{
    public const string DeathScreenName = "UIDeath";

    private static (SceneObject DeathScreen, BuildingMenu Menu) BuildCombat(Runtime runtime, Transform gamePlay, SceneObject player, Transform hud, ItemTemplates items, KVInventory inventory, GameManager manager)
    {
        // The "Services" child must exist by now: the ! only quiets the compiler, and
        // services.Owner below would throw on null.
        var services = gamePlay.Find("Services")!;
        // Inactive objects are searched too, so the camera is found even while it is switched off.
        var camera = player.GetComponentInChildren<Camera>(includeInactive: true)!;
        PlayerWeapons.Build(runtime, camera, services, inventory);

        var placement = camera.Owner.AddComponent<ObjectPlacement>();
        placement.canBuild = new Material("Can Build") { Color = new Color(0.3f, 0.9f, 0.35f, 0.55f), Transparent = true };
        placement.cantBuild = new Material("Can't Build") { Color = new Color(0.95f, 0.25f, 0.2f, 0.55f), Transparent = true };
        var menu = BuildingMenuView.Build(runtime, gamePlay, BuildingTable.Build(runtime, items), placement);

        var stats = player.GetComponent<PlayerStats>()!;
        // Hurt and death sounds get the services' source, not the one on the player that plays
        // footsteps.
        stats.audioSource = services.Owner.GetComponent<AudioSource>();
        stats.hitSound = CombatSounds.Hurt();
        stats.deathSound = CombatSounds.Death();
        stats.deathScreen = BuildDeathScreen(runtime, gamePlay, manager);
        CombatHudView.Build(hud, stats);
        VisionHudView.Build(hud);
        return (stats.deathScreen, menu);
    }

    private static SceneObject BuildDeathScreen(Runtime runtime, Transform parent, GameManager manager)
    {
        var canvas = Attach(UiFactory.Canvas(runtime, DeathScreenName, 21), parent);
        canvas.Owner.AddComponent<ReleasePlayerOnActivate>();
        UiFactory.FullPanel(canvas.Transform, "Scrim", new Color(0.25f, 0.02f, 0.02f, 0.7f));
        UiFactory.Title(canvas.Transform, "Title", "YOU DIED", new Vector2(0f, -90f)).Color = CombatHudView.DamageRed * 1.15f;
        UiFactory.Button(canvas.Transform, "Respawn", "Respawn", new Vector2(0f, 10f)).OnClick.AddListener(manager.Respawn);
        var load = UiFactory.Button(canvas.Transform, "Load", "Load last save", new Vector2(0f, 76f));
        // Without a SaveData instance the click does nothing, because the handler calls it through
        // ?.
        load.OnClick.AddListener(LoadLastSave);
        // Sits on the canvas and only refers to the button, so switching the button off would not
        // switch this component off with it.
        canvas.Owner.AddComponent<LoadButtonWithSave>().loadButton = load.Owner;
        // Hidden once everything is in place; showing the screen means activating this same
        // object, which the stats and the caller both hold.
        canvas.Owner.SetActive(false);
        return canvas.Owner;
    }

    // As the load key does: the scene comes back and the save is laid into it.
    private static void LoadLastSave() => SaveData.saveInstance?.RequestLoad();
}
