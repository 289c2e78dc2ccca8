using System.Numerics;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Kit;

/// <summary>A cable hung between two points: it sags to the middle, and sways there in the wind, still where it is tied.</summary>
internal static class Wire
{
    /// <summary>Straight lengths the curve is made of.</summary>
    private const int Segments = 12;
    private const float Thickness = 0.04f;
    /// <summary>Metres the middle sways at a fresh breeze, per metre of span.</summary>
    private const float SwayPerMetre = 0.012f;

    public static void Hang(MeshBuilder paint, Vector3 from, Vector3 to, float sag, Color color)
    {
        var first = paint.VertexCount;
        Vector3 At(float t) => Vector3.Lerp(from, to, t) - Vector3.UnitY * (sag * 4f * t * (1f - t));
        for (var i = 0; i < Segments; i++)
        {
            Vector3 a = At((float)i / Segments), b = At((i + 1f) / Segments);
            var d = Vector3.Normalize(b - a);
            var turn = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(d.X, d.Z), -MathF.Asin(d.Y), 0f);
            // A little longer than the chord, so neighbours overlap at the bends.
            paint.AddBox((a + b) * 0.5f, new Vector3(Thickness, Thickness, Vector3.Distance(a, b) + Thickness), turn, color);
        }
        var span = to - from;
        var length = span.Length();
        paint.Moving(first, p =>
        {
            var t = Math.Clamp(Vector3.Dot(p - from, span) / (length * length), 0f, 1f);
            return new Vector2(SwayPerMetre * length * 4f * t * (1f - t), 0f);
        });
    }
}
