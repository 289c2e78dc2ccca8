using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Kit;

/// <summary>A lamp's beam: a spot light on an object of its own, shining along that object's forward.</summary>
internal static class Beam
{
    public static SceneObject Add(Runtime runtime, Transform parent, string name, Color color, float intensity, float range, float angle)
    {
        var beam = runtime.CreateObject(name, parent);
        var light = beam.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        light.SpotAngle = angle;
        return beam;
    }
}
