/*
 * Builds a working inventory screen in a headless runtime and gives tests the means to fill it,
 * drive it and read it back. The constructor creates managers, player and screen inside one build
 * callback, lets the caller adjust them, and then steps a frame. Pointer helpers set scripted
 * input and step the host after each change, because the screen reacts only as frames run. Layout
 * and pointer helpers compute from the same cell size and origins, so a point worked out here
 * falls on the intended cell.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Diagnostics;
using Ashline.Engine.Hosting;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;
using Ashline.Game.World;

namespace Ashline.Game.Tests.Inventory;
using KVInventory;

/// <summary>
/// The inventory screen on a 1280x720 overlay canvas (one canvas unit = one pixel): a 5x4 main
/// grid of 70 px cells at (100, 100), a 2x1 "Weapon" panel, a 4x4 loot grid, the item button
/// panel, the sound and input managers, and a player with its camera looking along +Z.
/// Pointer helpers drive the screen through the engine's scripted pointer.
/// </summary>
internal sealed class ScreenFixture
{
    /// <summary>
    /// Sizes the panels, the cell template and the pointer targets alike; the fixed origins below
    /// do not follow it, so a larger value could make panels overlap.
    /// </summary>
    public const int CellSize = 70;
    public const Key InventoryKey = Key.I;
    public const Key UseKey = Key.E;
    /// <summary>
    /// With 5 by 4 cells the grid spans 100 to 450 across and 100 to 380 down, clear of the weapon
    /// panel and loot grid, which both start at 700.
    /// </summary>
    public static readonly Vector2 GridOrigin = new(100f, 100f);
    public static readonly Vector2 WeaponPanelOrigin = new(700f, 100f);
    public static readonly Vector2 LootOrigin = new(700f, 300f);
    /// <summary>A point over no widget at all.</summary>
    public static readonly Vector2 Nowhere = new(1200f, 690f);
    /// <summary>
    /// The three colours differ from one another and from white, so comparing a colour tells which
    /// state a cell or an image is in.
    /// </summary>
    public static readonly Color Normal = new(0.2f, 0.2f, 0.2f);
    public static readonly Color Hovered = new(0.2f, 0.8f, 0.2f);
    public static readonly Color Blocked = new(0.8f, 0.2f, 0.2f);

    /// <summary>
    /// Scratch list reused by TakeSounds; callers get a separate list.
    /// </summary>
    private readonly List<OneShot> _shots = [];

    /// <param name="configure">Runs inside the build, after the screen exists and before any creation hook.</param>
    public ScreenFixture(HeadlessHost host, bool mobile = false, Action<Runtime, ScreenFixture>? configure = null)
    {
        // Set before the build so that configure can already use Host, Runtime and Input on this
        // fixture.
        Host = host;
        host.Build(runtime =>
        {
            BuildManagers(runtime, mobile);
            // Must come before BuildScreen, which hands the player's transform to the inventory.
            BuildPlayer(runtime);
            BuildScreen(runtime);
            configure?.Invoke(runtime, this);
        });
        // Runs one frame so that tests begin with a screen that has been through its first update.
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public ScriptedInput Input => Host.Input;
    /// <summary>
    /// The null-forgiving properties from here on are filled by the Build methods during
    /// construction, so they are not meant to be read earlier than configure.
    /// </summary>
    public Canvas Canvas { get; private set; } = null!;
    public KVInventory Inventory { get; private set; } = null!;
    public InventoryManager Manager { get; private set; } = null!;
    public EquipmentPanel WeaponPanel { get; private set; } = null!;
    public RectTransform LootPanel { get; private set; } = null!;
    public InventoryInteraction Buttons { get; private set; } = null!;
    public Button UseButton { get; private set; } = null!;
    public Button DropButton { get; private set; } = null!;
    public Button SplitButton { get; private set; } = null!;
    public InputManager InputManager { get; private set; } = null!;
    public SoundManager Sounds { get; private set; } = null!;
    /// <summary>
    /// The clips are created by property initialisers, which run before the constructor body, so
    /// they exist when BuildManagers assigns them. Each is a separate object, which lets tests tell
    /// sounds apart.
    /// </summary>
    public AudioClip PickupClip { get; } = Clip("pickup");
    public AudioClip OpenClip { get; } = Clip("open");
    public AudioClip ClickClip { get; } = Clip("click");
    public AudioClip HideClip { get; } = Clip("hide");
    public AudioClip UnhideClip { get; } = Clip("unhide");
    public SceneObject Player { get; private set; } = null!;
    public PickupItem Pickup { get; private set; } = null!;
    public SceneObject PlayerCamera { get; private set; } = null!;

    /// <summary>Opens the screen the way any part of the game does, and lets the manager follow.</summary>
    public void Open()
    {
        // A static flag, not state of this fixture; the step afterwards is what lets the manager
        // notice it.
        InventoryManager.showInventory = true;
        Host.Step();
    }

    /// <summary>A new item lying in the world, not yet in the inventory.</summary>
    public Item NewItem(string title, int id, int width = 1, int height = 1, string type = "Misc",
        int stack = 1, int maxStack = 1, bool consumable = false)
    {
        var o = Runtime.CreateObject(title);
        var item = o.AddComponent<Item>();
        item.title = title;
        item.description = title + " description";
        item.id = id;
        item.width = width;
        item.height = height;
        item.type = type;
        // Derived from the limit, so the default maxStack of 1 gives an item that does not stack.
        // The stack argument is not checked against the limit.
        item.stackable = maxStack > 1;
        item.maxStackSize = maxStack;
        item.stackSize = stack;
        if (consumable) o.AddComponent<ConsumableEffects>();
        return item;
    }

    /// <summary>Puts the item with its corner on main-grid cell (x, y) and gives its entry.</summary>
    public InventoryItem Put(Item item, int x, int y)
    {
        // A refused placement fails the test right here, rather than later in a lookup that finds
        // no entry.
        Assert.True(Inventory.AddItem(item, x, y));
        return EntryOf(item);
    }

    /// <summary>
    /// Throws when the item has no entry or more than one, so it also guards against duplicates.
    /// </summary>
    public InventoryItem EntryOf(Item item) => Inventory.inventoryItems.Single(e => e.item == item);

    /// <summary>
    /// The lookup's result is nullable and the null is only suppressed, so coordinates without a
    /// slot fail at the first use of the result.
    /// </summary>
    public GridSlot Cell(int x, int y) => Inventory.FindSlotByIndex(x, y)!;

    public Color ColourOf(int x, int y) => Cell(x, y).image!.Color;

    /// <summary>The screen point at the centre of main-grid cell (x, y).</summary>
    public static Vector2 CellCentre(int x, int y) => GridOrigin + new Vector2(CellSize * x + CellSize / 2f, CellSize * y + CellSize / 2f);

    /// <summary>
    /// The panel is one cell high, so only the column varies: c = 0 gives (735, 135) and c = 1
    /// gives (805, 135).
    /// </summary>
    public static Vector2 WeaponCellCentre(int c) => WeaponPanelOrigin + new Vector2(CellSize * c + CellSize / 2f, CellSize / 2f);

    /// <summary>A point inside the entry's top-left cell.</summary>
    public Vector2 Grab(InventoryItem entry) => Centre(entry.m_rect!) - new Vector2(CellSize * (entry.width - 1), CellSize * (entry.height - 1)) / 2f;

    /// <summary>
    /// Uses the rect as it is drawn now, so a gliding entry gives a moving point. Grab builds on
    /// this: a 2x2 entry at the grid's corner has its centre at (170, 170), and taking off half of
    /// 70 each way gives (135, 135), the centre of its top-left cell.
    /// </summary>
    public Vector2 Centre(RectTransform rect)
    {
        var r = rect.ScreenRect(Runtime.Ui.ScreenSize);
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>Presses at <paramref name="from"/>, moves past the drag threshold and then a few times over <paramref name="to"/>, holding.</summary>
    public void DragOver(Vector2 from, Vector2 to)
    {
        // The press gets a frame of its own at the starting point, so it lands on the entry before
        // any movement begins.
        Input.MovePointer(from);
        Input.Hold(MouseButton.Left);
        Host.Step();
        Input.MovePointer(from + new Vector2(12f, 0f));
        Host.Step();
        // Three separate moves, each with its own frame, give the target several drag events; a
        // preview may need more than one over the same cell. The offsets are far smaller than half
        // a cell: for a target of (345, 275) the pointer visits (339, 277), (342, 277) and (345,
        // 277).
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
        // One frame handles the release, then a simulated second lets the entry finish its glide
        // so that resting positions can be read. The pointer stays where it was.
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
        // Twice the frames that Click allows, for two clicks.
        Host.Step(4);
        Host.Run(0.5f);
    }

    /// <summary>The sounds asked for since the last call.</summary>
    public List<AudioClip> TakeSounds()
    {
        // Draining takes the pending sounds out of the runtime, so calling this just before an
        // action limits the next result to that action.
        _shots.Clear();
        Runtime.Audio.DrainOneShots(_shots);
        return _shots.Select(s => s.Clip).ToList();
    }

    /// <summary>
    /// Looks at the whole log, setup included, and counts entries of level Error only.
    /// </summary>
    public bool LoggedError() => Runtime.Log.Entries.Any(e => e.Level == LogLevel.Error);

    /// <summary>
    /// With anchors and pivot at zero, the position is the offset from the parent's top-left corner
    /// to the widget's own, y growing downwards, and SizeDelta is the plain size. That is what lets
    /// tests work out screen points by simple addition.
    /// </summary>
    public static RectTransform TopLeft(SceneObject o, Vector2 at, Vector2 size)
    {
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// 64 zero samples: enough to be a clip, and silent.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.FromSamples(name, new float[64]);

    private void BuildManagers(Runtime runtime, bool mobile)
    {
        var managers = runtime.CreateObject("Managers");
        InputManager = managers.AddComponent<InputManager>();
        InputManager._useMobileInput = mobile;
        InputManager.Inventory = InventoryKey;
        InputManager.Use = UseKey;
        var source = managers.AddComponent<AudioSource>();
        // The source makes no sound until something asks it to play.
        source.PlayOnAwake = false;
        Sounds = managers.AddComponent<SoundManager>();
        Sounds.pickupSound = PickupClip;
        Sounds.inventoryOpenSound = OpenClip;
        Sounds.clickSound = ClickClip;
        Sounds.weaponHide = HideClip;
        Sounds.weaponUnhide = UnhideClip;
    }

    private void BuildPlayer(Runtime runtime)
    {
        Player = runtime.CreateObject("Player");
        Pickup = Player.AddComponent<PickupItem>();
        // A child of the player, so it moves along with it, 1.6 units above its origin.
        PlayerCamera = runtime.CreateObject("PlayerCamera", Player.Transform);
        PlayerCamera.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        PlayerCamera.Tag = "MainCamera";
        PlayerCamera.AddComponent<Camera>();
    }

    private void BuildScreen(Runtime runtime)
    {
        var canvasObject = runtime.CreateObject("InventoryCanvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        Manager = canvasObject.AddComponent<InventoryManager>();
        // Events without listeners, to which a test can attach its own.
        Manager.OnOpen = new OnInventoryOpen();
        Manager.OnClose = new OnInventoryClose();

        var weapon = runtime.CreateObject("WeaponPanel", canvasObject.Transform);
        // The rect of 140 by 70 must agree with the width of 2 and height of 1 set below.
        TopLeft(weapon, WeaponPanelOrigin, new Vector2(2 * CellSize, CellSize));
        WeaponPanel = weapon.AddComponent<EquipmentPanel>();
        WeaponPanel.width = 2;
        WeaponPanel.height = 1;
        WeaponPanel.allowedItemType = "Weapon";

        var loot = runtime.CreateObject("LootPanel", canvasObject.Transform);
        LootPanel = TopLeft(loot, LootOrigin, new Vector2(4 * CellSize, 4 * CellSize));

        var panel = runtime.CreateObject("InventoryPanel", canvasObject.Transform);
        TopLeft(panel, GridOrigin, new Vector2(5 * CellSize, 4 * CellSize));
        Inventory = panel.AddComponent<KVInventory>();
        Inventory.cell = CellTemplate(runtime);
        // With no padding, cells start at exact multiples of 70 from the grid's corner. CellCentre
        // counts on that, and any padding would shift its points away from the true centres.
        Inventory.cellSize = CellSize;
        Inventory.padding = 0;
        Inventory.column = 5;
        Inventory.row = 4;
        Inventory.normalCellColor = Normal;
        Inventory.hoveredCellColor = Hovered;
        Inventory.blockedCellColor = Blocked;
        Inventory.equipmentPanels.Add(WeaponPanel);
        Inventory.lootPanel = LootPanel;
        Inventory.player = Player.Transform;
        // Off so that added items stay in the grid cells where tests put them; tests about
        // equipping turn it on themselves.
        Inventory.autoEquipItems = false;

        BuildButtons(runtime, canvasObject);
        // Only possible after BuildButtons, which creates the component that Buttons refers to.
        Inventory.inventoryInteractionPanel = Buttons;
    }

    private static Image CellTemplate(Runtime runtime)
    {
        // Built as a template, from which the inventory makes its cells. The image is returned
        // because that is the type the cell field takes; the slot component and the count label
        // come along on the same object and its child.
        var template = runtime.CreateTemplate("Cell");
        TopLeft(template, Vector2.Zero, new Vector2(CellSize, CellSize));
        var image = template.AddComponent<Image>();
        template.AddComponent<GridSlot>();
        var label = runtime.CreateTemplate("Count", template.Transform);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<Text>();
        return image;
    }

    private void BuildButtons(Runtime runtime, SceneObject canvasObject)
    {
        var panel = runtime.CreateObject("ItemButtons", canvasObject.Transform);
        TopLeft(panel, new Vector2(900f, 500f), new Vector2(120f, 120f));
        panel.AddComponent<Image>();
        // Has to exist before the buttons, whose click handlers are methods of this instance.
        Buttons = panel.AddComponent<InventoryInteraction>();
        // Tops 40 apart with buttons 36 high leave gaps of 4, and the last one ends at 116, inside
        // the panel's 120.
        UseButton = ButtonAt(runtime, panel, "Use", 0f, Buttons.Useitem);
        DropButton = ButtonAt(runtime, panel, "Drop", 40f, Buttons.RemoveItem);
        SplitButton = ButtonAt(runtime, panel, "Split", 80f, Buttons.UnstackItem);
        // Starts hidden. When shown, the panel covers the lower right of the loot grid, from (900,
        // 500) to (980, 580).
        panel.SetActive(false);
    }

    private static Button ButtonAt(Runtime runtime, SceneObject panel, string name, float top, Action action)
    {
        var o = runtime.CreateObject(name, panel.Transform);
        TopLeft(o, new Vector2(0f, top), new Vector2(120f, 36f));
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        // The action is bound while building, so a scripted click on the button runs the same
        // method the screen uses.
        button.OnClick.AddListener(action);
        return button;
    }
}
