namespace Ashline.Engine.UI;

public enum CanvasMode
{
    /// <summary>Drawn over the 3D view, scaled from its reference resolution to the window.</summary>
    ScreenOverlay,
    /// <summary>A flat panel in the scene; its rectangle is in world units on its object's transform.</summary>
    WorldSpace,
}
