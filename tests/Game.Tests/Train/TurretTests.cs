/*
 * Checks the train's turret, its bullet and the gun the player can mount, by building small scenes
 * and stepping a simulated clock. The turret tests go through the guide: a fire request reaches
 * the turret, whose loops show pooled copies of two templates. A component on those templates
 * writes each showing into a static list, which the assertions then read as counts and gaps in
 * time. The list is shared by the whole class, so it is emptied before each test. The bullet and
 * mounted gun tests build their own scenes and do not use the list.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Train;
using KorvelFPS;

namespace Ashline.Game.Tests.Train;

/// <summary>The train's turret, its bullets and the mounted gun, on a manual clock.</summary>
public sealed class TurretTests : GameTest
{
    /// <summary>
    /// Static because the component that fills it sits on pooled copies and holds no reference to
    /// the test.
    /// </summary>
    private static readonly List<(string Name, float Time)> s_shown = [];

    /// <summary>
    /// xUnit makes a new instance for each test, so this drops the showings an earlier test left in
    /// the static list.
    /// </summary>
    public TurretTests() => s_shown.Clear();

    /// <summary>Notes each showing of a pooled copy: the turret's shots.</summary>
    private sealed class Shown : Component
    {
        /// <summary>
        /// Runs again when a pooled copy is reused, so the list counts showings and not objects.
        /// Times are clock times; tests subtract their own start.
        /// </summary>
        protected override void OnActivate() => s_shown.Add((Owner.Name, Runtime.Clock.Time));
    }

    /// <summary>
    /// Links turret and guide in both directions, since requests enter through the guide and the
    /// turret does the firing. The muzzle keeps its default place and rotation, so it stands at the
    /// origin and its line runs along +Z.
    /// </summary>
    private (ManagerTurret Turret, ManagerGuider Guide) Turret(Runtime runtime)
    {
        var guide = runtime.CreateObject("Guide").AddComponent<ManagerGuider>();
        var turret = runtime.CreateObject("Turret").AddComponent<ManagerTurret>();
        turret.ManagerCuiderController = guide;
        guide.ManagerTrutter = turret;
        turret.Bullet = Template(runtime, "Bullet");
        turret.Effectpuzzle = Template(runtime, "Flash");
        turret.ContainerBullet = runtime.CreateObject("Shots");
        turret.PositionBullet = runtime.CreateObject("Muzzle").Transform;
        turret.PositionEffect = turret.PositionBullet;
        return (turret, guide);
    }

    /// <summary>
    /// Makes an inactive object for the turret to copy. The 0.3 s lifetime is longer than one 0.2 s
    /// firing gap and shorter than two, so copies overlap but can be used again within a burst.
    /// </summary>
    private static SceneObject Template(Runtime runtime, string name)
    {
        var template = runtime.CreateObject(name);
        template.AddComponent<Shown>();
        template.AddComponent<Pooled>().Lifetime = 0.3f;
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void Two_fire_requests_run_the_bullet_loop_every_0_2_s_and_the_muzzle_every_0_19_s_then_stop_them()
    {
        ManagerTurret turret = null!;
        ManagerGuider guide = null!;
        Host.Build(runtime => (turret, guide) = Turret(runtime));
        // A second with no request must show nothing, which also proves that building the
        // templates leaves no entries in the list.
        Host.Run(1f);
        Assert.Empty(s_shown);

        guide.FireGun();
        Host.Step();
        var start = Runtime.Clock.Time;
        // The window holds five whole periods of either loop: five of 0.2 s end at 1.0 s, while a
        // sixth of 0.19 s would end at 1.14 s.
        Host.Run(1.01f);
        var bullets = s_shown.Where(s => s.Name.StartsWith("Bullet", StringComparison.Ordinal)).Select(s => s.Time - start).ToList();
        var flashes = s_shown.Where(s => s.Name.StartsWith("Flash", StringComparison.Ordinal)).Select(s => s.Time - start).ToList();
        Assert.Equal(5, bullets.Count);
        Assert.Equal(5, flashes.Count);
        // One decimal place accepts gaps of roughly 0.15 to 0.25 s, since a shot can only fall on
        // a frame. The flashes below get a narrower range.
        Assert.All(bullets.Zip(bullets.Skip(1)), p => Assert.Equal(0.2f, p.Second - p.First, 1));
        Assert.All(flashes.Zip(flashes.Skip(1)), p => Assert.InRange(p.Second - p.First, 0.17f, 0.21f));

        // The same call that started the loops stops them. The count is taken after one step, so
        // two more seconds must add nothing to it.
        guide.FireGun();
        Host.Step();
        Assert.False(turret.CheckStartShooting);
        var fired = s_shown.Count;
        Host.Run(2f);
        Assert.Equal(fired, s_shown.Count);
        // The copies were used again: fewer made than shown.
        Assert.True(turret.ContainerBullet!.Transform.ChildCount < fired);
    }

    [Fact]
    public void A_bullet_that_meets_two_colliders_leaves_two_impacts_and_is_gone_0_8_s_after_it_was_fired()
    {
        SceneObject bullet = null!;
        Host.Build(runtime =>
        {
            runtime.CreateObject(BulletTurret.ContainerName);
            var impact = runtime.CreateObject("Impact Template");
            impact.SetActive(false);
            // The walls cover x from -0.55 to -0.05 and from 0.05 to 0.55. The bullet's 0.1 radius
            // at the origin reaches 0.05 into both, so it meets two colliders at once.
            foreach (var x in (ReadOnlySpan<float>)[-0.3f, 0.3f])
            {
                var wall = runtime.CreateObject("Wall");
                wall.Transform.Position = new Vector3(x, 0f, 0f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2f, 2f);
            }
            bullet = runtime.CreateObject("Turret Bullet");
            bullet.AddComponent<SphereCollider>().Radius = 0.1f;
            bullet.AddComponent<Rigidbody>().UseGravity = false;
            var shot = bullet.AddComponent<BulletTurret>();
            // With no push and no gravity the bullet stays between the walls, and its end comes
            // from its age and not from flying away.
            shot.ForceMove = 0f;
            shot.EffectDestroy = impact;
        });
        // The two checks stand on either side of the 0.8 s life: alive at 0.5 s, gone at 0.85 s.
        Host.Run(0.5f);
        var impacts = Runtime.Find(BulletTurret.ContainerName)!.Transform;
        Assert.Equal(2, impacts.ChildCount);
        Assert.True(bullet.IsAlive);
        Host.Run(0.35f);
        Assert.False(bullet.IsAlive);
    }

    [Fact]
    public void The_mounted_gun_offers_one_binding_however_often_the_zone_is_entered_holds_the_player_still_and_turns_right_to_negative_yaw()
    {
        GunController gun = null!;
        SceneObject player = null!;
        Button button = null!;
        Host.Build(runtime =>
        {
            player = runtime.CreateObject("Player");
            player.Tag = GameTags.Player;
            // The zone reaches 2 m from the origin, so x = 30 is well outside it. The loop below
            // moves the player in and out by setting the position.
            player.Transform.Position = new Vector3(30f, 1f, 0f);
            player.AddComponent<CharacterMotor>();
            player.AddComponent<PlayerController>();
            var zone = runtime.CreateObject("Gun Zone");
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 4f);
            box.IsTrigger = true;
            gun = zone.AddComponent<GunController>();
            gun.PlayerObejct = player;
            gun.Gun = runtime.CreateObject("Barrel").Transform;
            gun.CameraShootel = runtime.CreateObject("Gun Camera");
            gun.CameraShootel.AddComponent<Camera>();
            gun.CameraShootel.SetActive(false);
            var use = runtime.CreateObject("Use Gun");
            use.AddComponent<RectTransform>();
            button = use.AddComponent<Button>();
            use.SetActive(false);
            gun.ButtonToActivate = use;
        });
        Host.Step(2);
        for (var i = 0; i < 3; i++)
        {
            player.Transform.Position = new Vector3(0f, 1f, 0f);
            Host.Step(2);
            Assert.True(button.Owner.ActiveSelf);
            player.Transform.Position = new Vector3(30f, 1f, 0f);
            Host.Step(2);
            Assert.False(button.Owner.ActiveSelf);
        }
        // Three visits must leave a single listener. With one added per visit, a click would run
        // the handler several times and the on and off states would get out of step.
        Assert.Equal(1, button.OnClick.Count);

        // The last visit ended outside the zone and the button is hidden, so the click is raised
        // directly on its event.
        button.OnClick.Invoke();
        Host.Input.MovePointer(new Vector2(1100f, 360f));
        Host.Run(1f);
        Assert.True(gun.UsingGun);
        Assert.False(player.GetComponent<PlayerController>()!.Enabled);
        Assert.True(gun.CameraShootel!.ActiveSelf);
        Assert.True(gun.ValueY < 0f, $"yaw {gun.ValueY}");
        // Checks that the yaw reached the barrel and not just the value. Without pitch the X part
        // is the sine of the yaw, so -0.1 asks for a turn of nearly 6 degrees.
        var forward = Vector3.Transform(Vector3.UnitZ, gun.Gun!.Rotation);
        Assert.True(forward.X < -0.1f, $"the barrel points {forward}");

        // The same single binding lets go of the gun on the second click, giving control back to
        // the player and turning the gun's camera off.
        button.OnClick.Invoke();
        Host.Step(2);
        Assert.True(player.GetComponent<PlayerController>()!.Enabled);
        Assert.False(gun.CameraShootel!.ActiveSelf);
    }

    /// <summary>Counts what the turret's rounds do to it.</summary>
    private sealed class Target : Component, IHittable
    {
        public float Taken;
        public void Hit(float damage, Vector3 point, Vector3 direction) => Taken += damage;
    }

    [Fact]
    public void While_firing_each_bullet_s_round_hits_what_lies_along_the_muzzle_s_line()
    {
        ManagerTurret turret = null!;
        ManagerGuider guide = null!;
        Target target = null!;
        Host.Build(runtime =>
        {
            (turret, guide) = Turret(runtime);
            var wall = runtime.CreateObject("Target");
            // Straight ahead of the unturned muzzle at the origin. The bullet template has no
            // collider, so damage here comes from the turret's own round and not from a copy
            // touching the wall.
            wall.Transform.Position = new Vector3(0f, 0f, 20f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);
            target = wall.AddComponent<Target>();
        });
        Host.Step();
        guide.FireGun();
        Host.Run(1.01f);
        // Five bullets fit into the 1.01 s window, as in the timing test, and each must bring
        // exactly one round's damage.
        Assert.Equal(5 * turret.ShotDamage, target.Taken);
    }
}
