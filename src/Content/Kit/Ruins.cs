using System.Numerics;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Kit;

/// <summary>Burnt-out buildings and what lies around them: broken walls with window gaps, rubble heaps, wrecked cars.</summary>
internal static class Ruins
{
    private const float Bay = 2.5f;
    private const float Thickness = 0.35f;

    /// <summary>The shell of a house from <paramref name="min"/> to <paramref name="max"/> (XZ): four walls
    /// broken off at heights drawn from <paramref name="random"/>, a doorway in the south wall, rubble inside.</summary>
    public static void House(PieceBuilder piece, Vector2 min, Vector2 max, float height, Random random, Color tint)
    {
        var size = max - min;
        Wall(piece, new Vector3(min.X, 0f, min.Y), size.X, alongZ: false, height, random, tint, door: true);
        Wall(piece, new Vector3(min.X, 0f, max.Y), size.X, alongZ: false, height, random, tint, door: false);
        Wall(piece, new Vector3(min.X, 0f, min.Y), size.Y, alongZ: true, height, random, tint, door: false);
        Wall(piece, new Vector3(max.X, 0f, min.Y), size.Y, alongZ: true, height, random, tint, door: false);
        var middle = (min + max) * 0.5f;
        Rubble(piece, new Vector3(middle.X + size.X * 0.2f, 0f, middle.Y + size.Y * 0.15f), MathF.Min(size.X, size.Y) * 0.35f, random, tint);
    }

    /// <summary>A heap of broken brick and beams about <paramref name="radius"/> across.</summary>
    public static void Rubble(PieceBuilder piece, Vector3 at, float radius, Random random, Color tint)
    {
        var m = piece.Materials;
        piece.With(m.Brick).AddSphere(at + new Vector3(0f, -radius * 0.45f, 0f), radius, 7, (tint * 0.8f).WithAlpha(1f));
        piece.Collider(at + new Vector3(0f, radius * 0.15f, 0f), new Vector3(radius * 1.2f, radius * 0.3f, radius * 1.2f));
        for (var i = 0; i < 5; i++)
        {
            var offset = new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f) * radius * 1.6f;
            var tilt = Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * MathF.Tau, (float)random.NextDouble() * 0.8f, (float)random.NextDouble() * 0.6f);
            var material = i % 2 == 0 ? m.Brick : m.Planks;
            piece.With(material).AddBox(at + offset + Vector3.UnitY * 0.25f, new Vector3(0.5f + (float)random.NextDouble(), 0.3f, 0.5f), tilt, tint);
        }
    }

    /// <summary>A burnt car shell, nose toward <paramref name="yaw"/> radians from +Z.</summary>
    public static void Wreck(PieceBuilder piece, Vector3 at, float yaw, Color paint)
    {
        var m = piece.Materials;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        Vector3 local(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), turn);
        piece.With(m.Rust).AddBox(local(0f, 0.55f, 0f), new Vector3(1.7f, 0.6f, 4.1f), turn, paint);
        piece.With(m.Rust).AddBox(local(0f, 1.1f, -0.3f), new Vector3(1.5f, 0.55f, 2f), turn, (paint * 0.8f).WithAlpha(1f));
        var tyre = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.85f, 1.3f), (0.85f, 1.3f), (-0.85f, -1.3f), (0.85f, -1.3f)])
            piece.With(m.Paint).AddCylinder(local(x, 0.3f, z), 0.3f, 0.2f, 8, tyre, new Color(0.08f, 0.08f, 0.08f));
        piece.Collider(local(0f, 0.75f, 0f), new Vector3(1.7f, 1.5f, 4.1f), turn);
    }

    private static void Wall(PieceBuilder piece, Vector3 start, float length, bool alongZ, float height, Random random, Color tint, bool door)
    {
        var axis = alongZ ? Vector3.UnitZ : Vector3.UnitX;
        var bays = Math.Max(1, (int)MathF.Round(length / Bay));
        var bay = length / bays;
        var doorBay = door ? bays / 2 : -1;
        for (var i = 0; i < bays; i++)
        {
            // Some bays have fallen down to a stub; the rest stand broken at different heights.
            var top = random.NextDouble() < 0.2 ? 0.4f + (float)random.NextDouble() * 0.6f : height * (0.45f + (float)random.NextDouble() * 0.55f);
            var at = start + axis * (i * bay);
            Opening[] openings = i == doorBay
                ? [new Opening(bay * 0.5f - 0.6f, 1.2f, 0f, MathF.Min(2.2f, top))]
                : top > 2.4f ? [new Opening(bay * 0.5f - 0.5f, 1f, 1f, MathF.Min(2.1f, top))] : [];
            Walls.Add(piece, piece.Materials.Brick, at, bay, alongZ, top, Thickness, openings, tint);
        }
    }
}
