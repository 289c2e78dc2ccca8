/*
 * Names the mouse buttons; values index per-button arrays, so they must run from 0 without gaps.
 */
namespace Ashline.Engine.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
