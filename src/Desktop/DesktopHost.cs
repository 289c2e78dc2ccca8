using System.Diagnostics;
using System.Numerics;
using Ashline.Desktop.Audio;
using Ashline.Desktop.Rendering;
using Ashline.Desktop.Typography;
using Ashline.Desktop.Window;
using Ashline.Engine;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop;

/// <summary>
/// One game in a window: owns the window, the runtime and the backend that draws it, plays its
/// sounds and feeds its input. Each <see cref="RunFrame(float)"/> steps the runtime once and draws.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>Longer stalls (a dragged window, a breakpoint) step as this much time.</summary>
    private const float MaxFrameSeconds = 0.1f;
    /// <summary>How long a frame builds a level being loaded, the loading frame showing its progress
    /// between: well within a frame of a 60 Hz display, which a loading frame waits for anyway.</summary>
    public static readonly TimeSpan SceneBuildSlice = TimeSpan.FromMilliseconds(10);
    private readonly GameWindow _window;
    private readonly FontLibrary _fonts;
    private readonly FrameRenderer _renderer;
    private readonly AudioBackend _audio;
    private readonly bool _ownsRuntime;
    private bool _disposed;

    /// <summary>A host that owns a runtime of its own, made from <c>options.Runtime</c>.</summary>
    /// <exception cref="Window.NoDesktopException">There is no desktop with OpenGL 3.3 here.</exception>
    public DesktopHost(DesktopHostOptions options) : this(options, new Runtime(options.Runtime), ownsRuntime: true)
    {
    }

    /// <summary>A host on a runtime the caller made and disposes, so that the runtime's log
    /// outlives the window (a crash while the window closes is still written to it).</summary>
    /// <exception cref="Window.NoDesktopException">There is no desktop with OpenGL 3.3 here.</exception>
    public DesktopHost(DesktopHostOptions options, Runtime runtime) : this(options, runtime, ownsRuntime: false)
    {
    }

    private DesktopHost(DesktopHostOptions options, Runtime runtime, bool ownsRuntime)
    {
        Runtime = runtime;
        _ownsRuntime = ownsRuntime;
        try
        {
            _window = new GameWindow(options.Window);
        }
        catch
        {
            if (ownsRuntime) Runtime.Dispose();
            throw;
        }
        // A level the device can afford; a stored choice, applied after this, replaces it.
        Runtime.Graphics.QualityLevel = GpuQuality.StartLevel(Gl.Renderer(), Runtime.Graphics.QualityNames.Length);
        _fonts = new FontLibrary();
        _renderer = new FrameRenderer(_fonts);
        Runtime.Graphics.MaxAntiAliasing = MsaaTarget.MaxSamples;
        _audio = new AudioBackend(Runtime);
        _window.ConnectDisplay(Runtime.Graphics.Screen);
        if (!_window.PointerQueued) Runtime.Log.Warning("Mouse buttons are read once a frame here: a click shorter than a frame can be missed.");
        SyncScreenSize();
        if (options.FirstScene >= 0 && options.Runtime.BuildList.Count > options.FirstScene) Runtime.Scenes.Load(options.FirstScene);
    }

    public Runtime Runtime { get; }
    public bool ShouldClose => _window.CloseRequested || Runtime.Application.QuitRequested;
    public int Width => _window.Width;
    public int Height => _window.Height;
    /// <summary>Milliseconds the last frame spent in the game's step, and in drawing and presenting.</summary>
    public double LastStepMs { get; private set; }
    public double LastDrawMs { get; private set; }
    /// <summary>The last frame drawn was the loading frame shown while a level is built, not the scene.</summary>
    public bool ShowedLoadingFrame => _renderer.ShowedLoadingFrame;
    /// <summary>Draw calls of the last frame's 3D passes (scene and shadow map).</summary>
    public int DrawCalls => _renderer.DrawCalls;
    /// <summary>Triangles of the last frame's lit pass.</summary>
    public int Triangles => _renderer.Triangles;
    /// <summary>Times the shadow map of what does not move was drawn since the window opened.</summary>
    public int ShadowMapDraws => _renderer.ShadowMapDraws;

    /// <summary>Steps by the time the last frame took, then draws.</summary>
    public void RunFrame() => RunFrame(MathF.Min(GetFrameTime(), MaxFrameSeconds));

    public void RunFrame(float deltaSeconds)
    {
        _window.TrackFocus(Runtime);
        _window.ApplyGraphics(Runtime.Graphics);
        SyncScreenSize();
        var start = Stopwatch.GetTimestamp();
        Runtime.Step(deltaSeconds);
        var stepped = Stopwatch.GetTimestamp();
        _window.MirrorCursor(Runtime.Input);
        _audio.Update(Runtime);
        BeginDrawing();
        _renderer.Draw(Runtime);
        EndDrawing();
        LastStepMs = Stopwatch.GetElapsedTime(start, stepped).TotalMilliseconds;
        LastDrawMs = Stopwatch.GetElapsedTime(stepped).TotalMilliseconds;
    }

    /// <summary>When the window first showed a frame (UTC): a plain one, drawn as it opened, before the first scene is built.</summary>
    public DateTime FirstFrameDrawn => _window.FirstFrameDrawn;

    /// <summary>Runs frames until the window closes or the game quits.</summary>
    public void Run()
    {
        while (!ShouldClose) RunFrame();
    }

    /// <summary>Draws the current state again (without stepping) and reads the picture's pixels back.</summary>
    public unsafe FrameImage CaptureFrame()
    {
        BeginDrawing();
        _renderer.Draw(Runtime);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        // The picture's own size: raylib's screen size is not kept up to date in full screen.
        int width = GetRenderWidth(), height = GetRenderHeight();
        var pixels = Raylib_cs.Rlgl.ReadScreenPixels(width, height);
        try
        {
            var bytes = new byte[width * height * 4];
            new ReadOnlySpan<byte>(pixels, bytes.Length).CopyTo(bytes);
            return new FrameImage(width, height, bytes);
        }
        finally
        {
            MemFree(pixels);
            EndDrawing();
        }
    }

    private void SyncScreenSize() => Runtime.Ui.ScreenSize = new Vector2(_window.Width, _window.Height);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _audio.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        if (_ownsRuntime) Runtime.Dispose();
        _window.Dispose();
    }
}
