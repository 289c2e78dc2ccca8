using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Diagnostics;
using Ashline.Engine.Rendering;
using Raylib_cs;
using static Ashline.Desktop.Rendering.ColorConversion;
using static Raylib_cs.Raylib;
using Color = Ashline.Engine.Rendering.Color;
using Material = Ashline.Engine.Rendering.Material;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// The 3D view of the main camera: lit and fogged geometry, the sky behind it, and the sun's shadow
/// map. <see cref="Prepare"/> runs outside any render target (it renders the shadow map);
/// <see cref="Draw"/> then draws into whatever target is bound, colour-graded when given a grade.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private const int ShadowlessMapSize = 16;
    /// <summary>
    /// Triangles drawn between flushes. The software rasteriser bins a whole frame on this thread
    /// before its workers start drawing; handing it the view in chunks lets them draw the first
    /// chunks while the rest is still being binned.
    /// </summary>
    private const int TrianglesPerFlush = 4000;
    private readonly SceneGeometry _geometry = new();
    private readonly TextureCache _textures;
    private readonly LitShaderSet _lit = new();
    private readonly FrameLamps _lamps = new();
    private readonly SkyRenderer _sky = new();
    private readonly ParticleRenderer _particles = new();
    private readonly Shader _depthShader = LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
    private readonly Shader _gradedFlat = LoadShaderFromMemory(null, ShaderSources.GradedFlatFragment);
    private readonly GradeUniforms _gradedFlatUniforms;
    private Raylib_cs.Material _depthMaterial;
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly Comparison<DrawItem> _nearestFirst;
    private readonly Comparison<DrawItem> _farthestFirst;
    /// <summary>What the lit pass samples: the static casters' map alone, or a copy of it with the moving casters drawn over.</summary>
    private ShadowMap _shadowMap;
    /// <summary>Static casters only, drawn again only when the light's view or the static geometry changed.</summary>
    private ShadowMap _staticShadowMap;
    private ShadowMap _sampledShadowMap;
    private Matrix4x4 _staticViewProjection;
    private int _staticVersion = -1;
    private readonly List<DrawItem> _movingCasters = [];
    private Camera? _camera;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private Matrix4x4 _viewProjection;
    private int _width, _height;
    private FrameLighting _lighting;
    private Frustum _shadowVolume;
    private bool _shadowsOn;
    private bool _softShadows;
    private bool _wind;
    private float _shadowBias;
    private int _mipLimit;
    private float _fogAtHorizon;
    private RenderSettings? _environment;

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _depthMaterial = LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
        _shadowMap = new ShadowMap(ShadowlessMapSize);
        _staticShadowMap = new ShadowMap(ShadowlessMapSize);
        _sampledShadowMap = _shadowMap;
        _gradedFlatUniforms = new GradeUniforms(_gradedFlat);
        _nearestFirst = (a, b) => EyeDistance(a).CompareTo(EyeDistance(b));
        _farthestFirst = (a, b) => EyeDistance(b).CompareTo(EyeDistance(a));
    }

    /// <summary>Draw calls of the last frame's 3D passes (scene and shadow map), and triangles of its lit pass.</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    /// <summary>Times the static casters' shadow map was drawn since the renderer was made.</summary>
    public int ShadowMapDraws { get; private set; }

    /// <summary>Uploads the meshes and textures of a scene not drawn yet, so its first frame draws at the pace of the rest.</summary>
    public void Upload(Runtime runtime)
    {
        _geometry.Upload(runtime);
        var renderers = runtime.Active.Renderers;
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i] is { IsActiveAndEnabled: true, Material.Texture: { } texture }) _textures.Get(texture, runtime.Graphics.TextureMipLimit);
    }

    /// <summary>Picks the camera and light, updates the geometry and renders the shadow map. False when no camera draws.</summary>
    public bool Prepare(Runtime runtime, int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        _camera = Camera.Main(runtime);
        if (_camera is null) return false;
        var quality = QualityProfile.For(runtime.Graphics.QualityLevel);
        var environment = runtime.Graphics.Environment;
        _environment = environment;
        _mipLimit = runtime.Graphics.TextureMipLimit;
        var far = MathF.Max(_camera.FarClip * quality.DrawDistanceScale, _camera.NearClip * 2f);
        _view = ViewMath.View(_camera);
        _projection = ViewMath.Projection(_camera, (float)width / height, far);
        _geometry.Update(runtime);

        var light = FirstDirectionalLight(runtime);
        _lighting.LightDirection = light is null ? -Vector3.UnitY : Vector3.Normalize(light.Transform.Forward);
        _lighting.LightColor = light is null ? Vector3.Zero : Rgb(light.Color) * light.Intensity;
        _lighting.Ambient = Rgb(environment.AmbientLight);
        _lighting.ViewPosition = _camera.Transform.Position;
        var fog = environment.FogColor;
        _lighting.FogColor = new Vector4(fog.R, fog.G, fog.B, 1f);
        _lighting.FogParams = environment.Fog
            ? new Vector4((int)environment.FogMode + 1, environment.FogDensity, environment.FogStart, environment.FogEnd)
            : Vector4.Zero;
        _fogAtHorizon = environment.FogFactor(MathF.Min(far, 400f));
        _wind = quality.Wind;
        var turn = (float)(runtime.Clock.TimeAsDouble % ShaderSources.WindPeriod / ShaderSources.WindPeriod * Math.Tau);
        _lighting.Wind = new Vector4(environment.Wind.X, environment.Wind.Y, turn, environment.Wind.Length());

        _shadowsOn = light is { Shadows: not LightShadows.None } && quality.Shadows;
        _softShadows = light?.Shadows == LightShadows.Soft && quality.SoftShadows;
        var mapSize = _shadowsOn ? quality.ShadowMapSize : ShadowlessMapSize;
        if (_shadowMap.Size != mapSize)
        {
            _shadowMap.Dispose();
            _shadowMap = new ShadowMap(mapSize);
            _staticShadowMap.Dispose();
            _staticShadowMap = new ShadowMap(mapSize);
            _staticVersion = -1;
        }
        _sampledShadowMap = _shadowMap;
        if (_shadowsOn)
        {
            var distance = MathF.Min(environment.ShadowDistance, far);
            _lighting.LightViewProjection = _shadowMap.ViewProjection(_lighting.LightDirection, _camera.Transform.Position, _camera.Transform.Forward, distance);
            _shadowVolume = new Frustum(_lighting.LightViewProjection);
            // About one and a half texels of depth, in the map's 0..1 depth units.
            _shadowBias = 1.5f * (distance / mapSize) * 0.5f / (distance * 3f);
            RenderShadowMaps(width, height);
        }
        return true;
    }

    /// <summary>
    /// Draws the opaque geometry nearest first (so the depth test spares hidden pixels their shading),
    /// the sky (or the camera's colour) behind it, then transparent geometry and the world-space canvases.
    /// </summary>
    public void Draw(int width, int height, UiRenderer ui, Runtime runtime, ColorGrade? grade)
    {
        if (_camera is null) return;
        (_width, _height) = (width, height);
        var sky = _camera.Clear == CameraClear.Skybox;
        // A flat background is a plain clear unless it has to be graded like the rest.
        ClearBackground(sky || grade is not null ? Raylib_cs.Color.Black : ToRaylib(_camera.Background));

        Rlgl.DrawRenderBatchActive();
        var pass = new Pass3D(_projection, _view, ViewMath.CullCounterClockwise);
        _lit.BeginFrame(_lighting, _sampledShadowMap.AsTexture, new Vector2(1f / _sampledShadowMap.Size, _shadowBias), grade, width, height);

        var frustum = new Frustum(_view * _projection);
        _viewProjection = _view * _projection;
        _lamps.Gather(runtime.Active.Lights, _viewProjection, _lighting.ViewPosition, QualityProfile.For(runtime.Graphics.QualityLevel).Lamps, width, height);
        _opaque.Clear();
        _transparent.Clear();
        foreach (var item in _geometry.Items)
        {
            if (!_camera.Draws(item.Layer) || !frustum.Intersects(item.WorldBounds)) continue;
            (item.Material.Transparent ? _transparent : _opaque).Add(item);
        }
        _opaque.Sort(_nearestFirst);
        // Opaque surfaces write alpha 1, so blending would only read each pixel back to replace it.
        Rlgl.DisableColorBlend();
        var sinceFlush = 0;
        foreach (var item in _opaque)
        {
            sinceFlush += DrawLit(item);
            if (sinceFlush < TrianglesPerFlush) continue;
            sinceFlush = 0;
            Rlgl.DrawRenderBatchActive();
            Gl.Flush();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableBackfaceCulling();
        if (sky)
            _sky.Draw(_camera, _environment!, _fogAtHorizon, grade, width, height, (-_lighting.LightDirection, _lighting.LightColor), runtime.Clock.TimeAsDouble,
                QualityProfile.For(runtime.Graphics.QualityLevel).Clouds);
        else if (grade is { } flat) _sky.DrawFlat(_camera, _camera.Background, flat, width, height);
        Rlgl.EnableBackfaceCulling();

        if (_transparent.Count > 0)
        {
            _transparent.Sort(_farthestFirst);
            Rlgl.DisableDepthMask();
            foreach (var item in _transparent) DrawLit(item);
            Rlgl.EnableDepthMask();
        }

        DrawDebugLines(runtime.DebugLines.Current);
        Rlgl.DisableBackfaceCulling();
        if (grade is { } g)
        {
            _gradedFlatUniforms.Set(_gradedFlat, g, width, height);
            BeginShaderMode(_gradedFlat);
        }
        _particles.Draw(runtime.Active.Particles, _camera, _environment!);
        ui.DrawWorldCanvases(runtime);
        if (grade is not null) EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        pass.End();
    }

    private static void DrawDebugLines(IReadOnlyList<DebugLine> lines)
    {
        for (var i = 0; i < lines.Count; i++)
            DrawLine3D(lines[i].From, lines[i].To, ToRaylib(lines[i].Color));
    }

    /// <summary>Draws one item lit; returns the triangles it drew.</summary>
    private int DrawLit(DrawItem item)
    {
        var material = item.Material;
        var albedo = material.Texture is { } texture ? _textures.Get(texture, _mipLimit) : WhiteTexture;
        // Outside the map's volume every lookup would answer "lit": skip the lookups.
        var shadows = !_shadowsOn || !item.ReceiveShadows || material.Unlit || !_shadowVolume.Intersects(item.WorldBounds) ? ShadowFilter.None
            : _softShadows ? ShadowFilter.Soft : ShadowFilter.Hard;
        var moving = _wind && item.Mesh.HasMotion;
        var lamps = material.Unlit || _lamps.Count == 0 ? 0 : _lamps.Pick(item.WorldBounds);
        if (lamps > 0 && !material.Transparent && LampsCoverLittleOf(item))
        {
            // Lit pixels cost per lamp: a large piece is drawn plain, then again with its lamps only
            // where their light can reach on screen, over itself at the same depth.
            var triangles = DrawParts(item, _lit.For(shadows, 0, false, moving), albedo);
            var area = _lamps.PickedArea;
            Rlgl.EnableScissorTest();
            Rlgl.Scissor((int)area.X, (int)area.Y, (int)MathF.Ceiling(area.Z - area.X), (int)MathF.Ceiling(area.W - area.Y));
            var lit = _lit.For(shadows, lamps, _lamps.PickedSpot, moving);
            lit.SetLamps(_lamps, lamps);
            DrawParts(item, lit, albedo);
            Rlgl.DisableScissorTest();
            return triangles;
        }
        var shader = _lit.For(shadows, lamps, lamps > 0 && _lamps.PickedSpot, moving);
        if (lamps > 0) shader.SetLamps(_lamps, lamps);
        return DrawParts(item, shader, albedo);
    }

    /// <summary>True when the picked lamps' light can cover less than half of the item on screen.</summary>
    private bool LampsCoverLittleOf(DrawItem item)
    {
        var whole = ScreenArea.Of(item.WorldBounds, _viewProjection, _width, _height);
        return ScreenArea.Size(ScreenArea.Overlap(whole, _lamps.PickedArea)) < 0.5f * ScreenArea.Size(whole);
    }

    private int DrawParts(DrawItem item, LitShader lit, Texture2D albedo)
    {
        var material = item.Material;
        lit.SetSurface(albedo, ToRaylib(material.Color), Rgb(material.Emission), material.TextureScale, material.Unlit, !material.Transparent);
        var world = Matrix4x4.Transpose(item.World);
        var triangles = 0;
        for (var i = 0; i < item.Mesh.PartCount; i++)
        {
            var part = item.Mesh.Part(i);
            DrawMesh(part, lit.Material, world);
            triangles += part.TriangleCount;
            DrawCalls++;
        }
        Triangles += triangles;
        return triangles;
    }

    /// <summary>
    /// Draws the static casters' map when the light's view or the static geometry changed since it
    /// was drawn; with moving casters in view, copies it and draws them over the copy.
    /// </summary>
    private void RenderShadowMaps(int width, int height)
    {
        _movingCasters.Clear();
        foreach (var item in _geometry.Items)
            if (!item.Static && Casts(item)) _movingCasters.Add(item);
        var version = _geometry.StaticVersion;
        if (version != _staticVersion || _lighting.LightViewProjection != _staticViewProjection)
        {
            _staticVersion = version;
            _staticViewProjection = _lighting.LightViewProjection;
            ShadowMapDraws++;
            RenderShadowMap(_staticShadowMap, width, height, clear: true, staticCasters: true);
        }
        _sampledShadowMap = _staticShadowMap;
        if (_movingCasters.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Gl.BlitDepth(_staticShadowMap.Framebuffer, _shadowMap.Framebuffer, _shadowMap.Size, _shadowMap.Size);
        RenderShadowMap(_shadowMap, width, height, clear: false, staticCasters: false);
        _sampledShadowMap = _shadowMap;
    }

    private bool Casts(DrawItem item) => item.CastShadows && !item.Material.Transparent && _shadowVolume.Intersects(item.WorldBounds);

    private void RenderShadowMap(ShadowMap map, int width, int height, bool clear, bool staticCasters)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(map.Framebuffer);
        Rlgl.Viewport(0, 0, map.Size, map.Size);
        if (clear) Rlgl.ClearScreenBuffers();
        // Only faces turned away from the sun are drawn: the depth they leave lies behind every lit
        // surface, so lit faces need little bias, and open ground (which casts onto nothing) costs no fill.
        var pass = new Pass3D(_lighting.LightViewProjection, Matrix4x4.Identity, ViewMath.LightCullsLitFaces);
        foreach (var item in staticCasters ? _geometry.Items : _movingCasters)
        {
            if (staticCasters && (!item.Static || !Casts(item))) continue;
            var world = Matrix4x4.Transpose(item.World);
            for (var i = 0; i < item.Mesh.PartCount; i++)
            {
                DrawMesh(item.Mesh.Part(i), _depthMaterial, world);
                DrawCalls++;
            }
        }
        Rlgl.DrawRenderBatchActive();
        pass.End();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
    }

    private float EyeDistance(DrawItem item) => Vector3.DistanceSquared(item.WorldBounds.Center, _lighting.ViewPosition);

    private static Light? FirstDirectionalLight(Runtime runtime)
    {
        var lights = runtime.Active.Lights;
        for (var i = 0; i < lights.Count; i++)
            if (lights[i].Type == LightType.Directional) return lights[i];
        return null;
    }

    private static Texture2D WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public unsafe void Dispose()
    {
        foreach (var inset in _insets.Values) inset.Dispose();
        _geometry.Dispose();
        _lit.Dispose();
        _sky.Dispose();
        _particles.Dispose();
        _shadowMap.Dispose();
        _staticShadowMap.Dispose();
        MemFree(_depthMaterial.Maps);
        UnloadShader(_depthShader);
        UnloadShader(_gradedFlat);
    }
}
