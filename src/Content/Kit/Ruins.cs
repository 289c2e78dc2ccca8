using System.Numerics;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Kit;

/// <summary>Burnt-out buildings and what lies around them: broken walls with window gaps, rubble heaps, wrecked cars.</summary>
internal static class Ruins
{
    private const float Bay = 2.5f;
    private const float Thickness = 0.35f;
    private const float HeapClearance = 0.9f;
    private static readonly Color s_charred = new(0.12f, 0.1f, 0.09f);
    private static readonly Color s_soot = new(0.35f, 0.33f, 0.32f);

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
        // Off the middle, but with the player's width and a little to spare between its solid (1.2
        // radii across) and each wall: nearer, it stood a slot off the wall that held the player.
        var radius = MathF.Min(size.X, size.Y) * 0.35f;
        var room = size * 0.5f - new Vector2(Thickness * 0.5f + radius * 0.6f + HeapClearance);
        var offset = Vector2.Min(size * 0.15f, Vector2.Max(room, Vector2.Zero));
        Rubble(piece, new Vector3(middle.X + offset.X, 0f, middle.Y + offset.Y), radius, random, tint);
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
        WreckDetails(piece, local, turn, paint);
        piece.Collider(local(0f, 0.75f, 0f), new Vector3(1.7f, 1.5f, 4.1f), turn);
    }

    // The empty window frames, the bumpers and lamps, the door seams and a burnt-out seat showing through.
    private static void WreckDetails(PieceBuilder piece, Func<float, float, float, Vector3> local, Quaternion turn, Color paint)
    {
        var m = piece.Materials;
        var hollow = new Color(0.05f, 0.05f, 0.05f);
        piece.With(m.Paint).AddBox(local(0f, 1.12f, 0.72f), new Vector3(1.3f, 0.42f, 0.04f), turn * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f), hollow);
        piece.With(m.Paint).AddBox(local(0f, 1.12f, -1.31f), new Vector3(1.3f, 0.4f, 0.04f), turn * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f), hollow);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            piece.With(m.Paint).AddBox(local(side * 0.755f, 1.12f, -0.3f), new Vector3(0.02f, 0.36f, 1.7f), turn, hollow);
            piece.With(m.Paint).AddBox(local(side * 0.855f, 0.55f, 0.35f), new Vector3(0.02f, 0.5f, 0.02f), turn, (paint * 0.5f).WithAlpha(1f));
            piece.With(m.Paint).AddBox(local(side * 0.855f, 0.55f, -0.75f), new Vector3(0.02f, 0.5f, 0.02f), turn, (paint * 0.5f).WithAlpha(1f));
            piece.With(m.Paint).AddBox(local(side * 0.6f, 0.7f, 2.06f), new Vector3(0.3f, 0.16f, 0.02f), turn, hollow);
        }
        piece.With(m.Rust).AddBox(local(0f, 0.38f, 2.1f), new Vector3(1.8f, 0.16f, 0.12f), turn, new Color(0.3f, 0.27f, 0.25f));
        piece.With(m.Rust).AddBox(local(0f, 0.38f, -2.1f), new Vector3(1.8f, 0.16f, 0.12f), turn, new Color(0.3f, 0.27f, 0.25f));
        piece.With(m.Paint).AddBox(local(0f, 0.95f, -0.5f), new Vector3(1.2f, 0.12f, 0.5f), turn, new Color(0.12f, 0.09f, 0.07f));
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
            Walls.Add(piece, piece.Materials.Brick, at, bay, alongZ, top, Thickness, openings, tint, aboveOpenings: (tint * s_soot).WithAlpha(1f), framed: false);
            foreach (var opening in openings) Frame(piece, at, alongZ, opening, top);
        }
    }

    // What a fire leaves round a gap: a charred lintel over it and a sill under a window (the wall over it is sooted).
    private static void Frame(PieceBuilder piece, Vector3 bayStart, bool alongZ, Opening opening, float wallTop)
    {
        var m = piece.Materials;
        var axis = alongZ ? Vector3.UnitZ : Vector3.UnitX;
        var middle = bayStart + axis * (opening.At + opening.Width * 0.5f);
        Vector3 Size(float along, float height, float depth) => alongZ ? new Vector3(depth, height, along) : new Vector3(along, height, depth);
        if (opening.Top < wallTop - 0.2f)
            piece.With(m.Planks).AddBox(middle + Vector3.UnitY * (opening.Top + 0.08f), Size(opening.Width + 0.3f, 0.16f, Thickness + 0.04f), color: s_charred);
        if (opening.Bottom > 0.1f)
            piece.With(m.Concrete).AddBox(middle + Vector3.UnitY * (opening.Bottom - 0.04f), Size(opening.Width + 0.2f, 0.08f, Thickness + 0.1f), color: new Color(0.55f, 0.53f, 0.5f));
    }
}
