using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Kit;

/// <summary>What drifts in a level's air wherever the player is: the depot's dust in the sun, the halt's falling leaves, the town's ash.</summary>
internal static class Airborne
{
    public const string Name = "Airborne";

    /// <summary>Motes of dust and pollen that catch the light, hardly moving.</summary>
    public static ParticleSystem Dust(Runtime runtime, Transform parent) => Around(runtime, parent, 120, 20f, new Vector3(16f, 6f, 16f), specks =>
    {
        specks.MinLifetime = 4f;
        specks.MaxLifetime = 7f;
        specks.MinVelocity = new Vector3(-0.1f, -0.05f, -0.1f);
        specks.MaxVelocity = new Vector3(0.15f, 0.08f, 0.1f);
        specks.Flutter = 0.08f;
        specks.StartSize = specks.EndSize = 0.03f;
        specks.StartColor = new Color(1f, 0.95f, 0.8f, 0.7f);
        specks.EndColor = new Color(1f, 0.95f, 0.8f, 0f);
    });

    /// <summary>Leaves coming down from the trees, turning as they fall.</summary>
    public static ParticleSystem Leaves(Runtime runtime, Transform parent) => Around(runtime, parent, 90, 9f, new Vector3(22f, 8f, 22f), specks =>
    {
        specks.MinLifetime = 6f;
        specks.MaxLifetime = 10f;
        specks.MinVelocity = new Vector3(0.1f, -0.6f, -0.1f);
        specks.MaxVelocity = new Vector3(0.4f, -0.35f, 0.2f);
        specks.Flutter = 0.6f;
        specks.StartSize = specks.EndSize = 0.12f;
        specks.StartColor = new Color(0.62f, 0.4f, 0.14f, 1f);
        specks.EndColor = new Color(0.5f, 0.32f, 0.12f, 0f);
    });

    /// <summary>Ash carried on the wind through the streets.</summary>
    public static ParticleSystem Ash(Runtime runtime, Transform parent) => Around(runtime, parent, 400, 50f, new Vector3(24f, 8f, 24f), specks =>
    {
        specks.MinLifetime = 6f;
        specks.MaxLifetime = 9f;
        specks.MinVelocity = new Vector3(0.2f, -0.25f, 0f);
        specks.MaxVelocity = new Vector3(0.7f, -0.08f, 0.3f);
        specks.Flutter = 0.25f;
        specks.StartSize = 0.08f;
        specks.EndSize = 0.06f;
        specks.StartColor = new Color(0.24f, 0.22f, 0.2f, 0.9f);
        specks.EndColor = new Color(0.3f, 0.28f, 0.26f, 0f);
    });

    private static ParticleSystem Around(Runtime runtime, Transform parent, int capacity, float rate, Vector3 extent, Action<ParticleSystem> look)
    {
        var specks = runtime.CreateObject(Name, parent).AddComponent<ParticleSystem>();
        specks.AroundCamera = true;
        specks.Prewarm = true;
        specks.Capacity = capacity;
        specks.Rate = rate;
        specks.Extent = extent;
        look(specks);
        return specks;
    }
}
