/*
 * Everything that stays fixed for a level is done in the constructor: it compiles the programs,
 * attaches the depth texture to a framebuffer, uploads the light uniforms and renders the sun's
 * depth. DrawFrame then sets just texture, colour and texture scale for each visible item and
 * samples that depth through the material's occlusion map. One matrix from SunView serves both the
 * depth pass and the lookup, so the two must stay in step.
 */
using System.Numerics;
using Ashline.Desktop.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ashline.Floor;

/// <summary>
/// raylib alone drawing a level lit: the level's sun, ambient light and exp² fog, and one 1024 shadow
/// map drawn once and reused, in the typical or the lean form of <see cref="LitFloorShaders"/>.
/// </summary>
internal sealed unsafe class LitFloor : IFloor
{
    /// <summary>
    /// Side of the square map in texels; SetLight also sends its inverse to the shaders as the step
    /// between neighbouring samples.
    /// </summary>
    private const int ShadowMapSize = 1024;
    private readonly FloorScene _scene;
    private readonly TextureCache _textures = new();
    private readonly Shader _shader;
    private readonly Shader _depthShader;
    private readonly int _texScale;
    private readonly uint _framebuffer;
    private readonly uint _depthTexture;
    private Material _material;
    private Material _depthMaterial;

    public LitFloor(FloorScene scene, bool lean)
    {
        _scene = scene;
        _shader = lean ? LoadShaderFromMemory(LitFloorShaders.LeanVertex, LitFloorShaders.LeanFragment)
            : LoadShaderFromMemory(LitFloorShaders.TypicalVertex, LitFloorShaders.TypicalFragment);
        // raylib answers a failed compile with its default shader instead of an error, so the id
        // is compared to keep an unlit run from being timed as a lit one.
        if (_shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The lit floor's shader did not compile.");
        _depthShader = LoadShaderFromMemory(LitFloorShaders.DepthVertex, LitFloorShaders.DepthFragment);
        // DrawMesh binds each material map to the sampler location in the matching slot, so tying
        // shadowMap to the occlusion slot gets the depth texture bound with every mesh.
        _shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = GetShaderLocation(_shader, "shadowMap");
        _texScale = GetShaderLocation(_shader, "texScale");
        _framebuffer = Rlgl.LoadFramebuffer();
        _depthTexture = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        Rlgl.FramebufferAttach(_framebuffer, _depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // The lean fragment shader reads through sampler2DShadow, which needs compare mode on the
        // texture; the typical one reads raw depth and compares for itself.
        if (lean) Gl.UseDepthCompare(_depthTexture);
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
        _material.Maps[(int)MaterialMapIndex.Occlusion].Texture = new Texture2D { Id = _depthTexture, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        _depthMaterial = LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
        var lightViewProjection = SunView();
        SetLight(lightViewProjection);
        // Comes last because it needs the framebuffer, the depth material and the light's matrix.
        DrawShadowMap(lightViewProjection);
    }

    public void DrawFrame()
    {
        BeginDrawing();
        ClearBackground(ColorConversion.ToRaylib(_scene.Environment.FogColor));
        Rlgl.DrawRenderBatchActive();
        var pass = new Pass3D(_scene.Projection, _scene.View, ViewMath.CullCounterClockwise);
        // Maps is a pointer, so writes through albedo reach the copy of _material that each
        // DrawMesh call receives.
        var albedo = &_material.Maps[(int)MaterialMapIndex.Albedo];
        foreach (var item in _scene.Visible)
        {
            // An untextured item gets raylib's default white texture, which leaves its colour
            // unchanged when multiplied.
            albedo->Texture = item.Material.Texture is { } texture ? _textures.Get(texture, 0) : default(Texture2D) with { Id = Rlgl.GetTextureIdDefault() };
            albedo->Color = ColorConversion.ToRaylib(item.Material.Color);
            SetShaderValue(_shader, _texScale, item.Material.TextureScale, ShaderUniformDataType.Vec2);
            // System.Numerics keeps translation in the last row, raylib in the last column, hence
            // the transpose.
            var world = Matrix4x4.Transpose(item.World);
            for (var i = 0; i < item.Mesh.PartCount; i++) DrawMesh(item.Mesh.Part(i), _material, world);
        }
        Rlgl.DrawRenderBatchActive();
        pass.End();
        EndDrawing();
    }

    /// <summary>An orthographic view from the sun over what the camera sees within the level's shadow distance.</summary>
    private Matrix4x4 SunView()
    {
        // A level without a directional light is viewed straight down, so the matrix is still
        // valid.
        var direction = _scene.Sun is { } sun ? Vector3.Normalize(sun.Transform.Forward) : -Vector3.UnitY;
        var eye = _scene.Camera.Transform;
        // Half the shadowed depth, used both as the distance to the centre and as the base of the
        // radius. With a shadow distance of 80 and a far plane of 500, reach is 40, the centre
        // lies 40 ahead of the eye, radius is 45 and the map covers 90 by 90.
        var reach = MathF.Min(_scene.Environment.ShadowDistance, _scene.Far) * 0.5f;
        var center = eye.Position + eye.Forward * reach;
        var radius = reach * 1.125f;
        // A look-at matrix breaks down when up is parallel to the view direction, so a nearly
        // vertical sun takes Z instead.
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // Standing three radii back with a depth range of six puts the centre at mid-depth: for
        // radius 45, 135 of 270.
        var view = Matrix4x4.CreateLookAt(center - direction * radius * 3f, center, up);
        return view * Matrix4x4.CreateOrthographic(2f * radius, 2f * radius, 0f, radius * 6f);
    }

    /// <summary>
    /// Uniforms keep their values in the program, so one upload lasts for all frames; a light, fog
    /// or camera changed later would not show.
    /// </summary>
    private void SetLight(Matrix4x4 lightViewProjection)
    {
        var environment = _scene.Environment;
        var sun = _scene.Sun;
        Set("lightDirection", sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Transform.Forward));
        // Black sunlight leaves ambient as the only light when there is no sun.
        Set("lightColor", sun is null ? Vector3.Zero : ColorConversion.Rgb(sun.Color) * sun.Intensity);
        Set("ambient", ColorConversion.Rgb(environment.AmbientLight));
        Set("viewPosition", _scene.Camera.Transform.Position);
        Set("fogColor", ColorConversion.Rgb(environment.FogColor));
        // Zero density makes the fog factor exp(0) = 1, which turns fog off without a shader
        // branch.
        SetShaderValue(_shader, GetShaderLocation(_shader, "fogDensity"), environment.Fog ? environment.FogDensity : 0f, ShaderUniformDataType.Float);
        SetShaderValue(_shader, GetShaderLocation(_shader, "texel"), 1f / ShadowMapSize, ShaderUniformDataType.Float);
        SetShaderValueMatrix(_shader, GetShaderLocation(_shader, "lightViewProj"), Matrix4x4.Transpose(lightViewProjection));
    }

    private void Set(string name, Vector3 value) => SetShaderValue(_shader, GetShaderLocation(_shader, name), value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Fills the depth texture from the sun's side, then hands the window's framebuffer and
    /// viewport back for DrawFrame.
    /// </summary>
    private void DrawShadowMap(Matrix4x4 lightViewProjection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, ShadowMapSize, ShadowMapSize);
        Rlgl.ClearScreenBuffers();
        var pass = new Pass3D(lightViewProjection, Matrix4x4.Identity, ViewMath.LightCullsLitFaces);
        // Goes over all items, not just the visible ones, since something outside the camera's
        // view can still throw a shadow into it.
        foreach (var item in _scene.All)
        {
            if (!item.CastShadows || item.Material.Transparent) continue;
            var world = Matrix4x4.Transpose(item.World);
            for (var i = 0; i < item.Mesh.PartCount; i++) DrawMesh(item.Mesh.Part(i), _depthMaterial, world);
        }
        Rlgl.DrawRenderBatchActive();
        pass.End();
        Rlgl.DisableFramebuffer();
        // The viewport is not restored by disabling the framebuffer; left alone, frames would be
        // drawn into a 1024 square.
        Rlgl.Viewport(0, 0, GetScreenWidth(), GetScreenHeight());
    }

    public void Dispose()
    {
        _textures.Dispose();
        // The materials' maps point at textures owned elsewhere; free only their own memory.
        MemFree(_material.Maps);
        MemFree(_depthMaterial.Maps);
        UnloadShader(_shader);
        UnloadShader(_depthShader);
        Rlgl.UnloadFramebuffer(_framebuffer);
        Rlgl.UnloadTexture(_depthTexture);
    }
}
