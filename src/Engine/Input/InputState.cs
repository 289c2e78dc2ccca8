using System.Numerics;

namespace Ashline.Engine.Input;

/// <summary>
/// The input of the current frame: keys and buttons held, went down or went up this frame, the
/// presses and releases in the order they came, the pointer, the wheel and the named axes "Horizontal", "Vertical", "Mouse X", "Mouse Y" and
/// "Mouse ScrollWheel". Keyboard axes ease towards their target like a typical engine's (3 units
/// per second, snapping through zero when reversed); the raw form does not. A button pressed and
/// released within one frame went down and went up in that frame, and is not held after it.
/// </summary>
public sealed class InputState
{
    private const float AxisSensitivity = 3f;
    private const float PointerAxisScale = 0.1f;
    private InputSnapshot _current = new();
    private InputSnapshot _previous = new();
    private float _horizontal;
    private float _vertical;
    private readonly bool[] _wentDown = new bool[InputSnapshot.ButtonCount];
    private readonly bool[] _wentUp = new bool[InputSnapshot.ButtonCount];

    internal InputState(IInputSource source) => Source = source;

    public IInputSource Source { get; set; }
    /// <summary>The keys of the "Vertical" and "Horizontal" axes; the arrow keys always move as well.</summary>
    public Key MoveForward { get; set; } = Key.W;
    public Key MoveBack { get; set; } = Key.S;
    public Key MoveLeft { get; set; } = Key.A;
    public Key MoveRight { get; set; } = Key.D;
    public bool CursorVisible { get; set; } = true;
    public CursorLock CursorLock { get; set; }
    public Vector2 PointerPosition => _current.Pointer;
    public Vector2 PointerDelta => _current.PointerDelta;
    public float Wheel => _current.Wheel;

    /// <summary>This frame's presses and releases in the order they came, each where it happened; each one changes its button's state.</summary>
    public IReadOnlyList<ButtonEvent> ButtonEvents => _current.ButtonEvents;

    internal void BeginFrame(float unscaledDeltaTime)
    {
        (_previous, _current) = (_current, _previous);
        _previous.CopyTo(_current);
        _current.PointerDelta = Vector2.Zero;
        _current.Wheel = 0;
        _current.ButtonEvents.Clear();
        Source.Fill(_current);
        ReplayButtons();
        _horizontal = Ease(_horizontal, RawAxis(MoveRight, Key.RightArrow, MoveLeft, Key.LeftArrow), unscaledDeltaTime);
        _vertical = Ease(_vertical, RawAxis(MoveForward, Key.UpArrow, MoveBack, Key.DownArrow), unscaledDeltaTime);
    }

    public bool GetKey(Key key) => _current.Keys[(int)key];
    public bool GetKeyDown(Key key) => _current.Keys[(int)key] && !_previous.Keys[(int)key];
    public bool GetKeyUp(Key key) => !_current.Keys[(int)key] && _previous.Keys[(int)key];

    public bool GetMouseButton(MouseButton button) => _current.Buttons[(int)button];
    public bool GetMouseButtonDown(MouseButton button) => _wentDown[(int)button];
    public bool GetMouseButtonUp(MouseButton button) => _wentUp[(int)button];

    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < InputSnapshot.KeyCount; i++)
                if (_current.Keys[i] && !_previous.Keys[i]) return true;
            return false;
        }
    }

    /// <summary>The named axis in -1..1 (pointer axes unbounded); 0 for an unknown name.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        _ => GetAxisRaw(name),
    };

    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawAxis(MoveRight, Key.RightArrow, MoveLeft, Key.LeftArrow),
        "Vertical" => RawAxis(MoveForward, Key.UpArrow, MoveBack, Key.DownArrow),
        "Mouse X" => _current.PointerDelta.X * PointerAxisScale,
        "Mouse Y" => -_current.PointerDelta.Y * PointerAxisScale,
        "Mouse ScrollWheel" => _current.Wheel * PointerAxisScale,
        _ => 0f,
    };

    /// <summary>
    /// Runs the frame's button events over last frame's state: went down and went up come from them,
    /// held is where the last one left it. Events that change nothing (a press of a held button) are
    /// dropped; a change of state the source gave without an event becomes one at the pointer.
    /// </summary>
    private void ReplayButtons()
    {
        var events = _current.ButtonEvents;
        for (var b = 0; b < InputSnapshot.ButtonCount; b++)
        {
            var held = _previous.Buttons[b];
            var reported = false;
            _wentDown[b] = _wentUp[b] = false;
            for (var i = 0; i < events.Count; i++)
            {
                if ((int)events[i].Button != b) continue;
                reported = true;
                if (events[i].Down == held)
                {
                    events.RemoveAt(i--);
                    continue;
                }
                held = events[i].Down;
                if (held) _wentDown[b] = true;
                else _wentUp[b] = true;
            }
            if (!reported && _current.Buttons[b] != held)
            {
                held = _current.Buttons[b];
                events.Add(new ButtonEvent((MouseButton)b, held, _current.Pointer));
                if (held) _wentDown[b] = true;
                else _wentUp[b] = true;
            }
            _current.Buttons[b] = held;
        }
    }

    private float RawAxis(Key positive, Key positiveAlt, Key negative, Key negativeAlt)
    {
        var value = 0f;
        if (GetKey(positive) || GetKey(positiveAlt)) value += 1f;
        if (GetKey(negative) || GetKey(negativeAlt)) value -= 1f;
        return value;
    }

    private static float Ease(float current, float target, float dt)
    {
        if (target != 0 && MathF.Sign(target) != MathF.Sign(current) && current != 0) current = 0;
        var step = AxisSensitivity * dt;
        return current < target ? MathF.Min(current + step, target) : MathF.Max(current - step, target);
    }
}
