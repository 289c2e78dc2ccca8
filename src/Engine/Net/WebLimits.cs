namespace Ashline.Engine.Net;

/// <summary>What one text download may cost: its body size and how long it may take, redirects
/// included. <see cref="Default"/> is what <see cref="WebClient.Get(string)"/> uses.</summary>
public sealed record WebLimits
{
    public static WebLimits Default { get; } = new();

    /// <summary>Bodies longer than this fail without being read to the end.</summary>
    public long MaxBytes { get; init; } = 64L * 1024 * 1024;

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(30);
}
