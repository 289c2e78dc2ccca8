using System.Drawing;
using Ashline.Engine.Rendering;
using Ashline.Engine.Spawning;

namespace Ashline.Engine.UI;

/// <summary>
/// Makes a camera draw into this element's rectangle, so a minimap or a picture-in-picture keeps
/// to its frame at every window size. The camera draws only while the element is shown.
/// </summary>
public sealed class ViewportFromRect : Component
{
    public Camera? camera;

    [NotCopied] private RectTransform? _rect;
    [NotCopied] private Canvas? _canvas;

    protected internal override void OnStart()
    {
        _rect = GetComponent<RectTransform>();
        _canvas = GetComponentInParent<Canvas>();
    }

    protected internal override void OnDeactivate()
    {
        if (camera is not null) camera.Enabled = false;
    }

    protected internal override void OnLateUpdate()
    {
        if (camera is null || _rect is null) return;
        camera.Enabled = _canvas is null || _canvas.Enabled;
        var screen = Runtime.Ui.ScreenSize;
        if (screen.X <= 0f || screen.Y <= 0f) return;
        var r = _rect.ScreenRect(screen);
        camera.Viewport = new RectangleF(r.X / screen.X, r.Y / screen.Y, r.Width / screen.X, r.Height / screen.Y);
    }
}
