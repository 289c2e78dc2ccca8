using System.Numerics;
using Raylib_cs;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// The state of one 3D pass: its matrices set, the depth test and back-face culling on.
/// Ending it puts back raylib's matrices and the 2D state; flush the batch first.
/// </summary>
internal readonly ref struct Pass3D
{
    private readonly Matrix4x4 _savedProjection;
    private readonly Matrix4x4 _savedView;

    public Pass3D(Matrix4x4 projection, Matrix4x4 view, int cullFace)
    {
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(cullFace);
    }

    public void End()
    {
        Rlgl.SetCullFace(ViewMath.CullClockwise);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(_savedView);
    }
}
