/*
 * Serves canned answers over plain sockets, so that a test decides the exact status, headers, body
 * and delay. The constructor starts listening and launches the accept loop, which hands every
 * connection to a task of its own. That task reads the request head, records the path, looks up
 * its answer and writes it. Tests fill the table while the server runs, and the shared table and
 * queue are concurrent collections because those tasks use them at the same time.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ashline.Engine.Tests.Net;

/// <summary>A real HTTP/1.1 server on 127.0.0.1 and a free port, answering each path from a
/// table; one request per connection. Stopped when disposed.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Answer> _answers = new();
    private readonly ConcurrentQueue<string> _asked = new();
    private readonly CancellationTokenSource _stop = new();

    public LocalHttpServer()
    {
        // Port 0 lets the system choose a free port, which is known only after Start; Url reads it
        // from the listener.
        _listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>Paths in the order they were asked for.</summary>
    public IReadOnlyList<string> Asked => _asked.ToArray();

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>
    /// Serving a path again replaces its earlier answer, and the default delay of zero means none.
    /// </summary>
    public void Serve(string path, byte[] body, string contentType = "application/octet-stream", TimeSpan delay = default) =>
        _answers[path] = new Answer(200, [("Content-Type", contentType)], body, delay);

    public void Serve(string path, string text) => Serve(path, Encoding.UTF8.GetBytes(text), "text/plain; charset=utf-8");

    public void Redirect(string path, string location, int status = 302) =>
        _answers[path] = new Answer(status, [("Location", location)], [], default);

    public void Dispose()
    {
        // Cancelling ends the waiting accept and any answer still in its delay.
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a delayed answer does not hold up the next connection.
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPathAsync(stream);
            // Recorded before the lookup and the delay, so unknown paths and requests the client
            // gives up on count too.
            _asked.Enqueue(path);
            var answer = _answers.TryGetValue(path, out var found) ? found : new Answer(404, [], "not here"u8.ToArray(), default);
            if (answer.Delay > TimeSpan.Zero)
            {
                await Task.Delay(answer.Delay, _stop.Token);
            }
            var head = new StringBuilder($"HTTP/1.1 {answer.Status} {(HttpStatusCode)answer.Status}\r\n");
            foreach (var (name, value) in answer.Headers)
            {
                head.Append($"{name}: {value}\r\n");
            }
            head.Append($"Content-Length: {answer.Body.Length}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
            await stream.WriteAsync(answer.Body, _stop.Token);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client hung up (a refused body, a timeout): nothing to answer.
        }
    }

    private static async Task<string> ReadRequestPathAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1];
        // Reads single bytes up to the blank line that ends the head, or until the client closes.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal)
            && await stream.ReadAsync(buffer) == 1)
        {
            head.Append((char)buffer[0]);
        }
        var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        // "GET /motd HTTP/1.1" gives "/motd", with any query still attached; a connection closed
        // without a request gives an empty path.
        return requestLine.Length > 1 ? requestLine[1] : "";
    }

    private sealed record Answer(int Status, (string Name, string Value)[] Headers, byte[] Body, TimeSpan Delay);
}
