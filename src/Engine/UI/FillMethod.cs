namespace Ashline.Engine.UI;

public enum FillMethod
{
    /// <summary>Fills from the left edge to the right.</summary>
    Horizontal,
    /// <summary>Fills from the bottom edge up.</summary>
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
