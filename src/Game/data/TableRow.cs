/*
 * Turns the members of one JSON row into typed values for the reader that TableFile calls per row.
 * A scalar read looks up the member, has JsonText turn its value into text, then parses that text;
 * a list read puts each array element through the same last two steps. Failed lookups and parses
 * end in Fault, which adds the file and row held here.
 */
using System.Text.Json;

namespace Vanguard.Data;

/// <summary>
/// One object of a table file. Every member asked for must be present and parse as its type;
/// otherwise the read throws a <see cref="TableLoadException"/> naming file, row and member.
/// </summary>
public readonly struct TableRow
{
    /// <summary>
    /// Belongs to the JsonDocument that TableFile disposes after the last row, so read the row
    /// inside the callback; a stored one throws ObjectDisposedException later.
    /// </summary>
    private readonly JsonElement _element;

    public string File { get; }
    /// <summary>Position in the file, counted from 1.</summary>
    public int Row { get; }

    internal TableRow(string file, int row, JsonElement element)
    {
        File = file;
        Row = row;
        _element = element;
    }

    private JsonElement Member(string member)
    {
        // The lookup needs an object, which TableFile checks before building the row; if a name
        // occurs twice, the last one counts.
        if (!_element.TryGetProperty(member, out var v)) throw Fault(member, "is missing");
        return v;
    }

    private string Text(string member) => Text(member, Member(member));

    private string Text(string member, JsonElement value) =>
        JsonText.ValueText(value, out var fault) ?? throw Fault(member, fault!);

    private TableLoadException Fault(string member, string reason) => new(File, Row, member, reason);

    private TableLoadException NotA(string member, string text, string type) =>
        Fault(member, $"\"{text}\" is not {type}");

    public string ReadString(string member) => Text(member);

    public int ReadInt(string member)
    {
        var t = Text(member);
        return JsonText.TryInt(t, out var v) ? v : throw NotA(member, t, "a 32-bit integer");
    }

    public long ReadLong(string member)
    {
        var t = Text(member);
        return JsonText.TryLong(t, out var v) ? v : throw NotA(member, t, "a 64-bit integer");
    }

    public float ReadFloat(string member)
    {
        var t = Text(member);
        return JsonText.TryFloat(t, out var v) ? v : throw NotA(member, t, "a decimal number");
    }

    public bool ReadBool(string member)
    {
        var t = Text(member);
        return JsonText.TryBool(t, out var v) ? v : throw NotA(member, t, "true or false");
    }

    public MoneyClass.PriceType ReadPriceType(string member)
    {
        var t = Text(member);
        return JsonText.TryPriceType(t, out var v) ? v : throw NotA(member, t, "GOLD, DIAMOND or RECOMMENDATION");
    }

    public List<int> ReadIntList(string member)
    {
        var array = Array(member);
        var list = new List<int>(array.GetArrayLength());
        foreach (var e in array.EnumerateArray())
        {
            // A bad element is reported by the list's member name and its text, without its index,
            // and the partly filled list is lost.
            var t = Text(member, e);
            list.Add(JsonText.TryInt(t, out var v) ? v : throw NotA(member, t, "a 32-bit integer"));
        }
        return list;
    }

    public List<float> ReadFloatList(string member)
    {
        var array = Array(member);
        var list = new List<float>(array.GetArrayLength());
        foreach (var e in array.EnumerateArray())
        {
            var t = Text(member, e);
            list.Add(JsonText.TryFloat(t, out var v) ? v : throw NotA(member, t, "a decimal number"));
        }
        return list;
    }

    private JsonElement Array(string member)
    {
        var v = Member(member);
        // A JSON null or a bare number such as 5 is refused, not read as an empty or one-element
        // list; [] gives an empty list.
        return v.ValueKind == JsonValueKind.Array ? v : throw Fault(member, "is not an array");
    }
}
