/*
 * Draws each visible item's mesh parts through one shared material, rewriting its albedo texture
 * and colour before each item.
 */
using System.Numerics;
using Ashline.Desktop.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using static Raylib_cs.Raylib;

namespace Ashline.Floor;

/// <summary>raylib alone drawing a level with its default shader and each piece's own texture and colour, unlit.</summary>
internal sealed unsafe class UnlitFloor(FloorScene scene) : IFloor
{
    private readonly TextureCache _textures = new();
    private Material _material = LoadMaterialDefault();

    public void DrawFrame()
    {
        // Points into the material's native map array, so writes here reach DrawMesh although the
        // material struct is passed by value.
        var albedo = &_material.Maps[(int)MaterialMapIndex.Albedo];
        BeginDrawing();
        ClearBackground(Color.SkyBlue);
        Rlgl.DrawRenderBatchActive();
        var pass = new Pass3D(scene.Projection, scene.View, ViewMath.CullCounterClockwise);
        foreach (var item in scene.Visible)
        {
            // Untextured items get raylib's default white texture, leaving the colour alone to
            // show.
            albedo->Texture = item.Material.Texture is { } texture ? _textures.Get(texture, 0) : default(Texture2D) with { Id = Rlgl.GetTextureIdDefault() };
            albedo->Color = ColorConversion.ToRaylib(item.Material.Color);
            // System.Numerics keeps translation in the fourth row, raylib in the fourth column.
            var world = Matrix4x4.Transpose(item.World);
            for (var i = 0; i < item.Mesh.PartCount; i++) DrawMesh(item.Mesh.Part(i), _material, world);
        }
        Rlgl.DrawRenderBatchActive();
        pass.End();
        EndDrawing();
    }

    public void Dispose()
    {
        _textures.Dispose();
        // Frees only the map array; the cache owns the textures it loaded.
        MemFree(_material.Maps);
    }
}
