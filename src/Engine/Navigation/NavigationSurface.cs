using System.Numerics;
using Ashline.Engine.Physics;

namespace Ashline.Engine.Navigation;

/// <summary>
/// A level's walkable area: bakes the runtime's navigation grid over the box from <see cref="Min"/>
/// (whose height is the floor) to <see cref="Max"/> once, when the level starts, after every static
/// collider of the level is in place.
/// </summary>
public sealed class NavigationSurface : Component
{
    public Vector3 Min;
    public Vector3 Max;
    public float CellSize = 0.5f;
    public int ObstacleMask = Layers.AllMask;

    protected internal override void OnStart() => Runtime.Navigation.Bake(Min, Max, CellSize, ObstacleMask);
}
