/*
 * Covers the target with one rectangle whose fragment shader rebuilds the view ray of each pixel
 * and colours it by the ray's height. Both public entry points reduce their input to three colours
 * and a fog vector for the private Draw, which picks a program, uploads its uniforms and draws.
 * The vertex shader ignores the current matrices and puts the rectangle at depth 1, so opaque
 * geometry has to be in the depth buffer first and transparent geometry has to follow. Programs
 * are compiled on first use and kept until Dispose.
 */
using System.Numerics;
using Ashline.Engine.Rendering;
using Raylib_cs;
using static Ashline.Desktop.Rendering.ColorConversion;
using static Raylib_cs.Raylib;
using Color = Ashline.Engine.Rendering.Color;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// Fills the pixels no geometry covered with the environment's sky gradient as seen from the camera
/// (or with a flat colour). Drawn on the far plane after the opaque geometry, so covered pixels cost nothing.
/// </summary>
internal sealed class SkyRenderer : IDisposable
{
    /// <summary>
    /// Slot 0 holds the ungraded program and slot 1 the graded one; a slot stays null until a draw
    /// needs it.
    /// </summary>
    private readonly Program?[] _programs = new Program?[2];

    public void Draw(Camera camera, RenderSettings environment, float fogAtHorizon, ColorGrade? grade, int width, int height)
    {
        var fog = environment.FogColor;
        // The fog's alpha is its strength at the horizon, which the shader fades to nothing at a
        // ray height of 0.25: with 0.8 here, a ray at 0.125 gets 0.4 fog.
        Draw(camera, Rgb(environment.SkyTop), Rgb(environment.SkyHorizon), Rgb(environment.GroundColor), new Vector4(fog.R, fog.G, fog.B, fogAtHorizon), grade, width, height);
    }

    /// <summary>A single colour, for cameras that clear to one while the view is graded.</summary>
    public void DrawFlat(Camera camera, Color color, ColorGrade grade, int width, int height) =>
        Draw(camera, Rgb(color), Rgb(color), Rgb(color), Vector4.Zero, grade, width, height);

    /// <summary>
    /// Three equal colours and a zero fog vector make every mix in the shader return that same
    /// colour, which is how DrawFlat gets a flat fill.
    /// </summary>
    private void Draw(Camera camera, Vector3 top, Vector3 horizon, Vector3 ground, Vector4 fog, ColorGrade? grade, int width, int height)
    {
        var program = _programs[grade is null ? 0 : 1] ??= new Program(grade is not null);
        var shader = program.Shader;
        var t = camera.Transform;
        // Halves the vertical angle and converts degrees to radians in one step: 60 degrees gives
        // tan(30°), about 0.577.
        var tan = MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        SetShaderValue(shader, program.ScreenSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, program.Right, t.Right, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, program.Up, t.Up, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, program.Forward, t.Forward, ShaderUniformDataType.Vec3);
        // Evaluated left to right in floating point, so width / height is never an integer
        // division: 0.577 at 1920x1080 gives about 1.026 across.
        SetShaderValue(shader, program.TanHalfFov, new Vector2(tan * width / height, tan), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, program.Top, top, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, program.Horizon, horizon, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, program.Ground, ground, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, program.Fog, fog, ShaderUniformDataType.Vec4);
        if (grade is { } g) program.Grade.Set(shader, g, width, height);
        BeginShaderMode(shader);
        // The rectangle must span the same width and height as the screenSize uniform, because the
        // vertex shader divides by it to reach the screen's edges.
        DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        foreach (var program in _programs)
            if (program is not null) UnloadShader(program.Shader);
    }

    /// <summary>
    /// A compiled sky program with its uniform locations looked up once; the names must match those
    /// in ShaderSources.Sky.
    /// </summary>
    private sealed class Program
    {
        public Program(bool graded)
        {
            var (vertex, fragment) = ShaderSources.Sky(graded);
            Shader = LoadShaderFromMemory(vertex, fragment);
            ScreenSize = GetShaderLocation(Shader, "screenSize");
            Right = GetShaderLocation(Shader, "camRight");
            Up = GetShaderLocation(Shader, "camUp");
            Forward = GetShaderLocation(Shader, "camForward");
            TanHalfFov = GetShaderLocation(Shader, "tanHalfFov");
            Top = GetShaderLocation(Shader, "skyTop");
            Horizon = GetShaderLocation(Shader, "skyHorizon");
            Ground = GetShaderLocation(Shader, "groundColor");
            Fog = GetShaderLocation(Shader, "fogColor");
            Grade = new GradeUniforms(Shader);
        }

        public Shader Shader { get; }
        public int ScreenSize { get; }
        public int Right { get; }
        public int Up { get; }
        public int Forward { get; }
        public int TanHalfFov { get; }
        public int Top { get; }
        public int Horizon { get; }
        public int Ground { get; }
        public int Fog { get; }
        public GradeUniforms Grade { get; }
    }
}
