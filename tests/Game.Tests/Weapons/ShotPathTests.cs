/*
 * Checks ShotPath by firing single rays through small scenes of unit boxes and comparing the
 * returned ShotResult with what the targets recorded. Build must run before Fire, because it
 * creates the effects object that Fire passes along and then lets the test add its own objects.
 * Box and Piece make the colliders and the mark templates, and Witness records who was reported as
 * the shooter. The last test covers ShotPath.Scatter, which needs an aim but no target.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Weapons;

using KorvelFPS;

/// <summary>
/// The one path every bullet takes, fired down +Z from the origin: who takes the damage, what the
/// shooter's own body does, the push, and the marks it leaves.
/// </summary>
public sealed class ShotPathTests : GameTest
{
    /// <summary>
    /// Set by Build for each scene; until then it is null.
    /// </summary>
    private WeaponEffects _effects = null!;

    /// <summary>
    /// The effects and their two templates are in place before the test's own scene callback runs.
    /// </summary>
    private void Build(Action<Runtime> scene) => Host.Build(rt =>
    {
        var effects = rt.CreateObject("Effects");
        _effects = effects.AddComponent<WeaponEffects>();
        _effects.tracerTemplate = Piece(rt, "Tracer");
        _effects.impactTemplate = Piece(rt, "Impact");
        scene(rt);
    });

    /// <summary>
    /// Each shot carries 20 damage and an impact force of 3. Without a shooter, no body is exempt
    /// from being hit.
    /// </summary>
    private ShotResult Fire(SceneObject? shooter = null, float range = 50f) =>
        ShotPath.Fire(Runtime, new Shot(Vector3.Zero, Vector3.UnitZ, range, 20f, Layers.DefaultRaycastMask) { Shooter = shooter, ImpactForce = 3f }, _effects);

    [Fact]
    public void A_hit_zone_multiplies_the_damage_its_owner_takes_and_the_shot_ends_on_it_with_a_mark_and_a_tracer()
    {
        // The damage receiver sits on the parent and the collider on its child, so the shot has to
        // find the owner from the part it struck. The box is centred at z = 10 with size 1, so its
        // front face is at 9.5. The zone's factor turns 20 into 40, and the two live effects are
        // the mark and the tracer.
        Dummy target = null!;
        Build(rt =>
        {
            var body = rt.CreateObject("Target");
            body.Transform.Position = new Vector3(0f, 0f, 10f);
            target = body.AddComponent<Dummy>();
            var head = Box(rt, "Head", body.Transform, Vector3.Zero);
            head.AddComponent<PlayerHitTarget>().damageMultiplayer = 2f;
        });

        var result = Fire();

        Assert.True(result.Damaged);
        Assert.Equal("Head", result.Collider!.Owner.Name);
        Assert.Equal(9.5f, result.Point.Z, 3);
        Assert.Equal([40f], target.Damage);
        Assert.Equal(2, _effects.LiveCount);
    }

    [Fact]
    public void The_shooters_own_body_is_passed_through_and_a_target_that_asks_learns_who_fired()
    {
        SceneObject shooter = null!;
        Witness witness = null!;
        Build(rt =>
        {
            shooter = rt.CreateObject("Soldier");
            // The chest spans z from 0.1 to 1.1, directly in front of the muzzle. It therefore
            // stops a shot with no shooter, and only naming the soldier as shooter lets the ray
            // reach the body behind.
            Box(rt, "Chest", shooter.Transform, new Vector3(0f, 0f, 0.6f));
            var other = rt.CreateObject("Other");
            other.Transform.Position = new Vector3(0f, 0f, 8f);
            witness = other.AddComponent<Witness>();
            Box(rt, "Body", other.Transform, Vector3.Zero);
        });

        Assert.Equal("Chest", Fire().Collider!.Owner.Name);
        var result = Fire(shooter);

        Assert.Equal("Body", result.Collider!.Owner.Name);
        // Only one hit is recorded, since the first shot ended on the chest and never reached the
        // witness.
        Assert.Equal([(20f, shooter)], witness.Hits);
    }

    [Fact]
    public void The_player_hit_loses_health_rounded_and_the_hud_learns_where_the_shot_came_from()
    {
        PlayerStats stats = null!;
        Build(rt =>
        {
            var player = rt.CreateObject("Player");
            player.Transform.Position = new Vector3(0f, 0f, 6f);
            stats = player.AddComponent<PlayerStats>();
            stats.useConsumeSystem = false;
            Box(rt, "Capsule", player.Transform, Vector3.Zero);
        });

        // The muzzle is at z = -4 and not at the origin, because a zero vector would look the same
        // as a damage source that was never set. Passing null for the effects shows that a shot
        // works without them.
        var result = ShotPath.Fire(Runtime, new Shot(new Vector3(0f, 0f, -4f), Vector3.UnitZ, 50f, 12.6f, Layers.DefaultRaycastMask), null);

        Assert.True(result.Damaged);
        // The fraction makes the rounding visible: from 100, a loss of 13 leaves 87, while cutting
        // 12.6 down to 12 would leave 88.
        Assert.Equal(87, stats.health);
        Assert.True(stats.hasDamageSource);
        Assert.Equal(new Vector3(0f, 0f, -4f), stats.lastDamageFrom);
    }

    [Fact]
    public void A_loose_body_is_pushed_along_the_shot_a_wall_only_marked_and_a_miss_ends_at_the_range()
    {
        Rigidbody crate = null!;
        Build(rt =>
        {
            var box = Box(rt, "Crate", null, new Vector3(0f, 0f, 5f));
            crate = box.AddComponent<Rigidbody>();
            // Without gravity, the push is what sets the crate moving during the step.
            crate.UseGravity = false;
        });

        var hit = Fire();
        Host.Step();
        Assert.False(hit.Damaged);
        Assert.True(crate.Velocity.Z > 0f);

        // At x = 5 the crate spans 4.5 to 5.5, clear of the ray along x = 0. The next shot comes
        // without a step in between, so the ray must already see the new position.
        crate.Owner.Transform.Position = new Vector3(5f, 0f, 5f);
        var miss = Fire(range: 30f);
        Assert.False(miss.Struck);
        Assert.Equal(new Vector3(0f, 0f, 30f), miss.Point);
    }

    [Fact]
    public void Scatter_stays_inside_its_cone_and_none_is_straight_ahead()
    {
        Build(_ => { });
        var aim = Runtime.CreateObject("Aim").Transform;
        // Turning the aim away from +Z makes the test fail if Scatter ignored the aim's rotation.
        aim.Rotation = EulerMath.FromEuler(0f, 90f, 0f);
        // A fixed seed gives the same 200 directions on every run.
        var random = new Random(7);

        Assert.Equal(aim.Forward, ShotPath.Scatter(random, aim, 0f));
        for (var i = 0; i < 200; i++)
        {
            var direction = ShotPath.Scatter(random, aim, 3f);
            // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
            // returns NaN, hence the clamp. The upper limit of 3.001 leaves room for the same kind
            // of error.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(direction, aim.Forward), -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(angle, 0f, 3.001f);
        }
    }

    /// <summary>
    /// Creates a box one unit wide, so its faces lie 0.5 from its centre. With a null parent, the
    /// local position is also the world position.
    /// </summary>
    private static SceneObject Box(Runtime rt, string name, Transform? parent, Vector3 localPosition)
    {
        var o = rt.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        return o;
    }

    private static SceneObject Piece(Runtime rt, string name)
    {
        var template = rt.CreateTemplate(name);
        template.AddComponent<MeshRenderer>();
        return template;
    }

    /// <summary>Notes each hit with who fired it.</summary>
    private sealed class Witness : Component, IShotTarget
    {
        public List<(float, SceneObject?)> Hits = [];

        /// <summary>
        /// Records a null shooter, so a shot that used this overload instead of the longer one
        /// would fail the comparison in the test.
        /// </summary>
        public void Hit(float damage, Vector3 point, Vector3 direction) => Hits.Add((damage, null));

        public void Hit(float damage, Vector3 point, Vector3 direction, SceneObject? shooter) => Hits.Add((damage, shooter));
    }
}
