using System.Numerics;
using Ashline.Engine.Audio;
using Ashline.Engine.Diagnostics;
using Ashline.Engine.Input;
using Ashline.Engine.Navigation;
using Ashline.Engine.Net;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.Routines;
using Ashline.Engine.Scenes;
using Ashline.Engine.Spawning;
using Ashline.Engine.Storage;
using Ashline.Engine.UI;

namespace Ashline.Engine;

/// <summary>
/// One running game. Components reach every engine service through the runtime that owns their
/// object, so two runtimes never share state. <see cref="Step"/> runs one frame:
/// <list type="number">
/// <item>a scene load asked for during the last frame;</item>
/// <item>the input snapshot;</item>
/// <item>physics steps for the scaled time that passed (fixed updates, bodies, trigger and collision hooks);</item>
/// <item>start hooks; per-frame updates; UI pointer events; due routines and delayed calls; after-update hooks;</item>
/// <item>objects destroyed during the frame go away.</item>
/// </list>
/// </summary>
public sealed class Runtime : IDisposable
{
    /// <summary>Physics steps run per frame at most; a long stall drops the rest rather than spiral.</summary>
    private const int MaxPhysicsStepsPerFrame = 8;
    private long _nextObjectId;

    public Runtime(RuntimeOptions options)
    {
        Directory.CreateDirectory(options.DataFolder);
        Log = new DebugLog(Path.Combine(options.DataFolder, options.LogFileName), options.EchoLogToConsole);
        Data = new DataFolder(options.DataFolder, Log);
        Settings = new StoredSettings(Data, Log);
        Web = new WebClient(Log, options.UrlOpener ?? new SystemUrlOpener(Log), options.HttpHandler);
        Clock = new Clock();
        Objects = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this, options.BuildList);
        Input = new InputState(options.InputSource ?? new ScriptedInput());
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
    public NavigationWorld Navigation { get; }
    public UiSystem Ui { get; }
    public GraphicsSettings Graphics { get; }
    public AudioSystem Audio { get; }
    public DebugLog Log { get; }
    public DataFolder Data { get; }
    public StoredSettings Settings { get; }
    public WebClient Web { get; }
    public ApplicationState Application { get; }
    internal Lifecycle Lifecycle { get; }
    internal ObjectRegistry Objects { get; }

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of wall-clock time.</summary>
    public void Step(float realSeconds)
    {
        Clock.BeginFrame(realSeconds);
        Scenes.ApplyPendingLoad();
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

    /// <summary>A new live object at the root of the active scene (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = CreateDetached(name, parent);
        Lifecycle.Reconcile(o);
        return o;
    }

    /// <summary>A template: kept out of the live scene, copied with <see cref="Spawn(SceneObject)"/>.</summary>
    public SceneObject CreateTemplate(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name, isTemplate: true);
        if (parent is not null) o.Transform.SetParent(parent, keepWorld: false);
        return o;
    }

    internal SceneObject CreateDetached(string name, Transform? parent)
    {
        var isTemplate = parent?.Owner.IsTemplate ?? false;
        var o = new SceneObject(this, name, isTemplate);
        if (isTemplate)
        {
            o.Transform.SetParent(parent, keepWorld: false);
            return o;
        }
        Objects.Add(o);
        if (parent is null) o.RootScene = Scenes.ActiveScene;
        else
        {
            using (Lifecycle.Batch()) o.Transform.SetParent(parent, keepWorld: false);
        }
        return o;
    }

    /// <summary>Spawns a copy of a template or a live object at the root of the active scene.</summary>
    public SceneObject Spawn(SceneObject original) => Spawn(original, null, null, null);

    public SceneObject Spawn(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(original, position, rotation, parent, worldPose: true);

    public SceneObject Spawn(SceneObject original, Transform parent) => Spawn(original, null, null, parent);

    /// <summary>Spawns the copy of <paramref name="original"/>'s object and returns the copy's matching component.</summary>
    public T Spawn<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var cloner = new Cloner();
        SpawnWith(cloner, original.Owner, position, rotation, parent, worldPose: true);
        return cloner.Mapped(original)!;
    }

    public T Spawn<T>(T original) where T : Component
    {
        var cloner = new Cloner();
        SpawnWith(cloner, original.Owner, null, null, null, worldPose: false);
        return cloner.Mapped(original)!;
    }

    private SceneObject Spawn(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPose = false) =>
        SpawnWith(new Cloner(), original, position, rotation, parent, worldPose);

    private SceneObject SpawnWith(Cloner cloner, SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPose)
    {
        SceneObject copy;
        using (Lifecycle.Batch())
        {
            copy = cloner.Clone(original, this);
            copy.Name = original.Name + "(Clone)";
            if (parent is not null) copy.Transform.SetParent(parent, keepWorld: worldPose);
            if (worldPose)
            {
                copy.Transform.Position = position!.Value;
                copy.Transform.Rotation = rotation!.Value;
            }
        }
        return copy;
    }

    /// <summary>Destroys the object and its children at the end of this frame (or after <paramref name="delay"/> game seconds).</summary>
    public void Destroy(SceneObject? o, float delay = 0f)
    {
        if (o is null || o.IsTemplate) return;
        if (delay > 0f) Scheduler.DestroyLater(o, delay);
        else Lifecycle.RequestDestroy(o);
    }

    public void Destroy(Component? c)
    {
        if (c is not null) Lifecycle.RequestDestroy(c);
    }

    /// <summary>The first component of the type on an active object, in creation order; null when none.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (var i = 0; i < Objects.Count; i++)
        {
            var o = Objects[i];
            if (o.ActiveInHierarchy && o.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    /// <summary>Fills <paramref name="into"/> with every component of the type on active objects, in creation order.</summary>
    public void FindObjectsOfType<T>(List<T> into) where T : class
    {
        for (var i = 0; i < Objects.Count; i++)
        {
            var o = Objects[i];
            if (o.ActiveInHierarchy) o.GetComponents(into);
        }
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list;
    }

    /// <summary>The first active object with the tag; null when none.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (var i = 0; i < Objects.Count; i++)
            if (Objects[i] is { ActiveInHierarchy: true } o && o.Tag == tag) return o;
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        for (var i = 0; i < Objects.Count; i++)
            if (Objects[i] is { ActiveInHierarchy: true } o && o.Tag == tag) into.Add(o);
    }

    /// <summary>The first active object with the name; null when none.</summary>
    public SceneObject? Find(string name)
    {
        for (var i = 0; i < Objects.Count; i++)
            if (Objects[i] is { ActiveInHierarchy: true } o && o.Name == name) return o;
        return null;
    }

    /// <summary>Every live object at the root of <paramref name="scene"/>, in creation order.</summary>
    public void GetRootObjects(Scene scene, List<SceneObject> into)
    {
        for (var i = 0; i < Objects.Count; i++)
            if (Objects[i] is { Transform.Parent: null } o && o.RootScene == scene) into.Add(o);
    }

    /// <summary>Every live object, active or not, in creation order (for the window and tools).</summary>
    public int ObjectCount => Objects.Count;
    public SceneObject ObjectAt(int index) => Objects[index];

    /// <summary>Tells active components that the application lost (true) or regained (false) focus.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (Application.IsPaused == paused) return;
        Application.IsPaused = paused;
        var objects = Objects.Snapshot();
        foreach (var o in objects)
            if (o.ActiveInHierarchy)
                foreach (var c in o.Components)
                    if (c.Activated) Lifecycle.Call(c, x => x.OnApplicationPause(paused));
        Objects.Release(objects);
    }

    internal long NextObjectId() => ++_nextObjectId;

    /// <summary>Frees the physics world and closes the log file and the web client; the runtime is not stepped again.</summary>
    public void Dispose()
    {
        Physics.Dispose();
        Web.Dispose();
        Log.Dispose();
    }
}
