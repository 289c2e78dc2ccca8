using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ashline.Engine.Storage;

/// <summary>Shared reading and writing of the lower-case component objects that vectors and
/// quaternions are stored as.</summary>
internal static class VectorJson
{
    /// <summary>Reads an object whose members named in <paramref name="names"/> fill
    /// <paramref name="values"/>; other members are skipped, missing ones stay 0.</summary>
    public static void Read(ref Utf8JsonReader reader, ReadOnlySpan<string> names, scoped Span<float> values, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"Expected an object, found {reader.TokenType}");
        }
        var floats = FloatConverterFor(options);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            var index = names.IndexOf(name!);
            if (index < 0)
            {
                reader.Skip();
                continue;
            }
            values[index] = floats.Read(ref reader, typeof(float), options);
        }
    }

    public static void Write(Utf8JsonWriter writer, ReadOnlySpan<string> names, ReadOnlySpan<float> values, JsonSerializerOptions options)
    {
        var floats = FloatConverterFor(options);
        writer.WriteStartObject();
        for (var i = 0; i < names.Length; i++)
        {
            writer.WritePropertyName(names[i]);
            floats.Write(writer, values[i], options);
        }
        writer.WriteEndObject();
    }

    private static JsonConverter<float> FloatConverterFor(JsonSerializerOptions options) =>
        (JsonConverter<float>)options.GetConverter(typeof(float));
}
