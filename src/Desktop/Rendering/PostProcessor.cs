using System.Numerics;
using Ashline.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Ashline.Engine.Rendering.Color;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// The post-processing pass: the 3D view is drawn into <see cref="Target"/>, optionally blurred at
/// half resolution with a separable Gaussian, then colour-graded onto the screen (tint, saturation,
/// contrast, vignette). A volume's weight fades every effect towards neutral.
/// </summary>
internal sealed class PostProcessor : IDisposable
{
    private const int MaxBlurPasses = 4;
    private readonly Shader _grade = LoadShaderFromMemory(null, ShaderSources.GradeFragment);
    private readonly Shader _blur = LoadShaderFromMemory(null, ShaderSources.BlurFragment);
    private readonly int _tint, _gradeParams, _blurStep;
    private RenderTexture2D _scene;
    private RenderTexture2D _blurA;
    private RenderTexture2D _blurB;

    public PostProcessor()
    {
        _tint = GetShaderLocation(_grade, "tint");
        _gradeParams = GetShaderLocation(_grade, "grade");
        _blurStep = GetShaderLocation(_blur, "blurStep");
    }

    /// <summary>The full-size target the 3D view is drawn into, sized to the window.</summary>
    public RenderTexture2D Target(int width, int height)
    {
        Resize(ref _scene, width, height);
        return _scene;
    }

    /// <summary>Draws the graded (and blurred) view onto the currently bound framebuffer.</summary>
    public void Apply(PostProcessProfile profile, float weight, int width, int height)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        var source = _scene.Texture;
        var blur = profile.Blur * weight;
        if (blur > 0.01f) source = Blur(blur, width, height);

        var tint = Color.Lerp(Color.White, profile.Tint, weight);
        SetShaderValue(_grade, _tint, new Vector4(tint.R, tint.G, tint.B, 1f), ShaderUniformDataType.Vec4);
        var grade = new Vector3(1f + (profile.Saturation - 1f) * weight, 1f + (profile.Contrast - 1f) * weight, profile.Vignette * weight);
        SetShaderValue(_grade, _gradeParams, grade, ShaderUniformDataType.Vec3);
        BeginShaderMode(_grade);
        DrawFlipped(source, width, height);
        EndShaderMode();
    }

    private Texture2D Blur(float amount, int width, int height)
    {
        int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
        Resize(ref _blurA, w, h);
        Resize(ref _blurB, w, h);
        // Wide blurs take several narrower passes: nine taps spaced far apart would band.
        var passes = Math.Clamp((int)MathF.Ceiling(amount / 4f), 1, MaxBlurPasses);
        var spread = amount / passes * 0.5f;
        var source = _scene.Texture;
        for (var pass = 0; pass < passes; pass++)
        {
            BlurInto(_blurA, source, new Vector2(spread / w, 0f), w, h);
            BlurInto(_blurB, _blurA.Texture, new Vector2(0f, spread / h), w, h);
            source = _blurB.Texture;
        }
        return source;
    }

    private void BlurInto(RenderTexture2D target, Texture2D source, Vector2 step, int w, int h)
    {
        SetShaderValue(_blur, _blurStep, step, ShaderUniformDataType.Vec2);
        BeginTextureMode(target);
        BeginShaderMode(_blur);
        DrawFlipped(source, w, h);
        EndShaderMode();
        EndTextureMode();
    }

    /// <summary>Render textures are stored bottom-up; a negative source height draws them upright.</summary>
    private static void DrawFlipped(Texture2D texture, int width, int height) =>
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);

    private static void Resize(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        if (target.Id != 0) UnloadRenderTexture(target);
        target = LoadRenderTexture(width, height);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (_scene.Id != 0) UnloadRenderTexture(_scene);
        if (_blurA.Id != 0) UnloadRenderTexture(_blurA);
        if (_blurB.Id != 0) UnloadRenderTexture(_blurB);
        UnloadShader(_grade);
        UnloadShader(_blur);
    }
}
