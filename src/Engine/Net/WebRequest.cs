namespace Ashline.Engine.Net;

/// <summary>
/// An HTTP GET in flight. A routine yields it and resumes once <see cref="IsDone"/>; the other
/// members are final from then on. Finished on a pool thread, read on the game thread.
/// </summary>
public sealed class WebRequest : IAwaitable
{
    private volatile bool _isDone;

    internal WebRequest(string url)
    {
        Url = url;
    }

    public string Url { get; }

    public bool IsDone => _isDone;

    /// <summary>True when a 2xx response arrived.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The response body, also for error statuses; null when no response arrived.</summary>
    public string? Text { get; private set; }

    /// <summary>Why the request failed; null when it succeeded.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status; 0 when no response arrived.</summary>
    public long StatusCode { get; private set; }

    internal void Succeed(long statusCode, string text)
    {
        StatusCode = statusCode;
        Text = text;
        Succeeded = true;
        _isDone = true;
    }

    internal void Fail(long statusCode, string? text, string error)
    {
        StatusCode = statusCode;
        Text = text;
        Error = error;
        _isDone = true;
    }
}
