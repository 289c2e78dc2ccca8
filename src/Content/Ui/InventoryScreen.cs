using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Content.Ui;

using KVInventory;

/// <summary>
/// The inventory screen: the backpack grid in the middle, the equipment panels on the left, the
/// crate's loot grid on the right (shown while a crate is searched), and over them a canvas with
/// the tooltip and the Use / Drop / Split buttons. All panels are siblings of the backpack so a
/// dragged entry, which travels under the backpack, draws over every one of them.
/// </summary>
public static class InventoryScreen
{
    public const string CanvasName = "Inventory Canvas";
    public const string PanelName = "Inventory Panel";
    public const string LootPanelName = "Loot Panel";
    public const string TakeAllName = "Take All";

    /// <summary>A 10 x 6 backpack and a 4 x 6 crate grid of 56-unit cells.</summary>
    public static readonly InventoryLayout Layout = new(CellSize: 56, Padding: 4, Columns: 10, Rows: 6, LootColumns: 4, LootRows: 6)
    {
        NormalCell = new(0.20f, 0.22f, 0.24f, 0.92f),
        HoveredCell = new(0.30f, 0.52f, 0.34f, 0.95f),
        BlockedCell = new(0.78f, 0.24f, 0.20f, 0.95f),
    };

    /// <summary>
    /// The cell colours the settings offer: the layout's own first, then one whose two placement
    /// colours differ for players who confuse red and green.
    /// </summary>
    public static readonly CellColours[] Palettes =
    [
        new("Green / red", Layout.NormalCell, Layout.HoveredCell, Layout.BlockedCell),
        new("Blue / orange", Layout.NormalCell, new(0.20f, 0.45f, 0.88f, 0.95f), new(0.96f, 0.60f, 0.10f, 0.95f)),
    ];

    private const float Top = 110f;
    private static readonly Vector2 BackpackAt = new(368f, Top);
    private static readonly Vector2 LootAt = new(1000f, Top);
    private static readonly Vector2 EquipmentAt = new(40f, Top);

    /// <summary>One equipment slot: what it takes, its size in cells, its caption and the key that selects it.</summary>
    public sealed record Slot(string Caption, string AllowedType, int Width, int Height, Key Key, Vector2 At);

    /// <summary>Primary weapon, sidearm and grenade, with the keys 1, 2 and 3.</summary>
    public static readonly Slot[] Slots =
    [
        new("PRIMARY", SlotTypes.Primary, 4, 2, Controls.Of(ControlAction.Slot1).Default, EquipmentAt + new Vector2(20f, 78f)),
        new("SECONDARY", SlotTypes.Secondary, 2, 2, Controls.Of(ControlAction.Slot2).Default, EquipmentAt + new Vector2(20f, 244f)),
        new("GRENADE", SlotTypes.Grenade, 1, 1, Controls.Of(ControlAction.Slot3).Default, EquipmentAt + new Vector2(170f, 244f)),
    ];

    /// <summary>Builds the screen under <paramref name="parent"/>; the manager it gives holds the canvas and the inventory.</summary>
    public static InventoryManager Build(Runtime runtime, Transform parent, Transform player)
    {
        var canvas = UiFactory.Canvas(runtime, CanvasName, 5);
        canvas.Transform.SetParent(parent, keepWorld: false);
        var root = canvas.Transform;
        var scrim = UiFactory.FullPanel(root, "Scrim", new Color(0.02f, 0.03f, 0.04f, 0.62f));
        // Releasing a dragged item over the bare scrim drops it into the world.
        scrim.RaycastTarget = false;
        var title = UiFactory.Title(root, "Title", "INVENTORY", new Vector2(40f, 34f), 400f);
        title.Alignment = TextAlign.MiddleLeft;
        UiFactory.Pin(title, Vector2.Zero);

        Box(root, "Equipment", EquipmentAt, new Vector2(300f, 374f), "EQUIPMENT");
        var panels = new List<EquipmentPanel>();
        foreach (var slot in Slots) panels.Add(EquipmentSlot(root, slot));

        Caption(root, "Backpack Caption", "BACKPACK", BackpackAt + new Vector2(0f, -30f));
        var backpack = GridPanel(root, PanelName, BackpackAt, Layout.Columns, Layout.Rows);

        var loot = GridPanel(root, LootPanelName, LootAt, Layout.LootColumns, Layout.LootRows);
        Caption(loot.Transform, "Caption", "CRATE", new Vector2(0f, -30f));
        // In the caption's row, right-aligned over the grid: the hint line runs under it.
        var takeAll = UiFactory.Button(loot.Transform, TakeAllName, "Take All", new Vector2(0f, -38f), new Vector2(112f, 32f));
        takeAll.GetComponentInChildren<Text>()!.FontSize = UiFactory.SmallSize;
        UiFactory.Pin(takeAll, Vector2.UnitX);

        var hintAt = BackpackAt + new Vector2(0f, Layout.GridSize(Layout.Columns, Layout.Rows).Y + 16f);
        var hint = HintLine(root, "Hint", Hint(Key.Tab), hintAt);
        HintLine(root, "Shortcuts", "Ctrl+click: move between crate and backpack   Ctrl+Z: undo", hintAt + new Vector2(0f, 26f));
        var refusal = canvas.Owner.AddComponent<RefusalFlash>();
        refusal.line = hint;

        var manager = canvas.Owner.AddComponent<InventoryManager>();
        manager.canvas = canvas;
        manager.OnOpen = new OnInventoryOpen();
        manager.OnClose = new OnInventoryClose();

        var overlay = UiFactory.Canvas(runtime, "Inventory Overlay", 6);
        overlay.Transform.SetParent(parent, keepWorld: false);
        overlay.Enabled = false;
        manager.OnOpen.AddListener(() => overlay.Enabled = true);
        manager.OnClose.AddListener(() => overlay.Enabled = false);
        BuildTooltip(overlay.Transform);
        var buttons = BuildInteraction(overlay.Transform);

        var inventory = InventoryBuilder.AddInventory(backpack.Owner, Layout, CellTemplate(runtime));
        inventory.equipmentPanels = panels;
        inventory.inventoryInteractionPanel = buttons;
        inventory.dragItemOutsideToDrop = true;
        inventory.player = player;
        inventory.lootPanel = loot.GetComponent<RectTransform>();
        manager.inventory = inventory;
        inventory.refusal = refusal;
        refusal.inventory = inventory;
        takeAll.OnClick.AddListener(inventory.TakeAllLoot);
        var palette = canvas.Owner.AddComponent<CellPalette>();
        palette.inventory = inventory;
        palette.palettes = [.. Palettes];
        manager.OnOpen.AddListener(palette.Apply);
        var history = canvas.Owner.AddComponent<InventoryHistory>();
        history.inventory = inventory;
        inventory.history = history;
        return manager;
    }

    private static Text HintLine(Transform parent, string name, string text, Vector2 at)
    {
        var line = UiFactory.Label(parent, name, text, at, new Vector2(900f, 24f), UiFactory.SmallSize, TextAlign.MiddleLeft);
        line.Color = UiFactory.MutedTextColor;
        UiFactory.Pin(line, Vector2.Zero);
        return line;
    }

    /// <summary>A grid's backing panel, sized to its cells; it catches the pointer so a release on it sends an item back.</summary>
    private static Image GridPanel(Transform parent, string name, Vector2 at, int columns, int rows)
    {
        var panel = UiFactory.Block(parent, name, at, Layout.GridSize(columns, rows), new Color(0.05f, 0.06f, 0.07f, 0.9f));
        UiFactory.Pin(panel, Vector2.Zero);
        return panel;
    }

    private static EquipmentPanel EquipmentSlot(Transform parent, Slot slot)
    {
        var image = GridPanel(parent, slot.Caption + " Panel", slot.At, slot.Width, slot.Height);
        Caption(image.Transform, "Caption", SlotCaption(slot.Caption, slot.Key), new Vector2(0f, -26f));
        var panel = image.Owner.AddComponent<EquipmentPanel>();
        panel.width = slot.Width;
        panel.height = slot.Height;
        panel.allowedItemType = slot.AllowedType;
        panel.activateKey = slot.Key;
        return panel;
    }

    /// <summary>The hint line under the grids, naming the key that closes the screen.</summary>
    public static string Hint(Key close) =>
        $"Drag to move   Double-click: use or split   Right-click: actions   Right double-click: drop   {Controls.NameOf(close)} / Esc: close";

    /// <summary>A slot's caption with its key: "PRIMARY  [1]".</summary>
    public static string SlotCaption(string name, Key key) => $"{name}  [{Controls.NameOf(key)}]";

    private static void Box(Transform parent, string name, Vector2 at, Vector2 size, string caption)
    {
        var box = UiFactory.Panel(parent, name, at, size);
        UiFactory.Pin(box, Vector2.Zero);
        Caption(box.Transform, "Caption", caption, new Vector2(20f, 14f));
    }

    private static void Caption(Transform parent, string name, string text, Vector2 at)
    {
        var label = UiFactory.Label(parent, name, text, at, new Vector2(260f, 24f), UiFactory.SmallSize, TextAlign.MiddleLeft);
        label.Bold = true;
        label.Color = UiFactory.Accent;
        UiFactory.Pin(label, Vector2.Zero);
    }

    /// <summary>
    /// The inventory's cell template in the screen's look: the framed square the cell colours tint,
    /// and the count bold in its bottom-right corner.
    /// </summary>
    private static Image CellTemplate(Runtime runtime)
    {
        var image = InventoryBuilder.CellTemplate(runtime, Layout);
        image.Sprite = CellSprite();
        image.Type = ImageType.Sliced;
        var count = image.GetComponentInChildren<Text>(includeInactive: true)!;
        count.FontSize = UiFactory.SmallSize;
        count.Alignment = TextAlign.MiddleRight;
        count.Color = UiFactory.TextColor;
        count.Bold = true;
        // A dark patch behind the count keeps it readable over light icons such as the bandage;
        // the entry shows it only with the count, so a single thing carries no empty patch.
        var badge = UiFactory.Block(image.Transform, "Count Badge", new Vector2(-2f, -2f), new Vector2(34f, 22f), new Color(0.05f, 0.06f, 0.07f, 0.75f));
        badge.RaycastTarget = false;
        // Empty cells are copies of this template too.
        badge.Enabled = false;
        UiFactory.Pin(badge, Vector2.One);
        count.Transform.SetParent(badge.Transform, keepWorld: false);
        var rect = UiFactory.Stretch(count.GetComponent<RectTransform>()!);
        rect.SizeDelta = new Vector2(-8f, 0f);

        var cue = image.GetComponent<CellCue>()!;
        var hatch = cue.hatch!.GetComponent<Image>()!;
        hatch.Sprite = HatchSprite();
        hatch.Color = new Color(0.02f, 0.02f, 0.02f, 0.7f);
        var outline = cue.outline!.GetComponent<Image>()!;
        outline.Sprite = OutlineSprite();
        outline.Type = ImageType.Sliced;
        outline.Color = new Color(1f, 1f, 1f, 0.9f);
        return image;
    }

    // Diagonal stripes, three pixels in every eight, so the cell's own colour still shows between them.
    private static Sprite HatchSprite()
    {
        const int size = 32;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)((x + y) % 8 < 3 ? 255 : 0);
            }
        var texture = Texture.FromRgba(size, size, rgba, "Cell Hatch");
        return new Sprite(texture, new System.Drawing.RectangleF(0, 0, size, size), Vector4.Zero);
    }

    // A ring three pixels wide inside the cell's rim, clear in the middle.
    private static Sprite OutlineSprite()
    {
        const int size = 16;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                var i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(edge is >= 3 and < 6 ? 255 : 0);
            }
        var texture = Texture.FromRgba(size, size, rgba, "Cell Outline");
        return new Sprite(texture, new System.Drawing.RectangleF(0, 0, size, size), new Vector4(7f));
    }

    // White so the cell colours tint it: a brighter rim around a softer fill.
    private static Sprite CellSprite()
    {
        const int size = 16;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var rim = x < 2 || y < 2 || x >= size - 2 || y >= size - 2;
                var i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(rim ? 255 : 150);
            }
        var texture = Texture.FromRgba(size, size, rgba, "Cell");
        return new Sprite(texture, new System.Drawing.RectangleF(0, 0, size, size), new Vector4(3f));
    }

    private static void BuildTooltip(Transform overlay)
    {
        var panel = UiFactory.Panel(overlay, "Tooltip", Vector2.Zero, new Vector2(300f, 134f));
        panel.RaycastTarget = false;
        panel.Color = new Color(0.04f, 0.05f, 0.06f, 0.94f);
        UiFactory.Pin(panel, Vector2.Zero);
        var header = UiFactory.Label(panel.Transform, "Header", "", new Vector2(14f, 10f), new Vector2(272f, 26f), UiFactory.BodySize, TextAlign.MiddleLeft);
        header.Bold = true;
        header.Color = UiFactory.Accent;
        UiFactory.Pin(header, Vector2.Zero);
        var body = UiFactory.Label(panel.Transform, "Body", "", new Vector2(14f, 40f), new Vector2(272f, 56f), UiFactory.SmallSize, TextAlign.UpperLeft);
        UiFactory.Pin(body, Vector2.Zero);
        var details = UiFactory.Label(panel.Transform, "Details", "", new Vector2(14f, 102f), new Vector2(272f, 24f), UiFactory.SmallSize, TextAlign.MiddleLeft);
        details.Color = UiFactory.MutedTextColor;
        UiFactory.Pin(details, Vector2.Zero);
        var tooltip = panel.Owner.AddComponent<Tooltip>();
        tooltip.header = header;
        tooltip.details = details;
        tooltip.tooltip = body;
    }

    private static InventoryInteraction BuildInteraction(Transform overlay)
    {
        var panel = UiFactory.Panel(overlay, "Item Actions", Vector2.Zero, new Vector2(132f, 150f));
        UiFactory.Pin(panel, Vector2.Zero);
        var actions = panel.Owner.AddComponent<InventoryInteraction>();
        var size = new Vector2(116f, 40f);
        var use = UiFactory.Button(panel.Transform, "Use", "Use", new Vector2(0f, -46f), size);
        var drop = UiFactory.Button(panel.Transform, "Drop", "Drop", new Vector2(0f, 0f), size);
        var split = UiFactory.Button(panel.Transform, "Split", "Split", new Vector2(0f, 46f), size);
        use.OnClick.AddListener(actions.Useitem);
        actions.useButton = use;
        actions.splitButton = split;
        drop.OnClick.AddListener(actions.RemoveItem);
        split.OnClick.AddListener(actions.UnstackItem);
        panel.Owner.SetActive(false);
        return actions;
    }
}
