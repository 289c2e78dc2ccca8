using System.Numerics;

namespace Ashline.Content.Player;
using Ashline.Content.Items;
using Ashline.Content.Kit;
using Ashline.Content.Sounds;
using Ashline.Content.Ui;
using Ashline.Engine.Audio;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Engine;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using Ashline.Game.World;
using KVInventory;
using KorvelFPS;

// The survival half of the rig: key bindings and interface sounds, the inventory
// screen, the player's pickup, use ray and stats, and their HUD.
public static partial class PlayerRig
{
    /// <summary>How far the player reaches to pick up or open, in metres; the same for both so the caption never lies.</summary>
    public const float Reach = 2f;

    /// <summary>What the player carries at the start: a sidearm, a box of rounds for it and a bandage.</summary>
    private static List<Item> StartingKit(ItemTemplates items) => [items[ItemTable.Pistol], items[ItemTable.PistolAmmo], items[ItemTable.Bandage]];

    /// <summary>Builds the services, the inventory screen, the pickup and the HUD's stats; gives the inventory and the
    /// controls applier, which still needs the camera and the HUD's controls line.</summary>
    private static (KVInventory Inventory, ControlsApplier Controls) BuildSurvival(Runtime runtime, Transform gamePlay, SceneObject player,
        Transform hud, ItemTemplates items)
    {
        var services = runtime.CreateObject("Services", gamePlay);
        var input = services.AddComponent<InputManager>();
        Bind(input, player.GetComponent<PlayerController>()!);
        var source = services.AddComponent<AudioSource>();
        source.Volume = 0.8f;
        // The settings' effects slider sets this source's volume itself; its clip is the screens' button click.
        source.Group = MixGroup.Direct;
        source.Clip = InterfaceSounds.Click();
        var sounds = services.AddComponent<SoundManager>();
        sounds.pickupSound = InterfaceSounds.Pickup();
        sounds.inventoryOpenSound = InterfaceSounds.InventoryOpen();
        sounds.inventoryCloseSound = InterfaceSounds.InventoryClose();
        sounds.clickSound = InterfaceSounds.Click();
        sounds.emptySlotSound = InterfaceSounds.EmptySlot();
        sounds.weaponHide = InterfaceSounds.WeaponHide();
        sounds.weaponUnhide = InterfaceSounds.WeaponUnhide();
        services.AddComponent<AddItemsOnStart>().items = StartingKit(items);

        var inventoryScreen = InventoryScreen.Build(runtime, gamePlay, player.Transform);
        // The HUD steps aside while the inventory is up, use cursor and all.
        var hudCanvas = hud.Owner.GetComponent<Canvas>()!;
        inventoryScreen.OnOpen!.AddListener(() => hudCanvas.Enabled = false);
        inventoryScreen.OnClose!.AddListener(() => hudCanvas.Enabled = true);

        player.AddComponent<PlayerStats>();
        var pickup = player.AddComponent<PickupItem>();
        pickup.pickupKey = input.Use;
        pickup.raycastPickupDistance = Reach;
        var camera = player.GetComponentInChildren<Camera>(includeInactive: true)!;
        var use = camera.Owner.AddComponent<UseObjects>();
        use.distance = Reach;
        use.pickupNotice = PickupLine(hud);

        var badge = UseCursor(hud, input.Use);
        StatsBars(hud);

        // At the scene root, so the stored controls are in the player before gameplay starts.
        var controls = runtime.CreateObject("Controls Applier").AddComponent<ControlsApplier>();
        controls.player = player.GetComponent<PlayerController>();
        controls.input = input;
        controls.pickup = pickup;
        controls.slots = inventoryScreen.inventory!.equipmentPanels;
        foreach (var panel in controls.slots) controls.slotCaptions.Add(panel.Transform.Find("Caption")!.Owner.GetComponent<Text>()!);
        controls.slotCaption = (i, key) => InventoryScreen.SlotCaption(InventoryScreen.Slots[i].Caption, key);
        controls.useBadge = badge;
        // The screen's hint line is the one its refusal flash writes reasons on.
        controls.screenHint = inventoryScreen.GetComponent<RefusalFlash>()!.line;
        controls.screenHintOf = InventoryScreen.Hint;
        return (inventoryScreen.inventory!, controls);
    }

    // Movement keys are the player controller's own, so the two never disagree.
    private static void Bind(InputManager input, PlayerController controller)
    {
        input.Crouch = controller.CrouchKey;
        input.Run = controller.RunKey;
        input.Jump = controller.JumpKey;
        input.Use = Controls.Of(ControlAction.Use).Default;
        input.DropWeapon = Key.G;
        input.Reload = Controls.Of(ControlAction.Reload).Default;
        input.FiremodeSingle = Key.B;
        input.FiremodeAuto = Key.N;
        input.Inventory = Controls.Of(ControlAction.Inventory).Default;
    }

    // Shown under the crosshair while something usable is in reach, with its name.
    private static Text UseCursor(Transform hud, Key useKey)
    {
        var cursor = UiFactory.Element(hud, UseObjects.UseCursorName, new Vector2(0f, 72f), new Vector2(360f, 60f));
        // The caption comes first: the use ray writes into the first text under the cursor.
        var caption = UiFactory.Label(cursor.Transform, "Caption", "", new Vector2(0f, 18f), new Vector2(360f, 28f), UiFactory.BodySize);
        caption.Bold = true;
        var key = UiFactory.Block(cursor.Transform, "Key", new Vector2(0f, -14f), new Vector2(30f, 30f), UiFactory.Accent);
        key.RaycastTarget = false;
        var letter = UiFactory.Label(key.Transform, "Letter", useKey.ToString(), Vector2.Zero, new Vector2(30f, 30f), UiFactory.BodySize);
        letter.Bold = true;
        return letter;
    }

    // Above the use cursor's place, so the two never overlap.
    private static PickupNotice PickupLine(Transform hud)
    {
        var holder = UiFactory.Element(hud, "Pickup Notice", new Vector2(0f, 150f), new Vector2(420f, 36f));
        var notice = holder.Owner.AddComponent<PickupNotice>();
        var backdrop = UiFactory.Panel(holder.Transform, "Pickup Line", Vector2.Zero, new Vector2(420f, 36f));
        backdrop.RaycastTarget = false;
        notice.text = UiFactory.Label(backdrop.Transform, "Text", "", Vector2.Zero, new Vector2(400f, 32f), UiFactory.BodySize);
        notice.text.Bold = true;
        notice.backdrop = backdrop.Owner;
        backdrop.Owner.SetActive(false);
        return notice;
    }

    private static void StatsBars(Transform hud)
    {
        var panel = UiFactory.Panel(hud, "Stats", new Vector2(16f, -52f), new Vector2(250f, 92f));
        panel.RaycastTarget = false;
        UiFactory.Pin(panel, new Vector2(0f, 1f));
        var stats = panel.Owner.AddComponent<StatsHud>();
        (stats.healthFill, stats.healthText) = Bar(panel.Transform, "Health", 0, new Color(0.78f, 0.2f, 0.18f));
        (stats.hydrationFill, stats.hydrationText) = Bar(panel.Transform, "Water", 1, new Color(0.25f, 0.55f, 0.85f));
        (stats.satietyFill, stats.satietyText) = Bar(panel.Transform, "Food", 2, new Color(0.85f, 0.62f, 0.2f));
    }

    private static (Image Fill, Text Value) Bar(Transform panel, string name, int index, Color color)
    {
        var y = 12f + index * 26f;
        var label = UiFactory.Label(panel, name + " Label", name.ToUpperInvariant(), new Vector2(12f, y), new Vector2(70f, 20f), 14f, TextAlign.MiddleLeft);
        UiFactory.Pin(label, Vector2.Zero);
        label.Color = UiFactory.MutedTextColor;
        var track = UiFactory.Block(panel, name + " Track", new Vector2(84f, y + 4f), new Vector2(116f, 12f), new Color(0.12f, 0.13f, 0.14f, 0.9f));
        UiFactory.Pin(track, Vector2.Zero);
        track.RaycastTarget = false;
        var fill = UiFactory.Block(track.Transform, name, Vector2.Zero, Vector2.Zero, color);
        UiFactory.Stretch(fill.GetComponent<RectTransform>()!);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var value = UiFactory.Label(panel, name + " Value", "", new Vector2(206f, y), new Vector2(36f, 20f), 14f, TextAlign.MiddleRight);
        UiFactory.Pin(value, Vector2.Zero);
        return (fill, value);
    }
}
