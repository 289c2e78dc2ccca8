using System.Numerics;
using Ashline.Engine.Spawning;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ashline.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along walls, steps up onto ledges no
/// higher than <see cref="StepOffset"/>, stands on slopes up to <see cref="SlopeLimit"/> degrees
/// and reports whether it is grounded. Its own capsule is left out of its queries; everyone
/// else's queries see it as a capsule on the object's layer, and bodies bump into it.
/// </summary>
public sealed class CharacterMotor : Collider
{
    private const int ResolvePasses = 4;
    /// <summary>Contacts whose normal is flatter than this push sideways even when coming down (walls).</summary>
    private const float MinSupport = 0.2f;

    private float _radius = 0.4f;
    private float _height = 1.8f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public float StepOffset = 0.35f;
    public float SlopeLimit = 45f;
    public float SkinWidth = 0.02f;

    [NotCopied] private bool _grounded;
    [NotCopied] private Vector3 _velocity;
    [NotCopied] private CollisionFlags _flags;

    public bool IsGrounded => _grounded;

    /// <summary>The distance actually moved by the last <see cref="Move"/>, per second of that frame.</summary>
    public Vector3 Velocity => _velocity;

    public CollisionFlags Flags => _flags;

    internal override bool IsSolid => true;
    internal override bool IsTriggerShape => false;

    internal override WorldShape LocalShape(Vector3 scale) => CapsuleCollider.Build(Center * scale, Radius, Height, 1, scale);

    /// <summary>
    /// Moves by the world offset <paramref name="motion"/>: up by the step height (when walking
    /// on the ground), across, then down again plus any fall, resolving overlaps along the way.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var physics = Runtime.Physics;
        physics.EnsureSynced();
        physics.SyncCollider(this);
        var start = Transform.Position;
        var rotation = Transform.Rotation;
        var flags = CollisionFlags.None;
        var across = new Vector3(motion.X, 0f, motion.Z);
        var position = start;
        var raised = 0f;

        if (_grounded && StepOffset > 0f && motion.Y <= 0f && across.LengthSquared() > 1e-12f)
        {
            position = Advance(physics, position, rotation, new Vector3(0f, StepOffset, 0f), Phase.Up, ref flags);
            raised = position.Y - start.Y;
        }
        else if (motion.Y > 0f) position = Advance(physics, position, rotation, new Vector3(0f, motion.Y, 0f), Phase.Up, ref flags);

        position = Advance(physics, position, rotation, across, Phase.Across, ref flags);
        var drop = raised + MathF.Max(0f, -motion.Y);
        if (drop > 0f) position = Advance(physics, position, rotation, new Vector3(0f, -drop, 0f), Phase.Down, ref flags);

        Transform.Position = position;
        physics.Touch(this);
        var dt = Runtime.Clock.DeltaTime;
        _velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        _grounded = (flags & CollisionFlags.Below) != 0;
        _flags = flags;
        return flags;
    }

    /// <summary>Moves in steps of half the radius so nothing thinner than that is skipped, resolving overlaps after each.</summary>
    private Vector3 Advance(PhysicsWorld physics, Vector3 position, Quaternion rotation, Vector3 delta, Phase phase, ref CollisionFlags flags)
    {
        var length = delta.Length();
        if (length < 1e-7f) return position;
        var steps = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(Local.Radius * 0.5f, 0.01f)), 1, 64);
        var step = delta / steps;
        for (var i = 0; i < steps; i++) position = Resolve(physics, position + step, rotation, phase, ref flags);
        return position;
    }

    private Vector3 Resolve(PhysicsWorld physics, Vector3 position, Quaternion rotation, Phase phase, ref CollisionFlags flags)
    {
        var walkable = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathF.PI / 180f);
        for (var pass = 0; pass < ResolvePasses; pass++)
        {
            var shape = PhysicsWorld.Place(Local, position, rotation);
            shape.Margin = SkinWidth;
            var reach = shape.Bounds;
            reach.Size += new Vector3(SkinWidth * 2f);
            var pushed = false;
            var candidates = physics.CollectCandidates(reach);
            for (var k = 0; k < candidates.Count; k++)
            {
                var other = candidates[k];
                if (other == this || !other.IsSolid || other.Transform.IsChildOf(Transform) || !reach.Intersects(other.CachedBounds)) continue;
                if (!NarrowPhase.MprEpa(shape, other.Shape, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, JVector.Zero,
                        out _, out _, out var normal, out var depth, 1e-4f) || depth <= 1e-6f) continue;
                var push = -PhysicsWorld.ToVector(normal);
                if (push.LengthSquared() < 1e-12f) continue;
                push = Vector3.Normalize(push);
                if (push.Y >= walkable)
                {
                    // Straight up, so standing on a slope does not creep down it.
                    position.Y += depth / push.Y;
                    flags |= CollisionFlags.Below;
                }
                else if (phase == Phase.Down && push.Y > MinSupport)
                {
                    // Coming down on an edge or a steep face: stop there rather than be shoved back
                    // off a step just climbed; not grounded, so it does not count as standing.
                    position.Y += depth / push.Y;
                }
                else if (push.Y < -0.5f)
                {
                    position += push * depth;
                    flags |= CollisionFlags.Above;
                }
                else
                {
                    // Walls and steep slopes push only sideways: climbing is the step's job.
                    var side = new Vector3(push.X, 0f, push.Z);
                    var sideLength = side.Length();
                    if (sideLength < 1e-4f) continue;
                    position += side / sideLength * (depth / sideLength);
                    flags |= CollisionFlags.Sides;
                }
                pushed = true;
                shape = PhysicsWorld.Place(Local, position, rotation);
                shape.Margin = SkinWidth;
            }
            if (!pushed) break;
        }
        return position;
    }

    private enum Phase
    {
        Up,
        Across,
        Down,
    }
}
