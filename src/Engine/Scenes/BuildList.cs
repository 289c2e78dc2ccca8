namespace Ashline.Engine.Scenes;

/// <summary>The scenes of the build, by index: a path and the builder that makes its objects.</summary>
public sealed class BuildList
{
    private readonly List<Entry> _entries = [];

    public int Count => _entries.Count;

    public BuildList Add(string path, Action<Runtime> build)
    {
        _entries.Add(new Entry(path, NameOf(path), build));
        return this;
    }

    public string PathOf(int index) => _entries[index].Path;
    public string NameOf(int index) => _entries[index].Name;
    internal Action<Runtime> BuilderOf(int index) => _entries[index].Build;

    /// <summary>Build index of the scene with this name or path; -1 when it is not in the build.</summary>
    public int IndexOf(string nameOrPath) => _entries.FindIndex(e => e.Name == nameOrPath || e.Path == nameOrPath);

    public static string NameOf(string path)
    {
        var file = path.Replace('\\', '/');
        file = file[(file.LastIndexOf('/') + 1)..];
        var dot = file.LastIndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }

    private sealed record Entry(string Path, string Name, Action<Runtime> Build);
}
