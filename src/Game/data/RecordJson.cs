using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Vanguard.Data;

/// <summary>
/// The record serialization of stored values: an object's public fields, in declaration
/// order, and nothing else (no properties, no private state). Enumerations are numbers.
/// Missing members keep their defaults and unknown members are skipped when reading.
/// </summary>
public static class RecordJson
{
    private static readonly JsonSerializerOptions Compact = Build(indented: false);
    private static readonly JsonSerializerOptions Pretty = Build(indented: true);

    private static JsonSerializerOptions Build(bool indented)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(PublicFieldsInOrder);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            IndentSize = 4,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    private static void PublicFieldsInOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var fields = new List<JsonPropertyInfo>();
        foreach (var p in info.Properties)
            if (p.AttributeProvider is FieldInfo { IsPublic: true, IsStatic: false }) fields.Add(p);
        // Metadata tokens follow declaration order within a type.
        fields.Sort((a, b) => ((FieldInfo)a.AttributeProvider!).MetadataToken.CompareTo(((FieldInfo)b.AttributeProvider!).MetadataToken));
        info.Properties.Clear();
        foreach (var f in fields) info.Properties.Add(f);
    }

    public static string Serialize<T>(T value, bool prettyPrint = false) =>
        JsonSerializer.Serialize(value, prettyPrint ? Pretty : Compact);

    /// <summary>The record read from <paramref name="json"/>; throws <see cref="JsonException"/> when it does not parse.</summary>
    public static T? Deserialize<T>(string json) where T : class => JsonSerializer.Deserialize<T>(json, Compact);

    /// <summary>The record read from <paramref name="json"/>, or false with the reason when it does not parse.</summary>
    public static bool TryDeserialize<T>(string json, out T? value, out string? error) where T : class
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Compact);
            error = value == null ? "the value is null" : null;
            return value != null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            value = null;
            error = e.Message;
            return false;
        }
    }
}
