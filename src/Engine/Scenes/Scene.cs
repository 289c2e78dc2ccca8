namespace Ashline.Engine.Scenes;

/// <summary>A loaded scene: its build entry and the root objects that live in it.</summary>
public sealed class Scene
{
    internal Scene(string name, string path, int buildIndex)
    {
        Name = name;
        Path = path;
        BuildIndex = buildIndex;
    }

    /// <summary>The file name of <see cref="Path"/> without folder and extension.</summary>
    public string Name { get; }
    public string Path { get; }
    /// <summary>Index in the build list; -1 for the scene of kept objects.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public override string ToString() => Name;
}
