using System.Numerics;

namespace Ashline.Desktop.Rendering;

/// <summary>The per-frame inputs of the lit shader, in engine world space.</summary>
internal struct FrameLighting
{
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 Ambient;
    public Vector3 ViewPosition;
    public Vector4 FogColor;
    public Vector4 FogParams;
    public Matrix4x4 LightViewProjection;
    /// <summary>The wind over the ground (X, Z) times its strength, the time as a phase of <see cref="ShaderSources.WindPeriod"/>, and the strength.</summary>
    public Vector4 Wind;
}
