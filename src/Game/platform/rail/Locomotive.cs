using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Spawning;

namespace Ashline.Game.Platform.Rail;

/// <summary>
/// A locomotive running along a <see cref="TrackPath"/> with its carriages coupled behind: the
/// engine pulls by the acceleration input (a throttle from -1, full reverse, to 1, full ahead),
/// the brake input and the emergency brake slow it, and what is moving keeps moving but for its
/// drag; a throttle held settles at a speed that rises with it, full throttle at the top speed. Stands at <see cref="Distance"/> (its middle, metres along the line) and stops
/// where the line, or its last carriage, would run off an end.
/// </summary>
public sealed partial class Locomotive : Component
{
    public TrackPath? Track;
    public float Distance;
    /// <summary>Its own length, so it stands square on a bend and stops with its buffers at the line's end.</summary>
    public float Length = 10f;
    public List<Carriage> Carriages = [];
    /// <summary>How far along the line its middle may go, short of the line's end where something stands in the way.</summary>
    public float FarStop = float.PositiveInfinity;

    /// <summary>The engine flag: the engine pulls only while it runs.</summary>
    public bool EngineOn;
    public float AccelerationInput;
    public float BrakeInput;
    public bool EmergencyBrake;

    /// <summary>Metres per second, positive toward the line's far end.</summary>
    public float Speed;
    public float TopSpeed = 16.7f;
    /// <summary>Metres per second squared at full throttle, full brake and with the emergency brake on.</summary>
    public float Acceleration = 1f;
    public float BrakeDeceleration = 2f;
    public float EmergencyDeceleration = 4f;
    /// <summary>What slows it with nothing applied: rolling drag, and the engine's own drag once it stops.</summary>
    public float RollingDrag = 0.08f;
    public float DeadEngineDrag = 1f;

    public SceneObject? ExternalLights;
    public SceneObject? InternalLights;
    public SceneObject? CabLeftDoor;
    public SceneObject? CabRightDoor;
    public SceneObject? PassengerLeftDoor;
    public SceneObject? PassengerRightDoor;

    /// <summary>Loops while the engine runs, its pitch rising with the speed.</summary>
    public AudioSource? EngineSound;
    public AudioSource? Whistle;
    public AudioClip? HornClip;
    public AudioClip? BellClip;

    [NotCopied] private bool _placed;

    /// <summary>1 while it stands stopped at the far end of its run, -1 at the near end, 0 elsewhere.</summary>
    [NotCopied] public int AtEnd;

    public float SpeedKmh => Speed * 3.6f;

    public void ToggleEngine() => EngineOn = !EngineOn;

    public void HonkHorn()
    {
        if (HornClip is not null) Whistle?.PlayOneShot(HornClip);
    }

    public void RingBell()
    {
        if (BellClip is not null) Whistle?.PlayOneShot(BellClip);
    }

    /// <summary>Shows the door panel when it was open, takes it away (and its collider) when it was shut.</summary>
    public static void ToggleDoor(SceneObject? door) => door?.SetActive(!door.ActiveSelf);

    public static void ToggleLights(SceneObject? lights) => lights?.SetActive(!lights.ActiveSelf);

    protected override void OnUpdate()
    {
        var dt = Runtime.Clock.DeltaTime;
        if (Track is null) return;
        if (!_placed)
        {
            Place(Track);
            _placed = true;
        }
        PlayEngine();
        if (dt <= 0f) return;
        Speed = NextSpeed(dt);
        if (Speed == 0f) return;
        var (low, high) = Reach(Track);
        var next = Distance + Speed * dt;
        AtEnd = next >= high ? 1 : next <= low ? -1 : 0;
        if (AtEnd != 0)
        {
            next = Math.Clamp(next, low, high);
            Speed = 0f;
        }
        if (next == Distance) return;
        Distance = next;
        MoveCarrying(Track);
    }

    /// <summary>The speed after <paramref name="dt"/> seconds: traction, then whatever slows it, never past standing still.</summary>
    private float NextSpeed(float dt)
    {
        var speed = Speed;
        if (EngineOn && !EmergencyBrake) speed += Math.Clamp(AccelerationInput, -1f, 1f) * Acceleration * dt;
        // Air drag grows with the square of the speed, so full throttle settles at the top speed and half throttle below it.
        var air = Acceleration * speed * speed / MathF.Max(TopSpeed * TopSpeed, 0.01f);
        var slowing = RollingDrag + air + Math.Clamp(BrakeInput, 0f, 1f) * BrakeDeceleration
            + (EmergencyBrake ? EmergencyDeceleration : 0f) + (EngineOn ? 0f : DeadEngineDrag);
        var slowed = MathF.Max(0f, MathF.Abs(speed) - slowing * dt);
        return Math.Clamp(MathF.CopySign(slowed, speed), -TopSpeed, TopSpeed);
    }

    private (float Low, float High) Reach(TrackPath track)
    {
        var tail = Length * 0.5f;
        foreach (var carriage in Carriages) tail = MathF.Max(tail, carriage.Gap + carriage.Length * 0.5f);
        return (tail, MathF.Min(FarStop, track.Length - Length * 0.5f));
    }

    private void PlayEngine()
    {
        if (EngineSound is null) return;
        if (EngineOn && !EngineSound.IsPlaying) EngineSound.Play();
        else if (!EngineOn && EngineSound.IsPlaying) EngineSound.Stop();
        EngineSound.Pitch = 0.7f + 0.6f * MathF.Abs(Speed) / MathF.Max(TopSpeed, 0.01f);
    }
}
