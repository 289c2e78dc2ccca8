/*
 * Checks the physics queries (ray, segment, sphere cast, overlap and check) against scenes whose
 * distances can be worked out by hand. Tests build colliders through the Scene helpers, query
 * host.Runtime.Physics, and compare names, distances and points. Several share the row of boxes
 * made by Lane. Others move, switch off, destroy or spawn colliders to see when queries notice,
 * and the last ones compare the search trees with a brute-force pass and count allocations.
 */
using System.Numerics;
using Ashline.Engine.Physics;

namespace Ashline.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// This is a layer index, 10 in the Scene table, and not a mask, so queries need 1 &lt;&lt;
    /// Enemy. Scene.Layers is that table, while plain Layers is the engine's own type with the
    /// constants.
    /// </summary>
    private static readonly int Enemy = Scene.Layers.NameToLayer("Enemy");

    /// <summary>Along +Z from the origin: a Default box at z 5, an Enemy box at z 10, a trigger at z 15, an "Ignore Raycast" box at z 2.</summary>
    private static void Lane(Runtime rt)
    {
        // The boxes are one unit deep, so a ray from the origin meets each face half a unit before
        // its centre: 4.5 here, then 9.5, 14.5 and 1.5.
        rt.Box("Near", new Vector3(0, 0, 5), Vector3.One);
        rt.Box("Enemy", new Vector3(0, 0, 10), Vector3.One, Enemy);
        rt.Box("Zone", new Vector3(0, 0, 15), Vector3.One, trigger: true);
        rt.Box("Ignored", new Vector3(0, 0, 2), Vector3.One, Layers.IgnoreRaycast);
    }

    /// <summary>
    /// The expected distance is the near face minus the origin. From 7 the ray has already passed
    /// the near box, which ends at 5.5, and meets the enemy box at 9.5, giving 2.5. From 12 only
    /// the trigger is ahead, so the hitTriggers flag alone decides between nothing and 14.5 - 12 =
    /// 2.5.
    /// </summary>
    public static TheoryData<float, int, bool, string?, float> LaneCases => new()
    {
        // origin z, mask, hit triggers, expected object, expected distance
        { 0f, Layers.DefaultRaycastMask, false, "Near", 4.5f },
        { 0f, Layers.AllMask, false, "Ignored", 1.5f },
        { 0f, 1 << Enemy, false, "Enemy", 9.5f },
        { 7f, Layers.DefaultRaycastMask, false, "Enemy", 2.5f },
        { 12f, Layers.DefaultRaycastMask, false, null, 0f },
        { 12f, Layers.DefaultRaycastMask, true, "Zone", 2.5f },
        { 0f, Scene.Layers.GetMask("Water", "UI"), true, null, 0f },
        // Starting inside the near box: it is not hit, the next one is.
        { 5f, Layers.DefaultRaycastMask, false, "Enemy", 4.5f },
    };

    [Theory]
    [MemberData(nameof(LaneCases))]
    public void Raycast_returns_the_nearest_hit_the_mask_and_trigger_rule_allow(float originZ, int mask, bool hitTriggers, string? expected, float distance)
    {
        using var host = Scene.Host();
        host.Build(Lane);

        var hit = host.Runtime.Physics.Raycast(new Ray(new Vector3(0, 0, originZ), Vector3.UnitZ), 100f, out var info, mask, hitTriggers);

        Assert.Equal(expected is not null, hit);
        // On a miss there is no hit to describe, so info is not examined.
        if (expected is null) return;
        Assert.Equal(expected, info.Object.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(new Vector3(0, 0, originZ + distance), info.Point);
        // The normal points back toward the ray's origin, out of the face that was hit.
        Assert.Equal(-Vector3.UnitZ, info.Normal);
    }

    [Fact]
    public void Raycast_stops_at_max_distance()
    {
        using var host = Scene.Host();
        host.Build(Lane);
        var physics = host.Runtime.Physics;

        // The two limits lie just either side of the near face at 4.5.
        Assert.False(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 4.4f, out _));
        Assert.True(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 4.6f, out _));
    }

    /// <summary>
    /// A segment that ends exactly on a face, 4.5, counts as a hit. Going back from 12, the first
    /// face met is the enemy box's far side at 10.5. From 6 to 9 the segment stays in the gap
    /// between 5.5 and 9.5. A segment of no length, at z 3 where no box stands, must report nothing
    /// although it has no direction.
    /// </summary>
    public static TheoryData<float, float, int, string?> SegmentCases => new()
    {
        // from z, to z, mask, expected object
        { 0f, 4.4f, Layers.DefaultRaycastMask, null },
        { 0f, 4.5f, Layers.DefaultRaycastMask, "Near" },
        { 0f, 20f, 1 << Enemy, "Enemy" },
        // Backwards along the lane: the segment meets the far side of what lies between.
        { 12f, 0f, Layers.DefaultRaycastMask, "Enemy" },
        { 6f, 9f, Layers.DefaultRaycastMask, null },
        { 3f, 3f, Layers.AllMask, null },
    };

    [Theory]
    [MemberData(nameof(SegmentCases))]
    public void Linecast_meets_what_stands_between_two_points_and_nothing_past_the_second(float fromZ, float toZ, int mask, string? expected)
    {
        using var host = Scene.Host();
        host.Build(Lane);

        var blocked = host.Runtime.Physics.Linecast(new Vector3(0, 0, fromZ), new Vector3(0, 0, toZ), out var hit, mask);

        Assert.Equal(expected is not null, blocked);
        if (expected is not null) Assert.Equal(expected, hit.Object.Name);
    }

    /// <summary>
    /// Each shape sits at z 5, and the distance is 5 minus its reach toward the origin. A sphere of
    /// radius 0.5 doubled reaches 1. The turned box shows an edge, half its diagonal or about
    /// 0.707, giving 4.293. The box with its centre moved by -1 stands at 4 with its face at 3.5.
    /// </summary>
    public static TheoryData<string, float> ShapeCases => new()
    {
        { "sphere scaled by 2", 4f },
        { "capsule along Z", 4f },
        { "box turned 45 degrees", 5f - MathF.Sqrt(0.5f) },
        { "box with its centre moved back", 3.5f },
        { "box in a scaled parent", 4f },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Raycast_respects_each_shape_with_its_scale_rotation_and_centre(string shape, float distance)
    {
        using var host = Scene.Host();
        host.Build(rt =>
        {
            var o = rt.CreateObject(shape);
            o.Transform.Position = new Vector3(0, 0, 5);
            switch (shape)
            {
                case "sphere scaled by 2":
                    o.Transform.LocalScale = new Vector3(2);
                    o.AddComponent<SphereCollider>();
                    break;
                case "capsule along Z":
                    var capsule = o.AddComponent<CapsuleCollider>();
                    // Direction 2 is the Z axis. With the thin radius the axis matters: lying
                    // along Z the capsule reaches 1 toward the ray, while along X or Y it would
                    // reach only 0.25 and be hit at 4.75.
                    capsule.Direction = 2;
                    capsule.Radius = 0.25f;
                    break;
                case "box turned 45 degrees":
                    o.Transform.EulerAngles = new Vector3(0, 45, 0);
                    o.AddComponent<BoxCollider>();
                    break;
                case "box with its centre moved back":
                    o.AddComponent<BoxCollider>().Center = new Vector3(0, 0, -1);
                    break;
                // This branch serves "box in a scaled parent", and any new row without a case of
                // its own would land here as well. The collider sits on an unscaled child, so its
                // doubled size can come only from the parent.
                default:
                    o.Transform.LocalScale = new Vector3(2);
                    var child = rt.CreateObject("child", o.Transform);
                    child.AddComponent<BoxCollider>();
                    break;
            }
        });

        Assert.True(host.Runtime.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void RaycastAll_sorts_nearest_first_and_keeps_the_nearest_when_the_buffer_is_short()
    {
        using var host = Scene.Host();
        host.Build(Lane);
        var physics = host.Runtime.Physics;
        // Starting at -1 keeps the origin outside the boxes, since a box that holds the origin is
        // not hit.
        var ray = new Ray(new Vector3(0, 0, -1), Vector3.UnitZ);

        Span<RaycastHit> hits = new RaycastHit[8];
        var count = physics.RaycastAll(ray, 100f, hits, Layers.AllMask, hitTriggers: true);
        // Only the first count entries belong to this query, so the buffer is sliced before names
        // are read. A default hit in the rest has no object to name.
        Assert.Equal(["Ignored", "Near", "Enemy", "Zone"], Names(hits[..count]));

        Span<RaycastHit> two = new RaycastHit[2];
        count = physics.RaycastAll(ray, 100f, two);
        Assert.Equal(["Near", "Enemy"], Names(two[..count]));
    }

    /// <summary>
    /// A span cannot go through LINQ, so the names are copied out by a loop into an array that
    /// Assert.Equal can compare.
    /// </summary>
    private static string[] Names(ReadOnlySpan<RaycastHit> hits)
    {
        var names = new string[hits.Length];
        for (var i = 0; i < hits.Length; i++) names[i] = hits[i].Object.Name;
        return names;
    }

    [Fact]
    public void OverlapSphere_finds_the_colliders_touching_the_sphere_in_both_forms()
    {
        using var host = Scene.Host();
        host.Build(rt =>
        {
            // The nearest points are 0.9 away for this box and the ball, and 0.7 for the enemy box
            // and the zone, all inside radius 1. The corner box lies within the sphere's bounding
            // cube (0.95 < 1) but outside the sphere, so it catches an overlap test that compares
            // bounds only.
            rt.Box("Touching", new Vector3(1.4f, 0, 0), Vector3.One);
            rt.Sphere("Ball", new Vector3(0, 0, -1.4f));
            rt.Box("Corner", new Vector3(1.45f, 0, 1.45f), Vector3.One); // corner at 0.95, 0.95: 1.34 away
            rt.Box("EnemyBox", new Vector3(-1.2f, 0, 0), Vector3.One, Enemy);
            rt.Box("Zone", new Vector3(0, 1.2f, 0), Vector3.One, trigger: true);
        });
        var physics = host.Runtime.Physics;

        var list = new List<Collider>();
        physics.OverlapSphere(Vector3.Zero, 1f, list);
        // With no mask or trigger argument the overlap takes in the Enemy layer and the trigger
        // too. Names are sorted because the order of the results is not what is tested.
        Assert.Equal(["Ball", "EnemyBox", "Touching", "Zone"], list.Select(c => c.Name).Order());

        Span<Collider> span = new Collider[4];
        // The inverted mask drops just the Enemy layer, and the flag drops the zone, leaving two
        // colliders in a span of four.
        var count = physics.OverlapSphere(Vector3.Zero, 1f, span, ~(1 << Enemy), hitTriggers: false);
        Assert.Equal(["Ball", "Touching"], span[..count].ToArray().Select(c => c.Name).Order());

        // At radius 1.4 the corner at 1.34 comes within reach, so the same scene now yields all
        // five.
        Assert.Equal(["Ball", "Corner", "EnemyBox", "Touching", "Zone"], physics.OverlapSphere(Vector3.Zero, 1.4f).Select(c => c.Name).Order());
    }

    [Fact]
    public void CheckSphere_ignores_triggers_unless_asked()
    {
        using var host = Scene.Host();
        host.Build(rt => rt.Box("Zone", Vector3.Zero, Vector3.One, trigger: true));
        var physics = host.Runtime.Physics;

        // The zone's top is at 0.5. The sphere at 0.8 reaches down to 0.3 and overlaps it, so only
        // the trigger rule can make this false. At 1.2 it reaches 0.7 and misses even with
        // triggers on.
        Assert.False(physics.CheckSphere(new Vector3(0, 0.8f, 0), 0.5f));
        Assert.True(physics.CheckSphere(new Vector3(0, 0.8f, 0), 0.5f, hitTriggers: true));
        Assert.False(physics.CheckSphere(new Vector3(0, 1.2f, 0), 0.5f, hitTriggers: true));
    }

    /// <summary>
    /// The travel is that of the sphere's centre, not of its surface: face at 4.5 minus radius 0.5
    /// gives 4. At offset 0.8 the centre passes 0.3 beside the edge at x 0.5, so contact comes
    /// sqrt(0.25 - 0.09) = 0.4 before the face plane, at 4.1. At 1.1 the gap of 0.6 exceeds the
    /// radius, and a travel of -1 stands for a miss.
    /// </summary>
    public static TheoryData<float, float, float> SphereCastCases => new()
    {
        // sideways offset of the ray, expected travel, expected hit point x
        { 0f, 4f, 0f },
        // Passing the box's edge: the sphere meets the rounded corner region later than the face.
        { 0.8f, 4.5f - MathF.Sqrt(0.25f - 0.09f), 0.5f },
        { 1.1f, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(SphereCastCases))]
    public void SphereCast_meets_faces_and_edges_of_a_box(float offset, float travel, float pointX)
    {
        using var host = Scene.Host();
        host.Build(rt => rt.Box("Wall", new Vector3(0, 0, 5), Vector3.One));

        var hit = host.Runtime.Physics.SphereCast(new Ray(new Vector3(offset, 0, 0), Vector3.UnitZ), 0.5f, 100f, out var info);

        Assert.Equal(travel >= 0, hit);
        if (!hit) return;
        Assert.Equal(travel, info.Distance, 3);
        Assert.Equal(pointX, info.Point.X, 3);
        // Face and edge contacts both lie on the plane of the front face, so one value of Z serves
        // both.
        Assert.Equal(4.5f, info.Point.Z, 3);
    }

    [Fact]
    public void A_moved_or_resized_static_collider_is_found_at_its_new_place()
    {
        using var host = Scene.Host();
        BoxCollider box = null!;
        host.Build(rt => box = rt.Box("Door", new Vector3(0, 0, 5), Vector3.One));
        var physics = host.Runtime.Physics;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // The ray is cast once before the move, so the later miss is known to come from the move
        // and not from a collider that was never found.
        Assert.True(physics.Raycast(ray, 100f, out _));
        host.Step();

        box.Transform.Position = new Vector3(3, 0, 5);
        host.Step();
        // The old place must be empty as well as the new one filled, or the collider would have
        // been copied rather than moved.
        Assert.False(physics.Raycast(ray, 100f, out _));
        Assert.True(physics.Raycast(new Ray(new Vector3(3, 0, 0), Vector3.UnitZ), 100f, out var moved));
        Assert.Equal(4.5f, moved.Distance, 3);

        // In the same frame the move is seen after an explicit sync.
        box.Size = new Vector3(7, 1, 1);
        // The box is centred on x 3, so a width of 7 spans -0.5 to 6.5 and crosses the ray at x 0
        // again. No step runs after the resize, so the sync is what carries it to the queries.
        physics.SyncTransforms();
        Assert.True(physics.Raycast(ray, 100f, out _));
        Assert.Equal(new Vector3(7, 1, 1), box.WorldBounds.Size);
    }

    public static TheoryData<string> Moves => new() { "itself", "its parent", "a turn of its parent" };

    /// <summary>A collider that sat still long enough to count as fixed, then moved by code, directly or through its parent.</summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void A_long_still_collider_moved_by_code_is_hit_where_it_went(string move)
    {
        using var host = Scene.Host();
        BoxCollider box = null!;
        Transform parent = null!;
        host.Build(rt =>
        {
            parent = rt.CreateObject("Hinge").Transform;
            box = rt.Box("Door", new Vector3(0, 0, 5), Vector3.One);
            // Keeping the world pose leaves the door at z 5 under a hinge at the origin, which the
            // three moves count on.
            box.Transform.SetParent(parent, keepWorld: true);
        });
        // Sixty steps are 1.2 s without movement.
        host.Step(60);
        var physics = host.Runtime.Physics;
        Assert.True(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, out _));

        // All three moves bring the door's centre to z -5: set directly, as 5 - 10 through the
        // parent, or by a half turn about Y. The same checks after the switch therefore fit each
        // case, with the near face 4.5 behind the origin.
        switch (move)
        {
            case "itself": box.Transform.Position = new Vector3(0, 0, -5); break;
            case "its parent": parent.Position = new Vector3(0, 0, -10); break;
            default: parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); break;
        }
        host.Step();

        Assert.False(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, out _));
        Assert.True(physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), 100f, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void Deactivated_and_destroyed_colliders_leave_the_queries()
    {
        using var host = Scene.Host();
        BoxCollider near = null!, enemy = null!;
        host.Build(rt =>
        {
            near = rt.Box("Near", new Vector3(0, 0, 5), Vector3.One);
            enemy = rt.Box("Enemy", new Vector3(0, 0, 10), Vector3.One);
        });
        var physics = host.Runtime.Physics;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // No step follows, so switching a collider off must reach the queries at once, and so must
        // switching it on again further down. The destroyed one is given a step first.
        near.Owner.SetActive(false);
        Assert.True(physics.Raycast(ray, 100f, out var hit));
        Assert.Equal("Enemy", hit.Object.Name);

        host.Runtime.Destroy(enemy.Owner);
        host.Step();
        Assert.False(physics.Raycast(ray, 100f, out _));

        near.Owner.SetActive(true);
        Assert.True(physics.Raycast(ray, 100f, out hit));
        Assert.Equal("Near", hit.Object.Name);
    }

    [Fact]
    public void Templates_are_not_in_the_world_but_their_spawned_copies_are()
    {
        using var host = Scene.Host();
        var template = host.Runtime.CreateTemplate("Crate");
        template.AddComponent<BoxCollider>();
        var physics = host.Runtime.Physics;
        var ray = new Ray(new Vector3(0, 0, -5), Vector3.UnitZ);
        // The ray runs through the origin, where an untouched transform would put the template's
        // box, so a template that had entered the world would be hit.
        Assert.False(physics.Raycast(ray, 100f, out _));

        host.Runtime.Spawn(template, Vector3.Zero, Quaternion.Identity);
        host.Runtime.Spawn(template, new Vector3(0, 0, 3), Quaternion.Identity);

        Span<RaycastHit> hits = new RaycastHit[4];
        // The copies stand at z 0 and 3 on the same ray. A count of two shows both were found and
        // that the template still adds nothing.
        Assert.Equal(2, physics.RaycastAll(ray, 100f, hits));
    }

    [Fact]
    public void Queries_after_the_first_frame_allocate_nothing()
    {
        using var host = Scene.Host();
        host.Build(rt =>
        {
            // The boxes form a grid of ten columns and five rows, 3 units apart, with integer
            // division picking the row.
            for (var i = 0; i < 50; i++) rt.Box($"Box {i}", new Vector3(i % 10 * 3, 0, i / 10 * 3), Vector3.One);
        });
        var physics = host.Runtime.Physics;
        // The list and arrays are made outside the measured function, and the list has room for
        // more than all 50 boxes, so it cannot grow during a query and any allocation counted
        // comes from the query.
        var list = new List<Collider>(64);
        var hits = new RaycastHit[8];
        var found = new Collider[8];
        void Query()
        {
            physics.Raycast(new Ray(new Vector3(-1, 0, 0), Vector3.UnitX), 100f, out _);
            physics.RaycastAll(new Ray(new Vector3(-1, 0, 0), Vector3.UnitX), 100f, hits);
            physics.SphereCast(new Ray(new Vector3(-1, 0, 0), Vector3.UnitX), 0.3f, 100f, out _);
            physics.OverlapSphere(new Vector3(3, 0, 3), 2f, list);
            physics.OverlapSphere(new Vector3(3, 0, 3), 2f, found);
            physics.CheckSphere(new Vector3(3, 0, 3), 2f);
        }
        Assert.Equal(0, Allocations.Of(Query));
    }

    [Fact]
    public void Colliders_spread_very_unevenly_are_still_found()
    {
        // Doubling distances make every midpoint split peel off a single collider, the deepest tree there is.
        using var host = Scene.Host();
        host.Build(rt =>
        {
            // Each post stands about 1.52 times as far out as the one before (2 to the power 0.6).
            // The last is near 2 to the power 119.4, still within float range, which ends just
            // below 2 to the power 128. More posts or a larger factor would soon overflow to
            // infinity.
            for (var i = 0; i < 200; i++) rt.Box($"Post {i}", new Vector3(MathF.Pow(2f, i * 0.6f), 0, 0), new Vector3(0.5f));
        });

        host.Step();
        // A ray along the row meets both halves at every level of the tree.
        Assert.True(host.Runtime.Physics.Raycast(new Ray(new Vector3(-10, 0, 0), Vector3.UnitX), float.MaxValue, out var hit));
        Assert.Equal("Post 0", hit.Collider.Name);
        // The position is computed by the same expression as for the last post, so the two match
        // exactly. At that size neighbouring floats lie much further apart than the sphere's
        // radius, and any other rounding would miss.
        Assert.True(host.Runtime.Physics.CheckSphere(new Vector3(MathF.Pow(2f, 199 * 0.6f), 0, 0), 1f));
    }

    /// <summary>
    /// A field of boxes (some turned), spheres and capsules, a few of them moved by code after the
    /// first frame, and rays from all sides: every query through the trees finds what testing each
    /// collider alone finds.
    /// </summary>
    [Fact]
    public void Queries_through_the_trees_find_what_testing_every_collider_finds()
    {
        using var host = Scene.Host();
        // The fixed seed makes a failure repeatable. Scene and rays draw from the same sequence,
        // so adding or reordering a call changes everything after it.
        var random = new Random(11);
        var colliders = new List<Collider>();
        host.Build(rt =>
        {
            for (var i = 0; i < 1500; i++)
            {
                var o = rt.CreateObject($"Thing {i}");
                o.Transform.Position = new Vector3(random.NextSingle() * 120 - 60, random.NextSingle() * 8, random.NextSingle() * 120 - 60);
                switch (i % 3)
                {
                    case 0:
                        // Boxes fall on multiples of 3, so the even ones, every second box, stay
                        // square to the axes and the others are turned.
                        o.Transform.Rotation = i % 2 == 0 ? Quaternion.Identity : Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 3, random.NextSingle(), 0);
                        var box = o.AddComponent<BoxCollider>();
                        box.Size = new Vector3(0.2f + random.NextSingle() * 3, 0.2f + random.NextSingle() * 3, 0.2f + random.NextSingle() * 3);
                        colliders.Add(box);
                        break;
                    case 1:
                        var sphere = o.AddComponent<SphereCollider>();
                        sphere.Radius = 0.1f + random.NextSingle();
                        colliders.Add(sphere);
                        break;
                    default:
                        colliders.Add(o.AddComponent<CapsuleCollider>());
                        break;
                }
            }
        });
        host.Step();
        // Moved colliders leave the unmoved tree for the moving one; both are searched.
        for (var i = 0; i < colliders.Count; i += 37) colliders[i].Transform.Position += new Vector3(3, 1, -2);
        // This step lets the queries see the moves. The stride of 37 is not a multiple of 3, so
        // the 41 moved colliders include boxes, spheres and capsules.
        host.Step();

        var physics = host.Runtime.Physics;
        // There is room for every collider, so the count returned is never cut short by the buffer
        // and can be compared with the brute-force count.
        var all = new RaycastHit[colliders.Count];
        var hits = 0;
        for (var r = 0; r < 400; r++)
        {
            var origin = new Vector3(random.NextSingle() * 140 - 70, random.NextSingle() * 10 - 1, random.NextSingle() * 140 - 70);
            // Some rays run along an axis, where a slab test divides by zero.
            var direction = r % 10 == 0 ? Vector3.UnitX : r % 10 == 1 ? -Vector3.UnitZ
                : Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.3f, random.NextSingle() - 0.5f));
            var ray = new Ray(origin, direction);
            const float reach = 90f;

            // A null Collider in the default value marks that nothing has been hit yet, so the
            // first hit is taken whatever its distance.
            RaycastHit nearest = default;
            var expectedCount = 0;
            foreach (var c in colliders)
            {
                if (!c.Raycast(ray, reach, out var h)) continue;
                expectedCount++;
                if (nearest.Collider is null || h.Distance < nearest.Distance) nearest = h;
            }

            var found = physics.Raycast(ray, reach, out var hit);
            Assert.Equal(nearest.Collider is not null, found);
            if (found)
            {
                hits++;
                // Distances are compared and not colliders, because two colliders may be hit
                // equally far away and either is then a right answer.
                Assert.Equal(nearest.Distance, hit.Distance, 3);
            }
            Assert.Equal(expectedCount, physics.RaycastAll(ray, reach, all));
        }
        // Guards the test itself: at least 100 of the 400 rays must hit and at least one must
        // miss, or the comparison would prove little.
        Assert.InRange(hits, 100, 399);
    }

    [Fact]
    public void Rebuilding_a_deep_tree_while_a_body_falls_allocates_nothing()
    {
        using var host = Scene.Host();
        host.Build(rt =>
        {
            for (var i = 0; i < 200; i++) rt.Box($"Post {i}", new Vector3(MathF.Pow(2f, i * 0.6f), 0, 0), new Vector3(0.5f));
            // The ball reaches out to x 0.5 and the nearest post begins at 0.75, so it falls past
            // the posts without touching them and keeps moving throughout the run.
            rt.Sphere("Ball", new Vector3(0, 50, 0)).Owner.AddComponent<Rigidbody>();
        });
        // These steps come before the counting, so that what the first frames set up is not
        // charged to the later ones.
        host.Step(10);

        // Enough frames for the moving body to force several rebuilds of the tree.
        Assert.Equal(0, Allocations.Of(() => host.Step(), runs: 120));
    }
}
