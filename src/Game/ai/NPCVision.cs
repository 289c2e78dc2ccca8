using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Game;
using Ashline.Game.Gameflow;
using Ashline.Engine.Spawning;
using Ashline.Game.Platform.Fps;

namespace KorvelFPS;

/// <summary>
/// An NPC soldier's eyes and ears, at the eye point looking along its forward direction. Every
/// frame it hears a player who walks upright close by and fills the detection meter while the
/// player is in sight; every <see cref="visibilityCheckInterval"/> it searches the sphere around it
/// and rebuilds its lists of what it sees (the player once detected, NPCs of the hostile faction).
/// The lists are emptied and refilled at each check: keep no reference to them across checks.
/// </summary>
public sealed partial class NPCVision : Component
{
    public float visibilityCheckInterval = 0.1f;
    /// <summary>Full opening angle of the view cone, in degrees.</summary>
    public float FOV = 100f;
    public float detectionRange = 30f;
    public Transform? player;
    /// <summary>The player's head: the collider on the object tagged "MainCamera".</summary>
    public Collider? playerCollider;
    /// <summary>Not used here; kept for the scene data.</summary>
    public SphereCollider? rangeCollider;
    /// <summary>The faction number of the NPCs this one fights.</summary>
    public int targetFraction;
    public List<Collider>? objectsInRange;
    public List<Collider>? potentialTargets;
    public List<Collider>? visibleTargets;
    public bool playerIsFriendly;
    public int layerMaskForVision = Layers.DefaultRaycastMask;
    public int layerMaskForOverlap = Layers.AllMask;
    /// <summary>Game time of the last full sight check.</summary>
    public float timer;
    public IFactionNpc? npc;
    public float detectionTimer;
    public float timeToDetect = 3f;
    public bool seePlayer;
    /// <summary>Seen past the meter, heard, or told of by a shot; never cleared here.</summary>
    public bool playerDetected;
    public float hearDistance = 10f;
    /// <summary>20 / the distance to the player: the meter fills faster up close.</summary>
    public float detectionDistanceMultiplier;

    [NotCopied] private PlayerController? _controller;
    [NotCopied] private Collider? _playerBody;
    [NotCopied] private readonly List<SceneObject> _cameras = [];

    protected override void OnStart()
    {
        npc = GetComponentInParent<IFactionNpc>();
        FindPlayer();
        // Each at its own point of the interval, so a squad that starts together (a level, a load,
        // a copy) does not search its spheres all in the same frame.
        timer = Runtime.Clock.Time - Runtime.Random.NextSingle() * visibilityCheckInterval;
    }

    // Looked for again at a full check while missing: a level's opening flight has a camera of its
    // own, and a player who dies and loads comes back as a new rig.
    private void FindPlayer()
    {
        // The player object is named as it is tagged.
        var found = Runtime.Find(GameTags.Player);
        player = found?.Transform;
        _playerBody = found?.GetComponent<Collider>();
        _controller = found?.GetComponent<PlayerController>();
        playerCollider = null;
        Runtime.FindAllWithTag(Camera.MainCameraTag, _cameras);
        foreach (var camera in _cameras)
            if (camera.GetComponent<Collider>() is { } head)
            {
                playerCollider = head;
                break;
            }
        _cameras.Clear();
    }

    protected override void OnUpdate()
    {
        if (!player.Exists() || !playerCollider.Exists())
        {
            if (Runtime.Clock.Time <= timer + visibilityCheckInterval) return;
            timer = Runtime.Clock.Time;
            FindPlayer();
            if (!player.Exists()) return;
        }
        var clock = Runtime.Clock;
        var distance = Vector3.Distance(Transform.Position, player.Position);
        detectionDistanceMultiplier = 20f / distance;
        Hear(distance);
        Meter(clock.DeltaTime);
        if (detectionTimer > VisionUI.visionAmount && !playerDetected) VisionUI.visionAmount = detectionTimer;
        if (clock.Time > timer + visibilityCheckInterval)
        {
            FullCheck();
            timer = clock.Time;
        }
        if (PlayerStats.isPlayerDead && playerCollider is not null) potentialTargets?.Remove(playerCollider);
    }

    /// <summary>The collider to engage: the nearest visible target under 100 m (list order on ties), none
    /// without one. Before the first check, and only when <paramref name="visibleOnly"/> is false, the
    /// nearest of the targets reported so far.</summary>
    public Collider? SelectBestTarget(bool visibleOnly)
    {
        if (visibleTargets is not null) return Nearest(visibleTargets, stopAtGone: true);
        if (visibleOnly || potentialTargets is null) return null;
        return Nearest(potentialTargets, stopAtGone: false);
    }

    /// <summary>The player fired: within 80 m this NPC knows where the player is.</summary>
    public void TriggerPlayerShotVisibility()
    {
        if (!player.Exists() || Vector3.Distance(Transform.Position, player.Position) >= 80f) return;
        AddPlayerBody();
        playerDetected = true;
    }

    /// <summary>Heard a shot, was hit, or a friend called out: the player's head joins the targets.</summary>
    public void ReportPlayer()
    {
        if (playerCollider is null) return;
        potentialTargets ??= [];
        if (!potentialTargets.Contains(playerCollider)) potentialTargets.Add(playerCollider);
        playerDetected = true;
    }

    private void Hear(float distance)
    {
        if (distance >= hearDistance || _controller is not { IsAlive: true } || !_controller.HasMovementInput() || PlayerController.IsCrouching) return;
        AddPlayerBody();
        playerDetected = true;
    }

    private void Meter(float dt)
    {
        if (seePlayer)
        {
            detectionTimer += Difficulty.Of(Runtime).MeterRate * detectionDistanceMultiplier * (PlayerController.IsCrouching ? dt : 2f * dt);
            if (timeToDetect + 0.1 < detectionTimer) detectionTimer = timeToDetect;
        }
        else if (detectionTimer > 0f && !playerDetected) detectionTimer -= 2f * dt;
    }

    // Appended every time, as the hearing does each frame: the lists may repeat an entry.
    private void AddPlayerBody()
    {
        if (_playerBody is null) return;
        (visibleTargets ??= []).Add(_playerBody);
        (potentialTargets ??= []).Add(_playerBody);
    }

    private Collider? Nearest(List<Collider> targets, bool stopAtGone)
    {
        Collider? best = null;
        var bestDistance = 100f;
        var from = Transform.Position;
        foreach (var target in targets)
        {
            if (!target.Exists())
            {
                if (stopAtGone) break;
                continue;
            }
            var distance = Vector3.Distance(from, target.Transform.Position);
            if (distance < bestDistance)
            {
                best = target;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>The unsigned angle in degrees between two directions; 0 for a zero vector.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var root = Math.Sqrt((double)a.LengthSquared() * b.LengthSquared());
        if (root < 1e-15) return 0f;
        return (float)Math.Acos(Math.Clamp(Vector3.Dot(a, b) / root, -1.0, 1.0)) * 57.29578f;
    }
}
