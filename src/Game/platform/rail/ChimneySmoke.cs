using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Game.Platform.Rail;

/// <summary>
/// Smoke from the locomotive's chimney while its engine runs: a thin idle plume standing, thicker the
/// faster it goes. The smoke stays where it was puffed, so a running train leaves a trail behind it.
/// </summary>
public sealed class ChimneySmoke : Component
{
    public Locomotive? locomotive;
    public ParticleSystem? smoke;
    public float idleRate = 3f;
    /// <summary>Puffs a second added for each metre a second of speed.</summary>
    public float ratePerSpeed = 1.2f;

    protected override void OnUpdate()
    {
        if (locomotive is null || smoke is null) return;
        smoke.Rate = locomotive.EngineOn ? idleRate + ratePerSpeed * MathF.Abs(locomotive.Speed) : 0f;
    }
}
