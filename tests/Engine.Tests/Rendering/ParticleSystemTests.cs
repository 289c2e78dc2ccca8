/*
 * Checks how a particle system emits, ages, tints and retires its particles, by running a headless
 * host in 0.1-second frames and then reading the live ones from Alive. The tests get their system
 * from Specks, whose settings make the outcome computable: ten births a second, a life of one
 * second and a steady rise of one unit a second. A test changes those settings through a callback
 * that runs before the first frame.
 */
using System.Numerics;
using Ashline.Engine.Hosting;
using Ashline.Engine.Rendering;

namespace Ashline.Engine.Tests.Rendering;

/// <summary>Particles: born at a rate inside their box, moving and fading, gone at the end of their life, held by a paused clock.</summary>
public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameTime = 0.1f };

    public void Dispose() => _host.Dispose();

    private ParticleSystem Specks(Action<ParticleSystem>? setup = null)
    {
        var specks = _host.Runtime.CreateObject("Specks").AddComponent<ParticleSystem>();
        specks.Transform.Position = new Vector3(10f, 0f, 0f);
        specks.Capacity = 100;
        specks.Rate = 10f;
        specks.Extent = new Vector3(2f, 2f, 2f);
        specks.MinLifetime = specks.MaxLifetime = 1f;
        specks.MinVelocity = specks.MaxVelocity = new Vector3(0f, 1f, 0f);
        // Runs last, so a test's own settings win over the defaults above.
        setup?.Invoke(specks);
        return specks;
    }

    [Fact]
    public void Particles_are_born_at_the_rate_inside_the_box_rise_and_die_at_the_end_of_their_life()
    {
        var specks = Specks();
        _host.Run(0.5f);
        Assert.InRange(specks.Alive.Length, 4, 6);
        foreach (var p in specks.Alive)
        {
            Assert.InRange(p.Position.X, 9f, 11f);
            Assert.InRange(p.Position.Z, -1f, 1f);
            // Births reach from -1 to 1 in Y, and half a second at one unit a second adds 0.5, so
            // 1.6 leaves one frame's rise to spare.
            Assert.InRange(p.Position.Y, -1f, 1.6f);
        }
        _host.Run(3f);
        // A second of life at ten a second: about ten alive at any time, none older than a second.
        Assert.InRange(specks.Alive.Length, 9, 11);
        Assert.All(specks.Alive.ToArray(), p => Assert.True(p.Age < p.Life));
    }

    [Fact]
    public void Colour_and_size_go_from_start_to_end_over_a_life()
    {
        var specks = Specks(s =>
        {
            s.StartColor = new Color(1f, 0f, 0f, 1f);
            s.EndColor = new Color(0f, 0f, 1f, 0f);
            s.StartSize = 0.2f;
            s.EndSize = 0.6f;
        });
        var halfway = new Particle { Age = 0.5f, Life = 1f };

        // Age 0.5 of 1 is halfway: red falls from 1 to 0.5, blue rises from 0 to 0.5, and the size
        // is 0.2 + 0.5 * 0.4 = 0.4.
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), specks.ColorOf(halfway));
        Assert.Equal(0.4f, specks.SizeOf(halfway), 1e-5f);
    }

    [Fact]
    public void A_paused_clock_holds_them_where_they_are_and_a_burst_stops_at_the_capacity()
    {
        var specks = Specks(s => s.Capacity = 8);
        _host.Run(0.3f);
        var before = specks.Alive.ToArray();
        _host.Runtime.Clock.TimeScale = 0f;
        _host.Run(2f);
        Assert.Equal(before, specks.Alive.ToArray());

        specks.Emit(100);
        // About three were alive, so a burst of 100 passes the limit of 8 and only fills what room
        // is left.
        Assert.Equal(8, specks.Alive.Length);
    }

    [Fact]
    public void Prewarmed_they_start_full_at_every_age_and_around_the_camera_they_fill_the_air_where_it_is()
    {
        var camera = _host.Runtime.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(-50f, 3f, 20f);
        var specks = Specks(s =>
        {
            s.Prewarm = true;
            s.AroundCamera = true;
            s.MinVelocity = s.MaxVelocity = Vector3.Zero;
        });
        _host.Step(1);

        Assert.InRange(specks.Alive.Length, 9, 11);
        Assert.True(specks.Alive.ToArray().Select(p => p.Age).Distinct().Count() > 5, "every particle was born at once");
        // A corner of a box of side 2 lies about 1.73 from its centre and nothing moves, so 2 is a
        // bound around the camera; the system's own position is more than 60 away.
        Assert.All(specks.Alive.ToArray(), p => Assert.True(Vector3.Distance(p.Position, camera.Transform.Position) < 2f));
    }

    [Fact]
    public void Emitting_moving_and_retiring_particles_allocates_nothing_per_frame()
    {
        // Sixty births a second with a one-second life keep about 60 alive, under the capacity of
        // 100, so the measured step both adds and retires particles.
        var specks = Specks(s => s.Rate = 60f);
        _host.Run(2f);
        Assert.Equal(0, Allocations.Of(() => _host.Step(1)));
        Assert.NotEmpty(specks.Alive.ToArray());
    }
}
