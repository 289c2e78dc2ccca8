/*
 * Checks how rigid bodies move and collide by running a headless host and reading back positions,
 * velocities and collision records. Each test builds its objects inside host.Build, advances time
 * with Run, Step or StepUntil, then compares the result with a value worked out by hand. Frames
 * last 0.02 s, so 50 steps make one second, and expected values carry a tolerance because stepped
 * motion only approximates the formulas.
 */
using System.Numerics;
using Ashline.Engine.Physics;

namespace Ashline.Engine.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void A_body_under_gravity_falls_half_g_t_squared()
    {
        using var host = Scene.Host();
        Rigidbody body = null!;
        host.Build(rt =>
        {
            var o = rt.CreateObject("Stone");
            o.Transform.Position = new Vector3(0, 100, 0);
            body = o.AddComponent<Rigidbody>();
        });

        host.Run(1f);

        // After one second the exact fall is 9.81 / 2 = 4.905. Summing 50 steps of 0.02 s can
        // differ by about 2 percent, for instance 5.00 when velocity is updated before position,
        // hence the 4 percent band.
        var fallen = 100f - body.Transform.Position.Y;
        Assert.InRange(fallen, 4.905f * 0.96f, 4.905f * 1.04f);
        Assert.InRange(body.Velocity.Y, -9.81f * 1.03f, -9.81f * 0.97f);
    }

    /// <summary>
    /// The setup text is also the key the test branches on, so a renamed row must be renamed there
    /// too or it silently runs as plain "no gravity".
    /// </summary>
    public static TheoryData<string, float, float> MotionCases => new()
    {
        // setup, expected y after one second from 100, expected x velocity
        { "no gravity", 100f, 0f },
        { "kinematic", 100f, 0f },
        { "impulse 4 on mass 2, no gravity", 100f, 2f },
        { "force 4 for a second on mass 2, no gravity", 100f, 2f },
        { "velocity change 3 with drag 1, no gravity", 100f, 3f / MathF.E },
    };

    [Theory]
    [MemberData(nameof(MotionCases))]
    public void Gravity_forces_drag_and_kinematic_bodies_move_as_set(string setup, float y, float velocityX)
    {
        using var host = Scene.Host();
        Rigidbody body = null!;
        host.Build(rt =>
        {
            var o = rt.CreateObject("Stone");
            o.Transform.Position = new Vector3(0, 100, 0);
            body = o.AddComponent<Rigidbody>();
            // Gravity is off except in the kinematic case, which turns it back on to prove that a
            // kinematic body ignores it.
            body.UseGravity = false;
            if (setup == "kinematic")
            {
                body.UseGravity = true;
                body.IsKinematic = true;
            }
            body.Mass = 2f;
        });
        host.Step();
        switch (setup)
        {
            // An impulse is divided by mass, 4 / 2 = 2, while the velocity change below ignores
            // mass and starts at the full 3.
            case "impulse 4 on mass 2, no gravity": body.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse); break;
            case "velocity change 3 with drag 1, no gravity":
                body.Drag = 1f;
                body.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange);
                break;
        }
        for (var i = 0; i < 50; i++)
        {
            // A force acts for one step, so it is added again before each: 4 / 2 * 0.02 = 0.04 per
            // step, 2 after 50.
            if (setup.StartsWith("force")) body.AddForce(new Vector3(4, 0, 0));
            host.Step();
        }

        Assert.Equal(y, body.Transform.Position.Y, 2);
        Assert.Equal(velocityX, body.Velocity.X, 1);
    }

    [Fact]
    public void A_falling_body_lands_on_the_ground_and_both_hear_it_once()
    {
        using var host = Scene.Host();
        Recorder ballLog = null!, floorLog = null!;
        Rigidbody body = null!;
        host.Build(rt =>
        {
            floorLog = rt.Floor().Owner.AddComponent<Recorder>();
            var ball = rt.Sphere("Ball", new Vector3(0, 3, 0));
            body = ball.Owner.AddComponent<Rigidbody>();
            ballLog = ball.Owner.AddComponent<Recorder>();
        });

        // The ball's underside starts 2.5 above the floor and needs about 0.71 s, or 36 steps, so
        // 200 is only a ceiling that stops a miss from looping on.
        Assert.True(host.StepUntil(() => ballLog.Events.Count > 0, 200));
        Assert.InRange(body.Transform.Position.Y, 0.3f, 0.8f);
        host.Run(2f);

        // Two more seconds of resting contact must add no second event on either side.
        Assert.Equal(["hit Floor"], ballLog.Events);
        Assert.Equal(["hit Ball"], floorLog.Events);
        Assert.Equal(0.5f, body.Transform.Position.Y, 1);
        var landing = ballLog.Collisions[0];
        Assert.True(landing.Normal.Y > 0.9f, $"normal {landing.Normal}");
        // The ball arrives at about -7, so a positive Y here means the velocity is that of the
        // other body as seen from the ball.
        Assert.True(landing.RelativeVelocity.Y > 5f, $"relative velocity {landing.RelativeVelocity}");
        Assert.InRange(landing.Point.Y, -0.15f, 0.05f);
        Assert.True(floorLog.Collisions[0].Normal.Y < -0.9f);

        // Lifting the ball away by its transform must end the contact within a single step.
        body.Transform.Position = new Vector3(0, 5, 0);
        host.Step();
        Assert.Equal(["hit Floor", "part Floor"], ballLog.Events);
    }

    [Fact]
    public void A_body_added_after_its_collider_still_collides()
    {
        using var host = Scene.Host();
        Rigidbody body = null!;
        host.Build(rt =>
        {
            rt.Floor();
            var crate = rt.Box("Crate", new Vector3(0, 2, 0), Vector3.One);
            body = crate.Owner.AddComponent<Rigidbody>();
        });

        host.Run(2f);

        Assert.Equal(0.5f, body.Transform.Position.Y, 1);
        Assert.Same(body, body.GetComponent<BoxCollider>()!.AttachedBody);
        Assert.True(host.Runtime.Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), 10f, out var hit));
        Assert.Same(body, hit.Body);
    }
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.2f)]
    public void A_small_box_dropped_on_a_thin_plank_stays_on_it_at_any_physics_step(float step)
    {
        using var host = Scene.Host();
        // At 0.2 s the box can drop about 0.4 in one step, more than plank and box together
        // (0.18), so testing only end positions would let it pass through. The plank's top is at
        // 0.86 + 0.04 = 0.90, which puts the resting centre at 0.95.
        host.Runtime.Clock.FixedDeltaTime = step;
        Rigidbody body = null!;
        host.Build(rt =>
        {
            rt.Box("Plank", new Vector3(0, 0.86f, 0), new Vector3(2.6f, 0.08f, 0.8f));
            var box = rt.Box("Grenade", new Vector3(0, 1.2f, 0), new Vector3(0.1f, 0.1f, 0.1f));
            body = box.Owner.AddComponent<Rigidbody>();
            body.Mass = 0.5f;
        });

        host.Run(10f);

        // Resting contacts sink a few millimetres into what they lie on.
        Assert.InRange(body.Transform.Position.Y, 0.93f, 0.96f);
    }
}
