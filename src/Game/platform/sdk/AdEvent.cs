using Ashline.Engine;

namespace Ashline.Game.Platform.Sdk;

/// <summary>
/// One SDK event and its subscribers, in subscription order. Subscriptions are never removed by
/// the game; a subscriber whose component was destroyed is dropped at the next raise instead of
/// being run on a dead object.
/// </summary>
public sealed class AdEvent
{
    private readonly List<Action> _handlers = [];

    public int SubscriberCount => _handlers.Count;

    public void Subscribe(Action handler) => _handlers.Add(handler);

    internal void Raise()
    {
        // Handlers subscribed while this runs wait for the next raise.
        var count = _handlers.Count;
        for (var i = 0; i < count && i < _handlers.Count; i++)
        {
            if (AdEvents.IsDead(_handlers[i]))
            {
                _handlers.RemoveAt(i--);
                count--;
                continue;
            }
            _handlers[i]();
        }
    }
}

/// <summary>An SDK event with one argument.</summary>
public sealed class AdEvent<T>
{
    private readonly List<Action<T>> _handlers = [];

    public int SubscriberCount => _handlers.Count;

    public void Subscribe(Action<T> handler) => _handlers.Add(handler);

    internal void Raise(T argument)
    {
        var count = _handlers.Count;
        for (var i = 0; i < count && i < _handlers.Count; i++)
        {
            if (AdEvents.IsDead(_handlers[i]))
            {
                _handlers.RemoveAt(i--);
                count--;
                continue;
            }
            _handlers[i](argument);
        }
    }
}

internal static class AdEvents
{
    public static bool IsDead(Delegate handler) => handler.Target is Component { IsAlive: false };
}
