using System.Numerics;
using Ashline.Engine.Rendering;
using Color = Ashline.Engine.Rendering.Color;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// A profile's tint, saturation and contrast folded into one affine colour transform, plus its
/// vignette, each faded towards neutral by the volume's weight.
/// </summary>
internal readonly record struct ColorGrade(Matrix4x4 Matrix, float Vignette)
{
    private static readonly Vector3 Luma = new(0.2126f, 0.7152f, 0.0722f);

    public static ColorGrade From(PostProcessProfile profile, float weight)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        var tint = Color.Lerp(Color.White, profile.Tint, weight);
        var saturation = 1f + (profile.Saturation - 1f) * weight;
        var contrast = 1f + (profile.Contrast - 1f) * weight;
        // Row r maps a colour to output channel r: contrast * (saturation mix of the tinted colour with
        // its luma), then contrast's offset about mid grey in the last column.
        Span<float> t = [tint.R, tint.G, tint.B];
        var m = new Matrix4x4 { M44 = 1f };
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                var value = (1f - saturation) * Luma[c] * t[c];
                if (r == c) value += saturation * t[c];
                m[r, c] = contrast * value;
            }
            m[r, 3] = 0.5f * (1f - contrast);
        }
        return new ColorGrade(m, profile.Vignette * weight);
    }
}
