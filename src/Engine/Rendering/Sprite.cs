using System.Drawing;
using System.Numerics;

namespace Ashline.Engine.Rendering;

/// <summary>A region of a texture drawn by UI images; <see cref="Border"/> marks the 9-slice edges.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectangleF region, Vector4 border = default)
    {
        Texture = texture;
        Region = region;
        Border = border;
    }

    public Texture Texture { get; }
    /// <summary>Pixels of the texture, origin top-left.</summary>
    public RectangleF Region { get; }
    /// <summary>9-slice edges in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }

    public static Sprite Of(Texture texture) => new(texture, new RectangleF(0, 0, texture.Width, texture.Height));
}
