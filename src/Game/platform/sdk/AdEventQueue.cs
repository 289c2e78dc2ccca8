namespace Ashline.Game.Platform.Sdk;

/// <summary>
/// The SDK's dispatcher queue: callbacks may be posted from any thread (a native SDK calls back
/// from its own), and the game's frame loop runs them once per frame on the main thread, in the
/// order they were posted.
/// </summary>
public sealed class AdEventQueue
{
    private readonly object _lock = new();
    private List<Action> _posted = [];
    private List<Action> _running = [];

    public int Pending
    {
        get
        {
            lock (_lock) return _posted.Count;
        }
    }

    public void Post(Action callback)
    {
        lock (_lock) _posted.Add(callback);
    }

    /// <summary>Runs what was posted before this call; callbacks they post wait for the next frame.</summary>
    /// <param name="failed">Told about a callback that threw; the others still run.</param>
    public void RunPosted(Action<Exception> failed)
    {
        lock (_lock)
        {
            if (_posted.Count == 0) return;
            (_posted, _running) = (_running, _posted);
        }
        foreach (var callback in _running)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                failed(e);
            }
        }
        _running.Clear();
    }
}
