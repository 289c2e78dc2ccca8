using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Navigation;
using Ashline.Engine.Spawning;
using KorvelFPS;
using KVInventory;

namespace Ashline.Game.Platform.Fps;

/// <summary>
/// An enemy soldier of a faction. It walks its round until its eyes (<see cref="NPCVision"/>) give
/// it a target, turns to what it heard or what hit it, fights what it sees (a hostile soldier or
/// the player once detected), runs for cover when shot at, searches where the target was last seen
/// and goes back to its round. It is among the scene's living soldiers from its first frame to its death.
/// </summary>
public sealed partial class NpcSoldier : Npc, INpcSoldier, IFactionNpc
{
    /// <summary>The name its template is found under in the assets database and saved as.</summary>
    public string databaseName = "";
    public int faction;
    public NPCVision? vision;
    public AimIKLite? aim;
    /// <summary>Round between these points, in order, walking; none keeps it at its post.</summary>
    public Vector3[] patrolPoints = [];
    /// <summary>Seconds it waits at each point of its round.</summary>
    public float patrolWait = 2f;
    /// <summary>Where it looks; saved and restored with it.</summary>
    public Vector3 lookAtTarget;
    /// <summary>Friends of its faction within this many metres hear its call when it spots the player.</summary>
    public float alertRadius = 20f;
    public AudioClip? alertSound;
    public string alertCaption = "Soldier: shouting";
    /// <summary>Seconds it looks where a noise came from before it goes to search.</summary>
    public float alertTime = 2f;
    /// <summary>Seconds it looks round at the last known place before it gives up.</summary>
    public float searchTime = 4f;

    [NotCopied] private SoldierState _state;
    [NotCopied] private int _nextPoint;
    [NotCopied] private float _stateTime;
    [NotCopied] private Vector3 _lastKnown;
    [NotCopied] private Transform? _target;
    [NotCopied] private bool _called;
    [NotCopied] private bool _walking;
    [NotCopied] private List<IFactionNpc>? _joined;

    public SoldierState State => _state;
    public Transform? Target => _target.Exists() ? _target : null;

    public string DatabaseName => databaseName;
    public int Faction => faction;
    public Vector3 LookAtTarget { get => lookAtTarget; set => lookAtTarget = value; }

    protected override void NpcStart()
    {
        vision ??= GetComponentInChildren<NPCVision>();
        aim ??= GetComponentInChildren<AimIKLite>();
        StartGun();
        JoinTheLiving();
    }

    // A load replaces the list of the living with a new one: a soldier still standing joins that too.
    private void JoinTheLiving()
    {
        _joined = CoverList.sceneActiveNPC;
        _joined.Add(this);
    }

    /// <summary>The player fired within earshot.</summary>
    public void HearShot()
    {
        if (IsDead || vision is { playerIsFriendly: true }) return;
        vision?.ReportPlayer();
        UnderFire();
        if (Player is { } player) Alert(player.Position);
    }

    /// <summary>A friend called out, or a noise came from <paramref name="from"/>: it turns that way unless it fights already.</summary>
    public void Alert(Vector3 from)
    {
        if (IsDead || _state is SoldierState.Engage or SoldierState.TakeCover) return;
        _lastKnown = from;
        Enter(SoldierState.Alerted);
        Halt();
    }

    protected override void NpcUpdate()
    {
        if (_joined != CoverList.sceneActiveNPC) JoinTheLiving();
        _stateTime += Runtime.Clock.DeltaTime;
        FadeFlash();
        ChooseTarget();
        switch (_state)
        {
            case SoldierState.Patrol: Patrol(); break;
            case SoldierState.Alerted: Look(); break;
            case SoldierState.Engage: Engage(); break;
            case SoldierState.TakeCover: HoldCover(); break;
            case SoldierState.Search: Search(); break;
        }
        if (aim is not null) aim.target = _state == SoldierState.Engage ? Target : null;
    }

    protected override void Hurt(Vector3 from, SceneObject? shooter)
    {
        if (shooter?.GetComponent<IFactionNpc>() is null && vision is { playerIsFriendly: false }) vision.ReportPlayer();
        UnderFire();
        if (_state != SoldierState.Engage) Alert(from);
    }

    // Its eyes rest with it: a far soldier sees nothing and costs nothing.
    protected override void Sleep(bool asleep)
    {
        if (vision is not null) vision.Enabled = !asleep;
        HideFlash();
    }

    protected override void Died()
    {
        _state = SoldierState.Dead;
        HideFlash();
        if (vision is not null) vision.Enabled = false;
        if (aim is not null) aim.target = null;
        LeaveCover();
        CoverList.sceneActiveNPC.Remove(this);
    }

    protected override void OnDestroy()
    {
        LeaveCover();
        CoverList.sceneActiveNPC.Remove(this);
    }

    private void Enter(SoldierState state)
    {
        // Fighting on from a cover point keeps it; walking away frees it.
        if (state is SoldierState.Patrol or SoldierState.Search or SoldierState.Alerted) LeaveCover();
        if (state != SoldierState.Engage) _aimTime = 0f;
        // Coming upon a target it raises the rifle before it fires.
        if (state == SoldierState.Engage && _state != SoldierState.TakeCover) _cooldown = MathF.Max(_cooldown, reactionTime);
        _walking = false;
        _state = state;
        _stateTime = 0f;
    }

    // Re-chosen a few times a second, as the eyes rebuild their lists.
    private void ChooseTarget()
    {
        if (vision is null) return;
        var best = vision.SelectBestTarget(true);
        // The eyes never take a friendly player's head, but the ears still report the player's steps:
        // a soldier on the player's side does not turn its rifle on them.
        if (vision.playerIsFriendly && best is not null && best.Owner.CompareTag(GameTags.Player)) best = null;
        _target = best?.Transform;
        if (_target is null) return;
        _lastKnown = _target.Position;
        if (!_called && vision.playerDetected && !vision.playerIsFriendly) CallFriends();
        if (_state is SoldierState.Patrol or SoldierState.Alerted or SoldierState.Search) Enter(SoldierState.Engage);
    }

    private void Patrol()
    {
        if (_walking)
        {
            if (!Arrived) return;
            _walking = false;
            _stateTime = 0f;
        }
        Animate(IdleState);
        if (patrolPoints.Length == 0 || _stateTime < patrolWait) return;
        GoTo(patrolPoints[_nextPoint], run: false);
        _nextPoint = (_nextPoint + 1) % patrolPoints.Length;
        _walking = true;
    }

    private void Look()
    {
        Face(_lastKnown);
        if (_stateTime < alertTime) return;
        Enter(SoldierState.Search);
        GoTo(_lastKnown, run: true);
    }

    private void Search()
    {
        if (!Arrived)
        {
            _stateTime = 0f;
            return;
        }
        Animate(AimState);
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f * Runtime.Clock.DeltaTime);
        if (_stateTime >= searchTime) Enter(SoldierState.Patrol);
    }

    private void CallFriends()
    {
        _called = true;
        Play(alertSound, alertCaption);
        var here = Transform.Position;
        foreach (var other in CoverList.sceneActiveNPC)
        {
            if (other == this || other is not NpcSoldier friend || friend.faction != faction || !friend.IsAlive) continue;
            if (Vector3.Distance(here, friend.Transform.Position) >= alertRadius) continue;
            friend.vision?.ReportPlayer();
            friend.Alert(_lastKnown);
        }
    }

    private void Face(Vector3 point)
    {
        var flat = point - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-4f) return;
        var wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, Math.Clamp(8f * Runtime.Clock.DeltaTime, 0f, 1f));
        lookAtTarget = point;
    }
}
