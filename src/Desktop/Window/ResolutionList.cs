using Ashline.Engine.Rendering;

namespace Ashline.Desktop.Window;

/// <summary>The window sizes the settings offer: common sizes that fit the monitor, the monitor's own and the current one, ascending.</summary>
public static class ResolutionList
{
    private static readonly (int Width, int Height)[] Common =
    [
        (640, 480), (800, 600), (1024, 768), (1280, 720), (1280, 800), (1280, 1024), (1366, 768), (1440, 900),
        (1600, 900), (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1440), (2560, 1600), (3440, 1440), (3840, 2160),
    ];

    public static List<Resolution> Build(int monitorWidth, int monitorHeight, int refreshRate, int currentWidth, int currentHeight)
    {
        var list = new List<Resolution>();
        foreach (var (w, h) in Common)
            if (w <= monitorWidth && h <= monitorHeight) Add(list, new Resolution(w, h, refreshRate));
        Add(list, new Resolution(monitorWidth, monitorHeight, refreshRate));
        Add(list, new Resolution(currentWidth, currentHeight, refreshRate));
        list.Sort((a, b) => a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height.CompareTo(b.Height));
        return list;
    }

    /// <summary>The window size to open at: the one asked for, cut down to a monitor smaller than it.</summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight) =>
        monitorWidth <= 0 || monitorHeight <= 0 ? (width, height) : (Math.Min(width, monitorWidth), Math.Min(height, monitorHeight));

    private static void Add(List<Resolution> list, Resolution r)
    {
        if (r.Width > 0 && r.Height > 0 && !list.Contains(r)) list.Add(r);
    }
}
