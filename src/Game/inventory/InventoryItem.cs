using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Spawning;
using Ashline.Engine.UI;
using Ashline.Game.World;

namespace KVInventory;

/// <summary>
/// One item's entry on the inventory screen: the rectangle of cells it covers and the picture
/// that shows it. At rest it glides to <see cref="finalPosition"/>; dragged, it follows the
/// pointer (see the pointer half of this class).
/// </summary>
public sealed partial class InventoryItem : Component
{
    private const float DragFollowRate = 30f;
    private const float RestGlideRate = 10f;
    private static readonly Vector2 DragPivot = new(0.5f, 0.5f);
    // Top-left: the UI is y-down.
    private static readonly Vector2 RestPivot = Vector2.Zero;

    /// <summary>Cell of the top-left corner.</summary>
    public int x;
    public int y;
    public int width;
    public int height;
    public Image? image;
    public Item? item;
    public RectTransform? m_rect;
    public KVInventory? inventory;
    [NotCopied] public PointerEvent? dragEventData;
    public bool drag;
    public Vector2 lastPosition;
    public Vector2 finalPosition;
    public Text? stackText;
    /// <summary>The patch behind the count, shown only with it; none when the count stands on the picture itself.</summary>
    public Graphic? stackBadge;
    public GridSlot? hoveredSlot;
    public SoundManager? soundManager;
    public EquipmentPanel? myEquipmentPanel;

    // The label is set every frame; the last text is kept so an unchanged count costs nothing.
    [NotCopied] private int _labelCount = -1;
    [NotCopied] private string _label = "";

    protected override void OnActivate()
    {
        m_rect ??= GetComponent<RectTransform>();
        inventory ??= Runtime.FindObjectOfType<KVInventory>();
        image ??= GetComponent<Image>();
        stackText ??= GetComponentInChildren<Text>();
        if (stackBadge is null && stackText?.Transform.Parent is { } frame && frame != Transform) stackBadge = frame.Owner.GetComponent<Image>();
        soundManager ??= Runtime.FindObjectOfType<SoundManager>();
    }

    protected override void OnUpdate()
    {
        if (m_rect is { } rect)
        {
            var dt = Runtime.Clock.DeltaTime;
            if (drag)
            {
                var t = Math.Clamp(DragFollowRate * dt, 0f, 1f);
                rect.Pivot = Vector2.Lerp(rect.Pivot, DragPivot, t);
                if (dragEventData is { } e) rect.Position = Vector2.Lerp(rect.Position, PointerOnCanvas(e.Position), t);
            }
            else
            {
                var t = Math.Clamp(RestGlideRate * dt, 0f, 1f);
                rect.Pivot = Vector2.Lerp(rect.Pivot, RestPivot, t);
                rect.AnchoredPosition = Vector2.Lerp(rect.AnchoredPosition, finalPosition, t);
            }
        }
        if (item is null || stackText is null) return;
        var counted = item.stackSize >= 2;
        stackText.Content = counted ? StackLabel(item.stackSize) : "";
        if (stackBadge is not null && stackBadge.Enabled != counted) stackBadge.Enabled = counted;
    }

    private Vector2 PointerOnCanvas(Vector2 pointer)
    {
        var screen = Runtime.Ui.ScreenSize;
        return GetComponentInParent<Canvas>() is { } canvas ? canvas.ScreenToCanvas(pointer, screen) : pointer;
    }

    private string StackLabel(int count)
    {
        if (count != _labelCount)
        {
            _labelCount = count;
            _label = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return _label;
    }
}
