/*
 * Tests the web client without a network or a game loop. A FakeHandler stands in for the
 * transport, a recording opener takes the place of the system browser, and an in-memory log
 * collects what the client reports. Requests finish in the background, so a test starts one, calls
 * WaitUntilDone and only then reads the result. Addresses that are refused are the exception: they
 * are finished as soon as the call returns.
 */
using System.Buffers.Binary;
using Ashline.Engine.Diagnostics;
using Ashline.Engine.Net;
using HttpStatusCode = System.Net.HttpStatusCode;

namespace Ashline.Engine.Tests.Net;

public sealed class WebClientTests : IDisposable
{
    private readonly DebugLog _log = new(null, echoToConsole: false);
    private readonly RecordingUrlOpener _opener = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Shared by the request tests and the OpenUrl tests. The list mixes text that is no absolute
    /// address, schemes other than http and https, and "http:/", which has the right scheme but no
    /// host. "/news/today" is worth keeping because .NET on Unix parses such a path as an absolute
    /// file address.
    /// </summary>
    public static TheoryData<string> RefusedAddresses =>
    [
        "",
        "not an address",
        "/news/today",
        "file:///etc/passwd",
        "ftp://example.com/file",
        "javascript:alert(1)",
        "mailto:team@example.com",
        "data:text/html,<b>hi</b>",
        "http:/",
    ];

    private static HttpResponseMessage Respond(HttpStatusCode status, byte[] body) =>
        new(status) { Content = new ByteArrayContent(body) };

    private static HttpResponseMessage Respond(HttpStatusCode status, string body) =>
        new(status) { Content = new StringContent(body) };

    /// <summary>
    /// No frames are stepped here, so the request has to complete by itself. SpinUntil returns
    /// false after 10 s, which turns a hang into a failed assertion.
    /// </summary>
    private static void WaitUntilDone(IAwaitable operation) =>
        Assert.True(SpinWait.SpinUntil(() => operation.IsDone, TimeSpan.FromSeconds(10)), "The request never finished.");

    [Fact]
    public void Get_finishes_with_the_body_and_status()
    {
        var handler = new FakeHandler(_ => Respond(HttpStatusCode.OK, "{\"motd\":\"Stay off the tracks\"}"));
        using var client = new WebClient(_log, _opener, handler);

        var request = client.Get("https://news.example.com/motd?lang=en");
        WaitUntilDone(request);

        Assert.True(request.Succeeded);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("{\"motd\":\"Stay off the tracks\"}", request.Text);
        Assert.Null(request.Error);
        // The query must reach the transport unchanged.
        Assert.Equal(new Uri("https://news.example.com/motd?lang=en"), handler.LastAddress);
    }

    [Fact]
    public void Get_does_not_hold_the_caller_while_the_response_is_on_its_way()
    {
        // Without this option SetResult could run the client's continuation on the test's own
        // thread, inside the call.
        var answer = new TaskCompletionSource<HttpResponseMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var client = new WebClient(_log, _opener, FakeHandler.Deferred(answer.Task));

        var request = client.Get("http://127.0.0.1/slow");

        // The answer is set only below, so a Get that blocked would never let the test reach this
        // line.
        Assert.False(request.IsDone);
        answer.SetResult(Respond(HttpStatusCode.OK, "late"));
        WaitUntilDone(request);
        Assert.Equal("late", request.Text);
    }

    [Fact]
    public void An_error_status_fails_but_keeps_the_status_and_body()
    {
        using var client = new WebClient(_log, _opener, new FakeHandler(_ => Respond(HttpStatusCode.NotFound, "gone")));

        var request = client.Get("https://example.com/missing");
        WaitUntilDone(request);

        Assert.False(request.Succeeded);
        Assert.Equal(404, request.StatusCode);
        // A server that answers with an error still has its body kept, unlike a transport failure,
        // which leaves the status at 0.
        Assert.Equal("gone", request.Text);
        Assert.Contains("404", request.Error);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("404"));
    }

    [Fact]
    public void A_transport_failure_ends_the_request_with_an_error()
    {
        // This function throws before any task exists, so the exception leaves SendAsync directly
        // and must still end up in the request's error.
        using var client = new WebClient(_log, _opener, new FakeHandler(_ => throw new HttpRequestException("no route to host")));

        var text = client.Get("https://example.com/");
        var image = client.GetImage("https://example.com/a.png");
        WaitUntilDone(text);
        WaitUntilDone(image);

        Assert.False(text.Succeeded);
        Assert.Equal(0, text.StatusCode);
        Assert.Contains("no route to host", text.Error);
        Assert.False(image.Succeeded);
        Assert.Contains("no route to host", image.Error);
    }

    [Theory]
    [MemberData(nameof(RefusedAddresses))]
    public void Only_http_and_https_are_requested(string url)
    {
        var handler = new FakeHandler(_ => Respond(HttpStatusCode.OK, "should not be asked"));
        using var client = new WebClient(_log, _opener, handler);

        var text = client.Get(url);
        var image = client.GetImage(url);

        // Checked without waiting, because a refused address must finish the request at once and
        // never reach the handler.
        Assert.True(text.IsDone);
        Assert.False(text.Succeeded);
        Assert.NotNull(text.Error);
        Assert.True(image.IsDone);
        Assert.False(image.Succeeded);
        Assert.NotNull(image.Error);
        Assert.Equal(0, handler.Calls);
        // One entry for Get and one for GetImage, each quoting the address as it was given.
        Assert.Equal(2, _log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == $"Refused web request to: {url}"));
    }

    [Fact]
    public void GetImage_decodes_to_rgba_rows_from_the_top()
    {
        using var client = new WebClient(_log, _opener, new FakeHandler(_ => Respond(HttpStatusCode.OK, TwoByTwoPng())));

        var request = client.GetImage("https://cdn.example.com/flag.png");
        WaitUntilDone(request);

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(2, request.Width);
        Assert.Equal(2, request.Height);
        Assert.Equal(
            [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255],
            request.Rgba);
    }

    [Fact]
    public void GetImage_of_a_body_that_is_not_an_image_fails_cleanly()
    {
        // The status is 200, so only the content can make this request fail.
        using var client = new WebClient(_log, _opener, new FakeHandler(_ => Respond(HttpStatusCode.OK, "<html>Not found</html>")));

        var request = client.GetImage("https://cdn.example.com/banner.png");
        WaitUntilDone(request);

        Assert.False(request.Succeeded);
        Assert.NotNull(request.Error);
        Assert.Null(request.Rgba);
        Assert.Equal(0, request.Width);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("banner.png"));
    }

    [Fact]
    public void GetImage_refuses_a_header_that_claims_a_huge_picture()
    {
        var bomb = TestImages.Png(1, 1, [0, 0, 0, 0]);
        // The width sits at byte 16 of a PNG, after the 8-byte signature and the 4-byte length and
        // 4-byte type of the IHDR chunk; the height follows at 20. At 4 bytes a pixel, the claimed
        // size would need 40 GB. The chunk's checksum is not updated, yet the error must still
        // name the size.
        BinaryPrimitives.WriteInt32BigEndian(bomb.AsSpan(16), 100_000);
        BinaryPrimitives.WriteInt32BigEndian(bomb.AsSpan(20), 100_000);
        using var client = new WebClient(_log, _opener, new FakeHandler(_ => Respond(HttpStatusCode.OK, bomb)));

        var request = client.GetImage("https://cdn.example.com/huge.png");
        WaitUntilDone(request);

        Assert.False(request.Succeeded);
        Assert.Contains("100000x100000", request.Error);
    }

    [Fact]
    public void GetImage_with_an_error_status_fails()
    {
        // The body is a valid image, so the failure can come only from the status, and no pixels
        // may be handed out.
        using var client = new WebClient(_log, _opener, new FakeHandler(_ => Respond(HttpStatusCode.Forbidden, TwoByTwoPng())));

        var request = client.GetImage("https://cdn.example.com/flag.png");
        WaitUntilDone(request);

        Assert.False(request.Succeeded);
        Assert.Contains("403", request.Error);
        Assert.Null(request.Rgba);
    }

    [Theory]
    [InlineData("https://store.example.com/ashline")]
    [InlineData("http://example.com/path?q=a b")]
    public void OpenUrl_passes_http_and_https_addresses_to_the_opener(string url)
    {
        // Opening an address goes to the opener alone, so this handler throws if it is ever asked.
        using var client = new WebClient(_log, _opener, new FakeHandler(_ => throw new InvalidOperationException()));

        Assert.True(client.OpenUrl(url));

        // The opener receives a parsed Uri, so the address with a space is compared as a Uri and
        // not as text.
        Assert.Equal([new Uri(url)], _opener.Opened);
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [MemberData(nameof(RefusedAddresses))]
    public void OpenUrl_refuses_everything_else_with_a_warning(string url)
    {
        using var client = new WebClient(_log, _opener, new FakeHandler(_ => throw new InvalidOperationException()));

        Assert.False(client.OpenUrl(url));

        Assert.Empty(_opener.Opened);
        // A refused opening is logged as a warning, whereas a refused request is logged as an
        // error. Comparing the whole list also rules out extra entries.
        Assert.Equal([new LogEntry(LogLevel.Warning, $"Refused to open address: {url}")], _log.Entries);
    }

    // Top row red, green; bottom row blue, white.
    private static byte[] TwoByTwoPng() => TestImages.Png(2, 2,
        [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]);
}
