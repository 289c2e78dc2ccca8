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
    /// <paramref name="aboveOpenings"/> colours the wall over each gap (soot over a burnt window), <paramref name="color"/> the rest.</summary>
    public static void Add(PieceBuilder piece, Material material, Vector3 start, float length, bool alongZ, float height, float thickness,
        ReadOnlySpan<Opening> openings, Color? color = null, Color? aboveOpenings = null)
    {
        var cursor = 0f;
        foreach (var o in openings)
        {
            Segment(piece, material, start, alongZ, cursor, o.At - cursor, 0f, height, thickness, color);
            Segment(piece, material, start, alongZ, o.At, o.Width, 0f, o.Bottom, thickness, color);
            Segment(piece, material, start, alongZ, o.At, o.Width, o.Top, height, thickness, aboveOpenings ?? color);
            cursor = o.At + o.Width;
        }
        Segment(piece, material, start, alongZ, cursor, length - cursor, 0f, height, thickness, color);
    }

    private static void Segment(PieceBuilder piece, Material material, Vector3 start, bool alongZ, float from, float width, float bottom, float top, float thickness, Color? color)
    {
        if (width <= 0.001f || top - bottom <= 0.001f) return;
        var axis = alongZ ? Vector3.UnitZ : Vector3.UnitX;
        var center = start + axis * (from + width * 0.5f) + Vector3.UnitY * ((bottom + top) * 0.5f);
        var size = alongZ ? new Vector3(thickness, top - bottom, width) : new Vector3(width, top - bottom, thickness);
        piece.SolidBox(material, center, size, color: color);
    }
}
