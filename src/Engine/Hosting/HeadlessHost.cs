using Ashline.Engine.Input;
using Ashline.Engine.Net;
using Ashline.Engine.Physics;
using Ashline.Engine.Scenes;

namespace Ashline.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window for tests and tools: its own temporary data folder, a fixed
/// frame time, a scripted input source and a recording address opener. Dispose deletes the folder.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;
    private readonly HttpMessageHandler? _httpHandler;
    private readonly LayerTable _layers;
    private readonly TimeSpan? _sceneBuildSlice;

    public HeadlessHost(BuildList? buildList = null, string? dataFolder = null, float frameTime = DefaultFrameTime, HttpMessageHandler? httpHandler = null, LayerTable? layers = null,
        TimeSpan? sceneBuildSlice = null)
    {
        OwnsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "ashline-test-" + Guid.NewGuid().ToString("N"));
        FrameTime = frameTime;
        _httpHandler = httpHandler;
        _layers = layers ?? LayerTable.Engine;
        _sceneBuildSlice = sceneBuildSlice;
        Runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = DataFolder,
            BuildList = buildList ?? new BuildList(),
            InputSource = Input,
            UrlOpener = Opened,
            HttpHandler = httpHandler,
            EchoLogToConsole = false,
            Layers = _layers,
            SceneBuildSlice = sceneBuildSlice,
            // Fights, scatter and loot come out the same each run, so a failing run can be played again.
            RandomSeed = 1,
        });
    }

    public Runtime Runtime { get; }
    public ScriptedInput Input { get; } = new();
    public RecordingUrlOpener Opened { get; } = new();
    public string DataFolder { get; }
    public float FrameTime { get; set; }
    private bool OwnsFolder { get; }

    /// <summary>Makes objects with creation hooks deferred until <paramref name="build"/> returns, as a scene builder does.</summary>
    public void Build(Action<Runtime> build)
    {
        using (Runtime.Lifecycle.Batch()) build(Runtime);
    }

    /// <summary>Loads a build-list scene now, as if a frame had carried out the request.</summary>
    public void LoadScene(int buildIndex)
    {
        Runtime.Scenes.Load(buildIndex);
        Runtime.Scenes.ApplyPendingLoad();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Step(FrameTime);
    }

    /// <summary>Steps until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(frames);
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Step(FrameTime);
        }
        return condition();
    }

    /// <summary>A fresh runtime on the same data folder and the same network, as a second run of the game would see it.</summary>
    public HeadlessHost Restart(BuildList? buildList = null)
    {
        Runtime.ReleaseDataFolder();
        return new(buildList, DataFolder, FrameTime, _httpHandler, _layers, _sceneBuildSlice);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (!OwnsFolder) return;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A restarted host on the same folder may still hold its log open; a temp folder is harmless.
        }
    }
}
