namespace Ashline.Engine.Input;

/// <summary>Locked keeps the pointer in the window centre and reports only its movement.</summary>
public enum CursorLock
{
    None,
    Locked,
}
