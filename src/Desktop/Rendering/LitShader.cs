/*
 * Compiles one combination of shader options into a program, looks up its uniforms once and writes
 * values into them before meshes are drawn. LitShaderSet holds an instance per combination and
 * calls SetFrame the first time a frame asks for it. SetSurface and SetLamps then supply what
 * varies between draws. Uniform values stay in the program until overwritten, so a draw that skips
 * a setter inherits the previous values. Textures and the base colour travel in Material instead,
 * which DrawMesh reads.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Rendering;

/// <summary>One variant of the lit program, its uniform locations and the raylib material that carries it to DrawMesh.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>The material map slot the shadow map rides in (raylib binds each map to its own unit).</summary>
    private const int ShadowMapSlot = (int)MaterialMapIndex.Occlusion;
    /// <summary>
    /// GetShaderLocation returns -1 for a uniform the linked program does not use, and writes to -1
    /// have no effect. SetFrame also tests two of these locations to tell which features the
    /// variant has.
    /// </summary>
    private readonly int _emission, _lightDirection, _lightColor, _ambient, _viewPosition, _fogColor, _fogParams, _shadowParams, _unlit, _opaque, _texScale, _lightViewProj, _wind, _lampPosition, _lampColor, _lampSpot;
    private readonly GradeUniforms? _grade;

    public LitShader(ShadowFilter shadows, int lamps, bool spots, bool graded, bool moving)
    {
        var (vertex, fragment) = ShaderSources.Lit(shadows, lamps, spots, graded, moving);
        Shader = LoadShaderFromMemory(vertex, fragment);
        // When compilation or linking fails, raylib hands back its default shader rather than an
        // error, so matching ids reveal the failure.
        if (Shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException($"The lit shader ({shadows} shadows, {lamps} lamps) did not compile.");
        // DrawMesh finds the sampler for each material map through Locs, so this entry ties the
        // occlusion slot to the shader's shadowMap.
        Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = GetShaderLocation(Shader, "shadowMap");
        _emission = GetShaderLocation(Shader, "emission");
        _lightDirection = GetShaderLocation(Shader, "lightDirection");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambient = GetShaderLocation(Shader, "ambient");
        _viewPosition = GetShaderLocation(Shader, "viewPosition");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogParams = GetShaderLocation(Shader, "fogParams");
        _shadowParams = GetShaderLocation(Shader, "shadowParams");
        _unlit = GetShaderLocation(Shader, "unlit");
        _opaque = GetShaderLocation(Shader, "opaque");
        _texScale = GetShaderLocation(Shader, "texScale");
        _lightViewProj = GetShaderLocation(Shader, "lightViewProj");
        _wind = GetShaderLocation(Shader, "wind");
        _lampPosition = GetShaderLocation(Shader, "lampPosition");
        _lampColor = GetShaderLocation(Shader, "lampColor");
        _lampSpot = GetShaderLocation(Shader, "lampSpot");
        if (graded) _grade = new GradeUniforms(Shader);
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    /// <summary>
    /// A field, because Material is a struct and its Shader could not be assigned through a
    /// property.
    /// </summary>
    public Material Material;

    /// <summary>The frame's light, fog and shadow map; <paramref name="shadowParams"/> is the map's texel size and depth bias.</summary>
    public void SetFrame(in FrameLighting frame, Texture2D shadowMap, Vector2 shadowParams, in ColorGrade grade, int width, int height)
    {
        SetShaderValue(Shader, _lightDirection, frame.LightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, frame.LightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, frame.Ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _viewPosition, frame.ViewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, frame.FogColor, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, _fogParams, frame.FogParams, ShaderUniformDataType.Vec4);
        if (_wind >= 0) SetShaderValue(Shader, _wind, frame.Wind, ShaderUniformDataType.Vec4);
        if (_lightViewProj >= 0)
        {
            // System.Numerics keeps translation in the fourth row and raylib in the fourth column,
            // hence the transpose.
            SetShaderValueMatrix(Shader, _lightViewProj, Matrix4x4.Transpose(frame.LightViewProjection));
            SetShaderValue(Shader, _shadowParams, shadowParams, ShaderUniformDataType.Vec2);
            Material.Maps[ShadowMapSlot].Texture = shadowMap;
        }
        // Ungraded variants have no grade uniforms, so the default grade LitShaderSet passes for
        // them is ignored.
        _grade?.Set(Shader, grade, width, height);
    }

    /// <summary>
    /// Call before each draw whose surface differs from the last. Both flags are sent as floats, 1
    /// for true and 0 for false.
    /// </summary>
    public void SetSurface(Texture2D albedo, Raylib_cs.Color color, Vector3 emission, Vector2 textureScale, bool unlit, bool opaque)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = albedo;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _texScale, textureScale, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _opaque, opaque ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>The first <paramref name="count"/> lamps <paramref name="lamps"/> picked, for a variant built for that many.</summary>
    public void SetLamps(FrameLamps lamps, int count)
    {
        // The count is in Vec4 elements, not floats, so each array must hold at least that many.
        SetShaderValueV(Shader, _lampPosition, lamps.Position, ShaderUniformDataType.Vec4, count);
        SetShaderValueV(Shader, _lampColor, lamps.Color, ShaderUniformDataType.Vec4, count);
        SetShaderValueV(Shader, _lampSpot, lamps.Spot, ShaderUniformDataType.Vec4, count);
    }

    public void Dispose()
    {
        // The material's maps point at textures owned elsewhere; free only its own memory.
        MemFree(Material.Maps);
        // Material.Shader is a copy of this same handle, so the program is released once, here.
        UnloadShader(Shader);
    }
}
