using Ashline.Engine;
using Ashline.Engine.Spawning;
using Ashline.Game.Gameflow;
using Ashline.Game.Train;

namespace Ashline.Game.Platform.Rail;

/// <summary>
/// Drives a <see cref="Locomotive"/> from the keys of a <see cref="TrainInputSettings"/> asset while
/// <see cref="PlayerInput"/> is on: forward and reverse set the way, the speed keys a speed it holds
/// (in steps of the asset's amount), the brake key brakes while held, and the rest work the
/// fittings. While it drives, the control panel leaves the locomotive's inputs to it.
/// </summary>
public sealed class LocomotiveKeyboardInput : Component
{
    /// <summary>Within this many km/h of the set speed it neither pulls nor brakes.</summary>
    private const float HoldBand = 1f;

    public Locomotive? Locomotive;
    public TrainInputSettings Settings = new();
    public bool PlayerInput;
    /// <summary>Index for index with the asset's custom event keys.</summary>
    public List<EventList> CustomEvents = [];

    /// <summary>The speed held, km/h, and the way: 1 ahead, -1 in reverse.</summary>
    [NotCopied] public float SetSpeedKmh;
    [NotCopied] public int Way = 1;

    protected override void OnUpdate()
    {
        if (!PlayerInput || Locomotive is null || !PlayState.May(Runtime, PlayerActions.Drive)) return;
        var input = Runtime.Input;
        var s = Settings;
        if (input.GetKeyDown(s.toggleEngine)) Locomotive.ToggleEngine();
        if (input.GetKeyDown(s.forward)) Way = 1;
        if (input.GetKeyDown(s.reverse)) Way = -1;
        if (input.GetKeyDown(s.increaseSpeed)) SetSpeedKmh = MathF.Min(SetSpeedKmh + s.speedIncreaseAmount, Locomotive.TopSpeed * 3.6f);
        if (input.GetKeyDown(s.decreaseSpeed)) SetSpeedKmh = MathF.Max(SetSpeedKmh - s.speedIncreaseAmount, 0f);
        if (input.GetKeyDown(s.toggleEmergencyBrakes)) Locomotive.EmergencyBrake = !Locomotive.EmergencyBrake;
        if (input.GetKeyDown(s.lights)) Locomotive.ToggleLights(Locomotive.ExternalLights);
        if (input.GetKeyDown(s.internalLights)) Locomotive.ToggleLights(Locomotive.InternalLights);
        if (input.GetKeyDown(s.honk)) Locomotive.HonkHorn();
        if (input.GetKeyDown(s.bell)) Locomotive.RingBell();
        if (input.GetKeyDown(s.cabinLeftDoor)) Locomotive.ToggleDoor(Locomotive.CabLeftDoor);
        if (input.GetKeyDown(s.cabinRightDoor)) Locomotive.ToggleDoor(Locomotive.CabRightDoor);
        if (input.GetKeyDown(s.passengerLeftDoor)) Locomotive.ToggleDoor(Locomotive.PassengerLeftDoor);
        if (input.GetKeyDown(s.passengerRightDoor)) Locomotive.ToggleDoor(Locomotive.PassengerRightDoor);
        for (var i = 0; i < s.customEventTriggers.Count && i < CustomEvents.Count; i++)
            if (input.GetKeyDown(s.customEventTriggers[i])) CustomEvents[i].Invoke();
        Hold(Locomotive, input.GetKey(s.brakes));
    }

    // Pulls toward the set speed the chosen way, and brakes first when still rolling the other way.
    private void Hold(Locomotive locomotive, bool braking)
    {
        var speed = locomotive.SpeedKmh * Way;
        var (throttle, brake) = speed < -HoldBand ? (0f, 1f)
            : speed < SetSpeedKmh - HoldBand ? (Math.Clamp((SetSpeedKmh - speed) / 10f, 0.2f, 1f), 0f)
            : speed > SetSpeedKmh + HoldBand ? (0f, 0.5f)
            : (0f, 0f);
        locomotive.AccelerationInput = throttle * Way;
        locomotive.BrakeInput = braking ? 1f : brake;
    }
}
