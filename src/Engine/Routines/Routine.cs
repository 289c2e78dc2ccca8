using System.Collections;

namespace Ashline.Engine.Routines;

/// <summary>
/// A running timed routine. It may yield: null (resume next frame), <see cref="WaitSeconds"/>
/// (game time, so a clock scale of 0 holds it), <see cref="WaitUntil"/>, any <see cref="IAwaitable"/>
/// (including another routine), or a nested <see cref="IEnumerator"/> that runs to its end first.
/// </summary>
public sealed class Routine : IAwaitable
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal double ResumeAt { get; set; }
    internal Func<bool>? Until { get; set; }
    internal IAwaitable? Awaiting { get; set; }
    internal long ReadyAfterFrame { get; set; }

    internal void Stop()
    {
        IsDone = true;
        _stack.Clear();
    }

    /// <summary>Runs the routine until its next yield; returns what it yielded.</summary>
    internal bool Advance(out object? yielded)
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            var moved = top.MoveNext();
            // Stopped from inside its own step, e.g. it made its own object inactive.
            if (IsDone) break;
            if (moved)
            {
                if (top.Current is IEnumerator nested)
                {
                    _stack.Push(nested);
                    continue;
                }
                yielded = top.Current;
                return true;
            }
            _stack.Pop();
        }
        IsDone = true;
        yielded = null;
        return false;
    }
}
