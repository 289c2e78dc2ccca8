using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Raylib_cs;
using static Ashline.Desktop.Rendering.ColorConversion;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Rendering;

// Inset cameras (a minimap) draw after the main view, each into its own part of the window. Each
// keeps its last picture and draws again only what changed: what stands still into a background,
// what moves over a copy of it.
internal sealed partial class SceneRenderer
{
    private readonly Dictionary<Camera, InsetView> _insets = [];
    private readonly List<Camera> _goneInsets = [];
    private readonly List<DrawItem> _insetStill = [];
    private readonly List<DrawItem> _insetMoving = [];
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

    // Opaque geometry lit by the same sun; shadows, lamps, fog and sky would cost more than a small view shows.
    private void DrawInset(Camera camera, int width, int height)
    {
        var v = camera.Viewport;
        int x = (int)(v.X * width), y = (int)(v.Y * height), w = (int)(v.Width * width), h = (int)(v.Height * height);
        if (w <= 0 || h <= 0) return;
        if (!_insets.TryGetValue(camera, out var inset)) _insets[camera] = inset = new InsetView();
        inset.LastFrame = _insetFrame;
        var background = inset.Background(w, h);

        var view = ViewMath.View(camera);
        var projection = ViewMath.Projection(camera, (float)w / h, camera.FarClip);
        var frustum = new Frustum(view * projection);
        inset.Begin(new InsetView.Setup(view, projection, _lighting.LightDirection, _lighting.LightColor, _lighting.Ambient, camera.Background, _mipLimit));
        _insetStill.Clear();
        _insetMoving.Clear();
        foreach (var item in _geometry.Items)
        {
            if (item.Material.Transparent || !camera.Draws(item.Layer) || !frustum.Intersects(item.WorldBounds)) continue;
            // Swaying scenery is drawn with what moves: a picture drawn again shows it as it sways then.
            var still = item.Static && !(_wind && item.Mesh.HasMotion);
            (still ? _insetStill : _insetMoving).Add(item);
            inset.Add(item, still);
        }
        Rlgl.DrawRenderBatchActive();
        if (!inset.BackgroundIsCurrent)
        {
            DrawInsetPicture(camera, background, view, projection, width, height, _insetStill, over: false);
            inset.BackgroundDrawn();
        }
        var shown = background;
        if (_insetMoving.Count > 0)
        {
            shown = inset.Picture(w, h);
            if (!inset.PictureIsCurrent)
            {
                Gl.Blit(background.Id, shown.Id, w, h);
                Gl.BlitDepth(background.Id, shown.Id, w, h);
                DrawInsetPicture(camera, shown, view, projection, width, height, _insetMoving, over: true);
                inset.PictureDrawn();
            }
        }
        Gl.Blit(shown.Id, 0, w, h, x, height - y - h);
    }

    /// <summary>
    /// Draws <paramref name="items"/> into <paramref name="target"/>: cleared first, or over what it
    /// holds. Drawn over, an item shows only where it is nearer than what is there, as it would
    /// had it been drawn before the rest.
    /// </summary>
    private void DrawInsetPicture(Camera camera, RenderTexture2D target, Matrix4x4 view, Matrix4x4 projection, int width, int height, List<DrawItem> items, bool over)
    {
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, target.Texture.Width, target.Texture.Height);
        if (!over) ClearBackground(ToRaylib(camera.Background));
        var pass = new Pass3D(projection, view, ViewMath.CullCounterClockwise);
        var lighting = _lighting;
        lighting.ViewPosition = camera.Transform.Position;
        lighting.FogParams = Vector4.Zero;
        _lit.BeginFrame(lighting, _shadowMap.AsTexture, Vector2.Zero, null, width, height);
        var shadowsOn = _shadowsOn;
        _shadowsOn = false;
        _lamps.Clear();
        Rlgl.DisableColorBlend();
        if (over)
        {
            // Drawn last to first, each only where strictly nearer: at equal depth the one drawn
            // later in a whole redraw wins, as it would there.
            Gl.DepthFunc(Gl.Less);
            for (var i = items.Count - 1; i >= 0; i--) DrawLit(items[i]);
        }
        else foreach (var item in items) DrawLit(item);
        _shadowsOn = shadowsOn;

        Rlgl.DrawRenderBatchActive();
        if (over) Gl.DepthFunc(Gl.Lequal);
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
