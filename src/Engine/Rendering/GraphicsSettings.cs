namespace Ashline.Engine.Rendering;

/// <summary>
/// Global drawing options of one runtime (<c>runtime.Graphics</c>). The window reads them each frame;
/// <see cref="Version"/> rises when a change needs its render targets rebuilt (anti-aliasing or the
/// screen size), so it can compare one number instead of every field.
/// </summary>
public sealed class GraphicsSettings
{
    private int _qualityLevel;
    private int _textureMipLimit;
    private int _antiAliasing;
    private int _ownVersion;

    public GraphicsSettings()
    {
        _qualityLevel = QualityNames.Length - 1;
        RequestedQualityLevel = _qualityLevel;
    }

    public string[] QualityNames { get; } = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    /// <summary>The level in use, always a valid index into <see cref="QualityNames"/>.</summary>
    public int QualityLevel
    {
        get => _qualityLevel;
        set => SetQualityLevel(value);
    }

    /// <summary>The last level asked for, even when it was out of range.</summary>
    public int RequestedQualityLevel { get; private set; }

    /// <summary>Top mip levels dropped from every texture; 0 draws full resolution.</summary>
    public int TextureMipLimit
    {
        get => _textureMipLimit;
        set => _textureMipLimit = Math.Max(0, value);
    }

    /// <summary>Multisample count: 0 (off), 2, 4 or 8; other values snap down to one of those.</summary>
    public int AntiAliasing
    {
        get => _antiAliasing;
        set
        {
            var samples = value switch { < 2 => 0, < 4 => 2, < 8 => 4, _ => 8 };
            if (samples == _antiAliasing) return;
            _antiAliasing = samples;
            _ownVersion++;
        }
    }

    /// <summary>The most samples the renderer can draw with; the window lowers it to what the GPU offers.</summary>
    public int MaxAntiAliasing { get; set; } = 8;

    /// <summary>The active scene's lighting, fog and sky; every scene load starts from the defaults.</summary>
    public RenderSettings Environment { get; private set; } = new();

    internal void ResetEnvironment() => Environment = new RenderSettings();

    public Display Screen { get; } = new();

    /// <summary>Frames per second the window aims for; 0 or less means as fast as it can (or the display rate with <see cref="VSync"/>).</summary>
    public int TargetFrameRate { get; set; } = -1;
    public bool VSync { get; set; } = true;

    public int Version => _ownVersion + Screen.Version;

    public void SetQualityLevel(int level)
    {
        RequestedQualityLevel = level;
        _qualityLevel = Math.Clamp(level, 0, QualityNames.Length - 1);
    }
}
