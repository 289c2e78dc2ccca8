namespace Ashline.Engine.Scenes;

/// <summary>
/// Loads scenes from the build list. A load asked for during a frame is carried out at the start of
/// the next one: every object of the active scene is destroyed, except those kept across loads,
/// then the new scene's builder runs and its objects get their creation hooks.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private int _pendingIndex = -1;

    internal SceneManager(Runtime runtime, BuildList buildList)
    {
        _runtime = runtime;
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

    internal void ApplyPendingLoad()
    {
        if (_pendingIndex < 0) return;
        var index = _pendingIndex;
        _pendingIndex = -1;
        LoadNow(index);
    }

    internal void LoadNow(int index)
    {
        var old = ActiveScene;
        var objects = _runtime.Objects.Snapshot();
        foreach (var o in objects)
            if (o.IsAlive && o.Transform.Parent is null && o.RootScene == old)
                _runtime.Lifecycle.DestroyNow(o);
        _runtime.Objects.Release(objects);
        old.IsLoaded = false;

        _runtime.Graphics.ResetEnvironment();
        ActiveScene = new Scene(BuildList.NameOf(index), BuildList.PathOf(index), index) { IsLoaded = true };
        LoadCount++;
        using (_runtime.Lifecycle.Batch())
        {
            try
            {
                BuildList.BuilderOf(index)(_runtime);
            }
            catch (Exception e)
            {
                _runtime.Log.Error($"Building scene '{ActiveScene.Name}' failed: {e}");
            }
        }
    }
}
