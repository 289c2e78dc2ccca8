using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Game.Platform.Rail;

namespace Ashline.Content.Kit;

/// <summary>The chimney's smoke: grey puffs that rise, spread and thin out as the wind takes them.</summary>
internal static class TrainSmoke
{
    /// <summary>The chimney's top, in the locomotive's own frame.</summary>
    private static readonly Vector3 s_chimneyTop = new(0f, 4.45f, RollingStock.LocomotiveLength * 0.5f - 1f);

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
        return smoke;
    }
}
