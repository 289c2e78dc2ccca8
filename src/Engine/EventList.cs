namespace Ashline.Engine;

/// <summary>
/// A list of listeners without arguments, invoked front to back. Game events derive named types
/// from it so scene builders can bind to them; spawning rebinds listeners that point into the copied
/// hierarchy to the copies.
/// </summary>
public class EventList
{
    private readonly List<Action> _listeners = [];

    public int Count => _listeners.Count;
    public IReadOnlyList<Action> Listeners => _listeners;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // A listener may change the list (close a panel that unbinds itself).
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++) _listeners[i]();
    }
}

/// <summary>A list of listeners taking one argument, such as a slider's new value.</summary>
public class EventList<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int Count => _listeners.Count;
    public IReadOnlyList<Action<T>> Listeners => _listeners;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++) _listeners[i](value);
    }
}
