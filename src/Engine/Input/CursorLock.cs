namespace Ashline.Engine.Input;

public enum CursorLock
{
    /// <summary>The pointer moves freely, in and out of the window.</summary>
    None,
    /// <summary>The pointer stays in the window centre and reports only its movement.</summary>
    Locked,
    /// <summary>The pointer moves but is kept inside the window (where the platform can; otherwise as None).</summary>
    Confined,
}
