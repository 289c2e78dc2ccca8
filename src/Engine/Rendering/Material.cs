using System.Numerics;

namespace Ashline.Engine.Rendering;

/// <summary>How a surface is shaded: colour times texture (tiled by <see cref="TextureScale"/>), plus emission.</summary>
public sealed class Material
{
    public Material(string name = "")
    {
        Name = name;
    }

    public string Name;
    public Color Color = Color.White;
    public Texture? Texture;
    public Vector2 TextureScale = Vector2.One;
    public Color Emission = Color.Black;
    /// <summary>Blended by alpha and drawn after opaque surfaces, far to near.</summary>
    public bool Transparent;
    /// <summary>Ignores lights and fog shading; drawn at its colour.</summary>
    public bool Unlit;

    /// <summary>A separate material to change per object without touching the shared one.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
