using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;

namespace Ashline.Engine.UI;

/// <summary>
/// The UI of one runtime: its canvases, what the pointer is over and the pointer events, which
/// <see cref="Runtime.Step"/> dispatches once per frame after the per-frame updates. Everything
/// here runs on unscaled time, so menus work while the game clock is stopped. Screen-overlay
/// canvases are hit by SortOrder (highest first), then inside a canvas later siblings and
/// children before earlier ones; when no widget is hit, the main camera's pointer ray picks a
/// 3D collider instead.
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sortedCanvases = [];
    private readonly List<Selectable> _selectables = [];
    private readonly PointerEvent[] _events;
    private Dropdown? _expanded;

    public UiSystem(Runtime runtime)
    {
        Runtime = runtime;
        _events = [new(this, MouseButton.Left), new(this, MouseButton.Right), new(this, MouseButton.Middle)];
    }

    internal Runtime Runtime { get; }

    /// <summary>The window's size in pixels; the window sets it, headless it stays 1280x720 unless a test changes it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    /// <summary>True while the pointer is over a widget or an open dropdown's surroundings; game code then ignores world clicks.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The topmost raycast-target graphic under the pointer, as of the last dispatch.</summary>
    public Graphic? HoveredGraphic { get; private set; }

    /// <summary>The object under the pointer: the hovered graphic's, else the 3D collider's the pointer ray hits.</summary>
    public SceneObject? PointerTarget { get; private set; }

    /// <summary>The open dropdown, drawn above every canvas; null when none is open.</summary>
    public Dropdown? ExpandedDropdown => _expanded;

    /// <summary>The event data of a mouse button (the same object every frame).</summary>
    public PointerEvent PointerEventOf(MouseButton button) => _events[(int)button];

    /// <summary>Fills <paramref name="into"/> (cleared first) with the enabled root canvases in drawing order: SortOrder, then creation.</summary>
    public void GetCanvases(List<Canvas> into)
    {
        into.Clear();
        foreach (var canvas in _canvases)
            if (canvas.IsActiveAndEnabled && canvas.IsRoot) into.Add(canvas);
        // Insertion sort: stable and without allocation.
        for (var i = 1; i < into.Count; i++)
        {
            var item = into[i];
            var j = i - 1;
            for (; j >= 0 && DrawsAfter(into[j], item); j--) into[j + 1] = into[j];
            into[j + 1] = item;
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the graphics to draw on a canvas, back to
    /// front: parents before children, earlier siblings before later ones. Graphics on inactive
    /// objects, disabled graphics and subtrees of disabled nested canvases are left out.
    /// </summary>
    public void GetGraphics(Canvas canvas, List<Graphic> into)
    {
        into.Clear();
        if (canvas.IsActiveAndEnabled) CollectGraphics(canvas.Transform, into);
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(Selectable selectable)
    {
        if (!_selectables.Contains(selectable)) _selectables.Add(selectable);
        ApplyTint(selectable);
    }

    internal void Unregister(Selectable selectable)
    {
        _selectables.Remove(selectable);
        if (selectable.TintedGraphic is { } graphic) graphic.Tint = Color.White;
        selectable.TintedGraphic = null;
    }

    internal void Expand(Dropdown dropdown)
    {
        if (_expanded is { } other && other != dropdown) other.Hide();
        _expanded = dropdown;
    }

    internal void Collapse(Dropdown dropdown)
    {
        if (_expanded == dropdown) _expanded = null;
    }

    /// <summary>Left and top edges inside, right and bottom outside, for rectangles of either sign.</summary>
    internal static bool Contains(RectangleF rect, Vector2 point)
    {
        var left = MathF.Min(rect.Left, rect.Right);
        var right = MathF.Max(rect.Left, rect.Right);
        var top = MathF.Min(rect.Top, rect.Bottom);
        var bottom = MathF.Max(rect.Top, rect.Bottom);
        return point.X >= left && point.X < right && point.Y >= top && point.Y < bottom;
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.Owner.Id > b.Owner.Id;

    private static void CollectGraphics(Transform t, List<Graphic> into)
    {
        var components = t.Owner.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic) into.Add(graphic);
        for (var i = 0; i < t.ChildCount; i++)
            if (IsVisibleNode(t.GetChild(i).Owner)) CollectGraphics(t.GetChild(i), into);
    }

    /// <summary>Active, alive, and not the root of a switched-off nested canvas.</summary>
    private static bool IsVisibleNode(SceneObject o) =>
        o.ActiveSelf && o.IsAlive && o.GetComponent<Canvas>() is not { Enabled: false };

    private void UpdateTints()
    {
        for (var i = 0; i < _selectables.Count; i++) ApplyTint(_selectables[i]);
    }

    private static void ApplyTint(Selectable selectable)
    {
        var target = selectable.TargetGraphic;
        if (selectable.TintedGraphic is { } previous && previous != target) previous.Tint = Color.White;
        selectable.TintedGraphic = target;
        if (target is not null) target.Tint = selectable.CurrentTint;
    }
}
