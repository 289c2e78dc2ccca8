using System.Net;
using System.Text;
using Ashline.Engine.Diagnostics;

namespace Ashline.Engine.Net;

/// <summary>
/// HTTP GETs and image downloads that a routine can wait on, and opening web addresses. Only
/// absolute http and https addresses are requested or opened, and redirects are followed here,
/// hop by hop, so each hop passes the same check. Requests run on pool threads, so the frame
/// never waits for the network. Each request has limits (<see cref="WebLimits"/>,
/// <see cref="ImageLimits"/>) on its size and time.
/// </summary>
public sealed class WebClient : IDisposable
{
    /// <summary>Redirects followed at most before a request fails.</summary>
    public const int MaxRedirects = 5;

    private readonly DebugLog _log;
    private readonly IUrlOpener _opener;
    // Made at the first request: the HTTP stack costs start-up time a game that asks for nothing never needs.
    private readonly Lazy<HttpClient> _http;

    /// <param name="handler">Transport to use (tests pass a fake); null for the real network.
    /// Not disposed by this client. It should not follow redirects itself.</param>
    public WebClient(DebugLog log, IUrlOpener opener, HttpMessageHandler? handler = null)
    {
        _log = log;
        _opener = opener;
        _http = new Lazy<HttpClient>(() => new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false }, disposeHandler: handler is null)
        {
            // Each request carries its own time limit.
            Timeout = Timeout.InfiniteTimeSpan,
        });
    }

    public WebRequest Get(string url) => Get(url, WebLimits.Default);

    public WebRequest Get(string url, WebLimits limits)
    {
        var request = new WebRequest(url);
        if (!WebAddress.TryParse(url, out var address))
        {
            request.Fail(0, null, Refuse(url));
            return request;
        }
        _ = Task.Run(() => FetchTextAsync(address, limits, request));
        return request;
    }

    public ImageRequest GetImage(string url) => GetImage(url, ImageLimits.Default);

    public ImageRequest GetImage(string url, ImageLimits limits)
    {
        var request = new ImageRequest(url);
        if (!WebAddress.TryParse(url, out var address))
        {
            request.Fail(Refuse(url));
            return request;
        }
        _ = Task.Run(() => FetchImageAsync(address, limits, request));
        return request;
    }

    /// <summary>Hands an absolute http or https address to the opener; anything else is refused
    /// with a warning line.</summary>
    public bool OpenUrl(string url)
    {
        if (!WebAddress.TryParse(url, out var address))
        {
            _log.Warning($"Refused to open address: {url}");
            return false;
        }
        return _opener.Open(address);
    }

    public void Dispose()
    {
        if (_http.IsValueCreated) _http.Value.Dispose();
    }

    private string Refuse(string url)
    {
        _log.Error($"Refused web request to: {url}");
        return "Only absolute http and https addresses can be requested.";
    }

    private async Task FetchTextAsync(Uri address, WebLimits limits, WebRequest request)
    {
        try
        {
            var body = await DownloadAsync(address, limits.MaxBytes, limits.Timeout).ConfigureAwait(false);
            var text = body.Text();
            if (body.Succeeded)
            {
                request.Succeed(body.Status, text);
            }
            else
            {
                request.Fail(body.Status, text, Failed(address, $"HTTP {body.Status} {body.Reason}"));
            }
        }
        // Nobody awaits this task: whatever goes wrong must end the request, not vanish.
        catch (Exception e)
        {
            request.Fail(0, null, Failed(address, e.Message));
        }
    }

    private async Task FetchImageAsync(Uri address, ImageLimits limits, ImageRequest request)
    {
        try
        {
            var body = await DownloadAsync(address, limits.MaxBytes, limits.Timeout).ConfigureAwait(false);
            if (!body.Succeeded)
            {
                request.Fail(Failed(address, $"HTTP {body.Status} {body.Reason}"));
                return;
            }
            if (ImageCheck.TryDecode(body.Bytes, limits, out var image, out var error))
            {
                request.Succeed(image.Width, image.Height, image.Data);
            }
            else
            {
                request.Fail(Failed(address, error));
            }
        }
        // Nobody awaits this task: whatever goes wrong must end the request, not vanish.
        catch (Exception e)
        {
            request.Fail(Failed(address, e.Message));
        }
    }

    private async Task<Body> DownloadAsync(Uri address, long maxBytes, TimeSpan timeout)
    {
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            var current = address;
            for (var hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, current);
                using var response = await _http.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token)
                    .ConfigureAwait(false);
                if (IsRedirect(response.StatusCode))
                {
                    if (hop == MaxRedirects)
                    {
                        throw new WebRefusal($"More than {MaxRedirects} redirects.");
                    }
                    current = NextHop(current, response);
                    continue;
                }
                var bytes = await ReadLimitedAsync(response.Content, maxBytes, deadline.Token).ConfigureAwait(false);
                return new Body((long)response.StatusCode, response.ReasonPhrase, response.IsSuccessStatusCode,
                    bytes, response.Content.Headers.ContentType?.CharSet);
            }
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            throw new WebRefusal($"No answer within {timeout.TotalSeconds:0.#} s.");
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently
        or HttpStatusCode.Found or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect
        or HttpStatusCode.PermanentRedirect;

    private static Uri NextHop(Uri current, HttpResponseMessage response)
    {
        var location = response.Headers.Location;
        if (location is null)
        {
            var raw = response.Headers.TryGetValues("Location", out var values) ? string.Join(",", values) : "";
            throw new WebRefusal(raw.Length == 0 ? "A redirect without a target." : $"Refused redirect to: {raw}");
        }
        var next = location.IsAbsoluteUri ? location : new Uri(current, location);
        return WebAddress.IsAllowed(next) ? next : throw new WebRefusal($"Refused redirect to: {next.OriginalString}");
    }

    private static async Task<byte[]> ReadLimitedAsync(HttpContent content, long maxBytes, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > maxBytes)
        {
            throw new WebRefusal($"The body of {content.Headers.ContentLength} bytes is over the limit of {maxBytes}.");
        }
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + read > maxBytes)
            {
                throw new WebRefusal($"The body is over the limit of {maxBytes} bytes.");
            }
            kept.Write(chunk, 0, read);
        }
        return kept.ToArray();
    }

    private string Failed(Uri address, string error)
    {
        _log.Error($"Web request to {address} failed: {error}");
        return error;
    }

    private sealed record Body(long Status, string? Reason, bool Succeeded, byte[] Bytes, string? CharSet)
    {
        public string Text()
        {
            var encoding = Encoding.UTF8;
            if (CharSet is { Length: > 0 } name)
            {
                try
                {
                    encoding = Encoding.GetEncoding(name.Trim('"'));
                }
                catch (ArgumentException)
                {
                    // An unknown charset reads as UTF-8, as a browser would.
                }
            }
            var preamble = encoding.Preamble;
            var skip = Bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
            return encoding.GetString(Bytes, skip, Bytes.Length - skip);
        }
    }
}
