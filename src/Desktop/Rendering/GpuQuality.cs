namespace Ashline.Desktop.Rendering;

/// <summary>The quality level a fresh install starts on, from the OpenGL renderer the window got.</summary>
internal static class GpuQuality
{
    /// <summary>Names of software rasterisers, which draw on the CPU and cannot afford filtered shadows.</summary>
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe", "swiftshader"];

    /// <summary>
    /// The highest of <paramref name="levelCount"/> levels for a real GPU; for a software rasteriser
    /// the level below the first with soft shadows (hard shadows at a small map). An unknown or
    /// empty renderer counts as a GPU.
    /// </summary>
    public static int StartLevel(string? renderer, int levelCount)
    {
        var top = Math.Max(0, levelCount - 1);
        if (!IsSoftware(renderer)) return top;
        for (var level = 0; level <= top; level++)
            if (QualityProfile.For(level).SoftShadows) return Math.Max(0, level - 1);
        return top;
    }

    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
