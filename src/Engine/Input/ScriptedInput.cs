using System.Numerics;

namespace Ashline.Engine.Input;

/// <summary>
/// An input source for tests: each queued step is one frame. Held keys and buttons stay held until
/// released; <see cref="Press(Key)"/>, <see cref="Click"/> and friends queue down and up frames,
/// <see cref="InOneFrame"/> a frame in which several presses and releases come together, as they
/// do from a fast hand or a slow frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputSnapshot>> _frames = new();
    private readonly InputSnapshot _state = new();
    private Vector2 _lastPointer;
    private float _wheel;

    /// <summary>Frames still queued.</summary>
    public int Pending => _frames.Count;

    public void Fill(InputSnapshot snapshot)
    {
        if (_frames.TryDequeue(out var frame)) frame(_state);
        _state.CopyTo(snapshot);
        snapshot.ButtonEvents.AddRange(_state.ButtonEvents);
        _state.ButtonEvents.Clear();
        snapshot.PointerDelta = _state.Pointer - _lastPointer;
        snapshot.Wheel = _wheel;
        _lastPointer = _state.Pointer;
        _wheel = 0;
    }

    public void Hold(Key key) => _state.Keys[(int)key] = true;
    public void Release(Key key) => _state.Keys[(int)key] = false;
    public void Hold(MouseButton button) => _state.Buttons[(int)button] = true;
    public void Release(MouseButton button) => _state.Buttons[(int)button] = false;

    /// <summary>Moves the pointer now (the next frame sees it and its movement).</summary>
    public void MovePointer(Vector2 position) => _state.Pointer = position;

    /// <summary>Moves the pointer by a delta now, as mouse look would.</summary>
    public void MovePointerBy(Vector2 delta) => _state.Pointer += delta;

    public void TurnWheel(float notches) => _wheel += notches;

    /// <summary>Key down in the next frame, up in the one after.</summary>
    public ScriptedInput Press(Key key)
    {
        _frames.Enqueue(s => s.Keys[(int)key] = true);
        _frames.Enqueue(s => s.Keys[(int)key] = false);
        return this;
    }

    public ScriptedInput Click(Vector2 at, MouseButton button = MouseButton.Left)
    {
        _frames.Enqueue(s => { s.Pointer = at; s.Buttons[(int)button] = true; });
        _frames.Enqueue(s => s.Buttons[(int)button] = false);
        return this;
    }

    public ScriptedInput DoubleClick(Vector2 at, MouseButton button = MouseButton.Left) => Click(at, button).Click(at, button);

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="moves"/> frames to <paramref name="to"/>, release.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int moves = 4, MouseButton button = MouseButton.Left)
    {
        _frames.Enqueue(s => { s.Pointer = from; s.Buttons[(int)button] = true; });
        for (var i = 1; i <= moves; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)moves);
            _frames.Enqueue(s => s.Pointer = p);
        }
        _frames.Enqueue(s => s.Buttons[(int)button] = false);
        return this;
    }

    /// <summary>One frame in which the buttons go down and up as listed, in order, each at its own place; the pointer ends at the last.</summary>
    public ScriptedInput InOneFrame(params ButtonEvent[] events) => InOneFrameEndingAt(null, events);

    /// <summary>As <see cref="InOneFrame"/>, with the pointer moving on to <paramref name="pointer"/> before the frame ends.</summary>
    public ScriptedInput InOneFrameEndingAt(Vector2? pointer, params ButtonEvent[] events)
    {
        _frames.Enqueue(s =>
        {
            foreach (var e in events)
            {
                s.ButtonEvents.Add(e);
                s.Buttons[(int)e.Button] = e.Down;
                s.Pointer = e.Position;
            }
            if (pointer is { } end) s.Pointer = end;
        });
        return this;
    }

    /// <summary>A frame in which nothing changes.</summary>
    public ScriptedInput Idle(int frames = 1)
    {
        for (var i = 0; i < frames; i++) _frames.Enqueue(static _ => { });
        return this;
    }
}
