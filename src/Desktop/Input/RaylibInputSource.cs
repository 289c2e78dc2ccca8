using Ashline.Engine.Input;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Input;

/// <summary>Reads raylib's keyboard and mouse into the engine's snapshot once per frame.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly MouseButton[] AllButtons = Enum.GetValues<MouseButton>();
    private static readonly Dictionary<int, Key> KeysByRaylibCode = AllKeys.Where(key => key != Key.None).ToDictionary(key => (int)KeyMap.ToRaylib(key));

    public void Fill(InputSnapshot snapshot)
    {
        foreach (var key in AllKeys)
            if (key != Key.None) snapshot.Keys[(int)key] = IsKeyDown(KeyMap.ToRaylib(key));
        // A key pressed and released between two frames already reads as up, but raylib still queues
        // the press: it counts as held for this frame and goes up on the next.
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
            if (KeysByRaylibCode.TryGetValue(code, out var pressed)) snapshot.Keys[(int)pressed] = true;
        foreach (var button in AllButtons)
            snapshot.Buttons[(int)button] = IsMouseButtonDown(KeyMap.ToRaylib(button));
        snapshot.Pointer = GetMousePosition();
        // GetMouseDelta keeps reporting movement while the cursor is disabled for mouse look.
        snapshot.PointerDelta = GetMouseDelta();
        snapshot.Wheel = GetMouseWheelMove();
    }
}
