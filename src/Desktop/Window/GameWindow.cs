using Ashline.Desktop.Rendering;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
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
    private readonly bool _allowVSync;
    private bool _vsync;
    private int _targetFrameRate;

    public GameWindow(WindowOptions options)
    {
        _allowVSync = options.VSync;
        _vsync = options.VSync;
        if (DesktopCheck.FindProblem() is { } missing) throw new NoDesktopException(DesktopCheck.Message(missing));
        // Reading raylib's symbol table needs no window, so it runs while the window opens.
        Input.GlfwPointer.BeginLookup();
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady()) throw new NoDesktopException(DesktopCheck.Message("the window could not be opened"));
        // A window larger than a small monitor would hide its own bottom and right edges, buttons and all.
        var monitor = GetCurrentMonitor();
        var (width, height) = ResolutionList.Fit(options.Width, options.Height, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if (width != options.Width || height != options.Height) SetWindowSize(width, height);
        Gl.Reload();
        if (DesktopCheck.ContextProblem(Gl.GetInteger(Gl.MajorVersion), Gl.GetInteger(Gl.MinorVersion)) is { } weak)
        {
            CloseWindow();
            throw new NoDesktopException(DesktopCheck.Message(weak));
        }
        ShowPlainFrame();
        // Escape belongs to the game (pause), not to raylib's close shortcut.
        SetExitKey(KeyboardKey.Null);
        PointerQueued = Input.GlfwPointer.Install();
        SetWindowMinSize(640, 360);
        _focused = IsWindowFocused();
    }

    /// <summary>When the window first showed a frame (UTC): a plain one, as soon as it opened.</summary>
    public DateTime FirstFrameDrawn { get; private set; }

    /// <summary>
    /// Shows the window at once with a plain picture, so the game's own start-up (fonts, shaders,
    /// sound, the first scene's meshes and textures) happens behind it rather than in front of an
    /// empty desktop.
    /// </summary>
    private void ShowPlainFrame()
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        EndDrawing();
        FirstFrameDrawn = DateTime.UtcNow;
    }

    /// <summary>The size the picture is drawn at, in pixels: what the UI lays out in and the pointer is mapped to.</summary>
    public int Width => GetRenderWidth();
    public int Height => GetRenderHeight();
    /// <summary>True when mouse buttons and the wheel come through our own event queue rather than raylib's per-frame state.</summary>
    public bool PointerQueued { get; }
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

    /// <summary>Offers the monitor's sizes to the settings and reports the size the window has.</summary>
    public void ConnectDisplay(Display display)
    {
        display.HasWindow = true;
        var monitor = GetCurrentMonitor();
        display.SetAvailableResolutions(ResolutionList.Build(GetMonitorWidth(monitor), GetMonitorHeight(monitor), RefreshRate(monitor), Width, Height));
        ReportSize(display);
    }

    /// <summary>Applies the game's resolution, full-screen, vsync and frame-rate requests.</summary>
    public void ApplyGraphics(GraphicsSettings graphics)
    {
        var display = graphics.Screen;
        if (display.PendingRequest is var (width, height, fullScreen))
        {
            if (fullScreen != IsWindowFullscreen())
            {
                // raylib switches the monitor to the window's size when it goes full screen.
                SetWindowSize(width, height);
                ToggleFullscreen();
            }
            SetWindowSize(width, height);
        }
        ReportSize(display);
        var vsync = _allowVSync && graphics.VSync;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
        var target = Math.Max(0, graphics.TargetFrameRate);
        if (target != _targetFrameRate)
        {
            _targetFrameRate = target;
            SetTargetFPS(target);
        }
    }

    private void ReportSize(Display display) =>
        display.SetActual(Width, Height, IsWindowFullscreen(), RefreshRate(GetCurrentMonitor()));

    private static int RefreshRate(int monitor) => GetMonitorRefreshRate(monitor) is > 0 and var rate ? rate : 60;

    public void Dispose()
    {
        Input.GlfwPointer.Uninstall();
        CloseWindow();
    }
}
