namespace Ashline.Engine.Physics;

/// <summary>What a collision hook is told: the other collider and where they touched.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
}
