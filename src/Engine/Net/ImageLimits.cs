namespace Ashline.Engine.Net;

/// <summary>
/// What one image download may cost. The picture's size is checked against its header before any
/// pixel is decoded, since a few bytes of header can claim gigabytes of pixels.
/// <see cref="Default"/> is what <see cref="WebClient.GetImage(string)"/> uses.
/// </summary>
public sealed record ImageLimits
{
    /// <summary>16 megapixels, 64 MB decoded: more than any picture the game shows.</summary>
    public const long DefaultMaxPixels = 16L * 1024 * 1024;

    public static ImageLimits Default { get; } = new();

    public int MaxWidth { get; init; } = 16384;

    public int MaxHeight { get; init; } = 16384;

    /// <summary>Width times height at most.</summary>
    public long MaxPixels { get; init; } = DefaultMaxPixels;

    /// <summary>The encoded file's size at most.</summary>
    public long MaxBytes { get; init; } = 64L * 1024 * 1024;

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(30);
}
