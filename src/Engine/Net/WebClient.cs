using System.Diagnostics.CodeAnalysis;
using Ashline.Engine.Diagnostics;
using StbImageSharp;

namespace Ashline.Engine.Net;

/// <summary>
/// HTTP GETs and image downloads that a routine can wait on, and opening web addresses. Only
/// absolute http and https addresses are requested or opened. Requests run on pool threads, so
/// the frame never waits for the network.
/// </summary>
public sealed class WebClient : IDisposable
{
    private const long MaxResponseBytes = 64L * 1024 * 1024;

    // A few bytes of header can claim a huge picture; refuse it before allocating the pixels.
    private const int MaxImageSide = 8192;

    private readonly DebugLog _log;
    private readonly IUrlOpener _opener;
    private readonly HttpClient _http;

    /// <param name="handler">Transport to use (tests pass a fake); null for the real network.
    /// Not disposed by this client.</param>
    public WebClient(DebugLog log, IUrlOpener opener, HttpMessageHandler? handler = null)
    {
        _log = log;
        _opener = opener;
        _http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _http.MaxResponseContentBufferSize = MaxResponseBytes;
        _http.Timeout = TimeSpan.FromSeconds(30);
    }

    public WebRequest Get(string url)
    {
        var request = new WebRequest(url);
        if (!WebAddress.TryParse(url, out var address))
        {
            request.Fail(0, null, Refuse(url));
            return request;
        }
        _ = Task.Run(() => FetchTextAsync(address, request));
        return request;
    }

    public ImageRequest GetImage(string url)
    {
        var request = new ImageRequest(url);
        if (!WebAddress.TryParse(url, out var address))
        {
            request.Fail(Refuse(url));
            return request;
        }
        _ = Task.Run(() => FetchImageAsync(address, request));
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

    public void Dispose() => _http.Dispose();

    private string Refuse(string url)
    {
        _log.Error($"Refused web request to: {url}");
        return "Only absolute http and https addresses can be requested.";
    }

    private async Task FetchTextAsync(Uri address, WebRequest request)
    {
        try
        {
            using var response = await _http.GetAsync(address).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            var status = (long)response.StatusCode;
            if (response.IsSuccessStatusCode)
            {
                request.Succeed(status, text);
            }
            else
            {
                request.Fail(status, text, Failed(address, $"HTTP {status} {response.ReasonPhrase}"));
            }
        }
        // Nobody awaits this task: whatever goes wrong must end the request, not vanish.
        catch (Exception e)
        {
            request.Fail(0, null, Failed(address, e.Message));
        }
    }

    private async Task FetchImageAsync(Uri address, ImageRequest request)
    {
        try
        {
            using var response = await _http.GetAsync(address).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                request.Fail(Failed(address, $"HTTP {(long)response.StatusCode} {response.ReasonPhrase}"));
                return;
            }
            var bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            if (TryDecode(bytes, out var image, out var error))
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

    private string Failed(Uri address, string error)
    {
        _log.Error($"Web request to {address} failed: {error}");
        return error;
    }

    private static bool TryDecode(byte[] bytes, [NotNullWhen(true)] out ImageResult? image, out string error)
    {
        image = null;
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is not { } header)
            {
                error = "Not a decodable image.";
                return false;
            }
            if (header.Width is <= 0 or > MaxImageSide || header.Height is <= 0 or > MaxImageSide)
            {
                error = $"Image size {header.Width}x{header.Height} is outside 1..{MaxImageSide}.";
                return false;
            }
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            error = "";
            return true;
        }
        // The decoder reports a broken image with a plain Exception.
        catch (Exception e)
        {
            error = $"Not a decodable image: {e.Message}";
            return false;
        }
    }
}
