using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Navigation;
using Ashline.Engine.Spawning;
using Ashline.Game.Gameflow;
using KVInventory;

namespace Ashline.Game.Platform.Fps;

/// <summary>
/// A zombie: it wanders near where it stands until it is alarmed (hit, shot at nearby, or the
/// player comes close), then chases the player at a run and claws when it reaches them, once per
/// <see cref="attackCooldown"/>. The alarm is what the save keeps of it.
/// </summary>
public sealed class Zombie : Npc, IZombieNpc
{
    /// <summary>Alarmed: it hunts the player.</summary>
    public bool isWorried;
    /// <summary>It notices a player this close, whatever they do.</summary>
    public float noticeDistance = 9f;
    public float wanderRadius = 6f;
    public float wanderWait = 3f;
    public float attackReach = 1.4f;
    public int attackDamage = 12;
    public float attackCooldown = 1.2f;
    public AudioClip? growlSound;
    public string growlCaption = "Zombie: growling";
    public AudioClip? attackSound;
    public string attackCaption = "Zombie: attacking";

    [NotCopied] private Vector3 _home;
    [NotCopied] private float _wait;
    [NotCopied] private float _cooldown;
    [NotCopied] private PlayerStats? _player;
    [NotCopied] private bool _growled;
    [NotCopied] private float _repathIn;

    public bool IsWorried { get => isWorried; set => isWorried = value; }

    protected override void NpcStart()
    {
        _home = Transform.Position;
        _wait = wanderWait * Runtime.Random.NextSingle();
    }

    protected override void NpcUpdate()
    {
        var dt = Runtime.Clock.DeltaTime;
        _cooldown -= dt;
        if (!_player.Exists()) _player = Player?.Owner.GetComponent<PlayerStats>();
        if (_player is null || _player.IsDead)
        {
            Wander(dt);
            return;
        }
        var distance = Vector3.Distance(Transform.Position, _player.Transform.Position);
        if (!isWorried && distance < noticeDistance) isWorried = true;
        if (isWorried) Chase(distance);
        else Wander(dt);
    }

    protected override void Hurt(Vector3 from, SceneObject? shooter) => isWorried = true;

    private void Chase(float distance)
    {
        if (!_growled)
        {
            _growled = true;
            Play(growlSound, growlCaption);
        }
        var target = _player!.Transform.Position;
        if (distance > attackReach)
        {
            // A new path a few times a second is enough to follow a walking player.
            if ((_repathIn -= Runtime.Clock.DeltaTime) > 0f && !Arrived) return;
            _repathIn = 0.4f;
            GoTo(target, run: true);
            return;
        }
        Halt();
        Animate(FireState);
        if (_cooldown > 0f) return;
        _cooldown = attackCooldown;
        _player.ApplyDamage((int)MathF.Round(attackDamage * Difficulty.Of(Runtime).Damage), Transform.Position);
        Play(attackSound, attackCaption);
    }

    private void Wander(float dt)
    {
        if (!Arrived) return;
        Animate(IdleState);
        if ((_wait -= dt) > 0f) return;
        _wait = wanderWait;
        var turn = Runtime.Random.NextSingle() * MathF.Tau;
        var reach = wanderRadius * MathF.Sqrt(Runtime.Random.NextSingle());
        GoTo(_home + new Vector3(MathF.Sin(turn), 0f, MathF.Cos(turn)) * reach, run: false);
    }
}
