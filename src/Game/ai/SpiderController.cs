using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Navigation;
using Ashline.Engine.Physics;
using Ashline.Engine.Spawning;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;
using Ashline.Game.World;

namespace Ashline.Game.Ai;

/// <summary>
/// A spider that hunts the player over the level from its first frame, with a label over it that
/// faces the player, reads the distance in whole metres and grows with it so it stays readable far
/// off; touching the player bites 30 health, once each time they meet.
/// </summary>
public sealed class SpiderController : Component
{
    public const float BaseScale = 0.004081974f;
    public const int Bite = 30;
    /// <summary>How far (over the ground) the player may move from where the spider's path was made for
    /// before it plans a new one, in metres; once it is at the path's end, any step counts.</summary>
    public const float ReplanDistance = 1f;
    private const float StillDistance = 0.05f;

    /// <summary>The object tagged "Player", looked up each frame.</summary>
    public SceneObject? Player;
    public NavAgent? ThiAgent;
    public Text? CurrentDistance;
    /// <summary>The world-space label over the spider.</summary>
    public SceneObject? CCanvas;
    public float ValeurX = BaseScale;
    public float ValeurY = BaseScale;
    public float ValeurZ = BaseScale;
    public float SizeGame = 1.5f;

    [NotCopied] private readonly NumberTexts _metres = new("M");
    [NotCopied] private Vector3 _plannedFor;
    [NotCopied] private bool _planned;

    protected override void OnStart()
    {
        ThiAgent = GetComponent<NavAgent>();
        ValeurX = ValeurY = ValeurZ = BaseScale;
    }

    protected override void OnUpdate()
    {
        Player = Runtime.FindWithTag(GameTags.Player);
        if (!Player.Exists() || ThiAgent is not { IsAlive: true } agent) return;
        // A new path only once the player has moved off where the last one was made for (a little,
        // once the spider is at its end): a search across the level every frame cost a town frame
        // five milliseconds, most of all while the player stood where no path reaches.
        var target = Player.Transform.Position;
        var moved = new Vector2(target.X - _plannedFor.X, target.Z - _plannedFor.Z).Length();
        if (_planned && moved <= (agent.HasPath ? ReplanDistance : StillDistance)) return;
        agent.SetDestination(target);
        _plannedFor = target;
        _planned = true;
    }

    protected override void OnFixedUpdate()
    {
        if (!Player.Exists()) return;
        var target = Player.Transform.Position;
        if (CCanvas.Exists())
        {
            CCanvas.Transform.LookAt(target);
            CCanvas.Transform.LocalScale = new Vector3(ValeurX, ValeurY, ValeurZ);
        }
        var d = Vector3.Distance(Transform.Position, target);
        if (CurrentDistance is not null) CurrentDistance.Content = _metres.Of((int)d);
        if (d >= 1f) ValeurX = ValeurY = ValeurZ = d * BaseScale * SizeGame;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.CompareTag(GameTags.Player) || !other.Owner.IsAlive) return;
        // Straight off the health, as the bite always did; never below nothing on the HUD.
        if (other.Owner.GetComponent<PlayerStats>() is { } stats) stats.health = Math.Max(0, stats.health - Bite);
    }
}
