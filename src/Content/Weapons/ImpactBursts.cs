/*
 * Creates the three particle systems for bullet hits as children of the shared effects object and
 * stores them on its component. The look of each lies in the numbers that Build passes to Burst;
 * nothing is emitted here.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Game.Platform.Fps;

namespace Ashline.Content.Weapons;

/// <summary>What a bullet throws up where it lands: a puff of dust, a shower of sparks off steel, a spray of blood.</summary>
internal static class ImpactBursts
{
    public static void Build(Runtime runtime, WeaponEffects effects)
    {
        effects.dust = Burst(runtime, effects, "Impact Dust", 0.4f, 0.8f, -2f, 0.05f, 0.28f, new Color(0.55f, 0.5f, 0.42f, 0.75f), new Color(0.6f, 0.55f, 0.47f, 0f));
        effects.sparks = Burst(runtime, effects, "Impact Sparks", 0.12f, 0.3f, -9f, 0.035f, 0.01f, new Color(1f, 0.85f, 0.45f, 1f), new Color(1f, 0.45f, 0.1f, 0f));
        effects.blood = Burst(runtime, effects, "Impact Blood", 0.3f, 0.6f, -6f, 0.05f, 0.09f, new Color(0.45f, 0.03f, 0.03f, 0.9f), new Color(0.3f, 0.02f, 0.02f, 0f));
    }

    /// <summary>
    /// The fall value is a signed vertical acceleration, so it must be negative to pull particles
    /// down. Size and colour run from start to end over a particle's life: dust swells from 0.05 to
    /// 0.28 while sparks shrink from 0.035 to 0.01, and the zero alpha of the end colours makes
    /// them fade out.
    /// </summary>
    private static ParticleSystem Burst(Runtime runtime, WeaponEffects effects, string name, float minLife, float maxLife, float fall,
        float startSize, float endSize, Color start, Color end)
    {
        var burst = runtime.CreateObject(name, effects.Transform).AddComponent<ParticleSystem>();
        burst.Capacity = 96;
        burst.Extent = new Vector3(0.04f);
        burst.MinLifetime = minLife;
        burst.MaxLifetime = maxLife;
        burst.Gravity = new Vector3(0f, fall, 0f);
        burst.StartSize = startSize;
        burst.EndSize = endSize;
        burst.StartColor = start;
        burst.EndColor = end;
        return burst;
    }
}
