namespace Ashline.Engine.Physics;

/// <summary>The layers any engine has, and masks built from layer numbers. A game names its own
/// layers in a <see cref="LayerTable"/> handed to the runtime.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int AllMask = ~0;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    /// <summary>Everything but "Ignore Raycast".</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    public static bool Contains(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;
}
