using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Spawning;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Platform.Rail;

public sealed partial class Locomotive
{
    /// <summary>Half the width of what a vehicle carries, and the heights over the bed it carries between.</summary>
    public const float DeckHalfWidth = 1.45f;
    public const float DeckLow = 0.6f;
    private const float DeckHigh = 6.5f;

    [NotCopied] private SceneObject? _rider;
    [NotCopied] private PlayerController? _riderLook;

    /// <summary>Puts the locomotive and every carriage on the line where <see cref="Distance"/> says.</summary>
    public void Place(TrackPath track)
    {
        Stand(Transform, track, Distance, Length);
        foreach (var carriage in Carriages) Stand(carriage.Transform, track, Distance - carriage.Gap, carriage.Length);
    }

    /// <summary>Moves the train to its new distance, and the player with it by exactly as much when standing on a vehicle,
    /// so a player in the cab keeps their place in it whatever the speed, and on a bend turns as the vehicle does.</summary>
    private void MoveCarrying(TrackPath track)
    {
        if (!_rider.Exists())
        {
            _rider = Runtime.FindWithTag(GameTags.Player);
            _riderLook = _rider?.GetComponent<PlayerController>();
        }
        var rider = _rider.Exists() ? _rider.Transform : null;
        var carried = false;
        carried |= MoveVehicle(Transform, track, Distance, Length, rider, carried);
        foreach (var carriage in Carriages)
            carried |= MoveVehicle(carriage.Transform, track, Distance - carriage.Gap, carriage.Length, rider, carried);
    }

    private bool MoveVehicle(Transform vehicle, TrackPath track, float distance, float length, Transform? rider, bool alreadyCarried)
    {
        var before = vehicle.LocalToWorld;
        var turnedFrom = vehicle.Rotation;
        Stand(vehicle, track, distance, length);
        if (rider is null || alreadyCarried || !Matrix4x4.Invert(before, out var toLocal)) return false;
        var local = Vector3.Transform(rider.Position, toLocal);
        if (!OnDeck(local, length)) return false;
        rider.Position = Vector3.Transform(local, vehicle.LocalToWorld);
        if (vehicle.Rotation != turnedFrom) _riderLook?.TurnBy(YawOf(vehicle.Rotation) - YawOf(turnedFrom));
        return true;
    }

    private static float YawOf(Quaternion rotation)
    {
        var ahead = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI;
    }

    /// <summary>The locomotive and the carriages coupled behind it, front to back: 1 + the carriages.</summary>
    public int VehicleCount => 1 + Carriages.Count;

    /// <summary>The <paramref name="index"/>th vehicle from the front (0 the locomotive) and its length.</summary>
    public (Transform Vehicle, float Length) Vehicle(int index) =>
        index == 0 ? (Transform, Length) : (Carriages[index - 1].Transform, Carriages[index - 1].Length);

    /// <summary>True while <paramref name="point"/> (a body's middle) is on any vehicle of the train, as <see cref="IsAboard"/> is on the locomotive.</summary>
    public bool Carries(Vector3 point)
    {
        for (var i = 0; i < VehicleCount; i++)
        {
            var (vehicle, length) = Vehicle(i);
            if (OnDeck(Vector3.Transform(point, vehicle.WorldToLocal), length)) return true;
        }
        return false;
    }

    /// <summary>True while <paramref name="point"/> (a body's middle) is on the locomotive itself, in its cab or on its roof.</summary>
    public bool IsAboard(Vector3 point) => OnDeck(Vector3.Transform(point, Transform.WorldToLocal), Length);

    private static bool OnDeck(Vector3 local, float length) =>
        MathF.Abs(local.X) <= DeckHalfWidth && MathF.Abs(local.Z) <= length * 0.5f && local.Y >= DeckLow && local.Y <= DeckHigh;

    private static void Stand(Transform vehicle, TrackPath track, float distance, float length) =>
        (vehicle.Position, vehicle.Rotation) = track.Pose(distance, length);
}
