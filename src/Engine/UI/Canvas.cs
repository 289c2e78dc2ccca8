using System.Numerics;

namespace Ashline.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen-overlay canvas is laid out in its reference units and scaled
/// to the window; its rectangle always fills the window, so its size in reference units follows
/// the window's aspect ratio. A world-space canvas is a flat rectangle of its own
/// <see cref="RectTransform"/>'s size on its object's transform (canvas +Y is down, world +Y up).
/// A canvas under another canvas only switches its subtree on and off (its <see cref="Component.Enabled"/>);
/// layout, sort order and mode come from the topmost one.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasMode Mode = CanvasMode.ScreenOverlay;
    public Vector2 ReferenceResolution = new(1280f, 720f);
    /// <summary>0 scales with the window's width, 1 with its height, between blends the two.</summary>
    public float MatchWidthOrHeight = 0.5f;
    /// <summary>Scales by the smaller of the width and height ratios instead, so the whole reference
    /// rectangle fits in any window (a 4:3 or small one) and the canvas only grows past it.</summary>
    public bool FitReference;
    /// <summary>Higher draws on top and is hit first.</summary>
    public int SortOrder;

    /// <summary>Window pixels per reference unit; 1 for world-space canvases.</summary>
    public float ScaleFactor(Vector2 screen)
    {
        if (Mode == CanvasMode.WorldSpace || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        if (screen.X <= 0f || screen.Y <= 0f) return 1f;
        if (FitReference) return MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
        // Blending the logarithms keeps a 2x wider and 2x taller window symmetric around the reference.
        var logWidth = MathF.Log2(screen.X / ReferenceResolution.X);
        var logHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    /// <summary>The canvas's own size in its units: the window in reference units, or the world canvas's rectangle.</summary>
    public Vector2 Size(Vector2 screen)
    {
        if (Mode == CanvasMode.WorldSpace)
            return GetComponent<RectTransform>()?.SizeDelta ?? ReferenceResolution;
        return screen / ScaleFactor(screen);
    }

    /// <summary>A point given in window pixels, in this canvas's units (screen-overlay canvases).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint, Vector2 screen) => screenPoint / ScaleFactor(screen);

    /// <summary>
    /// Maps canvas points (x right, y down, origin top-left) to world space for a world-space canvas:
    /// the canvas is centred on its pivot at the transform's position, in the transform's XY plane.
    /// </summary>
    public Matrix4x4 CanvasToWorld
    {
        get
        {
            var size = Size(Vector2.One);
            var pivot = GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f, 0.5f);
            var toLocal = Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(-pivot.X * size.X, pivot.Y * size.Y, 0f);
            return toLocal * Transform.LocalToWorld;
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.Owner.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    protected internal override void OnActivate() => Runtime.Ui.Register(this);

    protected internal override void OnDeactivate() => Runtime.Ui.Unregister(this);
}
