namespace Ashline.Engine.Rendering;

/// <summary>
/// The window's size and the resolutions it offers. Headless, the list is a set of common sizes and
/// a request takes effect at once; the window replaces the list with the monitor's modes, applies
/// requests and reports the size it got through <see cref="SetActual"/>.
/// </summary>
public sealed class Display
{
    private static readonly Resolution[] HeadlessResolutions =
    [
        new(640, 480, 60), new(800, 600, 60), new(1024, 768, 60), new(1280, 720, 60),
        new(1366, 768, 60), new(1600, 900, 60), new(1920, 1080, 60),
    ];

    private readonly List<Resolution> _resolutions = [.. HeadlessResolutions];

    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool FullScreen { get; private set; }
    public IReadOnlyList<Resolution> Resolutions => _resolutions;
    public Resolution CurrentResolution => new(Width, Height, RefreshRate);
    public int RefreshRate { get; private set; } = 60;

    /// <summary>The last size asked for, until the window has applied it; null when nothing waits.</summary>
    public (int Width, int Height, bool FullScreen)? PendingRequest { get; private set; }

    /// <summary>Bumped whenever the size or mode changes, so the window can rebuild its render targets.</summary>
    public int Version { get; private set; }

    /// <summary>When true, <see cref="SetResolution"/> waits for the window to apply it.</summary>
    public bool HasWindow { get; set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Resolution {width}x{height} must be positive.");
        if (HasWindow) PendingRequest = (width, height, fullScreen);
        else SetActual(width, height, fullScreen);
    }

    /// <summary>What the window really has now; clears a pending request.</summary>
    public void SetActual(int width, int height, bool fullScreen, int refreshRate = 60)
    {
        PendingRequest = null;
        if (Width == width && Height == height && FullScreen == fullScreen && RefreshRate == refreshRate) return;
        Width = width;
        Height = height;
        FullScreen = fullScreen;
        RefreshRate = refreshRate;
        Version++;
    }

    /// <summary>The window's list of modes in the order it reports them, with duplicates removed.</summary>
    public void SetAvailableResolutions(IEnumerable<Resolution> resolutions)
    {
        _resolutions.Clear();
        foreach (var r in resolutions)
            if (r.Width > 0 && r.Height > 0 && !_resolutions.Contains(r)) _resolutions.Add(r);
        if (_resolutions.Count == 0) _resolutions.AddRange(HeadlessResolutions);
    }
}
