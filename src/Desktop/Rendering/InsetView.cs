using System.Numerics;
using Raylib_cs;
using Color = Ashline.Engine.Rendering.Color;
using Material = Ashline.Engine.Rendering.Material;
using Texture = Ashline.Engine.Rendering.Texture;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// An inset camera's last drawn pictures and everything they were drawn from, so a frame that would
/// draw the same picture copies it instead. What stands still is kept in a background of its own,
/// with its depth, and what moves (or sways in the wind) is drawn over a copy of it: a minimap over
/// a player standing still costs a blit, and one with a figure idling in view costs that figure and
/// the swaying scenery.
/// </summary>
internal sealed class InsetView : IDisposable
{
    private readonly List<Part> _drawnStill = [];
    private readonly List<Part> _currentStill = [];
    private readonly List<Part> _drawnMoving = [];
    private readonly List<Part> _currentMoving = [];
    private Setup _drawnSetup;
    private Setup _currentSetup;
    private RenderTexture2D _background;
    private RenderTexture2D _picture;
    private bool _pictureDrawn;

    /// <summary>The renderer's count of inset passes when this inset was last drawn or copied.</summary>
    public long LastFrame;

    /// <summary>The picture of what stands still, sized to the inset.</summary>
    public RenderTexture2D Background(int width, int height)
    {
        if (Fits(_background, width, height)) return _background;
        Resize(ref _background, width, height);
        _drawnStill.Clear();
        _pictureDrawn = false;
        return _background;
    }

    /// <summary>The background with what moves drawn over it, sized to the inset.</summary>
    public RenderTexture2D Picture(int width, int height)
    {
        if (Fits(_picture, width, height)) return _picture;
        Resize(ref _picture, width, height);
        _pictureDrawn = false;
        return _picture;
    }

    /// <summary>Starts describing this frame's picture: the view and light it is seen under.</summary>
    public void Begin(in Setup setup)
    {
        _currentStill.Clear();
        _currentMoving.Clear();
        _currentSetup = setup;
    }

    /// <summary>Adds an item to what stands still or to what moves.</summary>
    public void Add(DrawItem item, bool still)
    {
        var m = item.Material;
        (still ? _currentStill : _currentMoving).Add(new Part(item.Mesh, item.World, m, m.Color, m.Emission, m.Texture, m.Texture?.Version ?? 0, m.TextureScale, m.Unlit));
    }

    /// <summary>True when <see cref="Background"/> shows exactly what stands still of what was described since <see cref="Begin"/>.</summary>
    public bool BackgroundIsCurrent => _background.Id != 0 && _drawnSetup == _currentSetup && _drawnStill.SequenceEqual(_currentStill);

    /// <summary>True when <see cref="Picture"/> shows the current background with exactly what moves of what was described.</summary>
    public bool PictureIsCurrent => _pictureDrawn && BackgroundIsCurrent && _drawnMoving.SequenceEqual(_currentMoving);

    /// <summary>Records that the background was drawn from what was described; the picture over it is stale.</summary>
    public void BackgroundDrawn()
    {
        _drawnStill.Clear();
        _drawnStill.AddRange(_currentStill);
        _drawnSetup = _currentSetup;
        _pictureDrawn = false;
    }

    /// <summary>Records that the picture was drawn over the current background from what was described.</summary>
    public void PictureDrawn()
    {
        _drawnMoving.Clear();
        _drawnMoving.AddRange(_currentMoving);
        _pictureDrawn = true;
    }

    public void Dispose()
    {
        if (_background.Id != 0) UnloadRenderTexture(_background);
        if (_picture.Id != 0) UnloadRenderTexture(_picture);
    }

    private static bool Fits(RenderTexture2D target, int width, int height) =>
        target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height;

    private static void Resize(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0) UnloadRenderTexture(target);
        target = LoadRenderTexture(width, height);
    }

    public readonly record struct Setup(Matrix4x4 View, Matrix4x4 Projection, Vector3 LightDirection, Vector3 LightColor, Vector3 Ambient, Color Background, int MipLimit);

    private readonly record struct Part(GpuMesh Mesh, Matrix4x4 World, Material Material, Color Color, Color Emission, Texture? Texture, int TextureVersion, Vector2 TextureScale, bool Unlit);
}
