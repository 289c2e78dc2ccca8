/*
 * Walks a character motor through small scenes and checks where it stops, what it reports and how
 * queries and triggers see it. xUnit creates a new instance for each test, so the constructor
 * builds a fresh floor and player each time and Dispose ends the host. Tests add their own
 * obstacles with a further Build call, usually let the motor settle with a short Walk, then drive
 * it and read its position, flags or a Recorder's events.
 */
using System.Numerics;
using Ashline.Engine.Hosting;
using Ashline.Engine.Physics;

namespace Ashline.Engine.Tests.Physics;

/// <summary>A 0.4 m radius, 1.8 m tall capsule whose object sits at its centre, standing on a floor at y = 0.</summary>
public sealed class MotorTests : IDisposable
{
    private const float StandingY = 0.9f;
    private readonly HeadlessHost _host = Scene.Host();
    private CharacterMotor _motor = null!;

    public MotorTests() => _host.Build(rt =>
    {
        rt.Floor();
        var player = rt.CreateObject("Player");
        player.Layer = Scene.Layers.NameToLayer("Player");
        // Starts 5 cm above standing height, so the capsule does not begin inside the floor and
        // the first moves settle it.
        player.Transform.Position = new Vector3(0, StandingY + 0.05f, 0);
        _motor = player.AddComponent<CharacterMotor>();
    });

    public void Dispose() => _host.Dispose();

    /// <summary>Moves once a frame with a little gravity, as a player controller does.</summary>
    private void Walk(Vector3 perSecond, float seconds)
    {
        // Rounded, because a quotient just under a whole number would otherwise lose a frame to
        // truncation.
        var frames = (int)MathF.Round(seconds / _host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            // Move takes a distance, so speeds are scaled by the frame time. The steady 2 m/s
            // downwards keeps the capsule pressed to the floor, so it stays grounded while
            // walking.
            _motor.Move((perSecond + new Vector3(0, -2f, 0)) * _host.FrameTime);
            _host.Step();
        }
    }

    [Fact]
    public void Stands_grounded_on_a_floor_and_is_not_grounded_in_the_air()
    {
        Walk(Vector3.Zero, 0.2f);
        Assert.True(_motor.IsGrounded);
        Assert.Equal(StandingY, _motor.Transform.Position.Y, 1);
        Assert.Equal(CollisionFlags.Below, _motor.Move(new Vector3(0, -0.01f, 0)));

        _motor.Transform.Position = new Vector3(0, 5, 0);
        // A Move that meets nothing returns None and clears IsGrounded, which the earlier moves
        // had set.
        Assert.Equal(CollisionFlags.None, _motor.Move(new Vector3(0, -0.01f, 0)));
        Assert.False(_motor.IsGrounded);
    }

    [Fact]
    public void Stops_at_a_wall_and_slides_along_it()
    {
        _host.Build(rt => rt.Box("Wall", new Vector3(0, 1, 2), new Vector3(10, 2, 1))); // near face at z = 1.5
        Walk(Vector3.Zero, 0.1f);

        // Unblocked, this walk would end at z = 4; the wall holds the centre one radius before its
        // face, at 1.1.
        Walk(new Vector3(0, 0, 4), 1f);
        Assert.Equal(1.5f - 0.4f, _motor.Transform.Position.Z, 1);
        Assert.Equal(0f, _motor.Transform.Position.X, 2);
        // Sides is tested as a bit because the same move also presses down and may report Below.
        Assert.True((_motor.Move(new Vector3(0, -0.01f, 0.1f)) & CollisionFlags.Sides) != 0);

        Walk(new Vector3(3, 0, 3), 1f);
        Assert.Equal(1.1f, _motor.Transform.Position.Z, 1);
        // The wall cancels only the z part of the motion, so x still covers nearly all of its 3 m.
        Assert.InRange(_motor.Transform.Position.X, 2.5f, 3.1f);
        Assert.True(_motor.IsGrounded);
    }

    /// <summary>
    /// These rows place the motor's step limit between 0.3 and 0.6 m.
    /// </summary>
    public static TheoryData<float, bool> Ledges => new()
    {
        // ledge height, climbs it
        { 0.1f, true },
        { 0.3f, true },
        { 0.6f, false },
        { 1f, false },
    };

    [Theory]
    [MemberData(nameof(Ledges))]
    public void Steps_onto_ledges_up_to_the_step_offset(float height, bool climbs)
    {
        _host.Build(rt => rt.Box("Ledge", new Vector3(0, height / 2, 5), new Vector3(4, height, 6))); // front at z = 2
        Walk(Vector3.Zero, 0.1f);

        // Up to 4.5 m of travel, enough to pass the front at z = 2 and stay on top, which runs to
        // z = 8.
        Walk(new Vector3(0, 0, 3), 1.5f);

        var position = _motor.Transform.Position;
        if (climbs)
        {
            Assert.InRange(position.Z, 2.5f, 5f);
            Assert.Equal(height + StandingY, position.Y, 1);
        }
        else
        {
            Assert.Equal(2f - 0.4f, position.Z, 1);
            Assert.Equal(StandingY, position.Y, 1);
        }
        Assert.True(_motor.IsGrounded);
    }

    [Fact]
    public void Falls_off_an_edge_and_lands()
    {
        _host.Build(rt => rt.Box("Table", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2)));
        // The table is built around the player's spot, so the player is lifted onto its top at y =
        // 1.
        _motor.Transform.Position = new Vector3(0, 1 + StandingY + 0.05f, 0);
        Walk(Vector3.Zero, 0.1f);
        Assert.Equal(1 + StandingY, _motor.Transform.Position.Y, 1);

        // With Walk's own 2 m/s this falls at 10 m/s, so the 1 m drop fits easily into the time
        // left after the edge.
        Walk(new Vector3(3, -8, 0), 1f);

        Assert.Equal(StandingY, _motor.Transform.Position.Y, 1);
        Assert.True(_motor.IsGrounded);
    }

    [Fact]
    public void Is_seen_by_others_as_a_capsule_on_its_layer_and_ignores_itself()
    {
        Walk(Vector3.Zero, 0.1f);
        var physics = _host.Runtime.Physics;
        var playerMask = Scene.Layers.GetMask("Player");

        Assert.True(physics.Raycast(new Ray(new Vector3(-5, 1, 0), Vector3.UnitX), 10f, out var hit, playerMask));
        Assert.Same(_motor, hit.Collider);
        // The ray at y = 1 meets the straight side of the capsule at x = -0.4, 4.6 m from its
        // start.
        Assert.Equal(4.6f, hit.Distance, 2);

        _motor.Transform.Position = new Vector3(0, 3, 0);
        _host.Step();
        Assert.True(physics.Raycast(new Ray(new Vector3(-5, 3, 0), Vector3.UnitX), 10f, out hit, playerMask));
        // In free air the motor's own capsule is the only thing near, so None shows that it does
        // not block itself.
        Assert.Equal(CollisionFlags.None, _motor.Move(new Vector3(0.1f, 0, 0)));
    }

    [Fact]
    public void Walks_into_a_trigger_and_out_again()
    {
        Recorder log = null!;
        _host.Build(rt => log = rt.Box("Pickup", new Vector3(0, 0.5f, 2), Vector3.One, trigger: true).Owner.AddComponent<Recorder>());
        Walk(Vector3.Zero, 0.1f);

        Walk(new Vector3(0, 0, 2), 1f);
        Assert.Equal("enter Player", log.Events[0]);
        // The walk reaches the middle of the box at z = 2, so a trigger reports the motor without
        // stopping it.
        Assert.Equal(2f, _motor.Transform.Position.Z, 1);

        Walk(new Vector3(0, 0, 2), 1.5f);
        Assert.Equal("leave Player", log.Events[^1]);
    }
}
