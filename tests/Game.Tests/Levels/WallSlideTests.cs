using System.Numerics;
using Ashline.Content;
using Ashline.Engine;
using Ashline.Engine.Navigation;
using Ashline.Engine.Physics;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Levels;

/// <summary>
/// The character is never held by what stands beside the ground it walks. Run at a low frame rate
/// by its motor into every solid thing there (walls, turned wrecks and chunks, rubble, trees, and
/// the corners between them) at an angle on either side, it moves on along them, and where it stops
/// (an inside corner) it walks out again; and no prop leaves a slot that would let it in half way.
/// </summary>
public sealed class WallSlideTests : GameTest
{
    private const float Speed = 7f;
    private const float Dt = 1f / 15f;
    private const int Frames = 10;
    private const float Gravity = 9.81f;

    [Theory]
    [InlineData(GameScenes.Depot)]
    [InlineData(GameScenes.Halt)]
    [InlineData(GameScenes.Town)]
    public void Run_into_at_an_angle_the_character_moves_on_along_every_solid_beside_the_ground_it_walks(int level)
    {
        var host = UseBuildList(GameScenes.CreateBuildList());
        host.LoadScene(level);
        host.Run(GameManager.IntroSeconds + 0.5f);
        var player = Runtime.FindWithTag(GameTags.Player)!;
        var ground = WalkableGround.From(Runtime, player);
        var motor = player.GetComponent<CharacterMotor>()!;
        player.GetComponent<PlayerController>()!.Enabled = false;

        var caught = new List<string>();
        var tried = 0;
        foreach (var solid in Solids())
        {
            var bounds = solid.WorldBounds;
            var spots = ground.Near(bounds.Center, bounds.Extents.Length() + 1.2f)
                .Where(s => Vector3.Distance(solid.ClosestPoint(s + Vector3.UnitY), s + Vector3.UnitY) is > 0.5f and < 1.3f)
                .Where((_, i) => i % 3 == 0).Take(8).ToList();
            foreach (var feet in spots)
                foreach (var turn in (ReadOnlySpan<float>)[-50f, 50f])
                {
                    tried++;
                    // Into the face it meets, against that face's own normal, turned to one side.
                    var waist = feet + Vector3.UnitY;
                    var closest = solid.ClosestPoint(waist);
                    if (!Runtime.Physics.Raycast(waist, Vector3.Normalize(closest - waist), 2f, out var face) || face.Collider != solid) continue;
                    var toward = -face.Normal;
                    toward.Y = 0f;
                    if (toward.LengthSquared() < 0.25f) continue;
                    var heading = Vector3.Transform(Vector3.Normalize(toward), Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f));
                    var start = feet + Vector3.UnitY * (motor.Height * 0.5f + 0.05f);
                    var end = Drive(motor, start, heading);
                    var moved = new Vector2(end.X - start.X, end.Z - start.Z).Length();
                    // Along a face the slide keeps a quarter of the speed at least; only in an inside
                    // corner may it stop, and then it walks out of it another way.
                    if (moved >= Speed * Frames * Dt * 0.25f) continue;
                    if (!InsideCorner(motor, end) && !HeadOn(motor, end, heading))
                        caught.Add($"{solid.Owner.Name} at {bounds.Center}: held at {end} from {feet} heading {heading} ({moved:0.00} m)");
                    else if (!WalksOut(motor, end))
                        caught.Add($"{solid.Owner.Name} at {bounds.Center}: wedged at {end} from {feet} heading {heading}");
                }
        }
        Assert.True(tried > 50, $"only {tried} runs");
        Assert.True(caught.Count == 0, $"{caught.Count} of {tried} runs caught:\n" + string.Join("\n", caught.Take(30)));
    }

    /// <summary>
    /// A tree, a crate, a barrel or a post stands either against what is next to it or clear of it
    /// by more than the player's width: a slot between, narrower than the player, lets it in half
    /// way and holds it there (a dead tree against a ruin's wall held the player in the town).
    /// </summary>
    [Theory]
    [InlineData(GameScenes.Depot)]
    [InlineData(GameScenes.Halt)]
    [InlineData(GameScenes.Town)]
    public void No_prop_stands_a_slot_narrower_than_the_player_from_its_neighbour_beside_the_ground_it_walks(int level)
    {
        var host = UseBuildList(GameScenes.CreateBuildList());
        host.LoadScene(level);
        host.Run(GameManager.IntroSeconds + 0.5f);
        var ground = WalkableGround.From(Runtime, Runtime.FindWithTag(GameTags.Player)!);
        var solids = Solids().ToList();
        var slots = new List<string>();
        for (var i = 0; i < solids.Count; i++)
            for (var j = i + 1; j < solids.Count; j++)
            {
                var (a, b) = (solids[i], solids[j]);
                if (!IsProp(a) && !IsProp(b)) continue;
                var reach = a.WorldBounds;
                reach.Size += new Vector3(2f);
                if (!reach.Intersects(b.WorldBounds)) continue;
                var (p, q) = ClosestPair(a, b);
                var gap = new Vector2(p.X - q.X, p.Z - q.Z).Length();
                var mid = (p + q) * 0.5f;
                if (gap is < 0.02f or > SlotWidth || MathF.Min(p.Y, q.Y) > PlayerHeadroom) continue;
                if (ground.Near(mid, 1f).Any(s => MathF.Abs(s.Y - mid.Y) < 1.5f))
                    slots.Add($"{a.Owner.Name} at {a.WorldBounds.Center} and {b.Owner.Name} at {b.WorldBounds.Center}: {gap:0.00} m apart at {mid}");
            }
        Assert.True(slots.Count == 0, string.Join("\n", slots));
    }

    /// <summary>
    /// The rubble heap inside each of the town's ruins leaves the player room beside the ruin's
    /// walls: it stood 0.72 m off the back wall, and a player who walked round it was held there.
    /// </summary>
    [Fact]
    public void No_rubble_heap_stands_a_slot_narrower_than_the_player_from_a_ruins_wall()
    {
        var host = UseBuildList(GameScenes.CreateBuildList());
        host.LoadScene(GameScenes.Town);
        host.Run(GameManager.IntroSeconds + 0.5f);
        var solids = Solids().ToList();
        // A heap's solid is a flat square block, four times as wide as it is high.
        var heaps = solids.Where(c => c is BoxCollider box
            && MathF.Abs(box.Size.X - box.Size.Z) < 0.01f && MathF.Abs(box.Size.X - 4f * box.Size.Y) < 0.01f).ToList();
        Assert.True(heaps.Count > 10, $"only {heaps.Count} heaps");
        var slots = new List<string>();
        foreach (var heap in heaps)
            foreach (var other in solids)
            {
                if (other == heap) continue;
                var reach = heap.WorldBounds;
                reach.Size += new Vector3(2f);
                if (!reach.Intersects(other.WorldBounds)) continue;
                var (p, q) = ClosestPair(heap, other);
                var gap = new Vector2(p.X - q.X, p.Z - q.Z).Length();
                if (gap is >= 0.02f and <= SlotWidth && MathF.Min(p.Y, q.Y) < PlayerHeadroom)
                    slots.Add($"{heap.Owner.Name} at {heap.WorldBounds.Center} and {other.Owner.Name} at {other.WorldBounds.Center}: {gap:0.00} m apart");
            }
        Assert.True(slots.Count == 0, $"{slots.Count} slots:\n" + string.Join("\n", slots.Take(20)));
    }

    // Wider than the player's capsule with a little to spare; lower than its head.
    private const float SlotWidth = 0.85f;
    private const float PlayerHeadroom = 1.6f;

    // The pieces a level scatters (its props, trees and crates), as the levels name them.
    private static bool IsProp(Collider c) => c.Owner.Name.Contains("Props", StringComparison.Ordinal)
        || c.Owner.Name.Contains("Forest", StringComparison.Ordinal) || c.Owner.Name.Contains("Crate", StringComparison.Ordinal);

    // Nearest points of two convex solids, by projecting from one onto the other in turn.
    private static (Vector3, Vector3) ClosestPair(Collider a, Collider b)
    {
        var p = a.ClosestPoint(b.WorldBounds.Center);
        var q = b.ClosestPoint(p);
        for (var k = 0; k < 12; k++)
        {
            p = a.ClosestPoint(q);
            q = b.ClosestPoint(p);
        }
        return (p, q);
    }

    // What stands beside the ground: solid, not moved by physics, not the ground itself, not a loose item,
    // and not someone walking (a zombie wandering past a tree is no slot in the level).
    private IEnumerable<Collider> Solids() =>
        Runtime.FindObjectsOfType<Collider>().Where(c => c.Enabled && !c.IsTrigger && c is not CharacterMotor && c.AttachedBody is null
            && !c.CompareTag(GameTags.Terrain) && !c.CompareTag(KVInventory.PickupItem.ItemTag) && c.GetComponentInParent<PlayerController>() is null
            && c.GetComponentInParent<NavAgent>() is null
            && c.WorldBounds.Extents.Length() < 40f);

    private static Vector3 Drive(CharacterMotor motor, Vector3 from, Vector3 heading)
    {
        motor.Transform.Position = from;
        var fall = 0f;
        for (var i = 0; i < Frames; i++)
        {
            fall = motor.IsGrounded ? 2f : fall + Gravity * Dt;
            motor.Move((heading * Speed + Vector3.UnitY * -fall) * Dt);
        }
        return motor.Transform.Position;
    }

    private static bool WalksOut(CharacterMotor motor, Vector3 at)
    {
        for (var k = 0; k < 8; k++)
        {
            var heading = new Vector3(MathF.Sin(k * MathF.PI / 4f), 0f, MathF.Cos(k * MathF.PI / 4f));
            var end = Drive(motor, at, heading);
            if (new Vector2(end.X - at.X, end.Z - at.Z).Length() >= Speed * Frames * Dt * 0.5f) return true;
        }
        return false;
    }

    // Stopped where two faces meet ahead of it: two solids touch it.
    private bool InsideCorner(CharacterMotor motor, Vector3 at) => Touching(motor, at).Count() >= 2;

    // Stopped against an edge or a face met square on, where there is nothing to slide along.
    private bool HeadOn(CharacterMotor motor, Vector3 at, Vector3 heading)
    {
        foreach (var solid in Touching(motor, at))
        {
            var away = at - solid.ClosestPoint(at);
            away.Y = 0f;
            if (away.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(away), -heading) > MathF.Cos(20f * MathF.PI / 180f)) return true;
        }
        return false;
    }

    private IEnumerable<Collider> Touching(CharacterMotor motor, Vector3 at) =>
        Runtime.Physics.OverlapSphere(at, motor.Radius + 0.6f)
            .Where(c => !c.IsTrigger && c != motor && !c.CompareTag(GameTags.Terrain) && Vector3.Distance(c.ClosestPoint(at), at) < motor.Radius + 0.3f)
            .Distinct();
}
