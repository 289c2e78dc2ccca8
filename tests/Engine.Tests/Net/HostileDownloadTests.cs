/*
 * Runs web requests against a local server that redirects to other schemes, answers late or sends
 * oversized and damaged images. A test registers its answers on the server, then RunInGame starts
 * the request, lets a routine wait for it and steps the host until the routine resumes. The
 * finished request comes back for the asserts. A failure is expected as text in Error, and in the
 * log where a test checks it, not as an exception. Server and host belong to one test case, since
 * xunit makes a new instance for each.
 */
using System.Collections;
using System.Diagnostics;
using Ashline.Engine.Diagnostics;
using Ashline.Engine.Hosting;
using Ashline.Engine.Net;
using Ashline.Tests;

namespace Ashline.Engine.Tests.Net;

/// <summary>Downloads from a real server on 127.0.0.1 that answers the way a hostile or broken
/// one would. Each request runs in a routine of a running game, which must keep stepping.</summary>
public sealed class HostileDownloadTests : IDisposable
{
    private readonly LocalHttpServer _server = new();
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The host goes first, so the game is gone before the server it talks to.
        _host.Dispose();
        _server.Dispose();
    }

    private sealed class Waiter : Component
    {
        public bool Resumed;

        public IEnumerator WaitFor(IAwaitable operation)
        {
            // The line after this runs only when the engine picks the routine up again, so the
            // flag proves the resume and not merely the end of the download.
            yield return operation;
            Resumed = true;
        }
    }

    /// <summary>Yields the request from a routine and steps frames until the routine resumes.</summary>
    private T RunInGame<T>(Func<WebClient, T> start) where T : IAwaitable
    {
        Waiter? waiter = null;
        // A new object for each request, so a test with several requests never sees the flag of an
        // earlier one.
        _host.Build(rt => waiter = rt.CreateObject("Waiter").AddComponent<Waiter>());
        var request = start(_host.Runtime.Web);
        waiter!.StartRoutine(waiter.WaitFor(request));
        // Measured in real time, because the download does not depend on game time. After 15 s a
        // routine that never resumes becomes a failed assert instead of an endless loop.
        var clock = Stopwatch.StartNew();
        while (!waiter.Resumed && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            _host.Step();
            // Leaves the download time to proceed instead of spinning through frames.
            Thread.Sleep(1);
        }
        Assert.True(waiter.Resumed, "The routine never resumed.");
        // A few more frames show that the game still steps after the answer has been handled.
        _host.Step(3);
        return request;
    }

    /// <summary>
    /// The address is expected in the form Uri.ToString gives it, which can differ from the raw
    /// text.
    /// </summary>
    private void AssertLoggedFailure(string url, string error) =>
        Assert.Contains(_host.Runtime.Log.Entries, e => e.Level == LogLevel.Error
            && e.Message == $"Web request to {new Uri(url)} failed: {error}");

    public static TheoryData<string, string> RefusedRedirects => new()
    {
        { "ftp://127.0.0.1/file", "Refused redirect to: ftp://127.0.0.1/file" },
        { "ashline-store://open?item=1", "Refused redirect to: ashline-store://open?item=1" },
        { "file:///etc/passwd", "Refused redirect to: file:///etc/passwd" },
        { "javascript:alert(1)", "Refused redirect to: javascript:alert(1)" },
    };

    [Theory]
    [MemberData(nameof(RefusedRedirects))]
    public void A_redirect_to_another_scheme_is_refused_at_that_hop(string location, string error)
    {
        // The first hop is an ordinary local one, so a check of the first target alone would not
        // pass: the refusal has to come at the second.
        _server.Redirect("/start", "/middle");
        _server.Redirect("/middle", location);

        var text = RunInGame(web => web.Get(_server.Url("/start")));
        var image = RunInGame(web => web.GetImage(_server.Url("/start")));

        Assert.False(text.Succeeded);
        Assert.Equal(error, text.Error);
        // The status of the redirect itself is not reported as an answer.
        Assert.Equal(0, text.StatusCode);
        Assert.False(image.Succeeded);
        Assert.Equal(error, image.Error);
        AssertLoggedFailure(_server.Url("/start"), error);
    }

    [Theory]
    [InlineData(301, 5, true)]
    [InlineData(302, 5, true)]
    [InlineData(303, 1, true)]
    [InlineData(307, 2, true)]
    [InlineData(308, 5, true)]
    [InlineData(302, 6, false)]
    public void Redirects_are_followed_hop_by_hop_five_at_most(int status, int hops, bool arrives)
    {
        // With hops = 5 this registers /hop0 to /hop4 as redirects, and /hop5 serves the text.
        for (var i = 0; i < hops; i++)
        {
            // Relative and absolute targets both resolve against the hop they came from.
            _server.Redirect($"/hop{i}", i % 2 == 0 ? $"/hop{i + 1}" : _server.Url($"/hop{i + 1}"), status);
        }
        _server.Serve($"/hop{hops}", "arrived");

        var request = RunInGame(web => web.Get(_server.Url("/hop0")));

        Assert.Equal(arrives, request.Succeeded);
        if (arrives)
        {
            Assert.Equal("arrived", request.Text);
            // One request per redirect plus one for the final page: 5 hops make 6 requests.
            Assert.Equal(hops + 1, _server.Requested.Count);
        }
        else
        {
            Assert.Equal("More than 5 redirects.", request.Error);
            // With 6 hops the redirect sent by /hop5 is one too many, so /hop6 must not be asked
            // for.
            Assert.DoesNotContain($"/hop{hops}", _server.Requested);
        }
    }

    /// <summary>
    /// Four pixels of four bytes, row by row: red and green, then blue and white, all opaque.
    /// </summary>
    private static readonly byte[] Rgba2x2 = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255];

    // A TGA header that claims 65535x65535 pixels in 68 bytes.
    private static byte[] TgaBomb()
    {
        // An 18-byte header and 50 more bytes. Byte 2 is the image type, bytes 12 to 15 hold width
        // and height, byte 16 the bits per pixel. Taken at its word, the file would need about 17
        // GB of pixels.
        var tga = new byte[68];
        tga[2] = 2;
        tga[12] = tga[13] = tga[14] = tga[15] = 0xFF;
        tga[16] = 32;
        return tga;
    }

    private static byte[] Cut(byte[] file, int keep) => file[..keep];

    /// <summary>
    /// Name, file and expected error, where null means the image must decode. 4096 * 4096 =
    /// 16777216 pixels meets the limit exactly, and one more column exceeds it. Cutting 12 bytes
    /// removes the PNG's closing IEND chunk (length, type and checksum, no data); cutting 2 removes
    /// the JPEG's end marker.
    /// </summary>
    public static TheoryData<string, byte[], string?> Images => new()
    {
        { "png", TestImages.Png(2, 2, Rgba2x2), null },
        { "jpeg", TestImages.GreyJpeg(16, 16), null },
        { "16 megapixels exactly", TestImages.BlackPng(4096, 4096), null },
        { "8192 square png", TestImages.BlackPng(8192, 8192), "Image size 8192x8192 is over the limit (16384x16384, 16777216 pixels)." },
        { "one pixel past 16 megapixels", TestImages.BlackPng(4097, 4096), "Image size 4097x4096 is over the limit (16384x16384, 16777216 pixels)." },
        { "tga header", TgaBomb(), "Not a PNG or JPEG image." },
        { "bmp", [(byte)'B', (byte)'M', .. new byte[60]], "Not a PNG or JPEG image." },
        { "gif", "GIF89a\u0001\u0000\u0001\u0000"u8.ToArray(), "Not a PNG or JPEG image." },
        { "png without its end", Cut(TestImages.Png(2, 2, Rgba2x2), TestImages.Png(2, 2, Rgba2x2).Length - 12), "The image is cut off before its end." },
        { "png cut in its pixels", Cut(TestImages.BlackPng(64, 64), 60), "The image is cut off before its end." },
        { "jpeg without its end", Cut(TestImages.GreyJpeg(64, 64), TestImages.GreyJpeg(64, 64).Length - 2), "The image is cut off before its end." },
        { "jpeg cut in its header", Cut(TestImages.GreyJpeg(64, 64), 100), "The image is cut off before its end." },
        // Found by fuzzing: the decoder's size reader never returned on it.
        { "jpeg cut in a segment's length", [0xFF, 0xD8, 0xFF, 0xE9, 0x50], "The image is cut off before its end." },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void Images_are_checked_before_they_are_decoded(string name, byte[] file, string? error)
    {
        // The row's name doubles as the path, with its spaces replaced to keep the address plain.
        _server.Serve("/" + name.Replace(' ', '-'), file);
        var url = _server.Url("/" + name.Replace(' ', '-'));

        var request = RunInGame(web => web.GetImage(url));

        Assert.Equal(error, request.Error);
        Assert.Equal(error is null, request.Succeeded);
        if (error is null)
        {
            // Four bytes per pixel; the cast makes the product a long, so a large size cannot
            // overflow int.
            Assert.Equal((long)request.Width * request.Height * 4, request.Rgba!.Length);
        }
        else
        {
            Assert.Null(request.Rgba);
            AssertLoggedFailure(url, error);
        }
    }

    [Fact]
    public void Decoded_pixels_are_the_files_own()
    {
        _server.Serve("/flag.png", TestImages.Png(2, 2, Rgba2x2));
        // 9 x 3 is no multiple of the 8 x 8 JPEG block, so the file holds two whole blocks and the
        // decoder has to crop them to the stated size.
        _server.Serve("/grey.jpg", TestImages.GreyJpeg(9, 3));

        var png = RunInGame(web => web.GetImage(_server.Url("/flag.png")));
        var jpeg = RunInGame(web => web.GetImage(_server.Url("/grey.jpg")));

        Assert.Equal(Rgba2x2, png.Rgba);
        Assert.Equal((9, 3), (jpeg.Width, jpeg.Height));
        // Blocks without any coefficients decode to the middle level, 128, and the alpha is filled
        // in as 255.
        Assert.All(jpeg.Rgba!.Chunk(4), p => Assert.Equal([128, 128, 128, 255], p));
    }

    /// <summary>
    /// The served icon has 1024 * 16 = 16384 pixels, just over the 16000 of the third limit. The
    /// last error is only a beginning, because the byte count after it depends on how well the PNG
    /// was compressed.
    /// </summary>
    public static TheoryData<string, ImageLimits, string?> PerRequestLimits => new()
    {
        { "icon inside every limit", new ImageLimits { MaxWidth = 1024, MaxHeight = 1024, MaxBytes = 1 << 20 }, null },
        { "too wide", new ImageLimits { MaxWidth = 1000, MaxHeight = 1024 }, "Image size 1024x16 is over the limit (1000x1024, 16777216 pixels)." },
        { "too many pixels", new ImageLimits { MaxPixels = 16_000 }, "Image size 1024x16 is over the limit (16384x16384, 16000 pixels)." },
        { "too many bytes", new ImageLimits { MaxBytes = 40 }, "The body of " },
    };

    [Theory]
    [MemberData(nameof(PerRequestLimits))]
    public void Each_image_request_can_carry_its_own_limits(string name, ImageLimits limits, string? error)
    {
        // The name only labels the row in the test output.
        _ = name;
        _server.Serve("/icon.png", TestImages.BlackPng(1024, 16));

        var request = RunInGame(web => web.GetImage(_server.Url("/icon.png"), limits));

        Assert.Equal(error is null, request.Succeeded);
        if (error is not null)
        {
            Assert.StartsWith(error, request.Error);
        }
    }

    [Fact]
    public void A_text_request_over_its_byte_limit_or_its_time_fails_and_the_next_one_works()
    {
        _server.Serve("/feed", new string('x', 300 * 1024));
        _server.Serve("/slow", "late"u8.ToArray(), delay: TimeSpan.FromSeconds(5));
        _server.Serve("/motd", "Stay off the tracks");

        var big = RunInGame(web => web.Get(_server.Url("/feed"), new WebLimits { MaxBytes = 256 * 1024 }));
        // The answer is held back for 5 s, far beyond this limit, so the request must end by its
        // own timeout.
        var slow = RunInGame(web => web.Get(_server.Url("/slow"), new WebLimits { Timeout = TimeSpan.FromMilliseconds(300) }));
        // Goes through the same client after two failures, under the byte limit that the first
        // request broke, to show that neither failure lingers.
        var motd = RunInGame(web => web.Get(_server.Url("/motd"), new WebLimits { MaxBytes = 256 * 1024, Timeout = TimeSpan.FromSeconds(10) }));

        Assert.Equal($"The body of {300 * 1024} bytes is over the limit of {256 * 1024}.", big.Error);
        Assert.Equal("No answer within 0.3 s.", slow.Error);
        // The second argument is the message shown on failure, so the request's own error appears
        // in the test output.
        Assert.True(motd.Succeeded, motd.Error);
        Assert.Equal("Stay off the tracks", motd.Text);
    }
}
