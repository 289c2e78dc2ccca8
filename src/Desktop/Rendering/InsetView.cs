using System.Numerics;
using Raylib_cs;
using Color = Ashline.Engine.Rendering.Color;
using Material = Ashline.Engine.Rendering.Material;
using Texture = Ashline.Engine.Rendering.Texture;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// An inset camera's last drawn picture and everything it was drawn from, so a frame that would
/// draw the same picture copies it instead: a minimap over a player standing still costs a blit.
/// </summary>
internal sealed class InsetView : IDisposable
{
    private readonly List<Part> _drawn = [];
    private readonly List<Part> _current = [];
    private Setup _drawnSetup;
    private Setup _currentSetup;
    private RenderTexture2D _target;

    /// <summary>The renderer's count of inset passes when this inset was last drawn or copied.</summary>
    public long LastFrame;

    /// <summary>The picture to draw into, sized to the inset.</summary>
    public RenderTexture2D Target(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return _target;
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = LoadRenderTexture(width, height);
        _drawn.Clear();
        return _target;
    }

    /// <summary>Starts describing this frame's picture: the view and light it is seen under.</summary>
    public void Begin(in Setup setup)
    {
        _current.Clear();
        _currentSetup = setup;
    }

    public void Add(DrawItem item)
    {
        var m = item.Material;
        _current.Add(new Part(item.Mesh, item.World, m, m.Color, m.Emission, m.Texture, m.Texture?.Version ?? 0, m.TextureScale, m.Unlit));
    }

    /// <summary>True when the picture in <see cref="Target"/> shows exactly what was described since <see cref="Begin"/>.</summary>
    public bool IsCurrent => _target.Id != 0 && _drawnSetup == _currentSetup && _drawn.Count == _current.Count && _drawn.SequenceEqual(_current);

    /// <summary>Records that the picture was drawn from what was described.</summary>
    public void Drawn()
    {
        _drawn.Clear();
        _drawn.AddRange(_current);
        _drawnSetup = _currentSetup;
    }

    public void Dispose()
    {
        if (_target.Id != 0) UnloadRenderTexture(_target);
    }

    public readonly record struct Setup(Matrix4x4 View, Matrix4x4 Projection, Vector3 LightDirection, Vector3 LightColor, Vector3 Ambient, Color Background, int MipLimit);

    private readonly record struct Part(GpuMesh Mesh, Matrix4x4 World, Material Material, Color Color, Color Emission, Texture? Texture, int TextureVersion, Vector2 TextureScale, bool Unlit);
}
