using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Raylib_cs;
using static Ashline.Desktop.Rendering.ColorConversion;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Rendering;

// Inset cameras (a minimap) draw after the main view, each into its own part of the window.
internal sealed partial class SceneRenderer
{
    /// <summary>Draws every inset camera over the main view; call after <see cref="Draw"/>, outside any render target.</summary>
    public void DrawInsets(Runtime runtime, int width, int height)
    {
        if (_camera is null) return;
        var cameras = runtime.Active.Cameras;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i] != _camera && cameras[i].IsInset) DrawInset(cameras[i], width, height);
    }

    // Opaque geometry lit by the same sun; shadows, fog and sky would cost more than a small view shows.
    private void DrawInset(Camera camera, int width, int height)
    {
        var v = camera.Viewport;
        int x = (int)(v.X * width), y = (int)(v.Y * height), w = (int)(v.Width * width), h = (int)(v.Height * height);
        if (w <= 0 || h <= 0) return;

        Rlgl.DrawRenderBatchActive();
        BeginScissorMode(x, y, w, h);
        ClearBackground(ToRaylib(camera.Background));
        Rlgl.Viewport(x, height - y - h, w, h);
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        var view = ViewMath.View(camera);
        var projection = ViewMath.Projection(camera, (float)w / h, camera.FarClip);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(ViewMath.CullCounterClockwise);

        var lighting = _lighting;
        lighting.ViewPosition = camera.Transform.Position;
        lighting.FogParams = Vector4.Zero;
        _lit.BeginFrame(lighting, _shadowMap.AsTexture, Vector2.Zero, null, width, height);
        var shadowsOn = _shadowsOn;
        _shadowsOn = false;
        var frustum = new Frustum(view * projection);
        foreach (var item in _geometry.Items)
            if (!item.Material.Transparent && frustum.Intersects(item.WorldBounds)) DrawLit(item);
        _shadowsOn = shadowsOn;

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(ViewMath.CullClockwise);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.Viewport(0, 0, width, height);
        EndScissorMode();
    }
}
