using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Kit;

/// <summary>
/// The light a shot throws round its muzzle: a short-reaching orange point light on the flash's own
/// object, so it burns exactly as long as the flash is shown (a frame or two).
/// </summary>
internal static class MuzzleLight
{
    private static readonly Color Fire = new(1f, 0.7f, 0.36f);

    public static Light Add(SceneObject flash, float range = 7f)
    {
        var light = flash.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Fire;
        light.Intensity = 4f;
        light.Range = range;
        return light;
    }
}
