using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Animation;
using Ashline.Engine.Audio;
using Ashline.Engine.Navigation;
using Ashline.Engine.Physics;
using Ashline.Engine.Spawning;
using Ashline.Game.World;
using KorvelFPS;
using KVInventory;

namespace Ashline.Game.Platform.Fps;

/// <summary>
/// What soldiers and zombies share: health that shots and blasts take, an agent on the level's
/// grid, an animator with the states walk, run, aim, fire, hit and death, sounds with their HUD
/// captions, and death: the body falls onto the "Dead" layer, drops what it carried and stays to
/// be searched through its loot box. Each kind's own step is <see cref="NpcUpdate"/>, run only
/// while it lives.
/// </summary>
public abstract class Npc : Component, IShotTarget
{
    public const string IdleState = "idle";
    public const string WalkState = "walk";
    public const string RunState = "run";
    public const string AimState = "aim";
    public const string FireState = "fire";
    public const string HitState = "hit";
    public const string DeathState = "death";

    public float health = 100f;
    public float walkSpeed = 1.6f;
    public float runSpeed = 3.6f;
    public NavAgent? agent;
    public Animator? animator;
    public AudioSource? audioSource;
    public AudioClip? stepSound;
    public AudioClip? hurtSound;
    public AudioClip? deathSound;
    public string hurtCaption = "";
    public string deathCaption = "";
    /// <summary>Metres walked between two strides (a step heard, the feet set on the ground).</summary>
    public float stepLength = 1.4f;
    /// <summary>Steps farther than this from the player are not played: past it they fall under a
    /// twentieth of their level, and a crowd's steps would fill the mixer for nothing.</summary>
    public float stepHearing = 20f;
    /// <summary>The body's loot: its hit zones lead to it once it is dead, so the living cannot be searched.</summary>
    public LootBox? lootBox;
    /// <summary>Left where the body falls (the soldier's rifle as a pickup).</summary>
    public SceneObject? dropOnDeath;
    /// <summary>Farther than this from the player it stands still and costs nothing, until the player comes near.</summary>
    public float wakeDistance = 60f;
    /// <summary>What the feet are kept on while walking.</summary>
    public int groundMask = 1 << GameLayers.Ground | 1 << Layers.Default;

    [NotCopied] private float _walked;
    [NotCopied] private SoundCaptions? _captions;
    [NotCopied] private Transform? _player;
    [NotCopied] private bool _asleep;

    public bool IsDead { get; private set; }

    public float Health { get => health; set => health = value; }
    public NavAgent? Agent => agent;

    protected override void OnStart()
    {
        agent ??= GetComponent<NavAgent>();
        // Set down on the ground below its post (a restored soldier comes back a metre up).
        if (Runtime.Physics.Raycast(Transform.Position + Vector3.UnitY * 20f, -Vector3.UnitY, 40f, out var ground, groundMask))
            Transform.Position = ground.Point;
        // A level entered again may have laid it down before its first frame.
        if (!IsDead) NpcStart();
    }

    protected override void OnUpdate()
    {
        if (IsDead) return;
        var asleep = Player is { } player && Vector3.DistanceSquared(player.Position, Transform.Position) > wakeDistance * wakeDistance;
        if (asleep != _asleep)
        {
            _asleep = asleep;
            if (agent is { IsAlive: true }) agent.IsStopped = asleep;
            Sleep(asleep);
        }
        if (asleep) return;
        NpcUpdate();
        Steps();
    }

    /// <summary>The player's object (named "Player"), none while there is none.</summary>
    protected Transform? Player => _player.Exists() ? _player : _player = Runtime.Find(GameTags.Player)?.Transform;

    /// <summary>True while the player is too far off for it to act.</summary>
    public bool IsAsleep => _asleep;

    public void Hit(float damage, Vector3 point, Vector3 direction) => Hit(damage, point, direction, null);

    public void Hit(float damage, Vector3 point, Vector3 direction, SceneObject? shooter)
    {
        if (IsDead || damage <= 0f) return;
        health -= damage;
        if (health <= 0f)
        {
            Die();
            return;
        }
        Play(hurtSound, hurtCaption);
        animator?.Play(HitState);
        Hurt(point - direction * 10f, shooter);
    }

    /// <summary>The kind's own first-frame work.</summary>
    protected virtual void NpcStart() { }

    /// <summary>The kind's own step, each frame while alive.</summary>
    protected abstract void NpcUpdate();

    /// <summary>Hit from <paramref name="from"/> (a point back along the shot) by <paramref name="shooter"/>, and still alive.</summary>
    protected abstract void Hurt(Vector3 from, SceneObject? shooter);

    /// <summary>Falls asleep (the player went far off) or wakes.</summary>
    protected virtual void Sleep(bool asleep) { }

    /// <summary>The kind's own part of dying, after the body has fallen.</summary>
    protected virtual void Died() { }

    /// <summary>Walks (or runs) the agent to <paramref name="destination"/>.</summary>
    protected void GoTo(Vector3 destination, bool run)
    {
        if (agent is not { IsAlive: true }) return;
        agent.Speed = run ? runSpeed : walkSpeed;
        agent.IsStopped = false;
        agent.SetDestination(destination);
        Animate(run ? RunState : WalkState);
    }

    protected void Halt()
    {
        if (agent is not { IsAlive: true }) return;
        agent.ResetPath();
    }

    protected bool Arrived => agent is not { IsAlive: true } || !agent.HasPath;

    /// <summary>Plays <paramref name="state"/> unless it plays already, so a held pose is not restarted every frame.</summary>
    protected void Animate(string state)
    {
        if (animator is not null && animator.CurrentState() != state) animator.Play(state);
    }

    protected void Play(AudioClip? clip, string caption)
    {
        if (clip is not null && audioSource is { IsAlive: true }) audioSource.PlayOneShot(clip);
        if (caption.Length == 0) return;
        if (!_captions.Exists()) _captions = Runtime.FindObjectOfType<SoundCaptions>();
        _captions?.Show(caption, 2f);
    }

    public void LieDead()
    {
        if (IsDead) return;
        Fall();
        animator?.Play(DeathState, 0, 1f);
        Died();
    }

    private void Die()
    {
        Fall();
        animator?.Play(DeathState);
        Play(deathSound, deathCaption);
        if (dropOnDeath is not null)
        {
            var drop = Runtime.Spawn(dropOnDeath);
            drop.Transform.Position = Transform.Position + Transform.Right * 0.6f + Vector3.UnitY * 0.2f;
            drop.SetActive(true);
        }
        Died();
    }

    // What every death shares: still, off its agent, onto the "Dead" layer, and searchable.
    private void Fall()
    {
        IsDead = true;
        health = 0f;
        Halt();
        if (agent is not null) agent.Enabled = false;
        SetLayer(Transform, GameLayers.Dead);
        foreach (var zone in Owner.GetComponentsInChildren<PlayerHitTarget>()) zone.lootBox = lootBox;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.Owner.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }

    // The feet find the ground and sound once a stride. Once a stride, not every frame: a query
    // after a move makes the physics refit its tree of moving colliders, and a crowd doing that in
    // turn every frame made each enemy dearer the more there were.
    private void Steps()
    {
        if (agent is not { IsAlive: true } || agent.Velocity.LengthSquared() < 1e-4f) return;
        _walked += agent.Velocity.Length() * Runtime.Clock.DeltaTime;
        if (_walked < stepLength) return;
        _walked = 0f;
        var position = Transform.Position;
        if (Runtime.Physics.Raycast(position + Vector3.UnitY * 1.5f, -Vector3.UnitY, 3f, out var ground, groundMask))
            Transform.Position = position with { Y = ground.Point.Y };
        if (Player is { } player && Vector3.DistanceSquared(player.Position, Transform.Position) < stepHearing * stepHearing) Play(stepSound, "");
    }
}
