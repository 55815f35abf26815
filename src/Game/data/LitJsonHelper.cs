using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;
using Engine.Resources;

namespace Vanguard.Data;

/// <summary>
/// Member getters for the tables that tolerate absent members: an absent member logs
/// "Key 값이 없음" and gives a default the table decides about (empty, -1, -1.0). A present
/// member that does not parse is a data error, thrown as a <see cref="TableLoadException"/>
/// naming the member; the table's loader adds its file and row.
/// </summary>
public static class LitJsonHelper
{
    public const string MissingKeyLine = "Key 값이 없음";
    public const string BadValueLine = "형식에 맞지 않는 값";

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private delegate bool Parser<T>(string text, out T value);

    public static string? Load(ITextResources resources, string fileName) => resources.LoadText(fileName);

    /// <summary>The parsed value; throws <see cref="JsonException"/> on text that is not JSON.</summary>
    public static JsonNode? FromJson(string text) => JsonNode.Parse(text, documentOptions: Options);

    public static bool IsContains(JsonNode? data, string key) => data is JsonObject o && o.ContainsKey(key);

    public static string GetStringToJson(IDictionary<string, JsonNode?> dict, JsonNode? data, string key, Log? log = null) =>
        Read(dict, data, key, log, "", static (string t, out string v) => { v = t; return true; }, "text");

    public static int GetIntToJson(IDictionary<string, JsonNode?> dict, JsonNode? data, string key, Log? log = null) =>
        Read<int>(dict, data, key, log, -1, JsonText.TryInt, "a 32-bit integer");

    public static long GetLongToJson(IDictionary<string, JsonNode?> dict, JsonNode? data, string key, Log? log = null) =>
        Read<long>(dict, data, key, log, -1L, JsonText.TryLong, "a 64-bit integer");

    public static float GetFloatToJson(IDictionary<string, JsonNode?> dict, JsonNode? data, string key, Log? log = null) =>
        Read<float>(dict, data, key, log, -1f, JsonText.TryFloat, "a decimal number");

    private static T Read<T>(IDictionary<string, JsonNode?> dict, JsonNode? data, string key, Log? log,
        T absent, Parser<T> parse, string typeName)
    {
        if (!IsContains(data, key))
        {
            log?.Error($"{MissingKeyLine}: \"{key}\"");
            return absent;
        }
        var text = JsonText.ValueText(dict[key], out var fault);
        if (text == null) throw BadValue(log, key, fault!);
        return parse(text, out var value) ? value : throw BadValue(log, key, $"\"{text}\" is not {typeName}");
    }

    private static TableLoadException BadValue(Log? log, string key, string reason)
    {
        log?.Error($"{BadValueLine}: \"{key}\" {reason}");
        return new TableLoadException("", 0, key, reason);
    }
}
