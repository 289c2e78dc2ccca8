/*
 * Carries a Vector2 to and from JSON by passing component names and a two-slot buffer to
 * VectorJson, which handles the tokens.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ashline.Engine.Storage;

/// <summary>Vector2 as {"x", "y"}, the lower-case object form game data files use.</summary>
internal sealed class Vector2Converter : JsonConverter<Vector2>
{
    /// <summary>
    /// Names match by exact case, so {"X": 1, "y": 2} reads as (0, 2).
    /// </summary>
    private static readonly string[] Names = ["x", "y"];

    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        VectorJson.Read(ref reader, Names, v, options);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
        VectorJson.Write(writer, Names, [value.X, value.Y], options);
}
