using System.Numerics;

namespace Ashline.Engine.Physics;

/// <summary>What a collision hook is told: the other collider and where they touched.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
    public SceneObject Object => Collider.Owner;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Body => Collider.AttachedBody;
    /// <summary>A point of contact in world space.</summary>
    public Vector3 Point { get; init; }
    /// <summary>Unit normal pointing from the other collider towards this object.</summary>
    public Vector3 Normal { get; init; }
    /// <summary>The other object's velocity minus this one's, just before they met.</summary>
    public Vector3 RelativeVelocity { get; init; }
}
