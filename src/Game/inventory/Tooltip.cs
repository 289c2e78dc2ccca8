using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Spawning;
using Ashline.Engine.UI;

namespace KVInventory;

/// <summary>
/// The item tooltip: while an item is pointed at it follows the pointer and shows the item's
/// title and description, refreshed whenever the pointed item or its count changes, and stays inside the window.
/// </summary>
public sealed class Tooltip : Component
{
    public Text? tooltip;
    public Text? header;
    /// <summary>Count and stack limit, and the cells the item takes.</summary>
    public Text? details;
    public RectTransform? rectTransform;
    public static bool showTooltip;
    public static Item? hoveredItem;
    /// <summary>Offset from the pointer in canvas units, so the pointer does not cover the text.</summary>
    public Vector2 offset = new(18f, 18f);

    // Hidden by switching its pictures off, not its object, so it keeps running while hidden.
    [NotCopied] private readonly List<Graphic> _graphics = [];
    [NotCopied] private bool _visible = true;
    [NotCopied] private Item? _shown;
    [NotCopied] private int _shownCount;

    public static void ResetShared()
    {
        showTooltip = false;
        hoveredItem = null;
    }

    protected override void OnCreate()
    {
        rectTransform = GetComponent<RectTransform>();
        Owner.GetComponentsInChildren(_graphics, includeInactive: true);
        GenerateContent(null);
    }

    protected override void OnUpdate()
    {
        SetVisible(showTooltip);
        if (!showTooltip || rectTransform is null) return;
        // A split or a merge under the pointer changes the count the details give.
        if (_shown != hoveredItem || hoveredItem is not null && hoveredItem.stackSize != _shownCount) GenerateContent(hoveredItem);
        var screen = Runtime.Ui.ScreenSize;
        var canvas = GetComponentInParent<Canvas>();
        var pointer = canvas?.ScreenToCanvas(Runtime.Input.PointerPosition, screen) ?? Runtime.Input.PointerPosition;
        var size = rectTransform.Rect.Size;
        // Near the right or bottom edge it stands left of or above the pointer instead.
        rectTransform.Position = PopupPlacement.Fit(pointer + offset, pointer - offset - new Vector2(size.Width, size.Height),
            new Vector2(size.Width, size.Height), canvas?.Size(screen) ?? screen);
    }

    public void GenerateContent(Item? item)
    {
        _shown = item;
        _shownCount = item?.stackSize ?? 0;
        if (header is not null) header.Content = item?.title ?? "";
        if (tooltip is not null) tooltip.Content = item?.description ?? "";
        if (details is not null) details.Content = item is null ? "" : Details(item);
    }

    /// <summary>"24 / 100 in the stack   1x1 cells"; a single thing gives only its size.</summary>
    public static string Details(Item item)
    {
        var size = $"{item.width}x{item.height} cells";
        return item.stackable ? $"{item.stackSize} / {item.maxStackSize} in the stack   {size}" : size;
    }

    private void SetVisible(bool visible)
    {
        if (visible == _visible) return;
        _visible = visible;
        foreach (var graphic in _graphics) graphic.Enabled = visible;
    }
}
