namespace Ashline.Engine.Rendering;

/// <summary>
/// Full-screen effects as plain values, shared by volumes; swap a volume's profile to switch looks.
/// Neutral values leave the image unchanged.
/// </summary>
public sealed class PostProcessProfile
{
    public string Name = "";
    /// <summary>Blur radius in pixels at 720 lines; 0 is sharp.</summary>
    public float Blur;
    public float Saturation = 1f;
    public float Contrast = 1f;
    /// <summary>Edge darkening, 0..1.</summary>
    public float Vignette;
    public Color Tint = Color.White;
    public float Bloom;
}
