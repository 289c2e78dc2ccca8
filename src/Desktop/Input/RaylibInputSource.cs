using Ashline.Engine.Input;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Input;

/// <summary>Reads raylib's keyboard and mouse into the engine's snapshot once per frame.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly MouseButton[] AllButtons = Enum.GetValues<MouseButton>();

    public void Fill(InputSnapshot snapshot)
    {
        foreach (var key in AllKeys)
            if (key != Key.None) snapshot.Keys[(int)key] = IsKeyDown(KeyMap.ToRaylib(key));
        foreach (var button in AllButtons)
            snapshot.Buttons[(int)button] = IsMouseButtonDown(KeyMap.ToRaylib(button));
        snapshot.Pointer = GetMousePosition();
        // GetMouseDelta keeps reporting movement while the cursor is disabled for mouse look.
        snapshot.PointerDelta = GetMouseDelta();
        snapshot.Wheel = GetMouseWheelMove();
    }
}
