using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;

namespace Ashline.Game.Tests.Levels;

/// <summary>
/// Where a player can walk in a loaded level, found as a player finds it: from the start, cell by
/// cell, onto ground no steeper than the motor climbs, up steps no higher than it steps, down drops
/// of any height it survives, wherever its capsule fits. Ground under a roof counts as ground (the
/// rays start a head above the last cell, not in the sky).
/// </summary>
internal sealed class WalkableGround
{
    public const float Cell = 0.25f;
    private const float StepUp = 0.35f;
    private const float DropDown = 3f;
    private const float Slope = 45f;
    private const float Radius = 0.38f;
    private const float Height = 1.8f;

    private readonly Dictionary<(int X, int Z), float> _floor = [];
    private readonly Collider[] _touching = new Collider[16];

    private WalkableGround(Runtime runtime, Vector3 feet, float limit)
    {
        var physics = runtime.Physics;
        var start = CellOf(feet);
        _floor[start] = feet.Y;
        var open = new Queue<(int X, int Z)>();
        open.Enqueue(start);
        while (open.Count > 0)
        {
            var at = open.Dequeue();
            var height = _floor[at];
            foreach (var (dx, dz) in (ReadOnlySpan<(int, int)>)[(1, 0), (-1, 0), (0, 1), (0, -1)])
            {
                var next = (X: at.X + dx, Z: at.Z + dz);
                if (_floor.ContainsKey(next) || MathF.Abs(next.X * Cell) > limit || MathF.Abs(next.Z * Cell) > limit) continue;
                var top = new Vector3(next.X * Cell, height + Height, next.Z * Cell);
                if (!physics.Raycast(top, -Vector3.UnitY, Height + DropDown, out var ground)) continue;
                var floor = ground.Point.Y;
                if (floor - height > StepUp || Vector3.Dot(ground.Normal, Vector3.UnitY) < MathF.Cos(Slope * MathF.PI / 180f)) continue;
                if (!Fits(physics, new Vector3(top.X, floor, top.Z), ground.Collider)) continue;
                _floor[next] = floor;
                open.Enqueue(next);
            }
        }
    }

    /// <summary>The ground walked to from the player's feet, within <paramref name="limit"/> metres of the level's middle.</summary>
    public static WalkableGround From(Runtime runtime, SceneObject player, float limit = 160f)
    {
        var motor = player.GetComponent<CharacterMotor>()!;
        var feet = player.Transform.Position - Vector3.UnitY * (motor.Height * 0.5f);
        // The rays and the capsule look past the player's own colliders while it stands aside.
        var own = player.GetComponentsInChildren<Collider>().Where(c => c.Enabled).ToList();
        own.ForEach(c => c.Enabled = false);
        var ground = new WalkableGround(runtime, feet, limit);
        own.ForEach(c => c.Enabled = true);
        return ground;
    }

    public int Count => _floor.Count;

    /// <summary>Every walkable spot (the feet) within <paramref name="reach"/> metres across of <paramref name="point"/>, nearest first.</summary>
    public IEnumerable<Vector3> Near(Vector3 point, float reach)
    {
        var spots = new List<Vector3>();
        var (cx, cz) = CellOf(point);
        var span = (int)MathF.Ceiling(reach / Cell);
        for (var x = cx - span; x <= cx + span; x++)
            for (var z = cz - span; z <= cz + span; z++)
                if (_floor.TryGetValue((x, z), out var y)) spots.Add(new Vector3(x * Cell, y, z * Cell));
        return spots.Where(s => new Vector2(s.X - point.X, s.Z - point.Z).Length() <= reach)
            .OrderBy(s => Vector3.Distance(s, point));
    }

    private static (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Round(p.X / Cell), (int)MathF.Round(p.Z / Cell));

    // The capsule touches nothing solid but the ground and the loose items (which it walks through).
    private bool Fits(PhysicsWorld physics, Vector3 feet, Collider ground)
    {
        // Above the step height: what is lower than that, the motor steps onto.
        foreach (var y in (ReadOnlySpan<float>)[StepUp + Radius + 0.02f, Height - Radius])
        {
            var n = physics.OverlapSphere(feet + Vector3.UnitY * y, Radius, _touching, hitTriggers: false);
            for (var i = 0; i < n; i++)
            {
                var c = _touching[i];
                if (c == ground || c.CompareTag(KVInventory.PickupItem.ItemTag) || c.CompareTag(GameTags.Terrain)) continue;
                return false;
            }
        }
        return true;
    }
}
