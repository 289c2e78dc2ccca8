using System.Numerics;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Kit;

/// <summary>Tufts of grass blades over open ground, their tips swaying in the wind: drawn only, nothing to bump into.</summary>
internal static class GrassTufts
{
    private const int Blades = 4;
    private const float BladeWidth = 0.09f;
    /// <summary>Metres a blade's tip sways at a fresh breeze, per metre of its height.</summary>
    private const float SwayPerMetre = 0.25f;

    /// <summary>How a level's grass grows: how many tufts, their greens and the range of their heights.</summary>
    public sealed record Meadow(int Count, int Seed, Color[] Greens, float MinHeight, float HeightRange);

    /// <summary>
    /// Scatters <paramref name="meadow"/> over the ground from <paramref name="min"/> to <paramref name="max"/> (XZ),
    /// where <paramref name="isFree"/> allows, standing on <paramref name="groundAt"/>; gives up on a spot after a few tries.
    /// </summary>
    public static void Scatter(MeshBuilder paint, Meadow meadow, Vector2 min, Vector2 max, Func<float, float, bool> isFree, Func<float, float, float> groundAt)
    {
        var random = new Random(meadow.Seed);
        var first = paint.VertexCount;
        for (var tries = 0; tries < meadow.Count * 4 && paint.VertexCount - first < meadow.Count * Blades * 6; tries++)
        {
            var x = min.X + (float)random.NextDouble() * (max.X - min.X);
            var z = min.Y + (float)random.NextDouble() * (max.Y - min.Y);
            if (!isFree(x, z)) continue;
            var height = meadow.MinHeight + (float)random.NextDouble() * meadow.HeightRange;
            Tuft(paint, new Vector3(x, groundAt(x, z), z), height, (float)random.NextDouble() * MathF.Tau, meadow.Greens[random.Next(meadow.Greens.Length)]);
        }
        paint.Moving(first, p => new Vector2(SwayPerMetre * MathF.Max(0f, p.Y - groundAt(p.X, p.Z)), 0f));
    }

    // Blades fanned round the foot, each leaning out a little, both faces drawn.
    private static void Tuft(MeshBuilder paint, Vector3 foot, float height, float yaw, Color green)
    {
        for (var b = 0; b < Blades; b++)
        {
            var (sin, cos) = MathF.SinCos(yaw + b * MathF.PI / Blades);
            var across = new Vector3(cos, 0f, sin) * (BladeWidth * 0.5f);
            var lean = new Vector3(-sin, 0f, cos) * (height * (b % 2 == 0 ? 0.3f : -0.3f));
            var tip = foot + lean + Vector3.UnitY * height;
            var tint = (green * (0.85f + 0.1f * b)).WithAlpha(1f);
            paint.AddTriangle(foot - across, tip, foot + across, tint);
            paint.AddTriangle(foot + across, tip, foot - across, tint);
        }
    }
}
