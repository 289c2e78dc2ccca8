using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ashline.Engine.Storage;

/// <summary>Single floats as their shortest round-trip number; NaN and the infinities as the
/// strings "NaN", "Infinity", "-Infinity".</summary>
internal sealed class FloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            return reader.GetString() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                var text => throw new JsonException($"Not a number: {text}"),
            };
        }
        if (reader.TokenType != JsonTokenType.Number)
        {
            throw new JsonException($"Expected a number, found {reader.TokenType}");
        }
        // Parsed straight as a single: going through a double first could round twice.
        if (!reader.TryGetSingle(out var value) || !float.IsFinite(value))
        {
            throw new JsonException("Number out of range for a float");
        }
        return value;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
    }
}
