using System.Numerics;
using Ashline.Engine.Input;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Input;

/// <summary>
/// Reads raylib's keyboard and mouse into the engine's snapshot once per frame. Mouse buttons and
/// the wheel come from our own event queue where it can be hooked in (<see cref="GlfwPointer"/>),
/// so nothing between two frames is lost. Pointer positions are mapped from the window's units to
/// the pixels the picture is drawn in, the space the UI lays out and hit-tests in.
/// </summary>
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

        var (window, picture) = WindowAndPicture();
        var scale = picture / window;
        foreach (var button in AllButtons)
            snapshot.Buttons[(int)button] = IsMouseButtonDown(KeyMap.ToRaylib(button));
        if (GlfwPointer.Active) GlfwPointer.TakeButtons(snapshot.ButtonEvents, scale);
        snapshot.Pointer = GetMousePosition() * scale;
        snapshot.Wheel = GlfwPointer.Active ? GlfwPointer.TakeWheel() : GetMouseWheelMove();
        // GetMouseDelta keeps reporting movement while the cursor is disabled for mouse look; it stays
        // in the window's units so the look speed does not change with the resolution.
        snapshot.PointerDelta = GetMouseDelta();
    }

    /// <summary>
    /// The window's size in the pointer's units and the size the picture is drawn at. They differ on
    /// high-density screens and in full screen when the monitor kept its own mode.
    /// </summary>
    internal static (Vector2 Window, Vector2 Picture) WindowAndPicture()
    {
        var picture = new Vector2(GetRenderWidth(), GetRenderHeight());
        if (GlfwPointer.TryGetSizes(out var window, out _)) return (window, picture);
        // Without GLFW's own answer raylib's screen size is the best guess; it is not kept up to date in full screen.
        window = IsWindowFullscreen() ? picture : new Vector2(GetScreenWidth(), GetScreenHeight());
        return (Vector2.Max(window, Vector2.One), picture);
    }
}
