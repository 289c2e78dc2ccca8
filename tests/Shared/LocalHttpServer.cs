/*
 * Serves canned HTTP replies on a loopback port so that tests can exercise real client code. The
 * constructor starts the accept loop, which hands each connection to its own Answer task, so a
 * delayed or trickled reply does not hold up others. Tests register replies by path while those
 * tasks look them up and record requests, hence the concurrent collections. A path must be
 * registered before it is requested, or the answer is 404. One cancellation source ends the loop
 * and the pending reads, writes and delays.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ashline.Tests;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for the tests of every project: each path answers with a
/// fixed status and body (or a redirect), optionally late or trickled a byte at a time, and every
/// requested path is recorded in arrival order. One request per connection. Dispose stops it and
/// drops open connections.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests don't collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Reply> _replies = new();
    private readonly ConcurrentQueue<string> _requested = new();
    private readonly CancellationTokenSource _stop = new();

    public LocalHttpServer()
    {
        // Must come first: the real port is known, and connections are accepted, only once the
        // listener has started.
        _listener.Start();
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>
    /// The path is appended straight after the port, so it needs its leading slash.
    /// </summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Paths in the order their requests arrived.</summary>
    public IReadOnlyList<string> Requested => [.. _requested];

    public void Serve(string path, string body, int status = 200, string type = "application/json") =>
        Serve(path, Encoding.UTF8.GetBytes(body), status, type);

    /// <summary>
    /// Registering a path again replaces its reply. The delay comes before the head; trickle is the
    /// pause after each body byte, so 5 bytes at 100 ms take about half a second.
    /// </summary>
    public void Serve(string path, byte[] body, int status = 200, string type = "image/png", TimeSpan? trickle = null, TimeSpan delay = default) =>
        _replies[path] = new Reply(status, type, body, trickle, delay);

    /// <summary>
    /// The location goes into the header exactly as given.
    /// </summary>
    public void Redirect(string path, string location, int status = 302) =>
        _replies[path] = new Reply(status, "text/plain", [], null, default, location);

    /// <summary>An address on which nothing listens.</summary>
    public static string DeadUrl(string path)
    {
        // Binds briefly to learn a free port, which must be read before Stop.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}{path}";
    }

    public void Dispose()
    {
        // Cancelling first wakes the pending work. Code that asks for the token after the source
        // is disposed gets ObjectDisposedException, which both loops' filters catch.
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private async Task AcceptLoop()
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
            // Not awaited, so the loop goes straight back to accepting.
            _ = Answer(client);
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                if (path is null) return;
                // Recorded before the lookup and the delay, so unknown paths and requests the
                // client later abandons are listed too.
                _requested.Enqueue(path);
                var reply = _replies.TryGetValue(path, out var found) ? found : new Reply(404, "text/plain", "not here"u8.ToArray(), null, default);
                if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, _stop.Token);
                var location = reply.Location is null ? "" : $"Location: {reply.Location}\r\n";
                // The length is that of the whole body even when trickled, so a client knows that
                // more is to come.
                var head = $"HTTP/1.1 {reply.Status} {(reply.Status == 200 ? "OK" : "Status")}\r\n{location}"
                    + $"Content-Type: {reply.Type}\r\nContent-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                if (reply.Trickle is { } pause)
                {
                    for (var i = 0; i < reply.Body.Length; i++)
                    {
                        await stream.WriteAsync(reply.Body.AsMemory(i, 1), _stop.Token);
                        await Task.Delay(pause, _stop.Token);
                    }
                }
                else await stream.WriteAsync(reply.Body, _stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client gave up (a limit or a timeout): that is what some tests want.
            }
        }
    }

    /// <summary>
    /// Reads up to the blank line that ends the headers, which may take several reads; null means
    /// the client closed before that or sent no path.
    /// </summary>
    private async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var text = new StringBuilder();
        var buffer = new byte[1024];
        while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0) return null;
            text.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        // "GET /a?b=1 HTTP/1.1" gives "/a?b=1": the query is part of the key a reply is registered
        // under.
        var parts = text.ToString().Split(' ', 3);
        return parts.Length >= 2 ? parts[1] : null;
    }

    private sealed record Reply(int Status, string Type, byte[] Body, TimeSpan? Trickle, TimeSpan Delay, string? Location = null);
}
