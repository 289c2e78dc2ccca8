using Ashline.Desktop.Window;
using Ashline.Engine.Input;
using Ashline.Engine.Scenes;

namespace Ashline.Desktop;

/// <summary>What a desktop host is built from. Tests swap the input source for a script.</summary>
public sealed record DesktopHostOptions
{
    public required string DataFolder { get; init; }
    public BuildList BuildList { get; init; } = new();
    /// <summary>The scene loaded before the first frame; -1 loads none.</summary>
    public int FirstScene { get; init; }
    /// <summary>Null reads the real keyboard and mouse.</summary>
    public IInputSource? InputSource { get; init; }
    public WindowOptions Window { get; init; } = new();
    public bool EchoLogToConsole { get; init; } = true;
}
