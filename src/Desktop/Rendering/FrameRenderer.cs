using Ashline.Desktop.Typography;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// Draws one frame of a runtime: the 3D view (into a multisampled target when anti-aliasing is on),
/// colour-graded by an enabled volume, then the canvases on top. Only a blurring volume needs the
/// full-screen post-processing pass; otherwise the 3D passes grade their own output. While a scene
/// is being built over several frames it draws the loading frame instead.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    /// <summary>Blur radii below this (in pixels) are invisible and not worth the pass.</summary>
    private const float MinBlur = 0.01f;
    private readonly TextureCache _textures = new();
    private readonly SceneRenderer _scene;
    private readonly PostProcessor _post = new();
    private readonly int _maxSamples = MsaaTarget.MaxSamples;
    private readonly UiRenderer _ui;
    private readonly LoadingFrame _loading;
    private MsaaTarget? _msaa;

    public FrameRenderer(FontLibrary fonts)
    {
        _scene = new SceneRenderer(_textures);
        _ui = new UiRenderer(fonts, _textures);
        _loading = new LoadingFrame(fonts);
    }

    public int DrawCalls => _scene.DrawCalls;
    /// <summary>The last frame drawn was the loading frame, not the scene.</summary>
    public bool ShowedLoadingFrame { get; private set; }
    public int Triangles => _scene.Triangles;
    public int ShadowMapDraws => _scene.ShadowMapDraws;

    public void Draw(Runtime runtime)
    {
        _textures.BeginFrame();
        int width = GetRenderWidth(), height = GetRenderHeight();
        ShowedLoadingFrame = ShowsLoadingFrame(runtime);
        if (ShowedLoadingFrame)
        {
            // Whole, the scene's objects are live: what it draws goes to the GPU behind the loading frame.
            if (runtime.Scenes.BuildProgress >= 1f) _scene.Upload(runtime);
            _loading.Draw(runtime.Scenes.BuildProgress, width, height);
            return;
        }
        if (!_scene.Prepare(runtime, width, height)) ClearBackground(Raylib_cs.Color.Black);
        else
        {
            DrawView(runtime, width, height);
            _scene.DrawInsets(runtime, width, height);
        }
        _ui.DrawOverlays(runtime, new System.Numerics.Vector2(width, height));
    }

    // While the scene is built, and in the frame of its first step (its starts, a save being restored),
    // so that step and the scene's first draw, each long, fall in frames of their own.
    private static bool ShowsLoadingFrame(Runtime runtime) => runtime.Scenes.IsBuilding || runtime.Scenes.IsFirstFrameOfBuild;

    private void DrawView(Runtime runtime, int width, int height)
    {
        var volume = PostProcessVolume.Active(runtime);
        var profile = volume is { Weight: > 0f } ? volume.Profile : null;
        ColorGrade? grade = profile is null ? null : ColorGrade.From(profile, volume!.Weight);
        var blur = profile is null ? 0f : profile.Blur * Math.Min(volume!.Weight, 1f);
        var postPass = blur > MinBlur;
        var sceneGrade = postPass ? null : grade;
        // The driver may offer fewer samples than the settings ask for.
        var samples = Math.Min(runtime.Graphics.AntiAliasing, _maxSamples);
        if (samples > 1)
        {
            if (_msaa is null || _msaa.Width != width || _msaa.Height != height || _msaa.Samples != samples)
            {
                _msaa?.Dispose();
                _msaa = new MsaaTarget(width, height, samples);
            }
            BeginTextureMode(_msaa.AsRenderTarget);
            _scene.Draw(width, height, _ui, runtime, sceneGrade);
            EndTextureMode();
            _msaa.ResolveTo(postPass ? _post.Target(width, height).Id : 0u);
        }
        else if (postPass)
        {
            BeginTextureMode(_post.Target(width, height));
            _scene.Draw(width, height, _ui, runtime, sceneGrade);
            EndTextureMode();
        }
        else _scene.Draw(width, height, _ui, runtime, sceneGrade);

        if (postPass) _post.Apply(blur, grade!.Value, width, height);
    }

    public void Dispose()
    {
        _msaa?.Dispose();
        _post.Dispose();
        _scene.Dispose();
        _textures.Dispose();
    }
}
