namespace Ashline.Engine.Rendering;

/// <summary>What a camera paints before drawing the scene.</summary>
public enum CameraClear
{
    Skybox,
    SolidColor,
    DepthOnly,
    Nothing,
}
