/*
 * Runs the Demo component on a hand-built panel and icon against a local HTTP server, covering
 * good feeds, refused feeds, bad icons and bad links. A test registers its pages on _server, calls
 * StartDemo, then steps frames with StepUntil until one of two end states shows: the icon has a
 * sprite, or the panel is inactive. It then checks the requests the server saw, the parsed games,
 * the opened links and the log. Pages must be served before StartDemo, as the component starts
 * fetching once frames run.
 */
using System.Diagnostics;
using System.Text;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Ads;
using Ashline.Tests;

namespace Ashline.Game.Tests.Ads;

/// <summary>The more-games feed against a real HTTP server on 127.0.0.1: what is read, in which
/// order, and what is refused without an exception and without holding up the frame.</summary>
public sealed class FeedTests : GameTest, IDisposable
{
    private readonly LocalHttpServer _server = new();
    /// <summary>
    /// Compared by reference: the same instance on the button means the fallback was used, another
    /// instance means a downloaded icon.
    /// </summary>
    private readonly Sprite _defaultIcon = Sprite.Of(Texture.Solid(Color.White, 8));
    private Demo _demo = null!;
    private Image _icon = null!;
    private SceneObject _panel = null!;

    /// <summary>
    /// Replaces the inherited interface method, so it stops the server and then calls the inherited
    /// Dispose itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        _server.Dispose();
        Dispose();
    }

    /// <summary>
    /// With the $$ prefix single braces are literal JSON and double braces are the holes. Values go
    /// in unescaped, so a quote or backslash in an argument would break the record.
    /// </summary>
    private static string Record(string name, string iconUrl, string link) =>
        $$"""{"Name":"{{name}}","Description":"{{name}} description","IconUrl":"{{iconUrl}}","Link":"{{link}}","Rating":5}""";

    /// <summary>
    /// Builds the panel with the component on it. The icon's sprite is left null on purpose, since
    /// tests read a non-null sprite as the sign that the component is done. Without a timeout
    /// argument the component keeps its own.
    /// </summary>
    private void StartDemo(string serverUrl, TimeSpan? timeout = null)
    {
        Host.Build(runtime =>
        {
            _panel = runtime.CreateObject("More Games");
            _icon = runtime.CreateObject("Icon", _panel.Transform).AddComponent<Image>();
            _demo = _panel.AddComponent<Demo>();
            _demo.moreGamesIcon = _icon;
            _demo.moreGamesParent = _panel;
            _demo.serverUrl = serverUrl;
            _demo.defaultIcon = _defaultIcon;
            if (timeout is { } t) _demo.requestTimeout = t;
        });
    }

    /// <summary>Steps frames until the condition holds; the network works on its own threads meanwhile.</summary>
    private int StepUntil(Func<bool> condition, double seconds = 15)
    {
        // The count is returned so that a caller can prove frames ran during a transfer. It is 0
        // if the condition held from the start.
        var frames = 0;
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // Fails the test with the frame count instead of hanging when the condition never
            // comes true.
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"gave up after {frames} frames");
            Host.Step();
            frames++;
            Thread.Sleep(1);
        }
        return frames;
    }

    /// <summary>
    /// Looks in the log because a failure inside a routine is reported there and would not reach
    /// the test as an exception.
    /// </summary>
    private void AssertNothingThrew() =>
        Assert.DoesNotContain(Runtime.Log.Lines, l => l.Contains("routine failed", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));

    private static Color ColorOf(Sprite? sprite) => sprite!.Texture.GetPixel(0, 0);

    [Fact]
    public void Three_records_make_three_icon_downloads_in_order_and_the_button_shows_and_opens_the_first()
    {
        _server.Serve("/feed", "[" + string.Join(",",
            Record("Ashline", _server.Url("/a.png"), "https://games.example/ashline"),
            Record("Boxcar", _server.Url("/b.png"), "https://games.example/boxcar"),
            Record("Coalface", _server.Url("/c.png"), "https://games.example/coalface")) + "]");
        _server.Serve("/a.png", TestPng.Solid(4, 3, 200, 10, 10));
        _server.Serve("/b.png", TestPng.Solid(2, 2, 10, 200, 10));
        _server.Serve("/c.png", TestPng.Solid(2, 2, 10, 10, 200));
        StartDemo(_server.Url("/feed"));

        StepUntil(() => _icon.Sprite is not null);

        // Checked as soon as the button has its icon, so this also demands that the icon is not
        // set before the third download was requested.
        Assert.Equal(["/feed", "/a.png", "/b.png", "/c.png"], _server.Requested);
        Assert.Equal(["Ashline", "Boxcar", "Coalface"], _demo.allGames!.Select(g => g.Name));
        Assert.Equal("Boxcar description", _demo.allGames![1].Description);
        // Only the first picture is 4 by 3, the others being 2 by 2, so the size alone tells which
        // icon reached the button.
        Assert.Equal((4f, 3f), (_icon.Sprite!.Region.Width, _icon.Sprite.Region.Height));
        Assert.Equal(Color.FromBytes(200, 10, 10, 255), ColorOf(_icon.Sprite));
        Assert.All(_demo.allGames!, g => Assert.NotSame(_defaultIcon, g.Icon));

        _demo.OnMoreGamesClick();
        Assert.Equal(["https://games.example/ashline"], Host.Opened.Opened.Select(u => u.AbsoluteUri));
        Assert.True(_panel.ActiveSelf);
    }

    [Fact]
    public void A_failed_first_icon_gives_the_default_icon_and_the_others_still_download()
    {
        // Nothing is served at /missing.png, so the first download fails while the second can
        // succeed.
        _server.Serve("/feed", "[" + Record("Ashline", _server.Url("/missing.png"), "https://games.example/a") + ","
            + Record("Boxcar", _server.Url("/b.png"), "https://games.example/b") + "]");
        _server.Serve("/b.png", TestPng.Solid(2, 2, 10, 200, 10));
        StartDemo(_server.Url("/feed"));

        StepUntil(() => _icon.Sprite is not null);

        Assert.Same(_defaultIcon, _icon.Sprite);
        Assert.Equal(["/feed", "/missing.png", "/b.png"], _server.Requested);
        Assert.NotSame(_defaultIcon, _demo.allGames![1].Icon);
    }

    [Fact]
    public void With_the_server_down_the_panel_is_hidden_and_no_icon_is_fetched()
    {
        StartDemo(LocalHttpServer.DeadUrl("/feed"));

        StepUntil(() => !_panel.ActiveSelf);

        Assert.Null(_demo.allGames);
        Assert.Null(_icon.Sprite);
        AssertNothingThrew();
    }

    [Fact]
    public void A_tap_before_the_feed_was_read_does_nothing_and_the_same_tap_opens_the_game_once_it_is()
    {
        var feed = "[" + Record("Ashline", _server.Url("/a.png"), "https://games.example/ashline") + "]";
        // The answer is held back half a second, so the three frames stepped below run before the
        // list can be there.
        _server.Serve("/feed", Encoding.UTF8.GetBytes(feed), type: "application/json", delay: TimeSpan.FromMilliseconds(500));
        _server.Serve("/a.png", TestPng.Solid(2, 2, 200, 10, 10));
        StartDemo(_server.Url("/feed"));
        Host.Step(3);
        Assert.Null(_demo.allGames);

        _demo.OnMoreGamesClick();
        Assert.Empty(Host.Opened.Opened);

        StepUntil(() => _icon.Sprite is not null);
        _demo.OnMoreGamesClick();
        Assert.Equal(["https://games.example/ashline"], Host.Opened.Opened.Select(u => u.AbsoluteUri));
    }

    /// <summary>
    /// The first value names the case and also picks the HTTP status and the expected log text in
    /// the tests, so renaming one means changing them too. The early-closing body, pasted between
    /// {"data": and }, would give two objects side by side. The oversized one is valid JSON of 3000
    /// records at 130 bytes, about 393,000 bytes against a limit of 262,144, so only its size can
    /// get it refused.
    /// </summary>
    public static TheoryData<string, string> RefusedFeeds => new()
    {
        { "empty array", "[]" },
        { "an object", """{"Name":"Ashline"}""" },
        { "numbers", "[1,2,3]" },
        { "not JSON", "<html>503 Service Unavailable</html>" },
        { "closing the wrapper early", """[]},{"data":[]""" },
        { "nesting 1000 deep", new string('[', 1000) + new string(']', 1000) },
        { "over 256 KB", "[" + string.Join(",", Enumerable.Repeat(Record("Filler", "http://127.0.0.1/x.png", "https://games.example/"), 3000)) + "]" },
    };

    [Theory]
    [MemberData(nameof(RefusedFeeds))]
    public void A_feed_that_is_not_a_list_of_games_hides_the_panel_without_an_exception_or_an_icon_fetch(string kind, string body)
    {
        _server.Serve("/feed", body, status: kind == "not JSON" ? 503 : 200);
        StartDemo(_server.Url("/feed"));

        var frames = StepUntil(() => !_panel.ActiveSelf);

        // At least one frame means the panel was still showing when the wait began, so it was the
        // feed's answer that hid it.
        Assert.True(frames > 0, kind);
        Assert.Equal(["/feed"], _server.Requested);
        Assert.Null(_icon.Sprite);
        AssertNothingThrew();
    }

    [Fact]
    public void A_feed_that_trickles_in_times_out_while_the_frames_go_on()
    {
        // The body is a valid list, so it is the one-second limit and not the content that hides
        // the panel.
        _server.Serve("/feed", Encoding.UTF8.GetBytes("[" + Record("Slow", "", "") + "]"), type: "application/json", trickle: TimeSpan.FromMilliseconds(200));
        StartDemo(_server.Url("/feed"), timeout: TimeSpan.FromSeconds(1));

        var frames = StepUntil(() => !_panel.ActiveSelf, seconds: 10);

        // The frame never waited on the transfer: many frames ran while it was in flight.
        Assert.True(frames > 20, $"only {frames} frames ran during the transfer");
        AssertNothingThrew();
    }

    /// <summary>
    /// 1025 is one past the limit on each side. The first case would need some 2 GB at four bytes a
    /// pixel, which is why the claimed size has to be checked before decoding.
    /// </summary>
    [Theory]
    [InlineData("claims 1 x 500,000,000 pixels", 1, 500_000_000)]
    [InlineData("wider than 1024", 1025, 1)]
    [InlineData("taller than 1024", 1, 1025)]
    public void An_icon_outside_the_size_limit_is_refused_before_decoding_and_gets_the_default_icon(string kind, int width, int height)
    {
        _server.Serve("/feed", "[" + Record("Huge", _server.Url("/huge.png"), "https://games.example/") + "]");
        _server.Serve("/huge.png", TestPng.Claiming(width, height));
        StartDemo(_server.Url("/feed"));

        StepUntil(() => _icon.Sprite is not null);

        Assert.Same(_defaultIcon, _icon.Sprite);
        Assert.True(_panel.ActiveSelf, kind);
        AssertNothingThrew();
    }

    [Fact]
    public void An_icon_over_1_MB_is_refused_and_gets_the_default_icon()
    {
        // A small valid picture followed by as many zero bytes as the limit allows: the total is
        // over the limit by the picture's own length, and the start of the data gives no reason to
        // refuse it.
        var big = TestPng.Solid(16, 16, 1, 2, 3).Concat(new byte[Demo.IconByteLimit]).ToArray();
        _server.Serve("/feed", "[" + Record("Big", _server.Url("/big.png"), "https://games.example/") + "]");
        _server.Serve("/big.png", big);
        StartDemo(_server.Url("/feed"));

        StepUntil(() => _icon.Sprite is not null);

        Assert.Same(_defaultIcon, _icon.Sprite);
        AssertNothingThrew();
    }

    /// <summary>
    /// The first two are absolute but not web addresses. On Unix .NET also reads a path with a
    /// leading slash as an absolute file address, so testing for an absolute address is not enough
    /// and the scheme has to be checked.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/relative/page")]
    [InlineData("")]
    public void A_link_that_is_not_an_absolute_web_address_is_not_opened(string link)
    {
        _server.Serve("/feed", "[" + Record("Odd", _server.Url("/a.png"), link) + "]");
        _server.Serve("/a.png", TestPng.Solid(2, 2, 1, 2, 3));
        StartDemo(_server.Url("/feed"));
        // Waits for the feed to be read; a click before that opens nothing whatever the link is,
        // and the test would prove nothing.
        StepUntil(() => _icon.Sprite is not null);

        _demo.OnMoreGamesClick();

        Assert.Empty(Host.Opened.Opened);
    }

    /// <summary>
    /// The body is a good list and its icon is served, so the status alone must cause the refusal.
    /// </summary>
    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    [InlineData(503)]
    public void A_feed_answered_with_an_error_status_hides_the_panel_whatever_its_body_holds(int status)
    {
        _server.Serve("/feed", "[" + Record("Ashline", _server.Url("/a.png"), "https://games.example/ashline") + "]", status: status);
        _server.Serve("/a.png", TestPng.Solid(4, 3, 200, 10, 10));
        StartDemo(_server.Url("/feed"));

        StepUntil(() => !_panel.ActiveSelf);
        _demo.OnMoreGamesClick();

        Assert.Null(_demo.allGames);
        Assert.Empty(Host.Opened.Opened);
        Assert.Equal(["/feed"], _server.Requested);
        Assert.Single(Runtime.Log.Lines, l => l.Contains(_server.Url("/feed"), StringComparison.Ordinal) && l.Contains($"HTTP {status}", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(RefusedFeeds))]
    public void A_feed_that_hides_the_panel_says_why_in_one_line(string kind, string body)
    {
        _server.Serve("/feed", body, status: kind == "not JSON" ? 503 : 200);
        StartDemo(_server.Url("/feed"));

        StepUntil(() => !_panel.ActiveSelf);
        // Gives a second log line the time to turn up, which would break the single-line check
        // below.
        Host.Step(5);

        var why = Assert.Single(Runtime.Log.Lines, l => l.Contains(_server.Url("/feed"), StringComparison.Ordinal));
        // The 503 case expects the status and not a complaint about its HTML, so the status is
        // judged before the body. An empty array is a proper list and gets a message of its own.
        var expected = kind switch
        {
            "empty array" => "lists no game",
            "not JSON" => "HTTP 503",
            "over 256 KB" => "failed",
            _ => "is not a JSON list of games",
        };
        Assert.Contains(expected, why, StringComparison.Ordinal);
    }
}
