using Ashline.Engine.Input;

namespace Ashline.Game.Train;

/// <summary>The keys the locomotive's keyboard input drives it with; the values here are the asset's defaults.</summary>
public sealed class TrainInputSettings
{
    public Key toggleEngine = Key.E;
    public Key forward = Key.W;
    public Key reverse = Key.S;
    public Key increaseSpeed = Key.PageUp;
    public Key decreaseSpeed = Key.PageDown;
    /// <summary>Kilometres an hour one press of <see cref="increaseSpeed"/> or <see cref="decreaseSpeed"/> moves the set speed.</summary>
    public float speedIncreaseAmount = 5f;
    public Key brakes = Key.Space;
    public Key toggleEmergencyBrakes = Key.LeftControl;
    public Key lights = Key.L;
    public Key internalLights = Key.I;
    public Key honk = Key.H;
    public Key bell = Key.B;
    public Key cabinLeftDoor = Key.Alpha1;
    public Key cabinRightDoor = Key.Alpha2;
    public Key passengerLeftDoor = Key.Alpha3;
    public Key passengerRightDoor = Key.Alpha4;
    /// <summary>Each key fires the keyboard input's custom event of the same index.</summary>
    public List<Key> customEventTriggers = [];
}
