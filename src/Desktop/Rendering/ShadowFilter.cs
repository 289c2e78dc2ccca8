namespace Ashline.Desktop.Rendering;

/// <summary>How a lit surface looks up the sun's shadow map; each is its own compiled program.</summary>
internal enum ShadowFilter
{
    None,
    Hard,
    Soft,
}
