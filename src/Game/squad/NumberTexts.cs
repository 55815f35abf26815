namespace Vanguard.Squad;

/// <summary>
/// Texts of the numbers floating over units, kept once made: a battle shows the same few hundred
/// damage and heal amounts over and over, and making a new string for each hit would feed the
/// collector every frame.
/// </summary>
public static class NumberTexts
{
    private const int MaxKept = 8192;
    [ThreadStatic] private static Dictionary<long, string>? _texts;

    public static string Of(long value)
    {
        if (DecimalTexts.Of(value) is { } ready) return ready;
        var texts = _texts ??= new Dictionary<long, string>();
        if (texts.TryGetValue(value, out var s)) return s;
        s = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (texts.Count < MaxKept) texts[value] = s;
        return s;
    }
}
