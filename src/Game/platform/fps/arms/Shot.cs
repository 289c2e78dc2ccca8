using System.Numerics;
using Ashline.Engine;

namespace Ashline.Game.Platform.Fps;

/// <summary>
/// One round leaving a gun: the ray it flies along (<see cref="Direction"/> of unit length), how
/// far it carries, what it can hit and what it does there. <see cref="Shooter"/> is the one who
/// fired: its own colliders are passed through and a target that cares learns who hit it.
/// </summary>
public readonly record struct Shot(Vector3 Origin, Vector3 Direction, float Range, float Damage, int Mask)
{
    /// <summary>Push given to a loose body that is hit.</summary>
    public float ImpactForce { get; init; }
    /// <summary>Where the tracer starts (the muzzle); the origin when not set.</summary>
    public Vector3? TracerFrom { get; init; }
    public SceneObject? Shooter { get; init; }
}
