using System.Numerics;
using Ashline.Engine.Spawning;

namespace Ashline.Engine.Navigation;

/// <summary>
/// Walks its object along a path from the runtime's <see cref="NavigationWorld"/> at
/// <see cref="Speed"/>, turning towards where it goes at <see cref="AngularSpeed"/> degrees per
/// second, and stops within <see cref="StoppingDistance"/> of the end. Moves on the XZ plane; its
/// height stays where it is.
/// </summary>
public sealed class NavAgent : Component
{
    public float Speed = 3.5f;
    public float StoppingDistance;
    public float AngularSpeed = 120f;

    [NotCopied] private readonly List<Vector3> _path = [];
    [NotCopied] private int _next;
    [NotCopied] private Vector3 _destination;
    [NotCopied] private Vector3 _velocity;

    /// <summary>Where the current path ends: the point asked for, or the reachable point nearest to it.</summary>
    public Vector3 Destination => _destination;
    public bool HasPath => _next < _path.Count;
    public bool IsStopped { get; set; }
    public Vector3 Velocity => _velocity;

    /// <summary>Along the rest of the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var total = 0f;
            var from = Flat(Transform.Position);
            for (var i = _next; i < _path.Count; i++)
            {
                var to = Flat(_path[i]);
                total += Vector2.Distance(from, to);
                from = to;
            }
            return total;
        }
    }

    /// <summary>Plans a path; false when there is no walkable cell to leave from.</summary>
    public bool SetDestination(Vector3 target)
    {
        var found = Runtime.Navigation.FindPath(Transform.Position, target, _path);
        _next = found ? 1 : 0;
        if (!found) _path.Clear();
        _destination = found ? _path[^1] : Transform.Position;
        return found;
    }

    public void ResetPath()
    {
        _path.Clear();
        _next = 0;
        _velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once and drops its path.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
    }

    protected internal override void OnUpdate()
    {
        _velocity = Vector3.Zero;
        if (IsStopped || !HasPath) return;
        if (RemainingDistance <= StoppingDistance)
        {
            ResetPath();
            return;
        }
        var dt = Runtime.Clock.DeltaTime;
        var position = Transform.Position;
        var budget = Speed * dt;
        var start = position;
        while (budget > 0f && HasPath)
        {
            var target = new Vector3(_path[_next].X, position.Y, _path[_next].Z);
            var distance = Vector3.Distance(position, target);
            if (distance <= budget)
            {
                position = target;
                budget -= distance;
                _next++;
                continue;
            }
            position += (target - position) / distance * budget;
            budget = 0f;
        }
        Transform.Position = position;
        if (dt > 0f) _velocity = (position - start) / dt;
        Turn(position - start, dt);
    }

    private void Turn(Vector3 moved, float dt)
    {
        moved.Y = 0f;
        if (moved.LengthSquared() < 1e-10f || AngularSpeed <= 0f) return;
        var wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(moved.X, moved.Z));
        var current = Transform.Rotation;
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, wanted)), 0f, 1f)) * 180f / MathF.PI;
        var step = AngularSpeed * dt;
        Transform.Rotation = angle <= step ? wanted : Quaternion.Slerp(current, wanted, step / angle);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
