using System.Numerics;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Kit;

/// <summary>A gap in a wall: its start along the wall, its width, and its bottom and top heights.</summary>
internal readonly record struct Opening(float At, float Width, float Bottom, float Top);

/// <summary>Straight solid walls with door and window gaps, cut into boxes that block the player.</summary>
internal static class Walls
{
    /// <summary>A wall from <paramref name="start"/> along +X (or +Z when <paramref name="alongZ"/>) on
    /// the ground at <paramref name="floor"/>, with <paramref name="openings"/> sorted by position;
    /// <paramref name="aboveOpenings"/> colours the wall over each gap (soot over a burnt window), <paramref name="color"/> the rest.
    /// Each gap of a standing building has a painted frame round it; a ruin's (<paramref name="framed"/> false) has none.</summary>
    public static void Add(PieceBuilder piece, Material material, Vector3 start, float length, bool alongZ, float height, float thickness,
        ReadOnlySpan<Opening> openings, Color? color = null, Color? aboveOpenings = null, bool framed = true)
    {
        var cursor = 0f;
        foreach (var o in openings)
        {
            if (framed) Frame(piece, start, alongZ, o, height, thickness);
            Segment(piece, material, start, alongZ, cursor, o.At - cursor, 0f, height, thickness, color);
            Segment(piece, material, start, alongZ, o.At, o.Width, 0f, o.Bottom, thickness, color);
            Segment(piece, material, start, alongZ, o.At, o.Width, o.Top, height, thickness, aboveOpenings ?? color);
            cursor = o.At + o.Width;
        }
        Segment(piece, material, start, alongZ, cursor, length - cursor, 0f, height, thickness, color);
    }

    // Jambs up both sides, a head over the top and, under a window, a sill, standing a little proud of both faces.
    private static void Frame(PieceBuilder piece, Vector3 start, bool alongZ, Opening o, float wallTop, float thickness)
    {
        const float Width = 0.08f;
        var paint = piece.With(piece.Materials.Paint);
        var axis = alongZ ? Vector3.UnitZ : Vector3.UnitX;
        var depth = thickness + 0.04f;
        Vector3 Size(float along, float high) => alongZ ? new Vector3(depth, high, along) : new Vector3(along, high, depth);
        var top = MathF.Min(o.Top, wallTop);
        foreach (var edge in (ReadOnlySpan<float>)[o.At - Width * 0.5f, o.At + o.Width + Width * 0.5f])
            paint.AddBox(start + axis * edge + Vector3.UnitY * ((o.Bottom + top) * 0.5f), Size(Width, top - o.Bottom), color: s_trim);
        if (o.Top < wallTop - Width)
            paint.AddBox(start + axis * (o.At + o.Width * 0.5f) + Vector3.UnitY * (o.Top + Width * 0.5f), Size(o.Width + Width * 2f, Width), color: s_trim);
        if (o.Bottom > 0.1f)
            paint.AddBox(start + axis * (o.At + o.Width * 0.5f) + Vector3.UnitY * (o.Bottom - 0.03f), Size(o.Width + Width * 3f, 0.06f) + (alongZ ? Vector3.UnitX : Vector3.UnitZ) * 0.06f, color: s_trim);
    }

    private static readonly Color s_trim = new(0.86f, 0.83f, 0.76f);

    private static void Segment(PieceBuilder piece, Material material, Vector3 start, bool alongZ, float from, float width, float bottom, float top, float thickness, Color? color)
    {
        if (width <= 0.001f || top - bottom <= 0.001f) return;
        var axis = alongZ ? Vector3.UnitZ : Vector3.UnitX;
        var center = start + axis * (from + width * 0.5f) + Vector3.UnitY * ((bottom + top) * 0.5f);
        var size = alongZ ? new Vector3(thickness, top - bottom, width) : new Vector3(width, top - bottom, thickness);
        piece.SolidBox(material, center, size, color: color);
    }
}
