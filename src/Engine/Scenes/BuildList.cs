namespace Ashline.Engine.Scenes;

/// <summary>
/// The scenes of the build, by index: a path and the builder that makes its objects. A builder is
/// either one call, or a sequence of steps: each step makes part of the scene and yields how much
/// of the scene is built by then (0 to 1), so a loader can spread the building over frames.
/// </summary>
public sealed class BuildList
{
    private readonly List<Entry> _entries = [];

    public int Count => _entries.Count;

    public BuildList Add(string path, Action<Runtime> build) => Add(path, InOneStep(build));

    public BuildList Add(string path, Func<Runtime, IEnumerable<float>> build)
    {
        _entries.Add(new Entry(path, NameOf(path), build));
        return this;
    }

    public string PathOf(int index) => _entries[index].Path;
    public string NameOf(int index) => _entries[index].Name;
    internal Func<Runtime, IEnumerable<float>> BuilderOf(int index) => _entries[index].Build;

    /// <summary>Build index of the scene with this name or path; -1 when it is not in the build.</summary>
    public int IndexOf(string nameOrPath) => _entries.FindIndex(e => e.Name == nameOrPath || e.Path == nameOrPath);

    public static string NameOf(string path)
    {
        var file = path.Replace('\\', '/');
        file = file[(file.LastIndexOf('/') + 1)..];
        var dot = file.LastIndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }

    /// <summary>A builder of one call, as a build of one step.</summary>
    public static Func<Runtime, IEnumerable<float>> InOneStep(Action<Runtime> build) => runtime => OneStep(build, runtime);

    private static IEnumerable<float> OneStep(Action<Runtime> build, Runtime runtime)
    {
        build(runtime);
        yield break;
    }

    private sealed record Entry(string Path, string Name, Func<Runtime, IEnumerable<float>> Build);
}
