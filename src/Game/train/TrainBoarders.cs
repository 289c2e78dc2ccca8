using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Navigation;
using Ashline.Engine.Spawning;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Platform.Rail;

namespace Ashline.Game.Train;

/// <summary>
/// The dead that reach the train while the player rides it: a zombie hunting the player that comes
/// within <see cref="ClimbReach"/> of a vehicle's side while the train is slower than
/// <see cref="ClimbTopSpeed"/> climbs up onto it, rides with it wherever it goes and crawls over the
/// tops toward the player, clawing as it does on the ground. Shot dead up there, it falls off beside
/// the line, where its body can be searched.
/// </summary>
public sealed class TrainBoarders : Component
{
    public Locomotive? Locomotive;
    public float ClimbReach = 1.2f;
    /// <summary>Metres a second; a faster train leaves them behind.</summary>
    public float ClimbTopSpeed = 4f;
    public float CrawlSpeed = 1.3f;
    /// <summary>How close it crawls to the player before it stops to claw.</summary>
    public float CrawlTo = 0.9f;
    /// <summary>Within this of the player it drops down to the player's own floor (into the cab, off a roof).</summary>
    public float DropIn = 1.5f;
    /// <summary>The most it climbs in one go, from a wagon's top onto a roof.</summary>
    public float ClimbStep = 1.2f;

    private const float FallOut = 2.4f;
    private const float LookAgainEvery = 1f;

    [NotCopied] private readonly List<Zombie> _zombies = [];
    [NotCopied] private readonly List<Rider> _riders = [];
    [NotCopied] private SceneObject? _player;
    [NotCopied] private float _lookAgainIn;

    private sealed class Rider(Zombie zombie, NavAgent? agent, Transform vehicle, Vector3 local)
    {
        public readonly Zombie Zombie = zombie;
        public readonly NavAgent? Agent = agent;
        public Transform Vehicle = vehicle;
        public Vector3 Local = local;
    }

    /// <summary>The zombies riding the train now.</summary>
    public int Riding => _riders.Count;


    // After the updates, so that the train has made this frame's move and the riders keep their places on it.
    protected override void OnLateUpdate()
    {
        if (Locomotive is null) return;
        if (!_player.Exists()) _player = Runtime.FindWithTag(GameTags.Player);
        // Looked for again now and then: a load puts the level's dead back as new ones.
        if ((_lookAgainIn -= Runtime.Clock.DeltaTime) <= 0f)
        {
            _lookAgainIn = LookAgainEvery;
            _zombies.Clear();
            Runtime.FindObjectsOfType(_zombies);
        }
        for (var i = _riders.Count - 1; i >= 0; i--) Ride(i);
        var climbing = _player is not null && _player.ActiveInHierarchy && MathF.Abs(Locomotive.Speed) <= ClimbTopSpeed
            && Locomotive.Carries(_player.Transform.Position);
        foreach (var zombie in _zombies)
        {
            if (!zombie.IsAlive || zombie.IsDead || IsRiding(zombie)) continue;
            // One that a load put back up on the train rides on at once.
            if (climbing && zombie.isWorried && !zombie.IsAsleep) TryClimb(zombie, ClimbReach, 0f);
            else TryClimb(zombie, 0f, Locomotive.DeckLow);
        }
    }

    /// <summary>Boards <paramref name="zombie"/> if its feet are within <paramref name="reach"/> of a vehicle's side and <paramref name="above"/> metres over its bed.</summary>
    private void TryClimb(Zombie zombie, float reach, float above)
    {
        var feet = zombie.Transform.Position;
        for (var v = 0; v < Locomotive!.VehicleCount; v++)
        {
            var (vehicle, length) = Locomotive.Vehicle(v);
            var local = Vector3.Transform(feet, vehicle.WorldToLocal);
            if (MathF.Abs(local.X) > Locomotive.DeckHalfWidth + reach || MathF.Abs(local.Z) > length * 0.5f || local.Y < above) continue;
            // Off its legs and onto the train: the ground's grid no longer leads it.
            var agent = zombie.agent;
            if (agent is not null) agent.Enabled = false;
            zombie.agent = null;
            var rider = new Rider(zombie, agent, vehicle, local with { X = Math.Clamp(local.X, -Locomotive.DeckHalfWidth + 0.3f, Locomotive.DeckHalfWidth - 0.3f) });
            _riders.Add(rider);
            Settle(rider, Vector3.Transform(rider.Local, vehicle.LocalToWorld), feet.Y + 6f);
            return;
        }
    }

    /// <summary>Whether <paramref name="zombie"/> is up on the train.</summary>
    public bool IsRiding(Zombie zombie)
    {
        foreach (var rider in _riders) if (rider.Zombie == zombie) return true;
        return false;
    }

    private void Ride(int index)
    {
        var rider = _riders[index];
        if (!rider.Zombie.IsAlive)
        {
            _riders.RemoveAt(index);
            return;
        }
        var at = Vector3.Transform(rider.Local, rider.Vehicle.LocalToWorld);
        if (rider.Zombie.IsDead)
        {
            FallOff(rider, at);
            _riders.RemoveAt(index);
            return;
        }
        var from = at.Y + ClimbStep;
        if (_player is not null)
        {
            var toPlayer = _player.Transform.Position - at;
            toPlayer.Y = 0f;
            var gap = toPlayer.Length();
            if (gap > CrawlTo) at += toPlayer / gap * MathF.Min(gap - CrawlTo, CrawlSpeed * Runtime.Clock.DeltaTime);
            if (gap > 0.01f) rider.Zombie.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toPlayer.X, toPlayer.Z));
            if (gap < DropIn) from = MathF.Min(from, _player.Transform.Position.Y);
        }
        Settle(rider, at, from);
    }

    // Onto whatever of the vehicle under the point lies below the height it reaches from, within its sides.
    private void Settle(Rider rider, Vector3 at, float from)
    {
        for (var v = 0; v < Locomotive!.VehicleCount; v++)
        {
            var (vehicle, length) = Locomotive.Vehicle(v);
            var local = Vector3.Transform(at, vehicle.WorldToLocal);
            if (MathF.Abs(local.Z) > length * 0.5f || MathF.Abs(local.X) > Locomotive.DeckHalfWidth) continue;
            rider.Vehicle = vehicle;
            break;
        }
        var onVehicle = Vector3.Transform(at, rider.Vehicle.WorldToLocal);
        var half = Locomotive.DeckHalfWidth - 0.3f;
        onVehicle.X = Math.Clamp(onVehicle.X, -half, half);
        var world = Vector3.Transform(onVehicle, rider.Vehicle.LocalToWorld);
        // Over the couplings between two vehicles it keeps its height rather than drop onto the track.
        if (Runtime.Physics.Raycast(world with { Y = from }, -Vector3.UnitY, from - world.Y + 4f, out var top, GameLayers.FootingMask)
            && Vector3.Transform(top.Point, rider.Vehicle.WorldToLocal).Y >= Locomotive.DeckLow)
            world.Y = top.Point.Y;
        rider.Local = Vector3.Transform(world, rider.Vehicle.WorldToLocal);
        rider.Zombie.Transform.Position = world;
    }

    private void FallOff(Rider rider, Vector3 at)
    {
        var side = rider.Local.X < 0f ? -1f : 1f;
        var beside = at + rider.Vehicle.Right * (side * FallOut);
        if (Runtime.Physics.Raycast(beside with { Y = beside.Y + 3f }, -Vector3.UnitY, 20f, out var ground, rider.Zombie.groundMask))
            beside.Y = ground.Point.Y;
        rider.Zombie.Transform.Position = beside;
        // Its agent stays off: the dead do not walk.
        rider.Zombie.agent = rider.Agent;
    }
}
