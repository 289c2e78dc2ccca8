using System.Numerics;
using Ashline.Engine.Rendering;
using Raylib_cs;
using static Ashline.Desktop.Rendering.ColorConversion;
using static Raylib_cs.Raylib;
using Color = Ashline.Engine.Rendering.Color;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// Fills the pixels no geometry covered with the environment's sky gradient as seen from the camera,
/// with the sun's disc and drifting clouds (or with a flat colour). Drawn on the far plane after the
/// opaque geometry, so covered pixels cost nothing.
/// </summary>
internal sealed class SkyRenderer : IDisposable
{
    /// <summary>
    /// Slot 0 holds the ungraded program and slot 1 the graded one; a slot stays null until a draw
    /// needs it.
    /// </summary>
    private readonly Program?[] _programs = new Program?[2];

    /// <param name="sun">Towards the sun and its colour (none without a directional light).</param>
    /// <param name="seconds">Game time, which the clouds drift with.</param>
    public void Draw(Camera camera, RenderSettings environment, float fogAtHorizon, ColorGrade? grade, int width, int height,
        (Vector3 Direction, Vector3 Color) sun, double seconds, bool clouds)
    {
        var fog = environment.FogColor;
        var program = Draw(camera, Rgb(environment.SkyTop), Rgb(environment.SkyHorizon), Rgb(environment.GroundColor), new Vector4(fog.R, fog.G, fog.B, fogAtHorizon),
            grade, width, height);
        var shader = program.Shader;
        var discCos = environment.SunDiscSize > 0f && sun.Color != Vector3.Zero ? MathF.Cos(environment.SunDiscSize * (MathF.PI / 360f)) : 0f;
        SetShaderValue(shader, program.SunDirection, sun.Direction, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, program.SunDisc, new Vector4(sun.Color, discCos), ShaderUniformDataType.Vec4);
        // The drift is wrapped so the shader's floats keep their precision however long a level is played.
        var drift = environment.CloudDrift * (float)(seconds % 10_000d);
        var cover = clouds ? Math.Clamp(environment.CloudCover, 0f, 1f) : 0f;
        SetShaderValue(shader, program.Clouds, new Vector4(cover, drift.X % 1000f, drift.Y % 1000f, 0.9f), ShaderUniformDataType.Vec4);
        SetShaderValue(shader, program.CloudColor, Rgb(environment.CloudColor), ShaderUniformDataType.Vec3);
        Fill(shader, width, height);
    }

    /// <summary>A single colour, for cameras that clear to one while the view is graded.</summary>
    public void DrawFlat(Camera camera, Color color, ColorGrade grade, int width, int height)
    {
        var program = Draw(camera, Rgb(color), Rgb(color), Rgb(color), Vector4.Zero, grade, width, height);
        SetShaderValue(program.Shader, program.SunDisc, Vector4.Zero, ShaderUniformDataType.Vec4);
        SetShaderValue(program.Shader, program.Clouds, Vector4.Zero, ShaderUniformDataType.Vec4);
        Fill(program.Shader, width, height);
    }

    private static void Fill(Shader shader, int width, int height)
    {
        BeginShaderMode(shader);
        DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        EndShaderMode();
    }

    // Sets the gradient's uniforms and returns the program, for the caller to add its own and fill.
    private Program Draw(Camera camera, Vector3 top, Vector3 horizon, Vector3 ground, Vector4 fog, ColorGrade? grade, int width, int height)
    {
        var program = _programs[grade is null ? 0 : 1] ??= new Program(grade is not null);
        var shader = program.Shader;
        var t = camera.Transform;
        var tan = MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        SetShaderValue(shader, program.ScreenSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, program.Right, t.Right, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, program.Up, t.Up, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, program.Forward, t.Forward, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, program.TanHalfFov, new Vector2(tan * width / height, tan), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, program.Top, top, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, program.Horizon, horizon, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, program.Ground, ground, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, program.Fog, fog, ShaderUniformDataType.Vec4);
        if (grade is { } g) program.Grade.Set(shader, g, width, height);
        return program;
    }

    public void Dispose()
    {
        foreach (var program in _programs)
            if (program is not null) UnloadShader(program.Shader);
    }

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
            SunDirection = GetShaderLocation(Shader, "sunDir");
            SunDisc = GetShaderLocation(Shader, "sunDisc");
            Clouds = GetShaderLocation(Shader, "clouds");
            CloudColor = GetShaderLocation(Shader, "cloudColor");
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
        public int SunDirection { get; }
        public int SunDisc { get; }
        public int Clouds { get; }
        public int CloudColor { get; }
        public GradeUniforms Grade { get; }
    }
}
