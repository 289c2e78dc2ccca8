/*
 * Builds a helicopter from painted boxes, hangs two spinning rotors on it as children, and gives
 * it a one-state flight animation that starts disabled. A separate trigger box holds a reference
 * to that animator, and entering it sets the flight going. Build makes the body first, because the
 * rotors, the animation track and the trigger's reference all need it.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Animation;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Game.Train;

namespace Ashline.Content.Kit;

/// <summary>
/// A helicopter waiting far off with its rotors turning, and the trigger that brings it in: when the
/// player reaches the trigger, its animation (off until then) flies it in over the line to hover there.
/// </summary>
internal static class Helicopter
{
    public const string ArriveState = "Arrive";
    private const float FlightSeconds = 14f;
    private static readonly Color Olive = new(0.28f, 0.32f, 0.22f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Glass = new(0.2f, 0.26f, 0.3f);

    public static void Build(Runtime runtime, Transform parent, LevelMaterials m, Vector3 from, Vector3 hover, Vector3 triggerCenter, Vector3 triggerSize)
    {
        var body = new PieceBuilder(m);
        var paint = body.With(m.Paint);
        // Shapes are laid round the body's own origin with the nose towards +Z. The tail boom
        // spans z -2.0 to -6.4, so it sinks 0.1 into the cabin's rear at -2.1 and leaves no gap.
        paint.AddBox(new Vector3(0f, 0f, 0f), new Vector3(2f, 1.8f, 4.2f), color: Olive);
        paint.AddBox(new Vector3(0f, 0.15f, 2.3f), new Vector3(1.7f, 1.2f, 0.6f), color: Glass);
        paint.AddBox(new Vector3(0f, 0.3f, -4.2f), new Vector3(0.4f, 0.4f, 4.4f), color: Olive);
        paint.AddBox(new Vector3(0f, 0.9f, -6.3f), new Vector3(0.12f, 1.4f, 0.8f), color: Olive);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            paint.AddBox(new Vector3(side * 0.9f, -1.25f, 0.2f), new Vector3(0.1f, 0.1f, 3.6f), color: Dark);
        paint.AddCylinder(new Vector3(0f, 1.1f, 0f), 0.15f, 0.4f, 8, color: Dark);
        var helicopter = body.Finish(runtime, parent, "Helicopter", castShadows: false);
        // The track's first key puts the same point in LocalPosition, so the parent must sit
        // unturned and unscaled at the origin, or the craft jumps when the flight starts.
        helicopter.Transform.Position = from;

        Rotor(runtime, helicopter.Transform, m, "Main Rotor", new Vector3(0f, 1.35f, 0f), Quaternion.Identity, 5.5f, 720f);
        // The quarter turn about Z lays the hub's axis along X, so the blades sweep upright beside
        // the fin.
        Rotor(runtime, helicopter.Transform, m, "Tail Rotor", new Vector3(0.2f, 0.9f, -6.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), 1.1f, -1440f);

        var flight = helicopter.AddComponent<Animator>();
        flight.States =
        [
            new AnimatorState
            {
                // With 14 seconds, it reaches a point 6 m above the hover at 11.2 s, then sinks
                // onto it over the last 2.8 s.
                Name = ArriveState, Duration = FlightSeconds,
                Tracks = [AnimationTrack.Of(helicopter.Transform, TrackProperty.LocalPosition, (0f, from), (FlightSeconds * 0.8f, hover + new Vector3(0f, 6f, 0f)), (FlightSeconds, hover))],
            },
        ];
        flight.Enabled = false;

        // Parented beside the helicopter, not under it, so the zone stays put as the craft flies.
        var zone = runtime.CreateObject("Helicopter Trigger", parent);
        zone.Transform.Position = triggerCenter;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = triggerSize;
        box.IsTrigger = true;
        zone.AddComponent<HeliTrigger>().heliAnimator = flight;
    }

    // Two blades crossed on a hub, spinning about the hub's own up axis.
    private static void Rotor(Runtime runtime, Transform helicopter, LevelMaterials m, string name, Vector3 at, Quaternion tilt, float span, float speed)
    {
        var blades = new PieceBuilder(m);
        var paint = blades.With(m.Paint);
        // Both blades are centred on the origin, which keeps the spin from wobbling.
        paint.AddBox(Vector3.Zero, new Vector3(span, 0.04f, 0.25f), color: Dark);
        paint.AddBox(Vector3.Zero, new Vector3(0.25f, 0.04f, span), color: Dark);
        var rotor = blades.Finish(runtime, helicopter, name, castShadows: false);
        rotor.Transform.LocalPosition = at;
        rotor.Transform.LocalRotation = tilt;
        rotor.AddComponent<HeliRotor>().speed = speed;
    }
}
