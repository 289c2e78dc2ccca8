using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Game;
using static Ashline.Content.Levels.Halt.HaltLayout;
using Ashline.Game.World;

namespace Ashline.Content.Levels.Halt;

/// <summary>The forest floor with the river's channel cut across it, the water in it, the hills
/// around, and the girder bridge that carries the line over.</summary>
internal static class River
{
    private static readonly Color Moss = new(0.62f, 0.72f, 0.55f);
    private static readonly Color Silt = new(0.55f, 0.50f, 0.38f);
    private static readonly Color Girder = new(0.24f, 0.26f, 0.27f);

    private static readonly GrassTufts.Meadow s_meadow = new(300, 47, [new(0.20f, 0.34f, 0.14f), new(0.26f, 0.40f, 0.16f), new(0.32f, 0.42f, 0.20f)], 0.35f, 0.35f);

    public static void Build(Runtime runtime, Transform parent, LevelMaterials m)
    {
        var ground = new PieceBuilder(m) { Tag = GameTags.Terrain, Layer = GameLayers.Ground, Footing = SurfaceKind.Grass };
        // Two-metre cells put a row of points on each edge of the bed and the banks.
        var mesh = Ground.Square(GroundSize, 100, Height, p =>
            {
                var n = TileNoise.Fractal(p.X / GroundSize + 0.5f, p.Z / GroundSize + 0.5f, 8, 3, 203);
                var wet = Math.Clamp(-p.Y / 1.2f, 0f, 1f);
                return Color.Lerp(Moss * (0.7f + n * 0.5f), Silt, wet).WithAlpha(1f);
            },
            m.UvScaleOf(m.Grass));
        ground.With(m.Grass).AddMesh(mesh, Matrix4x4.Identity);

        // Thick slabs under the flat ground on either side, the bed, and a sloped slab under each bank.
        var south = RiverZ - BankHalfWidth;
        var north = RiverZ + BankHalfWidth;
        var half = GroundSize * 0.5f;
        ground.Collider(new Vector3(0f, -1f, (south - half) * 0.5f), new Vector3(GroundSize, 2f, south + half));
        ground.Collider(new Vector3(0f, -1f, (north + half) * 0.5f), new Vector3(GroundSize, 2f, half - north));
        ground.Collider(new Vector3(0f, -BedDepth - 1f, RiverZ), new Vector3(GroundSize, 2f, BedHalfWidth * 2f + 1f));
        Bank(ground, south, RiverZ - BedHalfWidth);
        Bank(ground, north, RiverZ + BedHalfWidth);
        ground.Finish(runtime, parent, "Ground", castShadows: false);

        // Tufts along the banks and round the stop, clear of the line, the water, the platform and the hut.
        var grass = new PieceBuilder(m);
        GrassTufts.Scatter(grass.With(m.Paint), s_meadow, new Vector2(-25f, -25f), new Vector2(25f, 45f), HasGrass, Height);
        grass.Finish(runtime, parent, "Grass", castShadows: false);

        var water = new Vector2(GroundSize, (BankHalfWidth - 1f) * 2f);
        WaterSurface.Build(runtime, parent, "River", new Vector3(0f, WaterLevel, RiverZ), water, new Color(0.16f, 0.32f, 0.36f, 0.74f));

        var hills = new PieceBuilder(m) { Tag = GameTags.Terrain };
        hills.With(m.Paint).AddMesh(Ground.Hills(new Color(0.12f, 0.24f, 0.12f), new Color(0.22f, 0.30f, 0.26f), 207), Matrix4x4.Identity);
        hills.Finish(runtime, parent, "Hills", castShadows: false);
    }

    private static bool HasGrass(float x, float z)
    {
        if (MathF.Abs(x - MainLineX) < 3.5f || Height(x, z) < WaterLevel + 0.15f) return false;
        var platform = x > PlatformEdgeX - 0.3f && x < PlatformBackX + 0.5f && z > PlatformSouth - 1f && z < PlatformNorth + 1f;
        return !platform && Vector2.Distance(new Vector2(x, z), new Vector2(HaltStop.HutAt.X, HaltStop.HutAt.Z)) > 5f;
    }

    /// <summary>A slab whose top runs from the ground's edge at <paramref name="top"/> (z) down to the bed's edge at <paramref name="bottom"/>.</summary>
    private static void Bank(PieceBuilder piece, float top, float bottom)
    {
        var run = bottom - top;
        var length = MathF.Sqrt(run * run + BedDepth * BedDepth);
        // Tilted about X by a signed angle, so the slab's top faces up on both banks: a half-turn
        // tilt would lay the far bank's slab on the grass instead of under it.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan(BedDepth / run));
        var normal = Vector3.Transform(Vector3.UnitY, tilt);
        var towardBed = Vector3.Normalize(new Vector3(0f, -BedDepth, run));
        var middle = new Vector3(0f, -BedDepth * 0.5f, (top + bottom) * 0.5f);
        // Half a metre longer toward the bed, where the extra lies buried under the bed's top.
        piece.Collider(middle - normal + towardBed * 0.25f, new Vector3(GroundSize, 2f, length + 0.5f), tilt);
    }

    /// <summary>Two plate girders either side of the track, on a pier in the river and abutments on the banks.</summary>
    public static void Bridge(Runtime runtime, Transform parent, LevelMaterials m)
    {
        var piece = new PieceBuilder(m);
        var length = BankHalfWidth * 2f + 2f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = MainLineX + side * 2.05f;
            piece.SolidBox(m.Rust, new Vector3(x, -0.35f, RiverZ), new Vector3(0.35f, 1.5f, length), color: Girder);
            // A handrail on posts, so the player does not walk off the deck by accident.
            piece.With(m.Steel).AddBox(new Vector3(x, 1.25f, RiverZ), new Vector3(0.06f, 0.06f, length), color: Girder);
            for (var z = RiverZ - length * 0.5f; z <= RiverZ + length * 0.5f; z += 2.5f)
                piece.With(m.Steel).AddBox(new Vector3(x, 0.8f, z), new Vector3(0.06f, 0.9f, 0.06f), color: Girder);
            piece.Collider(new Vector3(x, 0.95f, RiverZ), new Vector3(0.2f, 0.7f, length));
        }
        // Cross girders under the deck, the pier in the stream and the two abutments.
        for (var z = RiverZ - length * 0.5f + 1f; z < RiverZ + length * 0.5f; z += 3f)
            piece.With(m.Rust).AddBox(new Vector3(MainLineX, -0.3f, z), new Vector3(4f, 0.3f, 0.25f), color: Girder);
        piece.SolidBox(m.Concrete, new Vector3(MainLineX, -1.7f, RiverZ), new Vector3(3f, 2.4f, 1.6f), color: new Color(0.7f, 0.68f, 0.62f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            piece.SolidBox(m.Concrete, new Vector3(MainLineX, -0.9f, RiverZ + side * (BankHalfWidth - 2.5f)), new Vector3(5f, 1.8f, 2f), color: new Color(0.7f, 0.68f, 0.62f));
        piece.Finish(runtime, parent, "Bridge");
    }
}
