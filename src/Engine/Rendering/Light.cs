namespace Ashline.Engine.Rendering;

/// <summary>
/// A light at its object's transform. Directional and spot lights shine along the transform's
/// forward; point and spot lights reach <see cref="Range"/> world units.
/// </summary>
public sealed class Light : Component
{
    public LightType Type = LightType.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;
    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle = 30f;
    public LightShadows Shadows = LightShadows.None;
}
