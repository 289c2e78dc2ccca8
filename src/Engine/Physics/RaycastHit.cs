using System.Numerics;

namespace Ashline.Engine.Physics;

/// <summary>Where a ray or a swept sphere met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly SceneObject Object => Collider.Owner;
    public readonly Transform Transform => Collider.Transform;
    public readonly Rigidbody? Body => Collider.AttachedBody;
}
