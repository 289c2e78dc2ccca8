using System.Numerics;
using Ashline.Engine.Input;

namespace Ashline.Engine.UI;

public sealed partial class UiSystem
{
    private const double DoubleClickSeconds = 0.3;
    /// <summary>Pixels a press may move and still be the same place (double clicks), and must move to start a drag.</summary>
    private const float PointerSlop = 5f;

    private List<SceneObject> _hovered = [];
    private List<SceneObject> _nextHovered = [];
    private int _hoveredOption = -1;
    private int _pressedOption = -1;

    /// <summary>The objects the pointer is in: the one under it first, then its ancestors.</summary>
    public IReadOnlyList<SceneObject> Hovered => _hovered;

    /// <summary>
    /// One frame of pointer events. The frame's presses and releases are replayed in order, each
    /// where it happened (what is under the pointer there, any drag its movement starts, then the
    /// press or release), so a click, a double click or a drag shorter than a frame still reaches
    /// the widget that was under the pointer at the press. Then hover and drags at where the
    /// pointer ended, then the wheel and Enter.
    /// </summary>
    internal void DispatchPointer()
    {
        var input = Runtime.Input;
        if (_expanded is { IsActiveAndEnabled: false } closed) closed.Hide();

        var events = input.ButtonEvents;
        var pointer = input.PointerPosition;
        var at = pointer - input.PointerDelta;
        for (var i = 0; i < events.Count; i++)
        {
            var step = events[i];
            var blockedThere = PointAt(step.Position, step.Position - at);
            at = step.Position;
            MoveHeld();
            var e = _events[(int)step.Button];
            if (step.Down) Press(e, blockedThere);
            else if (e.Held) Release(e);
        }
        PointAt(pointer, events.Count == 0 ? input.PointerDelta : pointer - at);
        MoveHeld();

        if (input.Wheel != 0f)
        {
            var left = _events[(int)MouseButton.Left];
            left.ScrollDelta = input.Wheel;
            Send<IScrollHandler>(FindHandler<IScrollHandler>(PointerTarget), left, static (h, e) => h.OnScroll(e));
        }

        Keys(input);
        UpdateTints();
    }

    // Enter clicks the button under the pointer or opens the dropdown under it; with a list open,
    // the up and down arrows light its options in turn and Enter takes the one lit. With the
    // pointer over nothing and no list open the keyboard does nothing.
    private void Keys(InputState input)
    {
        var enter = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter);
        if (_expanded is { OptionCount: > 0 } open)
        {
            var step = (input.GetKeyDown(Key.DownArrow) ? 1 : 0) - (input.GetKeyDown(Key.UpArrow) ? 1 : 0);
            var from = open.HighlightedOption >= 0 ? open.HighlightedOption : open.Value;
            if (step != 0) open.HighlightedOption = from < 0 ? (step > 0 ? 0 : open.OptionCount - 1) : Math.Clamp(from + step, 0, open.OptionCount - 1);
            if (enter && open.HighlightedOption >= 0)
            {
                open.Choose(open.HighlightedOption);
                return;
            }
        }
        if (!enter) return;
        var target = FindHandler<IPointerClickHandler>(PointerTarget);
        if (target?.GetComponent<Button>() is { } button) button.Press();
        else if (target?.GetComponent<Dropdown>() is { IsExpanded: false } dropdown) dropdown.Show();
    }

    /// <summary>Puts the pointer at <paramref name="position"/>: what is under it, hover enter and exit; true when an open dropdown blocks what lies below.</summary>
    private bool PointAt(Vector2 position, Vector2 delta)
    {
        foreach (var e in _events)
        {
            e.Position = position;
            e.Delta = delta;
        }
        HoveredGraphic = Pick(position, out _hoveredOption, out var blocked);
        // A pointer at rest leaves the option the arrow keys lit.
        if (_expanded is { } open && delta != Vector2.Zero) open.HighlightedOption = _hoveredOption;
        IsPointerOverUi = HoveredGraphic is not null || blocked || _hoveredOption >= 0;
        PointerTarget = _hoveredOption >= 0 ? _expanded!.Owner : HoveredGraphic?.Owner ?? (blocked ? null : PickWorld(position));
        UpdateHover();
        return blocked;
    }

    private void MoveHeld()
    {
        foreach (var e in _events)
            if (e.Held) Move(e);
    }

    /// <summary>Exits for objects the pointer left, deepest first, then enters for those it came into.</summary>
    private void UpdateHover()
    {
        _nextHovered.Clear();
        for (var t = PointerTarget?.Transform; t is not null; t = t.Parent) _nextHovered.Add(t.Owner);
        var e = _events[(int)MouseButton.Left];
        for (var i = 0; i < _hovered.Count; i++)
            if (!_nextHovered.Contains(_hovered[i])) Send<IPointerExitHandler>(_hovered[i], e, static (h, ev) => h.OnPointerExit(ev));
        var entered = _hovered;
        (_hovered, _nextHovered) = (_nextHovered, _hovered);
        for (var i = 0; i < _hovered.Count; i++)
            if (!entered.Contains(_hovered[i])) Send<IPointerEnterHandler>(_hovered[i], e, static (h, ev) => h.OnPointerEnter(ev));
    }

    private void Press(PointerEvent e, bool blocked)
    {
        e.Held = true;
        e.IsDragging = false;
        e.UseDragThreshold = true;
        e.EligibleForClick = true;
        e.PressHit = null;
        e.PressTarget = null;
        e.DragTarget = null;
        if (_expanded is { } dropdown && (blocked || _hoveredOption >= 0))
        {
            // The open list takes the press: an option is chosen on release, anywhere else just closes it.
            if (_hoveredOption >= 0 && e.Button == MouseButton.Left) _pressedOption = _hoveredOption;
            else if (blocked) dropdown.Hide();
            e.PressPosition = e.Position;
            return;
        }

        var hit = PointerTarget;
        var down = FindHandler<IPointerDownHandler>(hit);
        var target = down ?? FindHandler<IPointerClickHandler>(hit);
        var now = Runtime.Clock.UnscaledTimeAsDouble;
        var repeat = target is not null && target == e.LastPressTarget && now - e.LastPressTime < DoubleClickSeconds
            && Vector2.Distance(e.Position, e.PressPosition) <= PointerSlop;
        e.ClickCount = repeat ? e.ClickCount + 1 : 1;
        e.LastPressTarget = target;
        e.LastPressTime = now;
        e.PressPosition = e.Position;
        e.PressHit = hit;
        e.PressTarget = target;
        e.DragTarget = FindHandler<IDragHandler>(hit);
        Send<IPointerDownHandler>(down, e, static (h, ev) => h.OnPointerDown(ev));
    }

    private void Move(PointerEvent e)
    {
        if (e.PressHit is null) return;
        if (!e.IsDragging)
        {
            var threshold = e.UseDragThreshold ? PointerSlop : 0f;
            if (Vector2.Distance(e.Position, e.PressPosition) <= threshold) return;
            if (e.DragTarget is null && FindHandler<IBeginDragHandler>(e.PressHit) is null) return;
            e.IsDragging = true;
            // Dragging something other than what was pressed (a list under a button) cancels the click.
            if (e.DragTarget != e.PressTarget) e.EligibleForClick = false;
            Send<IBeginDragHandler>(FindHandler<IBeginDragHandler>(e.PressHit), e, static (h, ev) => h.OnBeginDrag(ev));
        }
        if (e.Delta != Vector2.Zero) Send<IDragHandler>(FindHandler<IDragHandler>(e.PressHit), e, static (h, ev) => h.OnDrag(ev));
    }

    private void Release(PointerEvent e)
    {
        e.Held = false;
        if (_pressedOption >= 0 && e.Button == MouseButton.Left)
        {
            var chosen = _pressedOption;
            _pressedOption = -1;
            if (_expanded is { } dropdown && _hoveredOption == chosen) dropdown.Choose(chosen);
            return;
        }
        if (e.PressHit is not { } pressed) return;

        Send<IPointerUpHandler>(FindHandler<IPointerUpHandler>(pressed), e, static (h, ev) => h.OnPointerUp(ev));
        var click = FindHandler<IPointerClickHandler>(PointerTarget);
        if (e.EligibleForClick && click is not null && click == FindHandler<IPointerClickHandler>(pressed))
            Send<IPointerClickHandler>(click, e, static (h, ev) => h.OnPointerClick(ev));
        if (e.IsDragging)
        {
            e.IsDragging = false;
            Send<IEndDragHandler>(FindHandler<IEndDragHandler>(pressed), e, static (h, ev) => h.OnEndDrag(ev));
        }
        e.PressHit = null;
        e.PressTarget = null;
        e.DragTarget = null;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled component handling <typeparamref name="T"/>.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.Owner)) return t.Owner;
        return null;
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every enabled handler on the object; a failing handler is logged and the rest still run.</summary>
    private void Send<T>(SceneObject? o, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (o is null || !o.IsAlive) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                call(handler, e);
            }
            catch (Exception ex)
            {
                Runtime.Log.Error($"{components[i]}: {ex}");
            }
        }
    }
}
