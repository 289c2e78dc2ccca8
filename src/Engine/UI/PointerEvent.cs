using System.Numerics;
using Ashline.Engine.Input;

namespace Ashline.Engine.UI;

/// <summary>
/// What a pointer handler is told. There is one per mouse button, reused for every event of that
/// button, so a handler that keeps it sees the latest values. Positions are window pixels, origin
/// top-left, y down. Enter, exit and scroll events carry the left button's.
/// </summary>
public sealed class PointerEvent
{
    private readonly UiSystem _ui;

    internal PointerEvent(UiSystem ui, MouseButton button)
    {
        _ui = ui;
        Button = button;
    }

    public MouseButton Button { get; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current or last press went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>1 for a single press, 2 when it follows the last one on the same object within 0.3 s and 5 px, and so on.</summary>
    public int ClickCount { get; internal set; }
    /// <summary>Wheel notches turned this frame (scroll events).</summary>
    public float ScrollDelta { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>Set false in a pointer-down handler to start dragging on the first movement (sliders).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object that received (or would have received) the press.</summary>
    public SceneObject? PressTarget { get; internal set; }
    /// <summary>The object receiving the drag events of the current press.</summary>
    public SceneObject? DragTarget { get; internal set; }

    /// <summary>What the pointer is over now: a UI graphic's object or a 3D collider's object.</summary>
    public SceneObject? PointerTarget => _ui.PointerTarget;
    /// <summary>The UI graphic under the pointer, if any.</summary>
    public Graphic? HoveredGraphic => _ui.HoveredGraphic;
    /// <summary>The objects the pointer is in: the one under it first, then its ancestors.</summary>
    public IReadOnlyList<SceneObject> Hovered => _ui.Hovered;

    // Press bookkeeping of this button, kept here to stay one object per button.
    internal SceneObject? PressHit { get; set; }
    internal SceneObject? LastPressTarget { get; set; }
    internal double LastPressTime { get; set; } = double.NegativeInfinity;
    internal bool Held { get; set; }
    internal bool EligibleForClick { get; set; }
}
