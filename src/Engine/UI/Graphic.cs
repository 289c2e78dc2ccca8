using Ashline.Engine.Rendering;

namespace Ashline.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's <see cref="RectTransform"/>. Only graphics with
/// <see cref="RaycastTarget"/> catch the pointer; the others let it through to what lies below.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    /// <summary>The tint of the selectable that targets this graphic (its state colour); white otherwise.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
