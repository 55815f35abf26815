using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vanguard.Data;

/// <summary>
/// How the tables read a member: its JSON value taken as text (a number's decimal text, a
/// string's content, a boolean as True or False), then parsed as the field's type. Strings and
/// numbers are therefore interchangeable in the files.
/// </summary>
internal static class JsonText
{
    /// <summary>The member's text, or null with a reason when it is null, an object or an array.</summary>
    public static string? ValueText(JsonElement value, out string? fault)
    {
        fault = null;
        switch (value.ValueKind)
        {
            case JsonValueKind.String: return value.GetString();
            case JsonValueKind.Number: return value.GetRawText();
            case JsonValueKind.True: return "True";
            case JsonValueKind.False: return "False";
            case JsonValueKind.Null: fault = "is null"; return null;
            default: fault = $"is {Article(value.ValueKind)}, not a single value"; return null;
        }
    }

    public static string? ValueText(JsonNode? value, out string? fault)
    {
        fault = null;
        if (value is null) { fault = "is null"; return null; }
        switch (value.GetValueKind())
        {
            case JsonValueKind.String: return value.GetValue<string>();
            case JsonValueKind.Number: return value.ToJsonString();
            case JsonValueKind.True: return "True";
            case JsonValueKind.False: return "False";
            default: fault = $"is {Article(value.GetValueKind())}, not a single value"; return null;
        }
    }

    private static string Article(JsonValueKind k) => k switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => k.ToString().ToLowerInvariant(),
    };

    public static bool TryInt(string text, out int v) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    public static bool TryLong(string text, out long v) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    /// <summary>A finite decimal number with "." as separator.</summary>
    public static bool TryFloat(string text, out float v) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    public static bool TryBool(string text, out bool v)
    {
        if (string.Equals(text, "true", StringComparison.OrdinalIgnoreCase)) { v = true; return true; }
        if (string.Equals(text, "false", StringComparison.OrdinalIgnoreCase)) { v = false; return true; }
        v = false;
        return false;
    }

    /// <summary>A currency by name in any letter case, or by its number.</summary>
    public static bool TryPriceType(string text, out MoneyClass.PriceType v)
    {
        var t = text.Trim();
        if (TryInt(t, out var n))
        {
            v = (MoneyClass.PriceType)n;
            return Enum.IsDefined(v);
        }
        foreach (var type in Enum.GetValues<MoneyClass.PriceType>())
        {
            if (string.Equals(t, type.ToString(), StringComparison.OrdinalIgnoreCase)) { v = type; return true; }
        }
        v = default;
        return false;
    }
}
