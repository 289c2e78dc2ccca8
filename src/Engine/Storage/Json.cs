using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;

namespace Ashline.Engine.Storage;

/// <summary>
/// Game records to JSON and back, the way game data is kept: public fields only (properties are
/// not written), base-class fields first and each class's fields in declaration order;
/// Vector2/Vector3/Quaternion as {"x","y","z","w"} objects;
/// enums as numbers; unknown members ignored and missing ones keep their initializer value.
/// Floats are written in their shortest form that reads back to the same value; NaN and the
/// infinities are written as the strings "NaN", "Infinity" and "-Infinity" (JSON has no
/// number for them) and read back from those strings.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    public static string ToJson<T>(T value, bool pretty = false)
    {
        if (!pretty)
        {
            return JsonSerializer.Serialize(value, Options);
        }
        // Same cached options; only the writer indents.
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = Options.Encoder }))
        {
            JsonSerializer.Serialize(writer, value, Options);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The value read from <paramref name="json"/>, or default when it is not valid JSON
    /// of that shape.</summary>
    public static T? FromJson<T>(string? json) => TryFromJson<T>(json, out var value) ? value : default;

    /// <summary>False when <paramref name="json"/> is null or not valid JSON of that shape, or when
    /// <typeparamref name="T"/> cannot be made from JSON. A JSON <c>null</c> is valid and gives a
    /// null value.</summary>
    public static bool TryFromJson<T>(string? json, out T? value) => TryFromJson(json, out value, out _);

    /// <summary>As <see cref="TryFromJson{T}(string?, out T)"/>, with why it failed.</summary>
    public static bool TryFromJson<T>(string? json, out T? value, [NotNullWhen(false)] out string? error)
    {
        var read = Read(json, typeof(T), out error);
        value = read is T typed ? typed : default;
        return error is null;
    }

    /// <summary>As <see cref="TryFromJson{T}(string?, out T, out string?)"/>, for a type known only at run time.</summary>
    public static bool TryFromJson(string? json, Type type, out object? value, [NotNullWhen(false)] out string? error)
    {
        value = Read(json, type, out error);
        return error is null;
    }

    /// <summary>The value read as <paramref name="type"/>, or null when the text is null, not valid
    /// JSON of that shape, or the type cannot be made from JSON.</summary>
    public static object? FromJson(string? json, Type type) => Read(json, type, out _);

    private static object? Read(string? json, Type type, out string? error)
    {
        if (json is null)
        {
            error = "There is no text to read.";
            return null;
        }
        try
        {
            error = null;
            return JsonSerializer.Deserialize(json, type, Options);
        }
        catch (JsonException e)
        {
            error = $"Not valid JSON for {type.Name}: {e.Message}";
        }
        // Interfaces, abstract classes and types with no usable constructor cannot be made.
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = $"A {type.Name} cannot be read from JSON: {e.Message}";
        }
        return null;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(KeepPublicFieldsInOrder);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            TypeInfoResolver = resolver,
            Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        };
        options.Converters.Add(new FloatConverter());
        options.Converters.Add(new Vector2Converter());
        options.Converters.Add(new Vector3Converter());
        options.Converters.Add(new QuaternionConverter());
        options.MakeReadOnly();
        return options;
    }

    private static void KeepPublicFieldsInOrder(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        var fields = typeInfo.Properties
            .Where(p => p.AttributeProvider is FieldInfo)
            .OrderBy(p => Depth(((FieldInfo)p.AttributeProvider!).DeclaringType!))
            .ThenBy(p => ((FieldInfo)p.AttributeProvider!).MetadataToken)
            .ToList();
        typeInfo.Properties.Clear();
        for (var i = 0; i < fields.Count; i++)
        {
            fields[i].Order = i;
            typeInfo.Properties.Add(fields[i]);
        }
    }

    private static int Depth(Type type)
    {
        var depth = 0;
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            depth++;
        }
        return depth;
    }
}
