using System.Numerics;
using Ashline.Content.Sounds;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Game;
using Ashline.Game.World;
using KorvelFPS;

namespace Ashline.Content.Kit;

/// <summary>
/// The dangers a level can place: radiation fields that warn with a Geiger counter, anomalies that
/// shimmer and bite, and props that switch off far from the player.
/// </summary>
internal static class Hazards
{
    public const string GeigerLowCaption = "Geiger counter: low";
    public const string GeigerHighCaption = "Geiger counter: high";
    public const string AnomalyCaption = "Anomaly";
    private const float AnomalyRadius = 1.4f;

    /// <summary>
    /// A field around <paramref name="centre"/>: leaking drums and a glowing spill in the middle,
    /// warning posts where the low band begins, and the two Geiger warnings the zone switches.
    /// </summary>
    public static RadioactiveZone RadiationField(Runtime runtime, Transform parent, LevelMaterials materials, Vector3 centre)
    {
        var field = runtime.CreateObject("Radiation Field", parent);
        field.Transform.Position = centre;
        var zone = field.AddComponent<RadioactiveZone>();
        // A tick a second: 2 health a second near the spill, a warning only at the edge.
        zone.timeToDamage = 1f;
        zone.heigerSource = Warning(runtime, field.Transform, "Geiger Low", HazardSounds.GeigerLow(), GeigerLowCaption);
        zone.heigerSourceHi = Warning(runtime, field.Transform, "Geiger High", HazardSounds.GeigerHigh(), GeigerHighCaption);

        var piece = new PieceBuilder(materials);
        var drums = piece.With(materials.Rust);
        var random = new Random(17);
        for (var i = 0; i < 5; i++)
        {
            var angle = i * MathF.Tau / 5f + random.NextSingle() * 0.6f;
            var at = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (1.2f + random.NextSingle());
            var standing = i % 2 == 0;
            var rotation = standing ? Quaternion.Identity : Quaternion.CreateFromYawPitchRoll(angle, MathF.PI / 2f, 0f);
            drums.AddCylinder(at + new Vector3(0f, standing ? 0.45f : 0.3f, 0f), 0.3f, 0.9f, 12, rotation, new Color(0.55f, 0.5f, 0.2f));
            piece.Collider(at + new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f));
        }
        // The spill glows in its own material, which no level's set has.
        var spill = runtime.CreateObject("Radioactive Spill", field.Transform);
        var glow = spill.AddComponent<MeshRenderer>();
        glow.Mesh = new MeshBuilder().AddCylinder(new Vector3(0f, 0.02f, 0f), 2.6f, 0.03f, 20).ToMesh(spill.Name);
        glow.Material = new Material(spill.Name) { Color = new Color(0.45f, 0.95f, 0.2f), Emission = new Color(0.25f, 0.7f, 0.1f) };
        glow.CastShadows = false;
        // Its sickly light on the drums and the ground round it, from a little over the pool.
        var shine = runtime.CreateObject("Spill Light", spill.Transform);
        shine.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var light = shine.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(0.45f, 1f, 0.25f);
        light.Intensity = 1.4f;
        light.Range = 6f;

        var signs = piece.With(materials.Paint);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8f;
            var at = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * zone.lowRadDistance;
            var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f - angle);
            signs.AddBox(at + new Vector3(0f, 0.7f, 0f), new Vector3(0.08f, 1.4f, 0.08f), null, new Color(0.25f, 0.25f, 0.25f));
            signs.AddBox(at + new Vector3(0f, 1.45f, 0f), new Vector3(0.6f, 0.5f, 0.04f), facing, new Color(0.95f, 0.8f, 0.1f));
            signs.AddBox(at + new Vector3(0f, 1.45f, 0f), new Vector3(0.22f, 0.22f, 0.06f), facing, new Color(0.08f, 0.08f, 0.08f));
        }
        piece.Finish(runtime, field.Transform, "Radiation Props");
        return zone;
    }

    // A warning is a looping sound whose object the zone switches on for its band; the caption goes with it.
    private static SceneObject Warning(Runtime runtime, Transform field, string name, AudioClip clip, string caption)
    {
        var warning = runtime.CreateObject(name, field);
        warning.SetActive(false);
        var source = warning.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Volume = 0.7f;
        warning.AddComponent<CaptionWhileActive>().caption = caption;
        return warning;
    }

    /// <summary>A patch of rippling air that hums, and hurts whoever walks into it.</summary>
    public static Anomaly Anomaly(Runtime runtime, Transform parent, Vector3 position)
    {
        var anomaly = runtime.CreateObject("Anomaly", parent);
        anomaly.Transform.Position = position + new Vector3(0f, AnomalyRadius * 0.8f, 0f);
        var trigger = anomaly.AddComponent<SphereCollider>();
        trigger.Radius = AnomalyRadius;
        trigger.IsTrigger = true;
        var hum = anomaly.AddComponent<AudioSource>();
        hum.Clip = HazardSounds.AnomalyHum();
        hum.Loop = true;
        hum.PlayOnAwake = true;
        hum.Volume = 0.5f;
        hum.Spatial = true;
        hum.MinDistance = 2f;
        hum.MaxDistance = 30f;
        var bite = anomaly.AddComponent<Anomaly>();
        bite.anomalyEnterReaction = HazardSounds.AnomalyEnter();
        anomaly.AddComponent<CaptionOnPlayerEnter>().caption = AnomalyCaption;

        // The look shimmers on a child, so the trigger itself never changes size.
        var look = runtime.CreateObject("Anomaly Look", anomaly.Transform);
        look.Transform.LocalScale = new Vector3(AnomalyRadius * 1.6f);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Sphere(16);
        renderer.Material = new Material("Anomaly Air")
        {
            Color = new Color(0.6f, 0.75f, 1f, 0.16f),
            Emission = new Color(0.3f, 0.45f, 0.95f),
            Transparent = true,
        };
        renderer.CastShadows = false;
        look.AddComponent<Shimmer>();
        return bite;
    }

    /// <summary>
    /// Water to swim in, from <paramref name="depth"/> below <paramref name="surface"/> up to it: the
    /// volume sets swimming while the body is in and the underwater look while the eyes are under.
    /// The level draws the surface itself.
    /// </summary>
    public static WaterVolumeTrigger Water(Runtime runtime, Transform parent, Vector3 surface, Vector2 extent, float depth, float yaw = 0f)
    {
        var water = runtime.CreateObject("Water Volume", parent);
        water.Layer = GameLayers.Water;
        water.Transform.Position = surface - new Vector3(0f, depth / 2f, 0f);
        water.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // A unit box scaled to the volume: the surface height is read off the scale.
        water.Transform.LocalScale = new Vector3(extent.X, depth, extent.Y);
        water.AddComponent<BoxCollider>().IsTrigger = true;
        var looks = water.AddComponent<WaterVolumePostProcessing>();
        looks.postProcessVolume = runtime.FindObjectOfType<PostProcessVolume>();
        looks.standard = looks.postProcessVolume?.Profile;
        looks.water = Underwater;
        return water.AddComponent<WaterVolumeTrigger>();
    }

    private static PostProcessProfile Underwater => new()
    {
        Name = "Underwater",
        // Murky green-blue, washed out and soft: the surface from below is not drawn, so the look carries it.
        Tint = new Color(0.15f, 0.5f, 1f),
        Saturation = 0.6f,
        Contrast = 0.7f,
        Vignette = 0.6f,
        Blur = 3f,
    };

    /// <summary>
    /// Puts <paramref name="prop"/> under an anchor at <paramref name="centre"/> that switches it off
    /// while the player is farther than <paramref name="distance"/> from there.
    /// </summary>
    public static SceneObject CullByDistance(Runtime runtime, SceneObject prop, Vector3 centre, float distance = 50f)
    {
        var anchor = runtime.CreateObject(prop.Name + " Culling", prop.Transform.Parent);
        anchor.Transform.Position = centre;
        prop.Transform.SetParent(anchor.Transform, keepWorld: true);
        var culling = anchor.AddComponent<DistanceDisable>();
        culling.objToDisable = prop;
        culling.distanceToDisable = distance;
        return anchor;
    }
}
