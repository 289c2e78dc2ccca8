using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Spawning;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Platform.Rail;
using KorvelFPS;

namespace Ashline.Game.Train;

/// <summary>
/// A running engine is heard a long way off: every <see cref="Interval"/> seconds while it runs with
/// the player aboard, each hostile soldier within <see cref="HeardFrom"/> metres of the locomotive
/// learns where the player is and turns to look, so soldiers by the line take on a passing train
/// once they have it in sight; and the dead within <see cref="WakesFrom"/> metres come for it.
/// </summary>
public sealed class TrainNoise : Component
{
    public Locomotive? Locomotive;
    public float HeardFrom = 45f;
    public float WakesFrom = 20f;
    public float Interval = 0.5f;

    [NotCopied] private float _next;
    [NotCopied] private SceneObject? _player;
    [NotCopied] private readonly List<Zombie> _zombies = [];

    protected override void OnUpdate()
    {
        if (Locomotive is not { EngineOn: true } || (_next -= Runtime.Clock.DeltaTime) > 0f) return;
        _next = Interval;
        if (!_player.Exists()) _player = Runtime.FindWithTag(GameTags.Player);
        if (_player is null || !_player.ActiveInHierarchy || !Locomotive.Carries(_player.Transform.Position)) return;
        var here = Locomotive.Transform.Position;
        var rider = _player.Transform.Position;
        Runtime.FindObjectsOfType(_zombies);
        foreach (var zombie in _zombies)
            if (!zombie.IsDead && Vector3.DistanceSquared(here, zombie.Transform.Position) <= WakesFrom * WakesFrom) zombie.isWorried = true;
        _zombies.Clear();
        foreach (var npc in CoverList.sceneActiveNPC)
        {
            if (npc is not NpcSoldier { IsDead: false } soldier || soldier.vision is not { playerIsFriendly: false } eyes) continue;
            if (Vector3.DistanceSquared(here, soldier.Transform.Position) > HeardFrom * HeardFrom) continue;
            eyes.ReportPlayer();
            soldier.Alert(rider);
        }
    }
}
