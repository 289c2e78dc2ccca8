using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Engine.Physics;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Tests.Fps;

namespace Ashline.Game.Tests.Ai;

using KorvelFPS;

/// <summary>
/// A soldier's eyes at the origin, 1.6 m up, looking along +Z, and the real player rig standing
/// <c>distance</c> metres ahead on a wide floor (facing away, so walking takes it further off).
/// </summary>
internal sealed class VisionRig : IDisposable
{
    public const int Hostile = 2;
    public const int VisionMask = GameLayers.ShotMask;

    public VisionRig(float distance, float range = 30f, Action<Runtime>? extra = null)
    {
        Rig = new PlayerRig(new Vector3(0f, 0f, distance), extra: rt =>
        {
            var soldier = rt.CreateObject("Soldier");
            Soldier = soldier.AddComponent<StubNpc>();
            var eyes = rt.CreateObject("Eyes", soldier.Transform);
            eyes.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            Vision = eyes.AddComponent<NPCVision>();
            Vision.detectionRange = range;
            Vision.targetFraction = Hostile;
            Vision.layerMaskForVision = VisionMask;
            var hud = rt.CreateObject("Vision HUD");
            Hud = hud.AddComponent<VisionUI>();
            Hud.eye = hud.AddComponent<Image>();
            Hud.image = rt.CreateObject("Bar", hud.Transform).AddComponent<Image>();
            extra?.Invoke(rt);
        });
    }

    public PlayerRig Rig { get; }
    public HeadlessHost Host => Rig.Host;
    public Runtime Runtime => Host.Runtime;
    public NPCVision Vision { get; private set; } = null!;
    public StubNpc Soldier { get; private set; } = null!;
    public VisionUI Hud { get; private set; } = null!;
    public Collider Head => Vision.playerCollider!;
    public Collider Body => Rig.Player.GetComponent<CharacterMotor>()!;

    /// <summary>An NPC of <paramref name="faction"/> standing at <paramref name="feet"/>, its body a box from the feet up.</summary>
    public static BoxCollider Other(Runtime rt, string name, Vector3 feet, int faction)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = feet;
        o.AddComponent<StubNpc>().faction = faction;
        var body = o.AddComponent<BoxCollider>();
        body.Size = new Vector3(0.6f, 1.8f, 0.6f);
        body.Center = new Vector3(0f, 0.9f, 0f);
        return body;
    }

    public static BoxCollider Wall(Runtime rt, Vector3 center, string name = "Wall")
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 0.2f);
        return box;
    }

    public void Dispose() => Rig.Dispose();
}

/// <summary>An NPC that only has a side and counts the shots it hears.</summary>
internal sealed class StubNpc : Component, IFactionNpc
{
    public int faction;
    public int shotsHeard;

    public int Faction => faction;

    public void HearShot() => shotsHeard++;
}
