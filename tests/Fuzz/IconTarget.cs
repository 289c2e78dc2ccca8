/*
 * Feeds fuzzed bytes to the engine's image download through an in-process handler that answers in
 * place of the network. One headless host is built around that handler and serves each input in
 * turn: the bytes become the response body, a fixed address is requested, and the load waits for
 * the result. A failed download counts as a refusal and passes; an accepted one must have sides
 * within the limit and pixels to match.
 */
using System.Net;
using Ashline.Engine.Hosting;
using Ashline.Engine.Net;
using Ashline.Game.Ads;
using Ashline.Game.Tests.Ads;

namespace Ashline.Fuzz;

/// <summary>An icon of the more-games feed as downloaded: a picture inside the icon limits, or a refusal.</summary>
public sealed class IconTarget : FuzzTarget
{
    private const string Url = "https://ashline.example/icon.png";
    private static readonly ImageLimits Limits = new()
    {
        MaxWidth = Demo.IconSideLimit,
        MaxHeight = Demo.IconSideLimit,
        MaxPixels = (long)Demo.IconSideLimit * Demo.IconSideLimit,
        MaxBytes = Demo.IconByteLimit,
        Timeout = TimeSpan.FromSeconds(5),
    };

    private readonly Served _served = new();
    private readonly HeadlessHost _host;

    public IconTarget() : base("icon") => _host = new HeadlessHost(httpHandler: _served);

    public override IEnumerable<(string, byte[])> Seeds()
    {
        yield return ("png", TestPng.Solid(32, 32, 200, 120, 40));
        yield return ("claims too big", TestPng.Claiming(4096, 4096));
    }

    protected override void Load(byte[] input)
    {
        _served.Body = input;
        var download = _host.Runtime.Web.GetImage(Url, Limits);
        // Waits longer than the 5-second timeout in the limits, so a download still pending here
        // has outlived its own deadline.
        if (!SpinWait.SpinUntil(() => download.IsDone, TimeSpan.FromSeconds(10))) throw new LoaderBreach($"{Name}: the download never finished");
        if (!download.Succeeded) return;
        // RGBA takes four bytes a pixel, so an accepted 32x32 picture must carry exactly 4096.
        if (download.Width is <= 0 or > Demo.IconSideLimit || download.Height is <= 0 or > Demo.IconSideLimit
            || download.Rgba is not { } rgba || rgba.Length != download.Width * download.Height * 4)
            throw new LoaderBreach($"{Name}: accepted a {download.Width}x{download.Height} picture with {download.Rgba?.Length} bytes of pixels");
    }

    public override void Dispose() => _host.Dispose();

    private sealed class Served : HttpMessageHandler
    {
        public byte[] Body = [];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(Body) });
    }
}
