using System.Numerics;
using Ashline.Engine.Spawning;
using Jitter2.Collision.Shapes;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Ashline.Engine.Physics;

/// <summary>
/// A shape on a scene object that ray casts, overlaps, triggers and bodies see. Sizes are in the
/// object's local space and follow its lossy scale and rotation; <see cref="Center"/> offsets the
/// shape in local space. A collider takes part while it is active and enabled.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    [NotCopied] internal int Slot = -1;
    /// <summary>Which of the world's two trees holds the collider (the unmoved or the moving one); null outside the world.</summary>
    [NotCopied] internal ColliderTree? Tree;
    [NotCopied] internal int TreeIndex = -1;
    [NotCopied] internal int PhysicsId;
    [NotCopied] internal WorldShape Shape;
    [NotCopied] internal WorldShape Local;
    [NotCopied] internal Bounds CachedBounds;
    [NotCopied] internal int SyncedVersion;
    [NotCopied] internal Rigidbody? Attached;
    /// <summary>Set once the collider moved after it joined the world; level geometry never does.</summary>
    [NotCopied] internal bool HasMoved;
    /// <summary>The collider's own static (or kinematic) body when no <see cref="Rigidbody"/> carries it.</summary>
    [NotCopied] internal JitterBody? OwnBody;
    [NotCopied] internal RigidBodyShape? BodyShape;
    /// <summary>The own body, emptied, kept while the collider is switched off, so switching it on again makes no new one.</summary>
    [NotCopied] internal JitterBody? ParkedBody;
    [NotCopied] internal RigidBodyShape? ParkedShape;
    [NotCopied] internal WorldShape ParkedLocal;

    /// <summary>The world box around the shape.</summary>
    public Bounds WorldBounds
    {
        get
        {
            Runtime.Physics.SyncCollider(this);
            return CachedBounds;
        }
    }

    /// <summary>The <see cref="Rigidbody"/> on the same object that moves this collider; null for a static collider.</summary>
    public Rigidbody? AttachedBody => Attached ?? (Slot < 0 ? GetComponent<Rigidbody>() : null);

    /// <summary>Triggers report overlaps and stop nothing.</summary>
    internal virtual bool IsSolid => !IsTrigger;
    internal virtual bool IsTriggerShape => IsTrigger;

    /// <summary>Bodies, motors and anything moved by its transform; two colliders that never move report no trigger overlap.</summary>
    internal bool IsMobile => HasMoved || Attached is not null || this is CharacterMotor;

    /// <summary>Casts the ray against this collider alone.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        Runtime.Physics.SyncCollider(this);
        hit = default;
        if (!IsActiveAndEnabled || !Shape.Raycast(ray.Origin, ray.Direction, maxDistance, out var distance, out var normal)) return false;
        hit = new RaycastHit { Collider = this, Distance = distance, Normal = normal, Point = ray.GetPoint(distance) };
        return true;
    }

    /// <summary>The nearest point of the shape to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Runtime.Physics.SyncCollider(this);
        Shape.Distance(point, out var closest);
        return closest;
    }

    /// <summary>The shape in the object's frame (unrotated, unmoved) with the lossy scale applied.</summary>
    internal abstract WorldShape LocalShape(Vector3 scale);

    /// <summary>Size fields call this, so the world re-reads the shape without checking every collider each step.</summary>
    private protected void ShapeChanged()
    {
        if (Slot >= 0) Runtime.Physics.QueueChanged(this);
    }

    protected internal override void OnActivate() => Runtime.Physics.Add(this);
    protected internal override void OnDeactivate() => Runtime.Physics.Remove(this);
    protected internal override void OnDestroy() => Runtime.Physics.DropParked(this);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
