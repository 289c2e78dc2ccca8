using System.Numerics;
using Ashline.Engine.Spawning;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Ashline.Engine.Physics;

/// <summary>
/// Lets physics move the object: gravity, drag, forces and contacts with other colliders. The
/// colliders on the same object are its shapes. A kinematic body is moved only by its transform
/// or <see cref="MovePosition"/>, and pushes dynamic bodies without being pushed.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass = 1f;
    public bool UseGravity = true;
    public bool IsKinematic;
    /// <summary>Linear drag per second: velocity shrinks by 1 / (1 + Drag · dt) each step.</summary>
    public float Drag;
    public float AngularDrag = 0.05f;

    [NotCopied] internal JitterBody? Body;
    [NotCopied] internal int SyncedVersion;
    [NotCopied] internal Vector3 StepStartVelocity;
    [NotCopied] internal Vector3? MoveTarget;
    [NotCopied] internal Quaternion? RotateTarget;
    [NotCopied] internal float AppliedMass;
    [NotCopied] internal bool AppliedKinematic;
    [NotCopied] private Vector3 _velocity;
    [NotCopied] private Vector3 _angularVelocity;
    [NotCopied] private Vector3 _force;
    [NotCopied] private Vector3 _torque;

    public Vector3 Velocity
    {
        get => Body is null ? _velocity : PhysicsWorld.ToVector(Body.Velocity);
        set
        {
            _velocity = value;
            if (Body is not null && !IsKinematic) Body.Velocity = PhysicsWorld.ToJitter(value);
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : PhysicsWorld.ToVector(Body.AngularVelocity);
        set
        {
            _angularVelocity = value;
            if (Body is not null && !IsKinematic) Body.AngularVelocity = PhysicsWorld.ToJitter(value);
        }
    }

    public Vector3 Position => Transform.Position;

    /// <summary>Force and acceleration act over the next physics step; impulse and velocity change at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * SafeMass; break;
            case ForceMode.Impulse: Velocity += force / SafeMass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _torque += torque * SafeMass; break;
            case ForceMode.Impulse: AngularVelocity += torque / SafeMass; break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step; a kinematic body sweeps there and pushes what it meets.</summary>
    public void MovePosition(Vector3 position) => MoveTarget = position;

    public void MoveRotation(Quaternion rotation) => RotateTarget = rotation;

    internal float SafeMass => Mass > 1e-4f ? Mass : 1e-4f;

    /// <summary>The forces gathered since the last step, as a velocity change over <paramref name="dt"/>; Jitter adds gravity and drag.</summary>
    internal void ApplyPending(JitterBody body, float dt)
    {
        if (!IsKinematic && _force != Vector3.Zero)
            body.Velocity = PhysicsWorld.ToJitter(PhysicsWorld.ToVector(body.Velocity) + _force / SafeMass * dt);
        if (!IsKinematic && _torque != Vector3.Zero)
            body.AngularVelocity = PhysicsWorld.ToJitter(PhysicsWorld.ToVector(body.AngularVelocity) + _torque / SafeMass * dt);
        _force = _torque = Vector3.Zero;
    }

    /// <summary>The velocity set before the body existed, handed over when it is created.</summary>
    internal void Hand(JitterBody body)
    {
        body.Velocity = PhysicsWorld.ToJitter(_velocity);
        body.AngularVelocity = PhysicsWorld.ToJitter(_angularVelocity);
    }

    internal void Keep(JitterBody body)
    {
        _velocity = PhysicsWorld.ToVector(body.Velocity);
        _angularVelocity = PhysicsWorld.ToVector(body.AngularVelocity);
    }

    protected internal override void OnActivate() => Runtime.Physics.Add(this);
    protected internal override void OnDeactivate() => Runtime.Physics.Remove(this);
}
