namespace Ashline.Engine.UI;

/// <summary>A label drawn in its rectangle. Text lets the pointer through unless asked otherwise.</summary>
public sealed class Text : Graphic
{
    public string Content = "";
    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize = 24f;
    public TextAlign Alignment = TextAlign.MiddleCenter;
    public bool Bold;
    /// <summary>Breaks lines at the rectangle's width; otherwise lines overflow.</summary>
    public bool Wrap = true;

    public Text() => RaycastTarget = false;
}
