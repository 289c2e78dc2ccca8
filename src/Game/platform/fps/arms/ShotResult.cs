using System.Numerics;
using Ashline.Engine.Physics;

namespace Ashline.Game.Platform.Fps;

/// <summary>Where a shot ended: <see cref="Point"/> is the hit, or the end of its range on a miss.</summary>
public readonly record struct ShotResult(Vector3 Point, Collider? Collider, bool Damaged)
{
    public bool Struck => Collider is not null;
}
