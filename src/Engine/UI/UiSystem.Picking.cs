using System.Numerics;

namespace Ashline.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// The topmost raycast-target graphic of the screen-overlay canvases at a window point, with an
    /// open dropdown's list above everything (an option gives the dropdown's target graphic). Null
    /// when nothing is hit. World-space canvases take no pointer.
    /// </summary>
    public Graphic? HitTest(Vector2 pointer) => Pick(pointer, out _, out _);

    /// <summary>Finds what the pointer is over, including the open dropdown's list and its click-away area.</summary>
    /// <param name="option">The open dropdown's option under the pointer, or -1.</param>
    /// <param name="blocked">True when an open dropdown swallows the pointer outside it and its list.</param>
    private Graphic? Pick(Vector2 pointer, out int option, out bool blocked)
    {
        option = -1;
        blocked = false;
        var graphic = HitCanvases(pointer);
        if (_expanded is not { } dropdown) return graphic;
        option = dropdown.OptionAt(pointer, ScreenSize);
        if (option >= 0) return dropdown.TargetGraphic ?? dropdown.GetComponent<Graphic>();
        if (graphic is not null && graphic.Transform.IsChildOf(dropdown.Transform)) return graphic;
        blocked = true;
        return null;
    }

    private Graphic? HitCanvases(Vector2 pointer)
    {
        GetCanvases(_sortedCanvases);
        for (var i = _sortedCanvases.Count - 1; i >= 0; i--)
        {
            var canvas = _sortedCanvases[i];
            if (canvas.Mode != CanvasMode.ScreenOverlay) continue;
            var point = canvas.ScreenToCanvas(pointer, ScreenSize);
            if (HitNode(canvas.Transform, RectLayout.Root(canvas.Size(ScreenSize)), point) is { } hit) return hit;
        }
        return null;
    }

    /// <summary>The topmost hit in a subtree: later children first, then the node itself.</summary>
    private static Graphic? HitNode(Transform t, RectLayout frame, Vector2 point)
    {
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            if (!IsVisibleNode(child.Owner)) continue;
            var rect = child.Owner.GetComponent<RectTransform>();
            if (HitNode(child, rect?.LayoutIn(frame) ?? frame, point) is { } hit) return hit;
        }
        if (!Contains(frame.InCanvas, point)) return null;
        var components = t.Owner.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic && graphic.RectTransform is not null)
                return graphic;
        return null;
    }
}
