using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Ashline.Engine.Rendering.Color;
using Material = Ashline.Engine.Rendering.Material;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// The 3D view of the main camera: sky, lit and fogged geometry, and the sun's shadow map.
/// <see cref="Prepare"/> runs outside any render target (it renders the shadow map);
/// <see cref="Draw"/> then draws into whatever target is bound.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int ShadowlessMapSize = 16;
    private readonly SceneGeometry _geometry = new();
    private readonly TextureCache _textures;
    private readonly LitShader _lit = new();
    private readonly SkyRenderer _sky = new();
    private readonly Shader _depthShader = LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
    private Raylib_cs.Material _depthMaterial;
    private readonly List<Light> _lights = [];
    private readonly List<DrawItem> _transparent = [];
    private ShadowMap _shadowMap;
    private Camera? _camera;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private FrameLighting _lighting;
    private bool _shadowsOn;
    private bool _softShadows;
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
    }

    public int DrawCalls { get; private set; }
    public int BatchCount => _geometry.BatchCount;

    /// <summary>Picks the camera and light, updates the geometry and renders the shadow map. False when no camera draws.</summary>
    public bool Prepare(Runtime runtime, int width, int height)
    {
        DrawCalls = 0;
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

        _shadowsOn = light is { Shadows: not LightShadows.None } && quality.Shadows;
        _softShadows = light?.Shadows == LightShadows.Soft && quality.SoftShadows;
        var mapSize = _shadowsOn ? quality.ShadowMapSize : ShadowlessMapSize;
        if (_shadowMap.Size != mapSize)
        {
            _shadowMap.Dispose();
            _shadowMap = new ShadowMap(mapSize);
        }
        if (_shadowsOn)
        {
            var distance = MathF.Min(environment.ShadowDistance, far);
            _lighting.LightViewProjection = _shadowMap.ViewProjection(_lighting.LightDirection, _camera.Transform.Position, _camera.Transform.Forward, distance);
            // About one and a half texels of depth, in the map's 0..1 depth units.
            _shadowBias = 1.5f * (distance / mapSize) * 0.5f / (distance * 3f);
            RenderShadowMap(width, height);
        }
        return true;
    }

    /// <summary>Clears to the sky (or the camera's colour) and draws the geometry, then the world-space canvases.</summary>
    public void Draw(int width, int height, UiRenderer ui, Runtime runtime)
    {
        if (_camera is null) return;
        if (_camera.Clear == CameraClear.Skybox)
        {
            ClearBackground(Raylib_cs.Color.Black);
            _sky.Draw(_camera, _environment!, _fogAtHorizon, width, height);
        }
        else ClearBackground(ToRaylib(_camera.Background));

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(ViewMath.CullCounterClockwise);
        _lit.SetFrame(_lighting, _shadowMap.AsTexture);

        var frustum = new Frustum(_view * _projection);
        _transparent.Clear();
        foreach (var item in _geometry.Items)
        {
            if (!frustum.Intersects(item.WorldBounds)) continue;
            if (item.Material.Transparent) _transparent.Add(item);
            else DrawLit(item);
        }
        if (_transparent.Count > 0)
        {
            var eye = _camera.Transform.Position;
            _transparent.Sort((a, b) => Vector3.DistanceSquared(b.WorldBounds.Center, eye).CompareTo(Vector3.DistanceSquared(a.WorldBounds.Center, eye)));
            Rlgl.DisableDepthMask();
            foreach (var item in _transparent) DrawLit(item);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableBackfaceCulling();
        ui.DrawWorldCanvases(runtime);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(ViewMath.CullClockwise);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
    }

    private void DrawLit(DrawItem item)
    {
        var material = item.Material;
        var albedo = material.Texture is { } texture ? _textures.Get(texture, _mipLimit) : WhiteTexture;
        var emission = material.Emission;
        var shadow = _shadowsOn && item.ReceiveShadows
            ? new Vector4(1f, 1f / _shadowMap.Size, _shadowBias, _softShadows ? 1f : 0f)
            : Vector4.Zero;
        _lit.SetSurface(albedo, ToRaylib(material.Color), new Vector3(emission.R, emission.G, emission.B), material.TextureScale, material.Unlit, !material.Transparent, shadow);
        var world = Matrix4x4.Transpose(item.World);
        for (var i = 0; i < item.Mesh.PartCount; i++)
        {
            DrawMesh(item.Mesh.Part(i), _lit.Material, world);
            DrawCalls++;
        }
    }

    private void RenderShadowMap(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(_shadowMap.Framebuffer);
        Rlgl.Viewport(0, 0, _shadowMap.Size, _shadowMap.Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_lighting.LightViewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        // Only faces turned away from the sun are drawn: the depth they leave lies behind every lit
        // surface, so lit faces need little bias, and open ground (which casts onto nothing) costs no fill.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(ViewMath.LightCullsLitFaces);
        var frustum = new Frustum(_lighting.LightViewProjection);
        foreach (var item in _geometry.Items)
        {
            if (!item.CastShadows || item.Material.Transparent || !frustum.Intersects(item.WorldBounds)) continue;
            var world = Matrix4x4.Transpose(item.World);
            for (var i = 0; i < item.Mesh.PartCount; i++)
            {
                DrawMesh(item.Mesh.Part(i), _depthMaterial, world);
                DrawCalls++;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(ViewMath.CullClockwise);
        Rlgl.DisableDepthTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
    }

    private Light? FirstDirectionalLight(Runtime runtime)
    {
        _lights.Clear();
        runtime.FindObjectsOfType(_lights);
        foreach (var light in _lights)
            if (light.IsActiveAndEnabled && light.Type == LightType.Directional) return light;
        return null;
    }

    private static Texture2D WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public unsafe void Dispose()
    {
        _geometry.Dispose();
        _lit.Dispose();
        _sky.Dispose();
        _shadowMap.Dispose();
        MemFree(_depthMaterial.Maps);
        UnloadShader(_depthShader);
    }
}
