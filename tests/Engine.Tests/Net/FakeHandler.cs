namespace Ashline.Engine.Tests.Net;

/// <summary>Answers requests from a function instead of the network, and counts them.</summary>
internal sealed class FakeHandler : HttpMessageHandler
{
    private readonly Func<HttpRequestMessage, Task<HttpResponseMessage>> _respond;
    private int _calls;

    public FakeHandler(Func<HttpRequestMessage, HttpResponseMessage> respond)
    {
        _respond = request => Task.FromResult(respond(request));
    }

    private FakeHandler(Task<HttpResponseMessage> answer)
    {
        _respond = _ => answer;
    }

    public int Calls => _calls;

    public Uri? LastAddress { get; private set; }

    /// <summary>A handler whose every answer arrives when <paramref name="answer"/> completes.</summary>
    public static FakeHandler Deferred(Task<HttpResponseMessage> answer) => new(answer);

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref _calls);
        LastAddress = request.RequestUri;
        return _respond(request);
    }
}
