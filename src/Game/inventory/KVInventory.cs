using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;

namespace KVInventory;

/// <summary>
/// The player's grid inventory, on the inventory panel. It builds and owns every cell: the main
/// grid, the loot grid and one small grid per equipment panel, all in <see cref="slots"/> in build
/// order (which is the search order), and every entry in <see cref="inventoryItems"/>.
/// The other halves of this class add, take out, loot and colour.
/// </summary>
public sealed partial class KVInventory : Component
{
    /// <summary>Objects with this name survive clearing of the authoring preview.</summary>
    public const string UtilityObjectName = "Utility object (Don't delete!)";
    public const int LootBand = 9000;
    public const int PanelBand = 100;

    public OnInventoryItemAdd? OnInventoryItemAdd;
    public OnInventoryItemDrop? OnInventoryItemDrop;
    public OnInventoryItemRemove? OnInventoryItemRemove;
    public List<InventoryItem> inventoryItems = [];
    public List<EquipmentPanel> equipmentPanels = [];
    public InventoryInteraction? inventoryInteractionPanel;
    public bool dragItemOutsideToDrop;
    public Transform? player;
    /// <summary>The current level point; dropped items go into its scene.</summary>
    public Transform? levelPoint;
    public float distanceAwayFromPlayerToDrop = 1f;
    /// <summary>Whether an added item goes straight into an empty panel that takes its type.</summary>
    public bool autoEquipItems = true;
    /// <summary>Template of every cell and entry; carries a <see cref="GridSlot"/>.</summary>
    public Image? cell;
    public int cellSize = 70;
    public int padding;
    /// <summary>Columns of the main grid.</summary>
    public int column = 5;
    /// <summary>Rows of the main grid.</summary>
    public int row = 4;
    /// <summary>Rows of the loot grid (the loot counts run the other way from the main grid's).</summary>
    public int lootColumn = 4;
    /// <summary>Columns of the loot grid.</summary>
    public int lootRow = 4;
    public List<GridSlot> slots = [];
    public Color normalCellColor;
    public Color hoveredCellColor;
    public Color blockedCellColor;
    /// <summary>Says why a drop was refused; none leaves a refusal silent.</summary>
    public RefusalFlash? refusal;
    /// <summary>Remembers the player's moves, merges and splits for Ctrl+Z; none keeps no history.</summary>
    public InventoryHistory? history;
    public RectTransform? lootPanel;
    public LootBox? activeLootBox;
    public InventoryManager? inventoryManager;

    protected override void OnCreate()
    {
        if (GetComponentInParent<Canvas>() is { } canvas) canvas.Enabled = true;
        Initialize();
    }

    protected override void OnUpdate()
    {
        RefreshAmmoList();
        CloseLoot();
    }

    public void Initialize()
    {
        if (!SaveData.HasRegisteredPlayer) ClearPreview();
        inventoryManager = Runtime.FindObjectOfType<InventoryManager>();
        BuildCells(register: true);
    }

    /// <summary>Lays the cells out without registering them, to see the layout while authoring.</summary>
    public void DrawPreview()
    {
        ClearPreview();
        BuildCells(register: false);
    }

    /// <summary>Destroys every cell in the scene except the utility object.</summary>
    public void ClearPreview()
    {
        var cells = new List<GridSlot>();
        Runtime.FindObjectsOfType(cells);
        foreach (var slot in cells)
            if (slot.Owner.Name != UtilityObjectName) Runtime.Destroy(slot.Owner);
    }

    private void BuildCells(bool register)
    {
        for (var x = 0; x < column; x++)
            for (var y = 0; y < row; y++)
                MakeCell(Transform, x, y, x, y, null, isLoot: false, register);

        if (lootPanel is not null)
            for (var i = 0; i < lootRow; i++)
                for (var j = 0; j < lootColumn; j++)
                    MakeCell(lootPanel.Transform, i, j, i + LootBand, j + LootBand, null, isLoot: true, register);

        for (var k = 0; k < equipmentPanels.Count; k++)
        {
            var panel = equipmentPanels[k];
            var band = PanelBand * (k + 1);
            for (var c = 0; c < panel.width; c++)
                for (var r = 0; r < panel.height; r++)
                {
                    var made = MakeCell(panel.Transform, c, r, c + band, r + band, panel, isLoot: false, register);
                    if (register && c == 0 && r == 0) panel.mainSlot = made;
                }
        }
        Transform.SetAsLastSibling();
    }

    private GridSlot? MakeCell(Transform parent, int c, int r, int x, int y, EquipmentPanel? panel, bool isLoot, bool register)
    {
        if (cell is null) return null;
        var copy = Runtime.Spawn(cell);
        copy.Transform.SetParent(parent, keepWorld: false);
        copy.Owner.Name = c + "," + r;
        var rect = copy.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(cellSize - padding, cellSize - padding);
        // Rows go down: the UI is y-down.
        rect.AnchoredPosition = new Vector2(padding + cellSize * c, padding + cellSize * r);
        copy.Transform.LocalScale = Vector3.One;
        copy.Color = normalCellColor;
        if (!register) return null;

        var slot = copy.GetComponent<GridSlot>()!;
        slot.free = true;
        slot.image ??= copy;
        slot.x = x;
        slot.y = y;
        slot.equipmentPanel = panel;
        slot.isLoot = isLoot;
        slots.Add(slot);
        return slot;
    }

    public GridSlot? FindSlotByIndex(int x, int y)
    {
        foreach (var slot in slots)
            if (slot.x == x && slot.y == y) return slot;
        return null;
    }

    /// <summary>The cell at the footprint's corner when every cell under it exists and is free; otherwise null.</summary>
    public GridSlot? CheckFreeSpaceAtSlot(int cell_x, int cell_y, int width, int height)
    {
        for (var i = cell_x; i < cell_x + width; i++)
            for (var j = cell_y; j < cell_y + height; j++)
                if (FindSlotByIndex(i, j) is not { free: true }) return null;
        return FindSlotByIndex(cell_x, cell_y);
    }

    /// <summary>The first main-grid cell, in search order, where a footprint of this size fits.</summary>
    public GridSlot? CheckFreeSpaceForAllSlots(int width, int height)
    {
        foreach (var slot in slots)
            if (!slot.isLoot && slot.equipmentPanel is null && CheckFreeSpaceAtSlot(slot.x, slot.y, width, height) is not null)
                return slot;
        return null;
    }

    public void MarkSlots(int startSlot_x, int startSlot_y, int width, int height, bool isFree)
    {
        for (var i = startSlot_x; i < startSlot_x + width; i++)
            for (var j = startSlot_y; j < startSlot_y + height; j++)
            {
                if (FindSlotByIndex(i, j) is not { } slot) continue;
                slot.free = isFree;
                SetColor(slot, isFree ? normalCellColor : hoveredCellColor);
            }
    }

    public bool CheckIfItemExist(string itemTitle)
    {
        foreach (var entry in inventoryItems)
            if (entry.item?.title == itemTitle) return true;
        return false;
    }

    // Every cell colour is set here, so the cue always agrees with it: blocked is hatched, the
    // hovered colour on a free cell (a place that fits) is outlined.
    private void SetColor(GridSlot slot, Color color)
    {
        if (slot.image is not null) slot.image.Color = color;
        slot.cue?.Show(color == blockedCellColor ? CellCue.Kind.Blocked
            : color == hoveredCellColor && slot.free ? CellCue.Kind.Fits : CellCue.Kind.None);
    }

    // The list is replaced, never edited, so a reader keeps a stable list; a new one is made
    // only when the ammunition entries changed, which keeps the frame free of garbage.
    private void RefreshAmmoList()
    {
        var current = KVFPSInventoryExtended.ammoItems;
        var count = 0;
        var same = true;
        foreach (var entry in inventoryItems)
        {
            if (!IsAmmo(entry)) continue;
            if (count >= current.Count || current[count] != entry) same = false;
            count++;
        }
        if (same && count == current.Count) return;

        var ammo = new List<InventoryItem>(count);
        foreach (var entry in inventoryItems)
            if (IsAmmo(entry)) ammo.Add(entry);
        KVFPSInventoryExtended.ammoItems = ammo;
    }

    private static bool IsAmmo(InventoryItem entry) => entry.Exists() && entry.item?.type == KVFPSInventoryExtended.AmmoType;
}
