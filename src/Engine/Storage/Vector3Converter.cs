/*
 * Maps a Vector3 to a JSON object and back, leaving the member loop to VectorJson.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ashline.Engine.Storage;

/// <summary>Vector3 as {"x", "y", "z"}, the lower-case object form game data files use.</summary>
internal sealed class Vector3Converter : JsonConverter<Vector3>
{
    /// <summary>
    /// A name's index is its slot in both directions, so Read and Write must keep this order and
    /// length.
    /// </summary>
    private static readonly string[] Names = ["x", "y", "z"];

    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        // {"y": 2, "w": 5} gives (0, 2, 0).
        VectorJson.Read(ref reader, Names, v, options);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        VectorJson.Write(writer, Names, [value.X, value.Y, value.Z], options);
}
