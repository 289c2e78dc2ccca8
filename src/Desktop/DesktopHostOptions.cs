using Ashline.Desktop.Window;
using Ashline.Engine;

namespace Ashline.Desktop;

/// <summary>What a desktop host is built from: the runtime's own options, passed on as they are, and the window's.</summary>
public sealed record DesktopHostOptions
{
    /// <summary>The game reads the real keyboard and mouse when its input source is a <see cref="Input.RaylibInputSource"/>; tests give a script.</summary>
    public required RuntimeOptions Runtime { get; init; }
    /// <summary>The scene loaded before the first frame; -1 loads none.</summary>
    public int FirstScene { get; init; }
    public WindowOptions Window { get; init; } = new();
}
