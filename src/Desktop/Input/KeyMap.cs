/*
 * Translates the engine's keys and mouse buttons into raylib's. Keys are looked up in an array
 * that Build fills through Map when the class is initialised, while buttons go through a switch on
 * each call. Because the whole key table is built at once, one declared key that Map lacks makes
 * the first use of the class fail, whichever key was asked for.
 */
using Ashline.Engine.Input;
using Raylib_cs;
using EngineButton = Ashline.Engine.Input.MouseButton;
using RaylibButton = Raylib_cs.MouseButton;

namespace Ashline.Desktop.Input;

/// <summary>The engine's keys and mouse buttons as raylib names them.</summary>
internal static class KeyMap
{
    private static readonly KeyboardKey[] Keys = Build();

    /// <summary>
    /// The key's number is the index, so a value outside the table throws.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => Keys[(int)key];

    /// <summary>
    /// A button without an arm throws only when it is asked for, unlike a missing key.
    /// </summary>
    public static RaylibButton ToRaylib(EngineButton button) => button switch
    {
        EngineButton.Left => RaylibButton.Left,
        EngineButton.Right => RaylibButton.Right,
        EngineButton.Middle => RaylibButton.Middle,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, null),
    };

    private static KeyboardKey[] Build()
    {
        // Each declared key's number must lie from 0 to KeyCount - 1, or the assignment below
        // throws.
        var keys = new KeyboardKey[InputSnapshot.KeyCount];
        foreach (var key in Enum.GetValues<Key>()) keys[(int)key] = Map(key);
        return keys;
    }

    /// <summary>
    /// The range arms keep a key's distance from the start of its run: Key.C is 2 past Key.A and
    /// becomes KeyboardKey.A + 2. This holds only while both enums number letters, digits, function
    /// keys and keypad digits consecutively in the same order, with zero first among the digits.
    /// Keys outside those runs need an arm of their own.
    /// </summary>
    private static KeyboardKey Map(Key key) => key switch
    {
        Key.None => KeyboardKey.Null,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        >= Key.Keypad0 and <= Key.Keypad9 => KeyboardKey.Kp0 + (key - Key.Keypad0),
        Key.Escape => KeyboardKey.Escape,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Insert => KeyboardKey.Insert,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.UpArrow => KeyboardKey.Up,
        Key.DownArrow => KeyboardKey.Down,
        Key.LeftArrow => KeyboardKey.Left,
        Key.RightArrow => KeyboardKey.Right,
        Key.Minus => KeyboardKey.Minus,
        Key.Equals => KeyboardKey.Equal,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.Semicolon => KeyboardKey.Semicolon,
        Key.Quote => KeyboardKey.Apostrophe,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.Backslash => KeyboardKey.Backslash,
        Key.BackQuote => KeyboardKey.Grave,
        Key.KeypadPlus => KeyboardKey.KpAdd,
        Key.KeypadMinus => KeyboardKey.KpSubtract,
        Key.KeypadEnter => KeyboardKey.KpEnter,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "No raylib key for this engine key."),
    };
}
