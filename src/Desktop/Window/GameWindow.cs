using Ashline.Engine;
using Ashline.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Window;

/// <summary>
/// The native window: opens it, mirrors the runtime's cursor state into it, and turns focus changes
/// into application pause and resume.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private bool _focused;
    private bool _cursorVisible = true;
    private CursorLock _cursorLock;

    public GameWindow(WindowOptions options)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is DISPLAY set?).");
        // Escape belongs to the game (pause), not to raylib's close shortcut.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(640, 360);
        _focused = IsWindowFocused();
    }

    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();
    public bool CloseRequested => WindowShouldClose();

    /// <summary>Reports a focus change since the last call to the runtime's components.</summary>
    public void TrackFocus(Runtime runtime)
    {
        var focused = IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        runtime.SetApplicationPaused(!focused);
    }

    /// <summary>Applies the cursor visibility and lock the game asked for this frame.</summary>
    public void MirrorCursor(InputState input)
    {
        if (input.CursorLock != _cursorLock)
        {
            _cursorLock = input.CursorLock;
            if (_cursorLock == CursorLock.Locked) DisableCursor();
            else
            {
                EnableCursor();
                _cursorVisible = true;
            }
        }
        if (_cursorLock == CursorLock.Locked || input.CursorVisible == _cursorVisible) return;
        _cursorVisible = input.CursorVisible;
        if (_cursorVisible) ShowCursor();
        else HideCursor();
    }

    public void Dispose() => CloseWindow();
}
