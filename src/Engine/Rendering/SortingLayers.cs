using System.Collections.Frozen;

namespace Engine.Rendering;

/// <summary>
/// Named sorting layers: lower values draw first. A renderer may also use any integer; names
/// are only a readable table of the usual ones.
/// </summary>
public static class SortingLayers
{
    public const int Background = -200;
    public const int Ground = -100;
    public const int Shadows = -50;
    public const int Default = 0;
    public const int Units = 100;
    public const int Effects = 200;
    public const int Foreground = 300;

    private static readonly FrozenDictionary<string, int> Table = new Dictionary<string, int>
    {
        ["Background"] = Background,
        ["Ground"] = Ground,
        ["Shadows"] = Shadows,
        ["Default"] = Default,
        ["Units"] = Units,
        ["Effects"] = Effects,
        ["Foreground"] = Foreground,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public static IReadOnlyDictionary<string, int> Named => Table;

    public static bool TryGetValue(string name, out int value) => Table.TryGetValue(name, out value);

    /// <summary>The name of a layer value, or its number as text when it has none.</summary>
    public static string NameOf(int value)
    {
        foreach (var (name, v) in Table) if (v == value) return name;
        return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
