using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;

namespace Ashline.Game.Tests.Inventory;

using KVInventory;

/// <summary>
/// An inventory screen built as a scene builder would: a canvas with the inventory manager, the
/// inventory panel, an optional loot panel, equipment panels and a player to drop in front of.
/// The cell template carries a picture, a cell and a child label, anchored top-left.
/// Built, then stepped once so every start hook has run.
/// </summary>
internal sealed class InventoryFixture
{
    public static readonly Color NormalColor = new(0.1f, 0.2f, 0.3f);
    public static readonly Color HoveredColor = new(0.4f, 0.5f, 0.6f);
    public static readonly Color BlockedColor = new(0.9f, 0.1f, 0.1f);
    /// <summary>The cell template's own picture colour, distinct from the three cell colours and white.</summary>
    public static readonly Color TemplateColor = new(0.7f, 0.7f, 0.2f);

    /// <param name="panels">Equipment panels in list order: size in cells and the accepted item type.</param>
    /// <param name="configure">Sets inventory fields before the grids are built.</param>
    /// <param name="extra">Adds more objects inside the same build.</param>
    public InventoryFixture(HeadlessHost host, bool loot = true, (int Width, int Height, string Type)[]? panels = null,
        Action<KVInventory>? configure = null, Action<Runtime>? extra = null)
    {
        Host = host;
        host.Build(rt =>
        {
            var canvasObject = rt.CreateObject("Inventory Canvas");
            Canvas = canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<RectTransform>().Stretch();
            Manager = canvasObject.AddComponent<InventoryManager>();

            CellTemplate = MakeCellTemplate(rt);

            if (loot)
            {
                LootPanel = TopLeftRect(rt, "Loot Panel", canvasObject.Transform);
                LootPanel.AnchoredPosition = new Vector2(500f, 0f);
            }
            foreach (var (width, height, type) in panels ?? [])
            {
                var panel = TopLeftRect(rt, "Equipment " + type, canvasObject.Transform).Owner.AddComponent<EquipmentPanel>();
                panel.width = width;
                panel.height = height;
                panel.allowedItemType = type;
                Panels.Add(panel);
            }

            var inventoryObject = rt.CreateObject("Inventory Panel", canvasObject.Transform);
            InventoryRect = inventoryObject.AddComponent<RectTransform>();
            InventoryRect.AnchorMin = InventoryRect.AnchorMax = InventoryRect.Pivot = Vector2.Zero;
            InventoryRect.SizeDelta = new Vector2(400f, 300f);
            Inventory = inventoryObject.AddComponent<KVInventory>();
            Inventory.cell = CellTemplate;
            Inventory.normalCellColor = NormalColor;
            Inventory.hoveredCellColor = HoveredColor;
            Inventory.blockedCellColor = BlockedColor;
            Inventory.lootPanel = LootPanel;
            Inventory.equipmentPanels = [.. Panels];
            Inventory.OnInventoryItemAdd = new OnInventoryItemAdd();
            Inventory.OnInventoryItemDrop = new OnInventoryItemDrop();
            Inventory.OnInventoryItemRemove = new OnInventoryItemRemove();
            Inventory.OnInventoryItemAdd.AddListener(() => Added++);
            Inventory.OnInventoryItemDrop.AddListener(() => Dropped++);
            Inventory.OnInventoryItemRemove.AddListener(() => Removed++);

            Player = rt.CreateObject("Player").Transform;
            Inventory.player = Player;

            configure?.Invoke(Inventory);
            extra?.Invoke(rt);
        });
        host.Step();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public Canvas Canvas { get; private set; } = null!;
    public InventoryManager Manager { get; private set; } = null!;
    public KVInventory Inventory { get; private set; } = null!;
    public RectTransform InventoryRect { get; private set; } = null!;
    public RectTransform? LootPanel { get; private set; }
    public List<EquipmentPanel> Panels { get; } = [];
    public Image CellTemplate { get; private set; } = null!;
    public Transform Player { get; private set; } = null!;

    /// <summary>How often each inventory event has fired.</summary>
    public int Added { get; private set; }
    public int Dropped { get; private set; }
    public int Removed { get; private set; }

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
    public Item NewTemplate(string title, int width = 1, int height = 1, string type = "", int id = 0,
        bool stackable = false, int stack = 1, int maxStack = 1000000000) =>
        NewTemplate(Runtime, title, width, height, type, id, stackable, stack, maxStack);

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
        entry.x = x;
        entry.y = y;
        Inventory.MarkSlots(x, y, entry.width, entry.height, false);
    }

    /// <summary>Clears the screen's request flag and lets the frame run, as every way of closing does.</summary>
    public void CloseScreen()
    {
        InventoryManager.showInventory = false;
        Host.Step();
    }

    public IReadOnlyList<string> Errors =>
        [.. Runtime.Log.Entries.Where(e => e.Level == Ashline.Engine.Diagnostics.LogLevel.Error).Select(e => e.Message)];

    private static Item SetUp(Item item, string title, int width, int height, string type, int id, bool stackable, int stack, int maxStack)
    {
        item.title = title;
        item.width = width;
        item.height = height;
        item.type = type;
        item.id = id;
        item.stackable = stackable;
        item.stackSize = stack;
        item.maxStackSize = maxStack;
        return item;
    }

    private static Image MakeCellTemplate(Runtime rt)
    {
        var template = rt.CreateTemplate("Cell");
        var rect = template.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        var image = template.AddComponent<Image>();
        image.Color = TemplateColor;
        template.AddComponent<GridSlot>();
        var label = rt.CreateTemplate("Stack", template.Transform);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<Text>();
        return image;
    }

    private static RectTransform TopLeftRect(Runtime rt, string name, Transform parent)
    {
        var rect = rt.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(300f, 300f);
        return rect;
    }
}
