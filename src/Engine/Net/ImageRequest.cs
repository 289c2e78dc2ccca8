namespace Ashline.Engine.Net;

/// <summary>
/// An image download in flight, decoded to 8-bit RGBA rows from the top. A routine yields it and
/// resumes once <see cref="IsDone"/>; the other members are final from then on.
/// </summary>
public sealed class ImageRequest : IAwaitable
{
    private volatile bool _isDone;

    internal ImageRequest(string url)
    {
        Url = url;
    }

    public string Url { get; }

    public bool IsDone => _isDone;

    /// <summary>True when the download arrived and decoded.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Why the download or decoding failed; null when it succeeded.</summary>
    public string? Error { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Width × Height × 4 bytes, red first; null unless it succeeded.</summary>
    public byte[]? Rgba { get; private set; }

    internal void Succeed(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
        Succeeded = true;
        _isDone = true;
    }

    internal void Fail(string error)
    {
        Error = error;
        _isDone = true;
    }
}
