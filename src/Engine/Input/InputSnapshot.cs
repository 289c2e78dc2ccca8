using System.Numerics;

namespace Ashline.Engine.Input;

/// <summary>
/// What the input devices hold at one moment, and the button presses and releases since the last
/// one. Pointer coordinates are window pixels with the origin at the top left. A source fills it
/// once per frame.
/// </summary>
public sealed class InputSnapshot
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public static readonly int ButtonCount = Enum.GetValues<MouseButton>().Length;

    public bool[] Keys { get; } = new bool[KeyCount];
    public bool[] Buttons { get; } = new bool[ButtonCount];
    public Vector2 Pointer { get; set; }
    /// <summary>Pointer movement since the last frame, in pixels (also while the cursor is locked).</summary>
    public Vector2 PointerDelta { get; set; }
    /// <summary>Wheel notches turned this frame, positive away from the user.</summary>
    public float Wheel { get; set; }
    /// <summary>
    /// Presses and releases since the last frame in the order they came, each where it happened.
    /// A source that only knows the buttons' state may leave it empty; the input then takes a change
    /// of state as one event at <see cref="Pointer"/>. Not carried over by <see cref="CopyTo"/>.
    /// </summary>
    public List<ButtonEvent> ButtonEvents { get; } = [];

    public void CopyTo(InputSnapshot other)
    {
        Array.Copy(Keys, other.Keys, KeyCount);
        Array.Copy(Buttons, other.Buttons, ButtonCount);
        other.Pointer = Pointer;
        other.PointerDelta = PointerDelta;
        other.Wheel = Wheel;
    }
}
