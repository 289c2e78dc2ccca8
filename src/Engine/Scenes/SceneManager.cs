using System.Diagnostics;

namespace Ashline.Engine.Scenes;

/// <summary>
/// Loads scenes from the build list. A load asked for during a frame is carried out at the start of
/// the next one: every object of the active scene is destroyed, except those kept across loads,
/// then the new scene's builder runs and its objects get their creation hooks once it is whole.
/// With a build slice, a builder made of steps runs for about that long a frame, over as many
/// frames as it needs, and the game stands still until the scene is whole (the first scene of a
/// run excepted).
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly TimeSpan? _buildSlice;
    private int _pendingIndex = -1;
    private IEnumerator<float>? _build;
    private bool _whole;
    private Lifecycle.BatchScope _batch;

    internal SceneManager(Runtime runtime, BuildList buildList, TimeSpan? buildSlice)
    {
        _runtime = runtime;
        _buildSlice = buildSlice;
        BuildList = buildList;
        KeptScene = new Scene("DontDestroyOnLoad", "", -1) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", "", -1) { IsLoaded = true };
    }

    public BuildList BuildList { get; }
    public Scene ActiveScene { get; private set; }
    /// <summary>Where objects kept across loads live.</summary>
    public Scene KeptScene { get; }
    public int SceneCountInBuild => BuildList.Count;
    public bool IsLoadPending => _pendingIndex >= 0;
    /// <summary>How many scene loads were carried out; lets observers notice a reload of the same scene.</summary>
    public int LoadCount { get; private set; }
    /// <summary>The active scene is being built over frames and has not had its first frame: until its
    /// last step its objects are not all made, and none has had its creation hooks.</summary>
    public bool IsBuilding => _build is not null;
    /// <summary>This frame is the first of a scene built over several: its first step has run, nothing of it is drawn yet.</summary>
    public bool IsFirstFrameOfBuild { get; internal set; }
    /// <summary>How much of the active scene is built, from 0 to 1; 1 once it is whole.</summary>
    public float BuildProgress { get; private set; } = 1f;

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            _runtime.Log.Error($"Scene with build index {buildIndex} is not in the build list; staying in '{ActiveScene.Name}'.");
            return;
        }
        _pendingIndex = buildIndex;
    }

    public void Load(string name)
    {
        var index = BuildList.IndexOf(name);
        if (index < 0)
        {
            _runtime.Log.Error($"Scene '{name}' is not in the build list; staying in '{ActiveScene.Name}'.");
            return;
        }
        _pendingIndex = index;
    }

    /// <summary>Moves the object's root to the kept scene so that loads leave it alive.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        var root = o.Transform.Root.Owner;
        if (root.IsTemplate) return;
        root.RootScene = KeptScene;
    }

    /// <summary>Moves the object's root into the active scene, so the next load takes it away with the scene.</summary>
    public void MoveToActiveScene(SceneObject o)
    {
        var root = o.Transform.Root.Owner;
        if (root.IsTemplate) return;
        root.RootScene = ActiveScene;
    }

    /// <summary>Carries out a load asked for during the last frame, building for one slice; a scene
    /// whole within it goes on to its first frame in the same frame. The first scene of a run is
    /// built whole: there is no earlier frame to keep drawing, and frames between would only delay it.</summary>
    internal void ApplyPendingLoad()
    {
        if (_pendingIndex < 0) return;
        var index = _pendingIndex;
        _pendingIndex = -1;
        var first = LoadCount == 0;
        Unload();
        BeginBuild(index);
        if (BuildSlice(first ? null : _buildSlice)) _build = null;
    }

    /// <summary>Builds on for a slice; once the last step is done, the objects get their creation
    /// hooks and the scene counts as built until the next frame, its first. True in that frame.</summary>
    internal bool BuildOn()
    {
        if (_whole)
        {
            _build = null;
            return true;
        }
        _whole = BuildSlice(_buildSlice);
        return false;
    }

    private void Unload()
    {
        var old = ActiveScene;
        var objects = _runtime.Objects.Snapshot();
        foreach (var o in objects)
            if (o.IsAlive && o.Transform.Parent is null && o.RootScene == old)
                _runtime.Lifecycle.DestroyNow(o);
        _runtime.Objects.Release(objects);
        old.IsLoaded = false;

        _runtime.Graphics.ResetEnvironment();
    }

    private void BeginBuild(int index)
    {
        ActiveScene = new Scene(BuildList.NameOf(index), BuildList.PathOf(index), index) { IsLoaded = true };
        LoadCount++;
        BuildProgress = 0f;
        _whole = false;
        _batch = _runtime.Lifecycle.Batch();
        try
        {
            _build = BuildList.BuilderOf(index)(_runtime).GetEnumerator();
        }
        catch (Exception e)
        {
            Failed(e);
            Finish();
        }
    }

    // True once the last step is done (or one failed) and the objects had their creation hooks.
    private bool BuildSlice(TimeSpan? slice)
    {
        if (_whole) return true;
        var start = Stopwatch.GetTimestamp();
        try
        {
            while (_build!.MoveNext())
            {
                BuildProgress = Math.Clamp(_build.Current, 0f, 1f);
                if (slice is { } most && Stopwatch.GetElapsedTime(start) >= most) return false;
            }
            _build.Dispose();
        }
        catch (Exception e)
        {
            Failed(e);
        }
        Finish();
        return true;
    }

    private void Failed(Exception e) => _runtime.Log.Error($"Building scene '{ActiveScene.Name}' failed: {e}");

    // The scene is whole (or its builder failed): its objects get their creation hooks.
    private void Finish()
    {
        _whole = true;
        BuildProgress = 1f;
        _batch.Dispose();
    }
}
