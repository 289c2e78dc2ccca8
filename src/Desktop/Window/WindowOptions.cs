/*
 * Carries init-only window settings, so a caller overrides just what differs from the defaults.
 */
namespace Ashline.Desktop.Window;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Ashline";
    public bool VSync { get; init; } = true;
}
