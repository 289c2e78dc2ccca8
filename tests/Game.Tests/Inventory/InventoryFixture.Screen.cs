using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Hosting;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;
using Ashline.Game.World;

namespace Ashline.Game.Tests.Inventory;
using KVInventory;

// The screen around the inventory: the input and sound managers, a player with a pickup and its
// camera looking along +Z, a 2x1 "Weapon" panel, the item buttons, and pointer helpers that drive
// the screen through the engine's scripted pointer.
internal sealed partial class InventoryFixture
{
    public const Key InventoryKey = Key.I;
    public const Key UseKey = Key.E;
    /// <summary>A point over no widget at all.</summary>
    public static readonly Vector2 Nowhere = new(1200f, 690f);

    private readonly List<OneShot> _shots = [];

    /// <summary>The whole screen, with items added by hand only (no automatic equipping).</summary>
    /// <param name="configure">Runs inside the build, after the screen exists and before any creation hook.</param>
    public static InventoryFixture Screen(HeadlessHost host, bool mobile = false, Action<Runtime, InventoryFixture>? configure = null) =>
        new(host, loot: true, panels: [(2, 1, "Weapon")], screen: true, mobile, f =>
        {
            f.Inventory.autoEquipItems = false;
            configure?.Invoke(f.Runtime, f);
        });

    public ScriptedInput Input => Host.Input;
    public EquipmentPanel WeaponPanel => Panels[0];
    public InventoryInteraction Buttons { get; private set; } = null!;
    public Button UseButton { get; private set; } = null!;
    public Button DropButton { get; private set; } = null!;
    public Button SplitButton { get; private set; } = null!;
    public InputManager InputManager { get; private set; } = null!;
    public SoundManager Sounds { get; private set; } = null!;
    public AudioClip PickupClip { get; } = Clip("pickup");
    public AudioClip OpenClip { get; } = Clip("open");
    public AudioClip ClickClip { get; } = Clip("click");
    public AudioClip HideClip { get; } = Clip("hide");
    public AudioClip UnhideClip { get; } = Clip("unhide");
    public PickupItem Pickup { get; private set; } = null!;
    public InventoryHistory History { get; private set; } = null!;

    public SceneObject PlayerCamera { get; private set; } = null!;

    /// <summary>Opens the screen the way any part of the game does, and lets the manager follow.</summary>
    public void Open()
    {
        InventoryManager.showInventory = true;
        Host.Step();
    }

    /// <summary>A new item lying in the world, not yet in the inventory; it stacks when its limit is above one.</summary>
    public Item LooseItem(string title, int id, int width = 1, int height = 1, string type = "Misc",
        int stack = 1, int maxStack = 1, bool consumable = false)
    {
        var item = NewItem(title, width, height, type, id, stackable: maxStack > 1, stack, maxStack);
        if (consumable) item.Owner.AddComponent<ConsumableEffects>();
        return item;
    }

    public Color ColourOf(int x, int y) => Slot(x, y).image!.Color;

    /// <summary>A refusal notice on a hint line, as the game's screen has one.</summary>
    public (RefusalFlash Flash, Text Line) WithRefusals()
    {
        var line = Runtime.CreateObject("Hint").AddComponent<Text>();
        line.Content = "hint";
        var flash = Inventory.Owner.AddComponent<RefusalFlash>();
        flash.inventory = Inventory;
        flash.line = line;
        Inventory.refusal = flash;
        return (flash, line);
    }

    /// <summary>Searches a new box holding these items, laid out on the loot grid in this order.</summary>
    public LootBox Search(params Item[] items)
    {
        var box = Runtime.CreateObject("Box").AddComponent<LootBox>();
        foreach (var item in items) item.Owner.SetActive(false);
        box.lootBoxItems = [.. items];
        Inventory.SearchLootBox(box);
        Host.Step();
        return box;
    }

    /// <summary>Holds Left Ctrl for one frame with <paramref name="key"/> going down, as Ctrl+Z is pressed.</summary>
    public void PressWithControl(Key key)
    {
        Input.Hold(Key.LeftControl);
        Input.Hold(key);
        Host.Step();
        Input.Release(key);
        Input.Release(Key.LeftControl);
        Host.Step();
    }

    /// <summary>A click with Left Ctrl held.</summary>
    public void ControlClick(Vector2 at)
    {
        Input.Hold(Key.LeftControl);
        Click(at);
        Input.Release(Key.LeftControl);
        Host.Step();
    }

    /// <summary>The screen point at the centre of main-grid cell (x, y).</summary>
    public static Vector2 CellCentre(int x, int y) => GridOrigin + new Vector2(CellSize * x + CellSize / 2f, CellSize * y + CellSize / 2f);

    public static Vector2 WeaponCellCentre(int c) => WeaponPanelOrigin + new Vector2(CellSize * c + CellSize / 2f, CellSize / 2f);

    /// <summary>A point inside the entry's top-left cell.</summary>
    public Vector2 Grab(InventoryItem entry) => Centre(entry.m_rect!) - new Vector2(CellSize * (entry.width - 1), CellSize * (entry.height - 1)) / 2f;

    public Vector2 Centre(RectTransform rect)
    {
        var r = rect.ScreenRect(Runtime.Ui.ScreenSize);
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>Presses at <paramref name="from"/>, moves past the drag threshold and then a few times over <paramref name="to"/>, holding.</summary>
    public void DragOver(Vector2 from, Vector2 to)
    {
        Input.MovePointer(from);
        Input.Hold(MouseButton.Left);
        Host.Step();
        Input.MovePointer(from + new Vector2(12f, 0f));
        Host.Step();
        foreach (var nudge in new[] { -6f, -3f, 0f })
        {
            Input.MovePointer(to + new Vector2(nudge, 2f));
            Host.Step();
        }
    }

    /// <summary>A whole drag and drop, then time for the entry to glide into place.</summary>
    public void DragAndDrop(Vector2 from, Vector2 to)
    {
        DragOver(from, to);
        Release();
    }

    public void Release()
    {
        Input.Release(MouseButton.Left);
        Host.Step();
        Host.Run(1f);
    }

    public void Click(Vector2 at, MouseButton button = MouseButton.Left)
    {
        Input.Click(at, button);
        Host.Step(2);
    }

    /// <summary>Two clicks well inside the double-click time, then a pause long enough that the next click is a new one.</summary>
    public void DoubleClick(Vector2 at, MouseButton button = MouseButton.Left)
    {
        Input.DoubleClick(at, button);
        Host.Step(4);
        Host.Run(0.5f);
    }

    /// <summary>The sounds asked for since the last call.</summary>
    public List<AudioClip> TakeSounds()
    {
        _shots.Clear();
        Runtime.Audio.DrainOneShots(_shots);
        return _shots.Select(s => s.Clip).ToList();
    }

    private static AudioClip Clip(string name) => AudioClip.FromSamples(name, new float[64]);

    private void BuildManagers(Runtime runtime, bool mobile)
    {
        var managers = runtime.CreateObject("Managers");
        InputManager = managers.AddComponent<InputManager>();
        InputManager._useMobileInput = mobile;
        InputManager.Inventory = InventoryKey;
        InputManager.Use = UseKey;
        var source = managers.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        Sounds = managers.AddComponent<SoundManager>();
        Sounds.pickupSound = PickupClip;
        Sounds.inventoryOpenSound = OpenClip;
        Sounds.clickSound = ClickClip;
        Sounds.weaponHide = HideClip;
        Sounds.weaponUnhide = UnhideClip;
    }

    private void BuildPlayer(Runtime runtime, bool withPickup)
    {
        Player = runtime.CreateObject("Player");
        if (!withPickup) return;
        Pickup = Player.AddComponent<PickupItem>();
        PlayerCamera = runtime.CreateObject("PlayerCamera", Player.Transform);
        PlayerCamera.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        PlayerCamera.Tag = "MainCamera";
        PlayerCamera.AddComponent<Camera>();
    }

    private void BuildButtons(Runtime runtime)
    {
        var panel = runtime.CreateObject("ItemButtons", Canvas.Transform);
        TopLeft(panel, new Vector2(900f, 500f), new Vector2(120f, 120f));
        panel.AddComponent<Image>();
        Buttons = panel.AddComponent<InventoryInteraction>();
        UseButton = ButtonAt(runtime, panel, "Use", 0f, Buttons.Useitem);
        DropButton = ButtonAt(runtime, panel, "Drop", 40f, Buttons.RemoveItem);
        SplitButton = ButtonAt(runtime, panel, "Split", 80f, Buttons.UnstackItem);
        panel.SetActive(false);
        Inventory.inventoryInteractionPanel = Buttons;

        History = Canvas.Owner.AddComponent<InventoryHistory>();
        History.inventory = Inventory;
        Inventory.history = History;

    }

    private static Button ButtonAt(Runtime runtime, SceneObject panel, string name, float top, Action action)
    {
        var o = runtime.CreateObject(name, panel.Transform);
        TopLeft(o, new Vector2(0f, top), new Vector2(120f, 36f));
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        button.OnClick.AddListener(action);
        return button;
    }
}
