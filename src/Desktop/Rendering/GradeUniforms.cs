using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Rendering;

/// <summary>Where a graded program keeps the grade, and how to hand it one.</summary>
internal readonly struct GradeUniforms(Shader shader)
{
    private readonly int _matrix = GetShaderLocation(shader, "gradeMatrix");
    private readonly int _vignette = GetShaderLocation(shader, "vignette");

    public void Set(Shader shader, in ColorGrade grade, int width, int height)
    {
        // raylib hands a System.Numerics matrix to GLSL with rows as rows, so M * v in the shader
        // applies it the way it reads here.
        SetShaderValueMatrix(shader, _matrix, grade.Matrix);
        SetShaderValue(shader, _vignette, new Vector3(grade.Vignette, 1f / width, 1f / height), ShaderUniformDataType.Vec3);
    }
}
