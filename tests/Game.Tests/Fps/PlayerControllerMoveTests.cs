/*
 * Drives the player with held and pressed keys and checks where the body ends up: direction,
 * speed, walls, falling, jumping and the movement flags. Each test gets a fresh PlayerRig over a
 * floor whose top is at y 0, so FeetY reads as height above ground. Tests that measure a distance
 * call Settle first, so the start position is one at rest. Disposing the rig resets the shared
 * state, which keeps static switches from reaching the next test.
 */
using System.Numerics;
using Ashline.Engine.Input;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Fps;

public class PlayerControllerMoveTests
{
    [Theory]
    [InlineData(Key.W, 0f, 0f, 1f)]
    [InlineData(Key.S, 0f, 0f, -1f)]
    [InlineData(Key.D, 0f, 1f, 0f)]
    [InlineData(Key.A, 0f, -1f, 0f)]
    [InlineData(Key.W, 90f, 1f, 0f)]
    [InlineData(Key.D, 90f, 0f, -1f)]
    [InlineData(Key.W, 180f, 0f, -1f)]
    public void Keys_move_relative_to_where_the_camera_faces(Key key, float yaw, float expectX, float expectZ)
    {
        // Yaw 90 turns forward to +X and right to -Z, which is why D at 90 expects (0, -1).
        using var rig = new PlayerRig(yaw: yaw);
        rig.Settle();
        var start = rig.Position;

        rig.Host.Input.Hold(key);
        rig.Host.Run(1f);

        var moved = rig.Position - start;
        var flat = new Vector2(moved.X, moved.Z);
        // The length is checked before normalizing, since a zero vector would normalize to NaN and
        // hide the real failure. A dot product above 0.99 allows about 8 degrees of error.
        Assert.True(flat.Length() > 2.5f, $"moved only {flat.Length()} m");
        Assert.True(Vector2.Dot(Vector2.Normalize(flat), new Vector2(expectX, expectZ)) > 0.99f, $"moved along {flat}");
        Assert.Equal(0f, moved.Y, 0.05f);
    }

    [Fact]
    public void Running_outpaces_walking_and_crouching_is_slowest()
    {
        // Measures two seconds of forward walking in a rig of its own, so no speed or stance
        // carries over between the three runs. A null modifier means plain walking.
        float Distance(Key? modifier)
        {
            using var rig = new PlayerRig();
            rig.Settle();
            var start = rig.Position;
            if (modifier is { } m) rig.Host.Input.Hold(m);
            rig.Host.Input.Hold(Key.W);
            rig.Host.Run(2f);
            return rig.Position.Z - start.Z;
        }

        var walk = Distance(null);
        var run = Distance(Key.LeftShift);
        var crouch = Distance(Key.C);
        Assert.InRange(walk, 6.5f, 8f);
        Assert.True(run > walk * 1.5f, $"run {run} vs walk {walk}");
        Assert.True(crouch < walk * 0.6f, $"crouch {crouch} vs walk {walk}");
    }

    [Fact]
    public void A_wall_stops_the_player()
    {
        using var rig = new PlayerRig(extra: runtime =>
            PlayerRig.Box(runtime, "Wall", new Vector3(0f, 1.5f, 3f), new Vector3(10f, 3f, 0.2f)));
        rig.Settle();

        rig.Host.Input.Hold(Key.W);
        rig.Host.Run(3f);

        // The wall's near face is at z 2.9; the capsule's front stays before it.
        Assert.InRange(rig.Position.Z + rig.Motor.Radius, 2.5f, 2.92f);
    }

    [Fact]
    public void A_dropped_player_falls_under_gravity_and_lands_grounded()
    {
        using var rig = new PlayerRig(feet: new Vector3(0f, 4f, 0f));
        Assert.False(rig.Controller.IsGrounded);

        rig.Host.Run(0.3f);
        Assert.True(rig.FeetY < 3.5f, "not falling");
        // Vertical speed is negative on the way down, so a faster fall is a smaller number.
        Assert.True(rig.Controller.VerticalSpeed < -3f);

        Assert.True(rig.Host.StepUntil(() => rig.Controller.IsGrounded, 200));
        rig.Host.Run(0.3f);
        Assert.Equal(0f, rig.FeetY, 0.08f);
        Assert.True(rig.Controller.IsGrounded);
    }

    [Fact]
    public void Jump_lifts_a_grounded_player_by_about_the_jump_height()
    {
        using var rig = new PlayerRig();
        rig.Settle();

        rig.Host.Input.Press(Key.Space);
        var highest = 0f;
        // The peak is sampled once per frame and can miss the true top, so the range below reaches
        // further under JumpHeight than over it. The loop also leaves time to land.
        for (var i = 0; i < 90; i++)
        {
            rig.Host.Step();
            highest = MathF.Max(highest, rig.FeetY);
        }

        Assert.InRange(highest, rig.Controller.JumpHeight * 0.85f, rig.Controller.JumpHeight * 1.1f);
        Assert.True(rig.Controller.IsGrounded, "did not land again");
    }

    [Fact]
    public void Jump_does_nothing_in_mid_air()
    {
        using var rig = new PlayerRig(feet: new Vector3(0f, 6f, 0f));
        // The short fall makes the vertical speed negative before the key goes down, so a jump
        // would show as a speed of zero or more.
        rig.Host.Run(0.2f);

        rig.Host.Input.Press(Key.Space);
        for (var i = 0; i < 10; i++)
        {
            rig.Host.Step();
            Assert.True(rig.Controller.VerticalSpeed < 0f);
        }
    }

    [Fact]
    public void Clearing_can_move_freezes_walking_and_jumping_but_not_the_movement_check()
    {
        using var rig = new PlayerRig();
        rig.Settle();
        var start = rig.Position;
        // CanMove is static and the rig's constructor resets shared state, so it has to be cleared
        // after the rig is built.
        PlayerController.CanMove = false;

        rig.Host.Input.Hold(Key.W);
        rig.Host.Input.Press(Key.Space);
        rig.Host.Run(1f);

        Assert.Equal(start.X, rig.Position.X, 0.01f);
        Assert.Equal(start.Z, rig.Position.Z, 0.01f);
        Assert.Equal(start.Y, rig.Position.Y, 0.05f);
        Assert.True(rig.Controller.HasMovementInput());
    }

    [Fact]
    public void The_movement_check_follows_the_movement_axes()
    {
        using var rig = new PlayerRig();
        Assert.False(rig.Controller.HasMovementInput());

        rig.Host.Input.Hold(Key.A);
        rig.Host.Step();
        Assert.True(rig.Controller.HasMovementInput());

        rig.Host.Input.Release(Key.A);
        // The check reads the axes and not the key, so time is left for the axis to return to zero
        // after the release.
        rig.Host.Run(1f);
        Assert.False(rig.Controller.HasMovementInput());
    }
}
