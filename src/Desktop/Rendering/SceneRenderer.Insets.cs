using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Raylib_cs;
using static Ashline.Desktop.Rendering.ColorConversion;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Rendering;

// Inset cameras (a minimap) draw after the main view, each into its own part of the window. Each
// keeps its last picture and draws again only when what it shows changed.
internal sealed partial class SceneRenderer
{
    private readonly Dictionary<Camera, InsetView> _insets = [];
    private readonly List<Camera> _goneInsets = [];
    private readonly List<DrawItem> _insetItems = [];
    private long _insetFrame;

    /// <summary>Draws every inset camera over the main view; call after <see cref="Draw"/>, outside any render target.</summary>
    public void DrawInsets(Runtime runtime, int width, int height)
    {
        if (_camera is null) return;
        _insetFrame++;
        var cameras = runtime.Active.Cameras;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i] != _camera && cameras[i].IsInset) DrawInset(cameras[i], width, height);
        DropGoneInsets();
    }

    // Opaque geometry lit by the same sun; shadows, fog and sky would cost more than a small view shows.
    private void DrawInset(Camera camera, int width, int height)
    {
        var v = camera.Viewport;
        int x = (int)(v.X * width), y = (int)(v.Y * height), w = (int)(v.Width * width), h = (int)(v.Height * height);
        if (w <= 0 || h <= 0) return;
        if (!_insets.TryGetValue(camera, out var inset)) _insets[camera] = inset = new InsetView();
        inset.LastFrame = _insetFrame;
        var target = inset.Target(w, h);

        var view = ViewMath.View(camera);
        var projection = ViewMath.Projection(camera, (float)w / h, camera.FarClip);
        var frustum = new Frustum(view * projection);
        inset.Begin(new InsetView.Setup(view, projection, _lighting.LightDirection, _lighting.LightColor, _lighting.Ambient, camera.Background, _mipLimit));
        _insetItems.Clear();
        foreach (var item in _geometry.Items)
        {
            if (item.Material.Transparent || !camera.Draws(item.Layer) || !frustum.Intersects(item.WorldBounds)) continue;
            _insetItems.Add(item);
            inset.Add(item);
        }
        Rlgl.DrawRenderBatchActive();
        if (!inset.IsCurrent)
        {
            DrawInsetPicture(camera, target, view, projection, width, height);
            inset.Drawn();
        }
        Gl.Blit(target.Id, 0, w, h, x, height - y - h);
    }

    private void DrawInsetPicture(Camera camera, RenderTexture2D target, Matrix4x4 view, Matrix4x4 projection, int width, int height)
    {
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, target.Texture.Width, target.Texture.Height);
        ClearBackground(ToRaylib(camera.Background));
        var pass = new Pass3D(projection, view, ViewMath.CullCounterClockwise);
        var lighting = _lighting;
        lighting.ViewPosition = camera.Transform.Position;
        lighting.FogParams = Vector4.Zero;
        _lit.BeginFrame(lighting, _shadowMap.AsTexture, Vector2.Zero, null, width, height);
        var shadowsOn = _shadowsOn;
        _shadowsOn = false;
        Rlgl.DisableColorBlend();
        foreach (var item in _insetItems) DrawLit(item);
        _shadowsOn = shadowsOn;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        pass.End();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>Frees the pictures of inset cameras that were not drawn this frame (gone, turned off or made full-view).</summary>
    private void DropGoneInsets()
    {
        _goneInsets.Clear();
        foreach (var (camera, inset) in _insets)
            if (inset.LastFrame != _insetFrame) _goneInsets.Add(camera);
        foreach (var camera in _goneInsets)
        {
            _insets[camera].Dispose();
            _insets.Remove(camera);
        }
    }
}
