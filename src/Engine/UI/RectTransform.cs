using System.Drawing;
using System.Numerics;

namespace Ashline.Engine.UI;

/// <summary>
/// UI layout of an object, in y-down space with the origin at the top-left of the parent's
/// rectangle: anchors are fractions of the parent (AnchorMin (0,0) is its top-left corner), the
/// pivot a fraction of this rectangle, <see cref="AnchoredPosition"/> the pivot's offset from the
/// anchor point and <see cref="SizeDelta"/> the size beyond the anchors' span. The parent is the
/// nearest ancestor with a rectangle, or the canvas. The transform's local X/Y scale scales the
/// rectangle and its children about the pivot; rotation and local position play no part.
/// Rectangles are computed when asked, walking up to the canvas; nothing is cached or allocated.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The rectangle in its canvas's units (origin top-left of the canvas), at the UI's current window size.</summary>
    public RectangleF Rect => Layout(Runtime.Ui.ScreenSize, out _).InCanvas;

    /// <summary>The rectangle in window pixels; for a world-space canvas, in its canvas units.</summary>
    public RectangleF ScreenRect(Vector2 screenSize)
    {
        var rect = Layout(screenSize, out var canvas).InCanvas;
        var scale = canvas?.ScaleFactor(screenSize) ?? 1f;
        return new RectangleF(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
    }

    /// <summary>The pivot's place in canvas units; setting it moves <see cref="AnchoredPosition"/>.</summary>
    public Vector2 Position
    {
        get
        {
            var parent = ParentLayout(Runtime.Ui.ScreenSize, out _);
            return parent.ToCanvas(PivotPoint(parent.Local));
        }
        set
        {
            var parent = ParentLayout(Runtime.Ui.ScreenSize, out _);
            AnchoredPosition += parent.ToLocal(value) - PivotPoint(parent.Local);
        }
    }

    /// <summary>Anchors to all four corners of the parent: this rectangle fills it.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
        return this;
    }

    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        return this;
    }

    /// <summary>
    /// Re-parents; with <paramref name="keepScreenPlace"/> the rectangle keeps its place and size
    /// on the canvas (its anchored position and size delta are adjusted to the new parent).
    /// </summary>
    public void SetParent(Transform parent, bool keepScreenPlace)
    {
        if (!keepScreenPlace)
        {
            Transform.SetParent(parent, keepWorld: false);
            return;
        }
        var screen = Runtime.Ui.ScreenSize;
        var oldParent = ParentLayout(screen, out _);
        var pivot = oldParent.ToCanvas(PivotPoint(oldParent.Local));
        var own = LayoutIn(oldParent).Local;
        var canvasSize = new Vector2(own.Width, own.Height) * oldParent.Scale;

        Transform.SetParent(parent, keepWorld: false);

        var newParent = ParentLayout(screen, out _);
        var span = AnchorSpan(newParent.Local);
        var scale = newParent.Scale;
        SizeDelta = new Vector2(scale.X == 0f ? 0f : canvasSize.X / scale.X, scale.Y == 0f ? 0f : canvasSize.Y / scale.Y) - span;
        AnchoredPosition += newParent.ToLocal(pivot) - PivotPoint(newParent.Local);
    }

    /// <summary>This rectangle's layout; the canvas's own rectangle when this object carries the root canvas.</summary>
    internal RectLayout Layout(Vector2 screen, out Canvas? root) => FrameOf(Transform, screen, out root);

    /// <summary>This rectangle laid out inside a parent frame.</summary>
    internal RectLayout LayoutIn(RectLayout parent)
    {
        var anchorMin = AnchorPoint(parent.Local, AnchorMin);
        var span = AnchorSpan(parent.Local);
        var size = span + SizeDelta;
        var pivot = anchorMin + span * Pivot + AnchoredPosition;
        var min = pivot - size * Pivot;
        var scale = Transform.LocalScale;
        var own = new Vector2(scale.X, scale.Y);
        return new RectLayout(
            new RectangleF(min.X, min.Y, size.X, size.Y),
            parent.Offset + parent.Scale * pivot * (Vector2.One - own),
            parent.Scale * own);
    }

    /// <summary>The frame the parent gives: its rectangle, the canvas's, or the whole screen when there is no canvas.</summary>
    internal RectLayout ParentLayout(Vector2 screen, out Canvas? root) =>
        Transform.Parent is { } parent ? FrameOf(parent, screen, out root) : NoCanvas(screen, out root);

    /// <summary>The frame a transform gives its children; <paramref name="root"/> is the topmost canvas at or above it.</summary>
    internal static RectLayout FrameOf(Transform t, Vector2 screen, out Canvas? root)
    {
        var parentFrame = t.Parent is { } parent ? FrameOf(parent, screen, out root) : NoCanvas(screen, out root);
        if (root is null && t.Owner.GetComponent<Canvas>() is { } canvas)
        {
            root = canvas;
            return RectLayout.Root(canvas.Size(screen));
        }
        return t.Owner.GetComponent<RectTransform>() is { } rect ? rect.LayoutIn(parentFrame) : parentFrame;
    }

    private static RectLayout NoCanvas(Vector2 screen, out Canvas? root)
    {
        root = null;
        return RectLayout.Root(screen);
    }

    private Vector2 PivotPoint(RectangleF parent) => AnchorPoint(parent, AnchorMin) + AnchorSpan(parent) * Pivot + AnchoredPosition;

    private Vector2 AnchorSpan(RectangleF parent) => AnchorPoint(parent, AnchorMax) - AnchorPoint(parent, AnchorMin);

    private static Vector2 AnchorPoint(RectangleF parent, Vector2 anchor) =>
        new(parent.X + anchor.X * parent.Width, parent.Y + anchor.Y * parent.Height);
}
