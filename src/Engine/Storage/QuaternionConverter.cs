/*
 * Stores a Quaternion through VectorJson, which matches members by name and hands each component
 * to the options' float converter.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ashline.Engine.Storage;

/// <summary>Quaternion as {"x", "y", "z", "w"}, the lower-case object form game data files use.</summary>
internal sealed class QuaternionConverter : JsonConverter<Quaternion>
{
    private static readonly string[] Names = ["x", "y", "z", "w"];

    public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[4];
        // Missing members stay 0, so an empty object gives (0, 0, 0, 0), not the identity
        // rotation, and nothing here normalizes the result.
        VectorJson.Read(ref reader, Names, v, options);
        return new Quaternion(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options) =>
        VectorJson.Write(writer, Names, [value.X, value.Y, value.Z, value.W], options);
}
