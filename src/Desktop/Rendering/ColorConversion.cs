using System.Numerics;
using Color = Ashline.Engine.Rendering.Color;

namespace Ashline.Desktop.Rendering;

/// <summary>Engine colours in the forms raylib and the shaders take.</summary>
internal static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
