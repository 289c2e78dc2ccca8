using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Diagnostics;
using Ashline.Engine.Hosting;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;

namespace Ashline.Game.Tests.Inventory;

using KVInventory;

/// <summary>
/// An inventory built as a scene builder would, with the game's own inventory builder, on a
/// 1280x720 overlay canvas (one canvas unit = one pixel): the inventory manager, a 5x4 main grid
/// of 70 px cells at (100, 100), an optional 4x4 loot grid, equipment panels in a row from
/// (700, 100) and a player to drop in front of. <see cref="Screen"/> adds what the screen needs
/// around it (see InventoryFixture.Screen.cs). Built, then stepped once so every start hook has run.
/// </summary>
internal sealed partial class InventoryFixture
{
    public const int CellSize = 70;
    public static readonly Vector2 GridOrigin = new(100f, 100f);
    public static readonly Vector2 WeaponPanelOrigin = new(700f, 100f);
    public static readonly Vector2 LootOrigin = new(700f, 300f);
    public static readonly Color NormalColor = new(0.1f, 0.2f, 0.3f);
    public static readonly Color HoveredColor = new(0.4f, 0.5f, 0.6f);
    public static readonly Color BlockedColor = new(0.9f, 0.1f, 0.1f);
    /// <summary>The cell template's own picture colour, distinct from the three cell colours and white.</summary>
    public static readonly Color TemplateColor = new(0.7f, 0.7f, 0.2f);

    public static readonly InventoryLayout Layout = new(CellSize, Padding: 0, Columns: 5, Rows: 4, LootColumns: 4, LootRows: 4)
    {
        NormalCell = NormalColor,
        HoveredCell = HoveredColor,
        BlockedCell = BlockedColor,
    };

    /// <param name="loot">Whether there is a loot grid.</param>
    /// <param name="panels">Equipment panels in list order: size in cells and the accepted item type.</param>
    /// <param name="configure">Sets inventory fields before the grids are built.</param>
    /// <param name="extra">Adds more objects inside the same build.</param>
    public InventoryFixture(HeadlessHost host, bool loot = true, (int Width, int Height, string Type)[]? panels = null,
        Action<KVInventory>? configure = null, Action<Runtime>? extra = null)
        : this(host, loot, panels ?? [], screen: false, mobile: false, f =>
        {
            configure?.Invoke(f.Inventory);
            extra?.Invoke(f.Runtime);
        })
    {
    }

    private InventoryFixture(HeadlessHost host, bool loot, (int Width, int Height, string Type)[] panels, bool screen, bool mobile,
        Action<InventoryFixture> configure)
    {
        Host = host;
        host.Build(runtime =>
        {
            if (screen) BuildManagers(runtime, mobile);
            BuildPlayer(runtime, screen);
            BuildInventory(runtime, loot, panels);
            if (screen) BuildButtons(runtime);
            configure(this);
        });
        host.Step();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public Canvas Canvas { get; private set; } = null!;
    public InventoryManager Manager { get; private set; } = null!;
    public KVInventory Inventory { get; private set; } = null!;
    public RectTransform InventoryRect { get; private set; } = null!;
    /// <summary>The loot grid's panel; null when built without loot.</summary>
    public RectTransform LootPanel { get; private set; } = null!;
    public List<EquipmentPanel> Panels { get; } = [];
    public Image CellTemplate { get; private set; } = null!;
    public SceneObject Player { get; private set; } = null!;

    /// <summary>How often each inventory event has fired.</summary>
    public int Added { get; private set; }
    public int Dropped { get; private set; }
    public int Removed { get; private set; }

    /// <summary>The cell (x, y) of any grid: main, loot (from 9000) or a panel's (from 100 per panel).</summary>
    public GridSlot Slot(int x, int y) =>
        Inventory.FindSlotByIndex(x, y) ?? throw new InvalidOperationException($"No cell ({x}, {y}).");

    /// <summary>The main-grid cells, in search order.</summary>
    public IEnumerable<GridSlot> MainSlots => Inventory.slots.Where(s => !s.isLoot && s.equipmentPanel is null);

    public IEnumerable<GridSlot> LootSlots => Inventory.slots.Where(s => s.isLoot);

    public InventoryItem EntryOf(Item item) => Inventory.inventoryItems.Single(e => e.item == item);

    /// <summary>A live item lying in the world, at the root of the scene.</summary>
    public Item NewItem(string title, int width = 1, int height = 1, string type = "", int id = 0,
        bool stackable = false, int stack = 1, int maxStack = 1000000000) =>
        SetUp(Runtime.CreateObject(title).AddComponent<Item>(), title, width, height, type, id, stackable, stack, maxStack);

    /// <summary>An item template, as the scene data keeps kinds of items.</summary>
    public static Item NewTemplate(Runtime runtime, string title, int width = 1, int height = 1, string type = "", int id = 0,
        bool stackable = false, int stack = 1, int maxStack = 1000000000) =>
        SetUp(runtime.CreateTemplate(title).AddComponent<Item>(), title, width, height, type, id, stackable, stack, maxStack);

    /// <summary>Adds a new item to the first free place and returns its entry.</summary>
    public InventoryItem Add(string title, int width = 1, int height = 1, string type = "", int id = 0,
        bool stackable = false, int stack = 1, int maxStack = 1000000000)
    {
        var item = NewItem(title, width, height, type, id, stackable, stack, maxStack);
        Assert.True(Inventory.AddItem(item), $"{title} should fit");
        return EntryOf(item);
    }

    /// <summary>Puts the item with its corner on cell (x, y) and gives its entry.</summary>
    public InventoryItem Put(Item item, int x, int y)
    {
        Assert.True(Inventory.AddItem(item, x, y));
        return EntryOf(item);
    }

    /// <summary>Fills every free main-grid cell with a 1 × 1 item.</summary>
    public void FillMainGrid()
    {
        var free = MainSlots.Count(s => s.free);
        for (var i = 0; i < free; i++) Add("Filler " + i);
    }

    /// <summary>Moves an entry onto another cell as a finished drag leaves it: old cells freed, new ones taken.</summary>
    public void MoveEntry(InventoryItem entry, int x, int y)
    {
        Inventory.MarkSlots(entry.x, entry.y, entry.width, entry.height, true);
        Inventory.PlaceEntry(entry, Slot(x, y));
    }

    /// <summary>Clears the screen's request flag and lets the frame run, as every way of closing does.</summary>
    public void CloseScreen()
    {
        InventoryManager.showInventory = false;
        Host.Step();
    }

    public IReadOnlyList<string> Errors =>
        [.. Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)];

    public bool LoggedError() => Errors.Count > 0;

    public static RectTransform TopLeft(SceneObject o, Vector2 at, Vector2 size)
    {
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return rect;
    }

    private static Item SetUp(Item item, string title, int width, int height, string type, int id, bool stackable, int stack, int maxStack)
    {
        item.title = title;
        item.description = title + " description";
        item.width = width;
        item.height = height;
        item.type = type;
        item.id = id;
        item.stackable = stackable;
        item.stackSize = stack;
        item.maxStackSize = maxStack;
        return item;
    }

    private void BuildInventory(Runtime rt, bool loot, (int Width, int Height, string Type)[] panels)
    {
        var canvasObject = rt.CreateObject("Inventory Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().Stretch();
        Manager = canvasObject.AddComponent<InventoryManager>();
        Manager.OnOpen = new OnInventoryOpen();
        Manager.OnClose = new OnInventoryClose();

        CellTemplate = InventoryBuilder.CellTemplate(rt, Layout);
        CellTemplate.Color = TemplateColor;

        var panelAt = WeaponPanelOrigin;
        foreach (var (width, height, type) in panels)
        {
            var o = rt.CreateObject("Equipment " + type, canvasObject.Transform);
            TopLeft(o, panelAt, Layout.GridSize(width, height));
            panelAt.X += Layout.GridSize(width, height).X;
            var panel = o.AddComponent<EquipmentPanel>();
            panel.width = width;
            panel.height = height;
            panel.allowedItemType = type;
            Panels.Add(panel);
        }
        if (loot) LootPanel = TopLeft(rt.CreateObject("Loot Panel", canvasObject.Transform), LootOrigin, Layout.GridSize(Layout.LootColumns, Layout.LootRows));

        var inventoryObject = rt.CreateObject("Inventory Panel", canvasObject.Transform);
        InventoryRect = TopLeft(inventoryObject, GridOrigin, Layout.GridSize(Layout.Columns, Layout.Rows));
        Inventory = InventoryBuilder.AddInventory(inventoryObject, Layout, CellTemplate);
        Inventory.lootPanel = LootPanel;
        Inventory.equipmentPanels = [.. Panels];
        Inventory.player = Player.Transform;
        Inventory.OnInventoryItemAdd!.AddListener(() => Added++);
        Inventory.OnInventoryItemDrop!.AddListener(() => Dropped++);
        Inventory.OnInventoryItemRemove!.AddListener(() => Removed++);
    }
}
