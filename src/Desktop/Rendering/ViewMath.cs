using System.Numerics;
using Ashline.Engine.Rendering;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// The engine's left-handed camera (+X right, +Y up, looking along +Z) expressed in OpenGL's
/// right-handed eye space (looking along -Z). The picture on screen is the same as a left-handed
/// renderer's, so front faces still wind clockwise on screen: the 3D passes cull front-facing
/// (counter-clockwise) triangles in OpenGL's terms. Matrices are System.Numerics row-vector order;
/// raylib wants them transposed.
/// </summary>
internal static class ViewMath
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>rlgl's name for culling OpenGL's front (counter-clockwise) faces; 1 is its default, back.</summary>
    public const int CullCounterClockwise = 0;
    public const int CullClockwise = 1;

    /// <summary>
    /// The sun's view is a plain right-handed look-at with no mirror, so there faces wind the other
    /// way round: culling OpenGL's front faces removes the faces turned towards the sun.
    /// </summary>
    public const int LightCullsLitFaces = CullCounterClockwise;

    public static Matrix4x4 View(Camera camera) => camera.ViewMatrix * MirrorZ;

    public static Matrix4x4 Projection(Camera camera, float aspect, float far)
    {
        var near = camera.NearClip;
        if (camera.Orthographic)
        {
            var h = camera.OrthographicSize;
            return Ortho(h * aspect, h, near, far);
        }
        var f = 1f / MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    private static Matrix4x4 Ortho(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);
}
