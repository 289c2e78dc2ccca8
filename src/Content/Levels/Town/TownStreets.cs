using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using static Ashline.Content.Levels.Town.TownLayout;

namespace Ashline.Content.Levels.Town;

/// <summary>The burnt houses along the streets, the wrecked cars, fallen lamp posts and dead trees, placed from a fixed seed.</summary>
internal static class TownStreets
{
    /// <summary>
    /// Entries are picked by a random index below the array's length, so adding or removing a tint
    /// recolours existing houses.
    /// </summary>
    private static readonly Color[] s_brick = [new(0.78f, 0.62f, 0.52f), new(0.66f, 0.58f, 0.52f), new(0.72f, 0.66f, 0.6f), new(0.58f, 0.5f, 0.46f)];
    private static readonly Color[] s_cars = [new(0.42f, 0.30f, 0.24f), new(0.35f, 0.36f, 0.34f), new(0.46f, 0.40f, 0.30f)];
    private static readonly Color DeadBark = new(0.2f, 0.17f, 0.15f);

    public static void Build(Runtime runtime, Transform parent, LevelMaterials m)
    {
        var random = new Random(1986);
        var houses = Houses(runtime, parent, m, random);

        var props = new PieceBuilder(m);
        foreach (var (x, z, yaw) in (ReadOnlySpan<(float, float, float)>)[(HighStreetX - 2f, -30f, 0.2f), (HighStreetX + 2.5f, 8f, 3.3f), (HighStreetX - 1.5f, 60f, 1.2f), (44f, CrossStreetZ + 1.5f, 1.6f), (70f, CrossStreetZ - 2f, 1.4f)])
            Ruins.Wreck(props, new Vector3(x, 0f, z), yaw, s_cars[random.Next(s_cars.Length)]);
        // On the street's edge, not in the strip before the houses, where a post and a wall made a slot that wedged the player.
        for (var z = -80f; z <= 80f; z += 20f)
            LampStub(props, new Vector3(HighStreetX + StreetHalfWidth - 0.6f, 0f, z), random);
        var trees = 0;
        while (trees < 24)
        {
            var at = new Vector2((float)(random.NextDouble() * 2.0 - 1.0) * 92f, (float)(random.NextDouble() * 2.0 - 1.0) * 92f);
            if (MathF.Abs(at.X - MainLineX) < 8f || IsOpen(at - Vector2.One, at + Vector2.One) || NearHouse(at, houses)) continue;
            TreeShapes.DeadTree(props, new Vector3(at.X, 0f, at.Y), 0.9f + (float)random.NextDouble() * 0.6f, (float)random.NextDouble() * MathF.Tau, DeadBark);
            trees++;
        }
        props.Finish(runtime, parent, "Street Props");
    }

    // A dead tree stands clear of every house by more than the player's width: one against a wall
    // made a slot that held the player.
    private static bool NearHouse(Vector2 at, List<(Vector2 Min, Vector2 Max)> houses)
    {
        const float clear = 1.6f;
        foreach (var (min, max) in houses)
            if (at.X > min.X - clear && at.X < max.X + clear && at.Y > min.Y - clear && at.Y < max.Y + clear) return true;
        return false;
    }

    // Rows of house shells either side of the high street and along the cross street, leaving the streets and the square open.
    private static List<(Vector2 Min, Vector2 Max)> Houses(Runtime runtime, Transform parent, LevelMaterials m, Random random)
    {
        var built = new List<(Vector2 Min, Vector2 Max)>();
        var piece = new PieceBuilder(m);
        foreach (var (x0, x1) in (ReadOnlySpan<(float, float)>)[(HighStreetX - StreetHalfWidth - 11f, HighStreetX - StreetHalfWidth - 1f), (HighStreetX + StreetHalfWidth + 1f, HighStreetX + StreetHalfWidth + 11f)])
            for (var z = -86f; z < 80f; z += 14f)
                TryHouse(piece, new Vector2(x0, z), new Vector2(x1, z + 10f + (float)random.NextDouble() * 2f), random, built);
        for (var x = HighStreetX + StreetHalfWidth + 16f; x < 86f; x += 14f)
        {
            TryHouse(piece, new Vector2(x, CrossStreetZ + StreetHalfWidth + 1f), new Vector2(x + 10f, CrossStreetZ + StreetHalfWidth + 11f), random, built);
            TryHouse(piece, new Vector2(x, CrossStreetZ - StreetHalfWidth - 11f), new Vector2(x + 10f, CrossStreetZ - StreetHalfWidth - 1f), random, built);
        }
        piece.Finish(runtime, parent, "Houses");
        return built;
    }

    private static void TryHouse(PieceBuilder piece, Vector2 min, Vector2 max, Random random, List<(Vector2 Min, Vector2 Max)> built)
    {
        var height = 4f + (float)random.NextDouble() * 4f;
        var tint = s_brick[random.Next(s_brick.Length)];
        if (IsOpen(min, max) || MathF.Abs(max.X) > 92f || MathF.Abs(max.Y) > 92f) return;
        Ruins.House(piece, min, max, height, random, tint);
        built.Add((min, max));
    }

    private static void LampStub(PieceBuilder piece, Vector3 foot, Random random)
    {
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ((float)random.NextDouble() - 0.5f) * 0.7f);
        var height = 2f + (float)random.NextDouble() * 3f;
        var iron = new Color(0.18f, 0.2f, 0.18f);
        piece.With(piece.Materials.Paint).AddCylinder(foot + Vector3.Transform(new Vector3(0f, height * 0.5f, 0f), lean), 0.09f, height, 8, lean, iron);
        piece.With(piece.Materials.Paint).AddCylinder(foot + new Vector3(0f, 0.25f, 0f), 0.16f, 0.5f, 8, color: iron);
        // The taller ones still hold their arm and a smashed lamp; a few carry a street sign.
        if (height > 3.5f)
        {
            var top = foot + Vector3.Transform(new Vector3(0f, height, 0f), lean);
            piece.With(piece.Materials.Paint).AddBox(top + Vector3.Transform(new Vector3(-0.45f, -0.05f, 0f), lean), new Vector3(0.9f, 0.07f, 0.07f), lean, iron);
            piece.With(piece.Materials.Paint).AddBox(top + Vector3.Transform(new Vector3(-0.85f, -0.2f, 0f), lean), new Vector3(0.3f, 0.22f, 0.3f), lean, new Color(0.1f, 0.1f, 0.09f));
            // The tallest still fly what is left of a flag tied on below the arm.
            if (height > 4f) Flag.Add(piece.With(piece.Materials.Paint), top - Vector3.UnitY * 0.3f, Wind, new Vector2(1.1f, 0.7f), new Color(0.66f, 0.63f, 0.57f), new Color(0.56f, 0.22f, 0.16f));
        }
        else if (height > 2.6f)
            piece.With(piece.Materials.Paint).AddBox(foot + Vector3.Transform(new Vector3(0f, height - 0.35f, 0.3f), lean), new Vector3(0.05f, 0.28f, 0.7f), lean, new Color(0.2f, 0.32f, 0.45f));
        piece.Collider(foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.3f, height, 0.3f));
    }
}
