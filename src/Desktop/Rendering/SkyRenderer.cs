using System.Numerics;
using Ashline.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Rendering;

/// <summary>Fills the background with the environment's sky gradient as seen from the camera.</summary>
internal sealed class SkyRenderer : IDisposable
{
    private readonly Shader _shader = LoadShaderFromMemory(null, ShaderSources.SkyFragment);
    private readonly int _screenSize, _right, _up, _forward, _tanHalfFov, _top, _horizon, _ground, _fog;

    public SkyRenderer()
    {
        _screenSize = GetShaderLocation(_shader, "screenSize");
        _right = GetShaderLocation(_shader, "camRight");
        _up = GetShaderLocation(_shader, "camUp");
        _forward = GetShaderLocation(_shader, "camForward");
        _tanHalfFov = GetShaderLocation(_shader, "tanHalfFov");
        _top = GetShaderLocation(_shader, "skyTop");
        _horizon = GetShaderLocation(_shader, "skyHorizon");
        _ground = GetShaderLocation(_shader, "groundColor");
        _fog = GetShaderLocation(_shader, "fogColor");
    }

    public void Draw(Camera camera, RenderSettings environment, float fogAtHorizon, int width, int height)
    {
        var t = camera.Transform;
        var tan = MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        SetShaderValue(_shader, _screenSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
        SetShaderValue(_shader, _right, t.Right, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _up, t.Up, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _forward, t.Forward, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _tanHalfFov, new Vector2(tan * width / height, tan), ShaderUniformDataType.Vec2);
        SetShaderValue(_shader, _top, Rgb(environment.SkyTop), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _horizon, Rgb(environment.SkyHorizon), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _ground, Rgb(environment.GroundColor), ShaderUniformDataType.Vec3);
        var fog = environment.FogColor;
        SetShaderValue(_shader, _fog, new Vector4(fog.R, fog.G, fog.B, fogAtHorizon), ShaderUniformDataType.Vec4);
        BeginShaderMode(_shader);
        DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        EndShaderMode();
    }

    private static Vector3 Rgb(Ashline.Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    public void Dispose() => UnloadShader(_shader);
}
