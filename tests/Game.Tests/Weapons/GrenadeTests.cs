/*
 * Checks thrown grenades in small scenes made of plain boxes: the bounce and the fuse, the reach
 * of the blast, its effect on the player, and the throw from the inventory. The helpers place
 * grenades, solid boxes and hit-recording targets straight into the test's runtime. The blast
 * tests call Explode themselves after one frame instead of waiting for the fuse, so the grenade is
 * still close to where it was put. The throwing test needs an inventory as well and builds its
 * scene through InventoryFixture.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Tests.Inventory;

namespace Ashline.Game.Tests.Weapons;

public sealed class GrenadeTests : GameTest
{
    /// <summary>
    /// The velocity is set before any frame runs, so the first step already moves the grenade with
    /// it.
    /// </summary>
    private ThrownGrenade Spawn(Vector3 at, Vector3 velocity)
    {
        var grenade = Runtime.CreateObject("Grenade").AddComponent<ThrownGrenade>();
        grenade.Transform.Position = at;
        grenade.velocity = velocity;
        return grenade;
    }

    /// <summary>
    /// The position is the centre of the box: a floor 1 high placed at y = -0.5 has its top at 0.
    /// </summary>
    private SceneObject Solid(string name, Vector3 at, Vector3 size)
    {
        var o = Runtime.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>
    /// The Dummy sits on the object that has the collider and lists each hit, so an empty list
    /// means the blast did not reach it.
    /// </summary>
    private Dummy Target(Vector3 at)
    {
        var target = Solid("Target", at, new Vector3(0.5f, 1f, 0.5f)).AddComponent<Dummy>();
        return target;
    }

    [Fact]
    public void A_grenade_bounces_off_the_floor_without_passing_through_it_and_goes_off_after_its_fuse()
    {
        Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f));
        var grenade = Spawn(new Vector3(0f, 2f, 0f), new Vector3(0f, 0f, 4f));
        var rose = false;
        var lowest = float.MaxValue;
        var fell = false;
        // The 170 frames end shortly before the fuse does and the 0.2 s after them run past it, so
        // the two HasExploded asserts close in on the moment from both sides. Changing the fuse or
        // the frame length means changing these numbers too.
        for (var i = 0; i < 170; i++)
        {
            Host.Step();
            lowest = MathF.Min(lowest, grenade.Transform.Position.Y);
            if (grenade.velocity.Y < -3f) fell = true;
            // Upward speed counts only after a real fall. The grenade starts with no vertical
            // speed, so only the floor can send it up again.
            if (fell && grenade.velocity.Y > 0.5f) rose = true;
        }
        Assert.True(rose, "it should bounce up after hitting the floor");
        // The lowest centre over all frames has to stay above the floor's top at y = 0, which also
        // catches a grenade that dips in for a single frame.
        Assert.True(lowest > 0f, $"it sank to {lowest}");
        Assert.False(grenade.HasExploded);

        Host.Run(0.2f);
        Assert.True(grenade.HasExploded);
        // The object outlives its explosion for a while and is gone after about 3 s more.
        Host.Run(3.1f);
        Assert.False(grenade.IsAlive);
    }

    [Fact]
    public void The_blast_hurts_less_further_away_and_not_behind_a_wall()
    {
        var near = Target(new Vector3(2f, 0f, 0f));
        var far = Target(new Vector3(0f, 0f, 5f));
        // At 3 m it stands between the near target at 2 m and the far one at 5 m, both of which
        // are hit, so only the wall can explain its empty list.
        var sheltered = Target(new Vector3(-3f, 0f, 0f));
        // At 9 m with nothing in between, this one shows that the blast has an outer limit.
        var beyond = Target(new Vector3(0f, 0f, -9f));
        Solid("Wall", new Vector3(-1.5f, 0f, 0f), new Vector3(0.3f, 3f, 3f));
        var grenade = Spawn(Vector3.Zero, Vector3.Zero);
        Host.Step();

        grenade.Explode();

        Assert.Single(near.Damage);
        Assert.Single(far.Damage);
        Assert.True(near.Damage[0] > far.Damage[0]);
        Assert.Empty(sheltered.Damage);
        Assert.Empty(beyond.Damage);
    }

    [Fact]
    public void The_blast_hurts_the_player_once_and_tells_where_it_came_from()
    {
        var player = Solid("Player", new Vector3(0f, 0f, 3f), new Vector3(0.8f, 1.8f, 0.8f));
        player.Layer = GameLayers.Player;
        var stats = player.AddComponent<PlayerStats>();
        // A second, smaller collider inside the first lets the blast meet the same player twice.
        player.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        var grenade = Spawn(Vector3.Zero, Vector3.Zero);
        Host.Step();

        grenade.Explode();

        // Hurt but still alive: at least one point is lost and at least one is left.
        Assert.InRange(stats.health, 1, 99);
        Assert.True(stats.hasDamageSource);
        Assert.Equal(grenade.Transform.Position, stats.lastDamageFrom);
    }

    [Fact]
    public void Throwing_takes_one_grenade_from_the_inventory_and_sends_it_along_the_view()
    {
        var fixture = new InventoryFixture(Host, loot: false, extra: rt =>
        {
            var camera = rt.CreateObject("Camera");
            camera.AddComponent<Camera>();
            var template = rt.CreateTemplate("Thrown");
            template.AddComponent<ThrownGrenade>();
            var thrower = rt.CreateObject("Grenade", camera.Transform).AddComponent<GrenadeThrower>();
            thrower.weaponName = "Grenade";
            thrower.grenadeTemplate = template.GetComponent<ThrownGrenade>();
        });
        // The thrower is made inside the fixture's callback, so it has to be looked up once the
        // scene stands.
        var thrower = Runtime.FindObjectOfType<GrenadeThrower>()!;
        var shots = 0;
        thrower.OnShot.AddListener(() => shots++);
        // With no grenade in the inventory the throw is refused, and the count of 1 further down
        // shows that the refusal raises no shot event.
        Assert.False(thrower.Throw());

        var stack = fixture.Add("Grenade", type: "Grenade", id: 30, stackable: true, stack: 2, maxStack: 5);
        Assert.True(thrower.Throw());

        Assert.Equal(1, stack.item!.stackSize);
        Assert.Equal(1, shots);
        // Finds the flying copy and not the template it was made from, as its thrower reference
        // confirms.
        var flying = Runtime.FindObjectOfType<ThrownGrenade>()!;
        Assert.Same(thrower, flying.thrower);
        // The camera was never turned, so its view runs along +Z and the speed has to show up on
        // that axis.
        Assert.True(flying.velocity.Z > 10f);
    }
}
