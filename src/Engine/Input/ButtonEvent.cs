using System.Numerics;

namespace Ashline.Engine.Input;

/// <summary>A mouse button going down or up, with the pointer where it happened (window pixels, origin top left).</summary>
public readonly record struct ButtonEvent(MouseButton Button, bool Down, Vector2 Position)
{
    public static ButtonEvent Press(MouseButton button, Vector2 at) => new(button, true, at);
    public static ButtonEvent Release(MouseButton button, Vector2 at) => new(button, false, at);
}
