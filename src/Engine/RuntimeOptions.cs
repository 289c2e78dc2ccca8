using Ashline.Engine.Input;
using Ashline.Engine.Net;
using Ashline.Engine.Physics;
using Ashline.Engine.Scenes;
using Ashline.Engine.Storage;

namespace Ashline.Engine;

/// <summary>What a host hands a new runtime: where its data lives and which devices feed it.</summary>
public sealed class RuntimeOptions
{
    public required string DataFolder { get; init; }
    public BuildList BuildList { get; init; } = new();
    public IInputSource? InputSource { get; init; }
    public IUrlOpener? UrlOpener { get; init; }
    public HttpMessageHandler? HttpHandler { get; init; }
    public bool EchoLogToConsole { get; init; } = true;
    public string LogFileName { get; init; } = "log.txt";
    /// <summary>The names of the physics layers; a game adds its own to the engine's.</summary>
    public LayerTable Layers { get; init; } = LayerTable.Engine;
    /// <summary>How long a frame may spend building a scene being loaded, so a window keeps drawing
    /// while a large one is built; none builds every scene whole in the frame that loads it.</summary>
    public TimeSpan? SceneBuildSlice { get; init; }
    /// <summary>Seeds the runtime's random source, so a scripted run plays the same each time; none
    /// leaves it unseeded, as a player's run is.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Test seam: the file operations under the data folder, for faults no real disk
    /// gives on demand.</summary>
    internal FileLayer? Files { get; init; }
}
