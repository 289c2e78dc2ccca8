using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Animation;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Game;
using Ashline.Game.Platform.Fps;
using KorvelFPS;
using KVInventory;

namespace Ashline.Content.Npcs;

/// <summary>
/// A humanoid body under an enemy's root (feet at the origin, facing +Z): a "Body" that falls on
/// death, legs that swing from the hips, and the bone chain Spine, Chest, Shoulder, Arms that the
/// aim solver bends, with the head on the chest. The root's box and the head's sphere are the hit
/// zones (the head doubles the damage), tagged "Flesh" so the body can be searched.
/// </summary>
internal sealed class NpcBody
{
    public const float ChestHeight = 1.45f;

    public required Transform Body, LeftLeg, RightLeg, Spine, Chest, Shoulder, Arms;
    public required Transform Head;

    public Transform[] Chain => [Spine, Chest, Shoulder, Arms];

    /// <summary>Builds the body of colours <paramref name="uniform"/>, <paramref name="trousers"/> and
    /// <paramref name="helmet"/> under <paramref name="root"/>; the arms reach forward (a rifle's hold or a zombie's grasp).</summary>
    public static NpcBody Build(Runtime runtime, SceneObject root, Material paint, Color uniform, Color trousers, Color helmet, Color skin,
        Action<MeshBuilder>? held = null)
    {
        root.Layer = GameLayers.Enemy;
        root.Tag = PickupItem.FleshTag;
        var zone = root.AddComponent<BoxCollider>();
        zone.Size = new Vector3(0.55f, ChestHeight, 0.4f);
        zone.Center = new Vector3(0f, ChestHeight * 0.5f, 0f);

        var body = Part(runtime, "Body", root.Transform, Vector3.Zero);
        Mesh(body, "Hips", new MeshBuilder().AddBox(new Vector3(0f, 1f, 0f), new Vector3(0.4f, 0.2f, 0.24f), color: trousers), paint);
        var leftLeg = Limb(runtime, "Left Leg", body, new Vector3(-0.12f, 0.92f, 0f), new Vector3(0.17f, 0.92f, 0.2f), trousers, paint);
        var rightLeg = Limb(runtime, "Right Leg", body, new Vector3(0.12f, 0.92f, 0f), new Vector3(0.17f, 0.92f, 0.2f), trousers, paint);
        var spine = Part(runtime, "Spine", body, new Vector3(0f, 0.92f, 0f));
        var chest = Part(runtime, "Chest", spine, new Vector3(0f, 0.18f, 0f));
        var head = Part(runtime, "Head", chest, new Vector3(0f, 0.6f, 0.02f));
        head.Owner.Tag = PickupItem.FleshTag;
        head.Owner.AddComponent<SphereCollider>().Radius = 0.16f;
        var shoulder = Part(runtime, "Shoulder", chest, new Vector3(0f, 0.38f, 0.08f));
        var arms = Part(runtime, "Arms", shoulder, Vector3.Zero);

        // The whole upper body is one mesh on the tip of the chain, so an enemy costs four draws;
        // the aim solver turns it with the arms. Offsets are from the shoulder.
        var upper = new MeshBuilder()
            .AddBox(new Vector3(0f, -0.16f, -0.08f), new Vector3(0.46f, 0.46f, 0.26f), color: uniform)
            .AddSphere(new Vector3(0f, 0.22f, -0.06f), 0.13f, 12, skin)
            .AddCylinder(new Vector3(0f, 0.3f, -0.06f), 0.15f, 0.1f, 12, color: helmet)
            .AddBox(new Vector3(-0.22f, -0.05f, 0.18f), new Vector3(0.1f, 0.1f, 0.4f), color: uniform)
            .AddBox(new Vector3(0.22f, -0.05f, 0.18f), new Vector3(0.1f, 0.1f, 0.4f), color: uniform)
            .AddBox(new Vector3(-0.22f, -0.05f, 0.42f), new Vector3(0.09f, 0.09f, 0.08f), color: skin)
            .AddBox(new Vector3(0.22f, -0.05f, 0.42f), new Vector3(0.09f, 0.09f, 0.08f), color: skin);
        held?.Invoke(upper);
        Mesh(arms, "Upper Body", upper, paint);
        return new NpcBody { Body = body, LeftLeg = leftLeg, RightLeg = rightLeg, Spine = spine, Chest = chest, Shoulder = shoulder, Arms = arms, Head = head };
    }

    /// <summary>Points both zones (the root's and the head's) at their NPC; the NPC hands them its loot when it dies.</summary>
    public void Zones(SceneObject root, IFactionNpc? npc)
    {
        foreach (var (o, multiplier) in new[] { (root, 1f), (Head.Owner, 2f) })
        {
            var target = o.AddComponent<PlayerHitTarget>();
            target.npc = npc;
            target.isNPC = true;
            target.damageMultiplayer = multiplier;
        }
    }

    /// <summary>The named states walk, run, aim, fire, hit and death, and idle; each writes the chain back
    /// to its own pose, so the aim solver's bend never builds up from frame to frame.</summary>
    public List<AnimatorState> States(float armsDown)
    {
        var rest = new Vector3(armsDown, 0f, 0f);
        AnimationTrack Hold(Transform t, Vector3 angles) => AnimationTrack.Of(t, TrackProperty.LocalEulerAngles, (0f, angles));
        List<AnimationTrack> Pose(Vector3 shoulder, params AnimationTrack[] more) =>
        [
            Hold(Spine, Vector3.Zero), Hold(Chest, Vector3.Zero), Hold(Shoulder, shoulder), Hold(Arms, Vector3.Zero),
            Hold(Body, Vector3.Zero), AnimationTrack.Of(Body, TrackProperty.LocalPosition, (0f, Vector3.Zero)), .. more,
        ];
        AnimationTrack[] Stride(float swing, float period) =>
        [
            AnimationTrack.Of(LeftLeg, TrackProperty.LocalEulerAngles, (0f, new(swing, 0f, 0f)), (period * 0.5f, new(-swing, 0f, 0f)), (period, new(swing, 0f, 0f))),
            AnimationTrack.Of(RightLeg, TrackProperty.LocalEulerAngles, (0f, new(-swing, 0f, 0f)), (period * 0.5f, new(swing, 0f, 0f)), (period, new(-swing, 0f, 0f))),
        ];
        var still = new[] { Hold(LeftLeg, Vector3.Zero), Hold(RightLeg, Vector3.Zero) };
        return
        [
            new AnimatorState { Name = Npc.IdleState, Loop = true, Tracks = Pose(rest, still) },
            new AnimatorState { Name = Npc.WalkState, Loop = true, Duration = 1f, Tracks = Pose(rest, Stride(24f, 1f)) },
            new AnimatorState { Name = Npc.RunState, Loop = true, Duration = 0.6f, Tracks = Pose(rest * 0.5f, Stride(38f, 0.6f)) },
            new AnimatorState { Name = Npc.AimState, Loop = true, Tracks = Pose(Vector3.Zero, still) },
            new AnimatorState
            {
                Name = Npc.FireState, Duration = 0.15f,
                Tracks = Pose(Vector3.Zero, [.. still, AnimationTrack.Of(Arms, TrackProperty.LocalPosition, (0f, new(0f, 0f, -0.06f)), (0.15f, Vector3.Zero))]),
            },
            new AnimatorState
            {
                Name = Npc.HitState, Duration = 0.3f,
                Tracks = [.. Pose(rest, still).Where(t => t.Target != Spine), AnimationTrack.Of(Spine, TrackProperty.LocalEulerAngles, (0f, new(-18f, 0f, 0f)), (0.3f, Vector3.Zero))],
            },
            new AnimatorState
            {
                Name = Npc.DeathState, Duration = 0.8f,
                Tracks =
                [
                    AnimationTrack.Of(Body, TrackProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.8f, new(-86f, 0f, 0f))),
                    AnimationTrack.Of(Body, TrackProperty.LocalPosition, (0f, Vector3.Zero), (0.8f, new(0f, 0.14f, 0f))),
                    Hold(Shoulder, new(60f, 0f, 0f)),
                ],
            },
        ];
    }

    // Every part on the enemies' layer, which the minimap leaves out.
    private static Transform Part(Runtime runtime, string name, Transform parent, Vector3 at)
    {
        var o = runtime.CreateObject(name, parent);
        o.Layer = GameLayers.Enemy;
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    private static Transform Limb(Runtime runtime, string name, Transform parent, Vector3 hip, Vector3 size, Color color, Material paint)
    {
        var limb = Part(runtime, name, parent, hip);
        Mesh(limb, name, new MeshBuilder().AddBox(new Vector3(0f, -size.Y * 0.5f, 0f), size, color: color), paint);
        return limb;
    }

    private static void Mesh(Transform on, string name, MeshBuilder builder, Material paint)
    {
        var renderer = on.Owner.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.ToMesh(name);
        renderer.Material = paint;
    }
}
