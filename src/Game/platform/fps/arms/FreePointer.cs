using Ashline.Engine;
using Ashline.Engine.Input;

namespace Ashline.Game.Platform.Fps;

/// <summary>Whether a click belongs to the interface rather than to the world in view.</summary>
public static class FreePointer
{
    /// <summary>True while the cursor is free (a screen, a menu, the free-cursor key) and rests on a
    /// control: its click is the control's, not a shot or a building set down.</summary>
    public static bool OnInterface(Runtime runtime) => runtime.Input.CursorLock != CursorLock.Locked && runtime.Ui.IsPointerOverUi;
}
