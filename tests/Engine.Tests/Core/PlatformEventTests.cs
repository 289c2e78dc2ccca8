/*
 * Checks two ways the outside world reaches components: a change of application focus and the
 * answer to a web request. The first test calls SetApplicationPaused directly and reads what each
 * FocusWatcher recorded. The second starts a routine that yields a request whose answer the test
 * holds back, and steps frames before and after releasing it.
 */
using System.Collections;
using System.Net;
using Ashline.Engine.Hosting;
using Ashline.Engine.Net;
using Ashline.Engine.Tests.Net;

namespace Ashline.Engine.Tests.Core;

public sealed class PlatformEventTests
{
    private sealed class FocusWatcher : Component
    {
        public readonly List<bool> Seen = [];
        protected internal override void OnApplicationPause(bool paused) => Seen.Add(paused);
    }

    [Fact]
    public void Focus_loss_and_return_reach_active_components_once_each()
    {
        using var host = new HeadlessHost();
        FocusWatcher? active = null, hidden = null;
        host.Build(rt =>
        {
            active = rt.CreateObject("Active").AddComponent<FocusWatcher>();
            var off = rt.CreateObject("Hidden");
            hidden = off.AddComponent<FocusWatcher>();
            off.SetActive(false);
        });

        host.Runtime.SetApplicationPaused(true);
        // Repeating the current state is not passed on: three calls give two notifications.
        host.Runtime.SetApplicationPaused(true);
        host.Runtime.SetApplicationPaused(false);

        Assert.Equal([true, false], active!.Seen);
        Assert.Empty(hidden!.Seen);
    }

    private sealed class Fetcher : Component
    {
        public string? Body;

        public IEnumerator Fetch(string url)
        {
            var request = Runtime.Web.Get(url);
            yield return request;
            Body = request.Text;
        }
    }

    [Fact]
    public void A_routine_waits_on_a_web_request_without_blocking_frames()
    {
        var answer = new TaskCompletionSource<HttpResponseMessage>();
        using var host = new HeadlessHost(httpHandler: FakeHandler.Deferred(answer.Task));
        Fetcher? fetcher = null;
        host.Build(rt => fetcher = rt.CreateObject("Fetcher").AddComponent<Fetcher>());

        fetcher!.StartRoutine(fetcher.Fetch("https://games.example/feed.json"));
        // The answer is still pending, so Body stays null while these five frames run through.
        host.Step(5);
        Assert.Null(fetcher.Body);

        answer.SetResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("[]") });
        // The answer is read on the thread pool; frames go on meanwhile.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The routine resumes within a frame, so the wait has to keep stepping; the deadline stops
        // a lost answer from looping for ever.
        while (fetcher.Body is null && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.Equal("[]", fetcher.Body);
    }
}
