using Engine.Resources;

namespace Vanguard.Data;

/// <summary>Arrays of records as {"items": [ ... ]} through the record serialization.</summary>
public static class JsonHelper
{
    public sealed class Wrapper<T>
    {
        public T[] items = Array.Empty<T>();
    }

    /// <summary>The records of {"items": [...]}; throws when the text does not parse.</summary>
    public static T[] FromJson<T>(string json)
    {
        if (!RecordJson.TryDeserialize<Wrapper<T>>(json, out var w, out var error))
            throw new FormatException($"Not a list of {typeof(T).Name} records: {error}");
        return w!.items ?? Array.Empty<T>();
    }

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint) =>
        RecordJson.Serialize(new Wrapper<T> { items = array }, prettyPrint);

    public static string? Load(ITextResources resources, string fileName) => resources.LoadText(fileName);
}
