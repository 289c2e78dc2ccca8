using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Game.Platform.Rail;

namespace Ashline.Content.Kit;

/// <summary>
/// The chimney's smoke: grey puffs that rise, spread and thin out as the wind takes them; and the
/// cylinders' steam: short white puffs low down at the front that scatter and are gone in a second.
/// </summary>
internal static class TrainSmoke
{
    /// <summary>The chimney's top, in the locomotive's own frame.</summary>
    private static readonly Vector3 s_chimneyTop = new(0f, 4.45f, RollingStock.LocomotiveLength * 0.5f - 1f);
    /// <summary>The right cylinder's drain cock, at its front end below it; the left one mirrors it.</summary>
    private static readonly Vector3 s_drainCock = new(1f, 1.1f, RollingStock.LocomotiveLength * 0.5f - 1.5f);

    public static ChimneySmoke Build(Runtime runtime, Locomotive locomotive)
    {
        var chimney = runtime.CreateObject("Chimney Smoke", locomotive.Transform);
        chimney.Transform.LocalPosition = s_chimneyTop;
        var puffs = chimney.AddComponent<ParticleSystem>();
        puffs.Capacity = 90;
        puffs.Extent = new Vector3(0.3f, 0.1f, 0.3f);
        puffs.MinLifetime = 3f;
        puffs.MaxLifetime = 5f;
        puffs.MinVelocity = new Vector3(-0.3f, 1.2f, -0.3f);
        puffs.MaxVelocity = new Vector3(0.5f, 2f, 0.4f);
        puffs.Gravity = new Vector3(0.15f, -0.2f, 0.05f);
        puffs.Flutter = 0.2f;
        puffs.StartSize = 0.5f;
        puffs.EndSize = 1.9f;
        puffs.StartColor = new Color(0.32f, 0.31f, 0.3f, 0.6f);
        puffs.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        var smoke = chimney.AddComponent<ChimneySmoke>();
        smoke.locomotive = locomotive;
        smoke.smoke = puffs;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f]) Steam(runtime, locomotive, side);
        return smoke;
    }

    private static void Steam(Runtime runtime, Locomotive locomotive, float side)
    {
        var cock = runtime.CreateObject(side < 0f ? "Left Cylinder Steam" : "Right Cylinder Steam", locomotive.Transform);
        cock.Transform.LocalPosition = s_drainCock with { X = s_drainCock.X * side };
        var puffs = cock.AddComponent<ParticleSystem>();
        puffs.Capacity = 120;
        puffs.Extent = new Vector3(0.2f, 0.15f, 0.3f);
        puffs.MinLifetime = 0.8f;
        puffs.MaxLifetime = 1.6f;
        // Out to either side and along the rails: a puff's way does not turn with the train.
        puffs.MinVelocity = new Vector3(-2.2f, 0.1f, -1.2f);
        puffs.MaxVelocity = new Vector3(2.2f, 0.9f, 1.2f);
        puffs.Gravity = new Vector3(0f, 0.6f, 0f);
        puffs.Flutter = 0.3f;
        puffs.StartSize = 0.4f;
        puffs.EndSize = 1.6f;
        puffs.StartColor = new Color(1f, 1f, 1f, 0.9f);
        puffs.EndColor = new Color(0.92f, 0.93f, 0.95f, 0f);
        var steam = cock.AddComponent<CylinderSteam>();
        steam.locomotive = locomotive;
        steam.steam = puffs;
    }
}
