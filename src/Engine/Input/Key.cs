/*
 * Names keys whose numeric values index the bool arrays in InputSnapshot, sized by member count,
 * so values must run from zero without gaps.
 */
namespace Ashline.Engine.Input;

/// <summary>Keyboard keys the engine knows, independent of any window library.</summary>
public enum Key
{
    /// <summary>
    /// Keep this at zero: AnyKeyDown scans from index 1.
    /// </summary>
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Escape, Space, Enter, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    /// <summary>
    /// Read beside the configurable movement keys, so by default W held with DownArrow gives 0.
    /// </summary>
    UpArrow, DownArrow, LeftArrow, RightArrow,
    Minus, Equals, LeftBracket, RightBracket, Semicolon, Quote, Comma, Period, Slash, Backslash, BackQuote,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPlus, KeypadMinus, KeypadEnter,
}
