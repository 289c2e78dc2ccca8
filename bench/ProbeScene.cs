/*
 * Fills a host's runtime with a repeatable load for timing frames. Build creates the objects once,
 * and from then on the work comes from physics and from the OnUpdate of the spinners and the ray
 * caster. The constants both shape that load and appear in the frame probe's report, so changing
 * one makes earlier figures incomparable.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Engine.Physics;

namespace Ashline.Bench;

/// <summary>
/// The frame-time probe's scene: 1,000 objects with 2,000 components, 300 of which work every
/// frame, 200 static boxes, 50 falling bodies and a component that casts 1,000 rays a frame.
/// </summary>
internal static class ProbeScene
{
    public const int Objects = 1000;
    public const int Workers = 300;
    public const int StaticColliders = 200;
    public const int Bodies = 50;
    public const int RaysPerFrame = 1000;

    public static void Build(HeadlessHost host) => host.Build(rt =>
    {
        // The fixed seed repeats the layout; an added or reordered draw moves everything placed
        // after it.
        var random = new Random(42);
        var ground = rt.CreateObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);

        // The ground is one of the objects and static colliders, hence the - 1: i 0-198 get boxes,
        // 199-248 bodies, 249-548 spinners, 549-998 a second Marker.
        for (var i = 0; i < Objects - 1; i++)
        {
            var o = rt.CreateObject($"Object {i}");
            o.Transform.Position = new Vector3(random.NextSingle() * 180 - 90, random.NextSingle() * 4, random.NextSingle() * 180 - 90);
            o.AddComponent<Marker>();
            if (i < StaticColliders - 1) o.AddComponent<BoxCollider>().Size = new Vector3(1 + random.NextSingle() * 3);
            else if (i < StaticColliders - 1 + Bodies)
            {
                // Starts bodies at y 10 to 14, above the boxes, whose tops reach at most 6.
                o.Transform.Position += new Vector3(0, 10, 0);
                o.AddComponent<SphereCollider>().Radius = 0.5f;
                o.AddComponent<Rigidbody>();
            }
            else if (i < StaticColliders - 1 + Bodies + Workers) o.AddComponent<Spinner>();
            else o.AddComponent<Marker>();
        }
        rt.CreateObject("Rays").AddComponent<RayCaster>();
    });

    /// <summary>A component with no per-frame work, as most of a level's are.</summary>
    private sealed class Marker : Component;

    private sealed class Spinner : Component
    {
        protected internal override void OnUpdate() => Transform.Rotate(new Vector3(0, 90 * Runtime.Clock.DeltaTime, 0));
    }

    private sealed class RayCaster : Component
    {
        private float _phase;

        protected internal override void OnUpdate()
        {
            _phase += 0.013f;
            var physics = Runtime.Physics;
            for (var i = 0; i < RaysPerFrame; i++)
            {
                // 1,000 steps of 0.00628 rad make about one full turn.
                var angle = _phase + i * 0.00628f;
                // Dropping 0.05 per unit from 1.5 up, a ray meets the ground about 30 units out
                // unless a collider stops it sooner.
                var ray = new Ray(new Vector3(0, 1.5f, 0), new Vector3(MathF.Cos(angle), -0.05f, MathF.Sin(angle)));
                physics.Raycast(ray, 150f, out _);
            }
        }
    }
}
