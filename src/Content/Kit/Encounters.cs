using System.Numerics;
using Ashline.Content.Items;
using Ashline.Content.Npcs;
using Ashline.Engine;
using Ashline.Engine.Navigation;
using Ashline.Engine.Physics;
using Ashline.Game;
using Ashline.Game.Platform.Fps;
using KorvelFPS;

namespace Ashline.Content.Kit;

/// <summary>
/// The enemies of a level: the scene's cover list, cover points, soldiers at their posts or on
/// their rounds, and zombies. A level's enemies file says where; this makes them.
/// </summary>
internal sealed class Encounters
{
    private readonly Runtime _runtime;
    private readonly Transform _root;
    private readonly ItemTemplates _items;
    private readonly Dictionary<NpcKind, SceneObject> _soldiers = [];
    private SceneObject? _zombie;
    private int _covers;
    private int _placed;

    public Encounters(Runtime runtime, Transform? parent, ItemTemplates items)
    {
        _runtime = runtime;
        _items = items;
        _root = runtime.CreateObject("Enemies", parent).Transform;
        runtime.CreateObject("Cover List", _root).AddComponent<CoverList>();
    }

    /// <summary>A soldier of <paramref name="kind"/> with its feet at <paramref name="post"/>, facing
    /// <paramref name="yaw"/> degrees from +Z, walking a round through <paramref name="round"/> (none: it holds its post).</summary>
    public NpcSoldier Soldier(NpcKind kind, Vector3 post, float yaw, params Vector3[] round)
    {
        if (!_soldiers.TryGetValue(kind, out var template)) _soldiers[kind] = template = NpcCatalog.Soldier(_runtime, _items, kind);
        var soldier = Place(template, post, yaw).GetComponent<NpcSoldier>()!;
        soldier.patrolPoints = round;
        return soldier;
    }

    public Zombie Zombie(Vector3 feet, float yaw)
    {
        _zombie ??= NpcCatalog.Zombie(_runtime, _items);
        return Place(_zombie, feet, yaw).GetComponent<Zombie>()!;
    }

    /// <summary>A cover point at <paramref name="spot"/> (on the ground behind something): a small marker a metre up that sight and shots meet.</summary>
    public void Cover(Vector3 spot)
    {
        // Named apart: the cover list tells a point from what hides it by name.
        var point = _runtime.CreateObject($"Cover Point {++_covers}", _root);
        point.Transform.Position = spot + Vector3.UnitY;
        point.AddComponent<SphereCollider>().Radius = 0.12f;
        point.AddComponent<Cover>();
    }

    /// <summary>The ground enemies walk on, baked at the start of the level from the box <paramref name="min"/>
    /// (its height the floor) to <paramref name="max"/>; people do not wall it.</summary>
    public void Walkable(Vector3 min, Vector3 max)
    {
        var surface = _root.Owner.AddComponent<NavigationSurface>();
        surface.Min = min;
        surface.Max = max;
        surface.ObstacleMask = GameLayers.WalkObstacleMask;
    }

    private SceneObject Place(SceneObject template, Vector3 feet, float yaw)
    {
        var o = _runtime.Spawn(template, _root);
        // Named apart, so the save gives each body back its own loot and no other's.
        o.Name = $"{template.Name} {++_placed}";
        o.Transform.SetPositionAndRotation(feet, EulerMath.FromEuler(0f, yaw, 0f));
        return o;
    }
}
