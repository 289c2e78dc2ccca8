using Ashline.Desktop.Input;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Net;
using Ashline.Engine.Scenes;

namespace Ashline.Desktop.Tests;

/// <summary>
/// A real window on the test display, fed by a script (or, with <c>realInput</c>, by the window's own
/// keyboard and mouse), with a fresh data folder that is deleted on dispose. Frames step a fixed
/// 1/60 s so game time is exact. Addresses the game opens are recorded, never opened.
/// </summary>
internal sealed class WindowTestHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <param name="dataFolder">A folder an earlier host left, to play a restart; kept on dispose. Fresh when null.</param>
    /// <param name="sceneBuildSlice">How long a frame builds a level being loaded, as the game's window does; whole in one frame when null.</param>
    public WindowTestHost(BuildList buildList, int firstScene = 0, bool realInput = false, string? dataFolder = null, TimeSpan? sceneBuildSlice = null)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The desktop tests need a display: run them under xvfb-run -a -s \"-screen 0 1280x720x24\".");
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "ashline-desktop-" + Guid.NewGuid().ToString("N"));
        Host = new DesktopHost(new DesktopHostOptions
        {
            Runtime = new RuntimeOptions
            {
                DataFolder = DataFolder,
                BuildList = buildList,
                Layers = Game.GameLayers.Table,
                InputSource = realInput ? new RaylibInputSource() : Input,
                UrlOpener = Opened,
                EchoLogToConsole = false,
                SceneBuildSlice = sceneBuildSlice,
            },
            FirstScene = firstScene,
        });
    }

    private readonly bool _ownsFolder;

    public DesktopHost Host { get; }
    /// <summary>The script the game reads, unless it was opened on the window's own input.</summary>
    public ScriptedInput Input { get; } = new();
    public RecordingUrlOpener Opened { get; } = new();
    public string DataFolder { get; }
    public Engine.Runtime Runtime => Host.Runtime;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.RunFrame(FrameTime);
    }

    /// <summary>Runs <paramref name="seconds"/> of game in frames of <paramref name="frameTime"/>.</summary>
    public void StepSeconds(float seconds, float frameTime)
    {
        for (var t = 0f; t < seconds; t += frameTime) Host.RunFrame(frameTime);
    }

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 1200)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) Host.RunFrame(FrameTime);
        return condition();
    }

    /// <summary>Reads the frame back and keeps it as a test artefact.</summary>
    public FrameImage Capture(string artefactName)
    {
        var frame = Host.CaptureFrame();
        PngWriter.Write(Artifacts.PathOf(artefactName), frame);
        return frame;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsFolder) return;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // Best effort: a temp folder left behind is harmless.
        }
    }
}
