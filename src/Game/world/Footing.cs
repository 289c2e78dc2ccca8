using Ashline.Engine;

namespace Ashline.Game.World;

/// <summary>Says what the collider on this object is made of, for the steps of whoever walks on it.</summary>
public sealed class Footing : Component
{
    public SurfaceKind kind;
}
