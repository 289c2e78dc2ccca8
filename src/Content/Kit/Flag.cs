using System.Numerics;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Kit;

/// <summary>A cloth in two bands flying downwind from its pole, waving in the level's wind, its free edge most.</summary>
internal static class Flag
{
    /// <summary>Strips along the cloth, enough for a wave to bend it.</summary>
    private const int Strips = 8;
    /// <summary>Metres the free edge waves at a fresh breeze.</summary>
    private const float Wave = 0.14f;

    /// <summary>
    /// Adds the cloth to <paramref name="paint"/>, its edge at the pole running down from
    /// <paramref name="top"/>, <paramref name="size"/> long (downwind) and high. Both faces are drawn,
    /// so it shows from either side.
    /// </summary>
    public static void Add(MeshBuilder paint, Vector3 top, Vector2 wind, Vector2 size, Color upper, Color lower)
    {
        var downwind = wind == Vector2.Zero ? Vector3.UnitX : Vector3.Normalize(new Vector3(wind.X, 0f, wind.Y));
        var first = paint.VertexCount;
        for (var band = 0; band < 2; band++)
        {
            var color = band == 0 ? upper : lower;
            var high = top - Vector3.UnitY * (size.Y * 0.5f * band);
            var low = high - Vector3.UnitY * (size.Y * 0.5f);
            for (var i = 0; i < Strips; i++)
            {
                var near = downwind * (size.X * i / Strips);
                var far = downwind * (size.X * (i + 1) / Strips);
                paint.AddQuad(low + near, high + near, high + far, low + far, color);
                paint.AddQuad(low + far, high + far, high + near, low + near, color);
            }
        }
        paint.Moving(first, p => new Vector2(0f, Wave * Vector3.Dot(p - top, downwind) / size.X));
    }
}
