using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// The full-screen post-processing pass, for views that are blurred: the 3D view is drawn into
/// <see cref="Target"/>, blurred at half resolution with a separable Gaussian, then colour-graded
/// onto the screen. Unblurred views are graded by the 3D passes themselves.
/// </summary>
internal sealed class PostProcessor : IDisposable
{
    private const int MaxBlurPasses = 4;
    private readonly Shader _grade = LoadShaderFromMemory(null, ShaderSources.GradeFragment);
    private readonly Shader _blur = LoadShaderFromMemory(null, ShaderSources.BlurFragment);
    private readonly GradeUniforms _gradeUniforms;
    private readonly int _blurStep;
    private RenderTexture2D _scene;
    private RenderTexture2D _blurA;
    private RenderTexture2D _blurB;

    public PostProcessor()
    {
        _gradeUniforms = new GradeUniforms(_grade);
        _blurStep = GetShaderLocation(_blur, "blurStep");
    }

    /// <summary>The full-size target the 3D view is drawn into, sized to the window.</summary>
    public RenderTexture2D Target(int width, int height)
    {
        Resize(ref _scene, width, height);
        return _scene;
    }

    /// <summary>Blurs the view by <paramref name="blur"/> pixels at 720 lines and draws it graded onto the currently bound framebuffer.</summary>
    public void Apply(float blur, in ColorGrade grade, int width, int height)
    {
        var source = Blur(blur, width, height);
        _gradeUniforms.Set(_grade, grade, width, height);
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
