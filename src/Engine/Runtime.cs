using Ashline.Engine.Audio;
using Ashline.Engine.Diagnostics;
using Ashline.Engine.Input;
using Ashline.Engine.Navigation;
using Ashline.Engine.Net;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.Routines;
using Ashline.Engine.Scenes;
using Ashline.Engine.Storage;
using Ashline.Engine.UI;

namespace Ashline.Engine;

/// <summary>
/// One running game. Components reach every engine service through the runtime that owns their
/// object, so two runtimes never share state. <see cref="Step"/> runs one frame:
/// <list type="number">
/// <item>a scene load asked for during the last frame (while a scene is built over several frames,
/// a frame only builds on and the game stands still; the scene's first frame is the rest of the
/// frame that loaded it);</item>
/// <item>the input snapshot;</item>
/// <item>physics steps for the scaled time that passed (fixed updates, bodies, trigger and collision hooks);</item>
/// <item>start hooks; per-frame updates; UI pointer events; due routines and delayed calls; after-update hooks;</item>
/// <item>objects destroyed during the frame go away.</item>
/// </list>
/// </summary>
public sealed partial class Runtime : IDisposable
{
    /// <summary>Physics steps run per frame at most; a long stall drops the rest rather than spiral.</summary>
    private const int MaxPhysicsStepsPerFrame = 8;
    private long _nextObjectId;
    private FolderLock? _folderLock;

    public Runtime(RuntimeOptions options)
    {
        Random = options.RandomSeed is { } seed ? new Random(seed) : new Random();
        var files = options.Files ?? FileLayer.Real;
        var access = OpenDataFolder(options.DataFolder, files, out var problem);
        // Only the run that holds the folder opens the log: opening truncates it.
        Log = new DebugLog(access == FolderAccess.Writable ? Path.Combine(options.DataFolder, options.LogFileName) : null,
            options.EchoLogToConsole);
        if (access == FolderAccess.Unusable)
        {
            Log.Warning($"The data folder {options.DataFolder} cannot be used ({problem}); playing without saving.");
        }
        else if (access == FolderAccess.HeldByAnotherCopy)
        {
            Log.Warning($"Another copy of the game is running on the data folder {options.DataFolder}; this one saves nothing.");
        }
        Data = new DataFolder(options.DataFolder, Log, files, access);
        Settings = new StoredSettings(Data, Log);
        Web = new WebClient(Log, options.UrlOpener ?? new SystemUrlOpener(Log), options.HttpHandler);
        Clock = new Clock();
        Objects = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this, options.BuildList, options.SceneBuildSlice);
        Input = new InputState(options.InputSource ?? new ScriptedInput());
        Layers = options.Layers;
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Ui = new UiSystem(this);
        Graphics = new GraphicsSettings();
        Audio = new AudioSystem();
        Application = new ApplicationState(this);
    }

    public Clock Clock { get; }
    public SceneManager Scenes { get; }
    public Scheduler Scheduler { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>The physics layers by name, as the host handed them at start.</summary>
    public LayerTable Layers { get; }
    public NavigationWorld Navigation { get; }
    public UiSystem Ui { get; }
    public GraphicsSettings Graphics { get; }
    public AudioSystem Audio { get; }
    public DebugLog Log { get; }
    public DebugLines DebugLines { get; } = new();
    public DataFolder Data { get; }
    /// <summary>The background writer for saves; waited for before their files are read and at exit.</summary>
    public WriteQueue Writes { get; } = new();
    public StoredSettings Settings { get; }
    public WebClient Web { get; }
    public ApplicationState Application { get; }
    /// <summary>Active cameras, lights, mesh renderers and post-processing volumes, in creation order.</summary>
    public ActiveComponents Active { get; } = new();
    /// <summary>The game's uniform random source (loot draws, scatter and the like); unseeded unless the host seeds it.</summary>
    public Random Random { get; }
    internal Lifecycle Lifecycle { get; }
    internal ObjectRegistry Objects { get; }

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of wall-clock time.</summary>
    public void Step(float realSeconds)
    {
        // The game stands still while a scene is built over frames: its first frame is the rest of
        // the frame that loaded it, at that frame's time.
        var resumed = Scenes.IsBuilding;
        Scenes.IsFirstFrameOfBuild = false;
        if (resumed && !Scenes.BuildOn()) return;
        Scenes.IsFirstFrameOfBuild = resumed;
        if (!resumed) Clock.BeginFrame(realSeconds);
        Writes.ReportFinished();
        DebugLines.BeginFrame();
        if (!resumed)
        {
            Scenes.ApplyPendingLoad();
            if (Scenes.IsBuilding) return;
        }
        Input.BeginFrame(Clock.UnscaledDeltaTime);
        RunPhysics();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Ui.DispatchPointer();
        Scheduler.Tick();
        Lifecycle.RunLateUpdates();
        Lifecycle.FlushDestroyed();
    }

    private void RunPhysics()
    {
        var steps = 0;
        var dt = Clock.FixedDeltaTime;
        while (Clock.FixedAccumulator >= dt - 1e-6)
        {
            Clock.FixedAccumulator -= dt;
            if (++steps > MaxPhysicsStepsPerFrame)
            {
                Clock.FixedAccumulator = 0;
                break;
            }
            Clock.EnterFixedStep();
            try
            {
                Lifecycle.RunFixedUpdates();
                Physics.Step(dt);
            }
            finally
            {
                Clock.LeaveFixedStep();
            }
        }
    }

    /// <summary>Tells active components that the application lost (true) or regained (false) focus.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (Application.IsPaused == paused) return;
        Application.IsPaused = paused;
        Action<Component> hook = paused ? static c => c.OnApplicationPause(true) : static c => c.OnApplicationPause(false);
        var objects = Objects.Snapshot();
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy) continue;
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i].Activated) Lifecycle.Call(components[i], hook);
        }
        Objects.Release(objects);
    }

    internal long NextObjectId() => ++_nextObjectId;

    /// <summary>Lets another run take the data folder, as this one's exit would.</summary>
    internal void ReleaseDataFolder()
    {
        Writes.WaitIdle();
        _folderLock?.Dispose();
        _folderLock = null;
    }

    /// <summary>Finishes the queued writes, frees the physics world and closes the log file and the web client, and lets go of the data folder; the runtime is not stepped again.</summary>
    public void Dispose()
    {
        // A save still being written is not lost at quit.
        Writes.WaitIdle();
        Physics.Dispose();
        Web.Dispose();
        Log.Dispose();
        ReleaseDataFolder();
    }

    private FolderAccess OpenDataFolder(string folder, FileLayer files, out string problem)
    {
        problem = "";
        try
        {
            files.CreateDirectory(folder);
            _folderLock = FolderLock.TryTake(folder, files);
            return _folderLock is null ? FolderAccess.HeldByAnotherCopy : FolderAccess.Writable;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return FolderAccess.Unusable;
        }
    }
}
