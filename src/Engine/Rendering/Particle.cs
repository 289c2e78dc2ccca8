using System.Numerics;

namespace Ashline.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>: where it is, how it moves, how old it is of how long it lives.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    /// <summary>Where in its sway the particle starts, so a cloud of them does not flutter in step.</summary>
    public float Phase;

    /// <summary>0 when born to 1 when it dies.</summary>
    public readonly float Progress => Life > 0f ? Age / Life : 1f;
}
