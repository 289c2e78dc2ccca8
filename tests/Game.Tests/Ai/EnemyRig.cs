using System.Numerics;
using Ashline.Content.Items;
using Ashline.Content.Npcs;
using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Tests.Fps;
using KorvelFPS;

namespace Ashline.Game.Tests.Ai;

/// <summary>
/// The real player rig with its stats on a wide floor at the origin, facing +Z, and the game's own
/// enemy templates to set down around it, with the level's cover list.
/// </summary>
internal sealed class EnemyRig : IDisposable
{
    public EnemyRig(Action<EnemyRig, Runtime>? scene = null)
    {
        Rig = new PlayerRig(Vector3.Zero, extra: rt =>
        {
            Items = ItemCatalog.Build(rt);
            Covers = rt.CreateObject("Cover List").AddComponent<CoverList>();
            scene?.Invoke(this, rt);
        });
        Stats = Rig.Player.AddComponent<PlayerStats>();
        Stats.useConsumeSystem = false;
        Host.Step();
    }

    public PlayerRig Rig { get; }
    public HeadlessHost Host => Rig.Host;
    public Runtime Runtime => Host.Runtime;
    public ItemTemplates Items { get; private set; } = null!;
    public CoverList Covers { get; private set; } = null!;
    public PlayerStats Stats { get; }

    public NpcSoldier Soldier(NpcKind kind, Vector3 feet, float yaw) =>
        Place(NpcCatalog.Soldier(Runtime, Items, kind), feet, yaw).GetComponent<NpcSoldier>()!;

    public Zombie Zombie(Vector3 feet, float yaw) => Place(NpcCatalog.Zombie(Runtime, Items), feet, yaw).GetComponent<Zombie>()!;

    /// <summary>A cover point a metre over <paramref name="spot"/>, as the levels set them.</summary>
    public static Cover Cover(Runtime rt, Vector3 spot, string name)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = spot + Vector3.UnitY;
        o.AddComponent<Ashline.Engine.Physics.SphereCollider>().Radius = 0.12f;
        return o.AddComponent<Cover>();
    }

    /// <summary>The player's rifle fires once from the eyes at <paramref name="point"/>.</summary>
    public ShotResult Shoot(Vector3 point, float damage = 20f)
    {
        var eyes = Rig.Holder.Position;
        var shot = new Shot(eyes, Vector3.Normalize(point - eyes), 150f, damage, GameLayers.ShotMask) { Shooter = Rig.Player };
        return ShotPath.Fire(Runtime, shot, null);
    }

    private SceneObject Place(SceneObject template, Vector3 feet, float yaw)
    {
        var o = Runtime.Spawn(template);
        o.Transform.SetPositionAndRotation(feet, EulerMath.FromEuler(0f, yaw, 0f));
        return o;
    }

    public void Dispose() => Rig.Dispose();
}
