/*
 * Turns a JSON text resource into rows for the middle-boss data managers. Read drives the loop and
 * handles load errors, while the caller's callback pulls fields from each object with Strings,
 * Floats or Enum. These helpers know neither table nor row, so they throw with an empty file name
 * and row 0, and Read fills in both before logging. No state is kept between calls.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Engine.Resources;
using Vanguard.Data;

namespace Vanguard.Bosses.MiddleBoss;

/// <summary>
/// Reads one of the middle-boss tables: a JSON array of objects, each handed to the row reader.
/// A load error ends the table there (earlier rows stay) and is logged with the file and row.
/// </summary>
internal static class MiddleTableReader
{
    public const string Folder = "JsonData/";

    public static TableLoadException? Read(Scene scene, string fileName, Action<JsonObject, int> readRow)
    {
        string file = Folder + fileName;
        var source = scene.TryGetService<ITextResources>() ?? FolderTextResources.BesideProgram();
        int row = 0;
        try
        {
            var text = source.LoadText(file) ?? throw new TableLoadException(file, 0, "", "the resource does not exist");
            if (LitJsonHelper.FromJson(text) is not JsonArray array) throw new TableLoadException(file, 0, "", "the root is not an array");
            foreach (var element in array)
            {
                // Counted from 1 and raised before the row is examined, so a fault names the row
                // that caused it.
                row++;
                if (element is not JsonObject o) throw new TableLoadException(file, row, "", "the row is not an object");
                readRow(o, row);
            }
            return null;
        }
        catch (TableLoadException e)
        {
            // An empty file name marks a fault raised below Read: a bad "delays" in the third row
            // arrives as ("", 0) and leaves as (file, 3).
            var named = e.File.Length == 0 ? new TableLoadException(file, row, e.Member, e.Reason) : e;
            scene.Log.Error(named.Message);
            return named;
        }
        catch (System.Text.Json.JsonException e)
        {
            var named = new TableLoadException(file, 0, "", "not valid JSON: " + e.Message);
            scene.Log.Error(named.Message);
            return named;
        }
    }

    /// <summary>
    /// A member present but null counts as "is not an array", not as missing.
    /// </summary>
    public static JsonArray Array(JsonObject o, string member) =>
        o.TryGetPropertyValue(member, out var v) && v is JsonArray a ? a
            : throw new TableLoadException("", 0, member, o.ContainsKey(member) ? "is not an array" : "is missing");

    public static List<string> Strings(JsonObject o, string member)
    {
        var list = new List<string>();
        // One unreadable element fails the whole list; an empty array gives an empty list.
        foreach (var e in Array(o, member)) list.Add(JsonText.ValueText(e, out var fault) ?? throw new TableLoadException("", 0, member, fault!));
        return list;
    }

    public static List<float> Floats(JsonObject o, string member)
    {
        var list = new List<float>();
        foreach (var e in Array(o, member))
        {
            var t = JsonText.ValueText(e, out var fault) ?? throw new TableLoadException("", 0, member, fault!);
            // The invariant culture makes "1.5" read alike under any system locale, and "1,5" is
            // refused.
            list.Add(float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v
                : throw new TableLoadException("", 0, member, $"\"{t}\" is not a decimal number"));
        }
        return list;
    }

    /// <summary>An enumeration value by its exact name; anything else is a load error.</summary>
    public static T Enum<T>(JsonObject o, string member) where T : struct, System.Enum
    {
        if (!o.TryGetPropertyValue(member, out var v)) throw new TableLoadException("", 0, member, "is missing");
        var t = JsonText.ValueText(v, out var fault) ?? throw new TableLoadException("", 0, member, fault!);
        // Comparing names first keeps out numeric text such as "1", which Enum.Parse alone would
        // accept.
        foreach (var name in System.Enum.GetNames<T>())
            if (string.Equals(name, t, StringComparison.Ordinal)) return System.Enum.Parse<T>(name);
        throw new TableLoadException("", 0, member, $"\"{t}\" is not a {typeof(T).Name} name");
    }
}
