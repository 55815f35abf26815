using System.Globalization;
using Engine;
using Vanguard.Core;

namespace Vanguard.Data;

/// <summary>
/// Converts amounts to the short form with number units (1.5천, 15만, 1억 in Korean; 1.5K, 150K,
/// 100M in English) and back. Every animated number on screen goes through it, so the counting
/// tweens can read back what is shown. Without a table the Korean units are used.
/// </summary>
public sealed class NumberTransducer : Component
{
    /// <summary>One unit of the short form.</summary>
    public readonly record struct Si(string si, long num);

    public IReadOnlyList<Si> _Sis => NumberUnits.Korean.Units;

    protected override void Awake() => Scene.RegisterInstance(this);

    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    /// <summary>The short form: at most three decimals, cut off rather than rounded; below 1000 the plain number.</summary>
    public static string TransLongToString(long num) => TransLongToString(num, NumberUnits.Korean);

    /// <summary>The short form in the units of one language.</summary>
    public static string TransLongToString(long num, NumberUnits units)
    {
        Span<char> text = stackalloc char[MaxShortFormLength];
        return new string(text[..WriteShortForm(num, units, text)]);
    }

    /// <summary>The most characters a short form takes (a plain negative long, or 19 digits, a point, three decimals and a unit).</summary>
    public const int MaxShortFormLength = 32;

    /// <summary>Writes the short form into <paramref name="text"/> (at least <see cref="MaxShortFormLength"/> long) and returns its length; makes nothing.</summary>
    public static int WriteShortForm(long num, NumberUnits units, Span<char> text)
    {
        // Ordered smallest to largest: the last unit not above the amount is the one used.
        Si? unit = null;
        foreach (var u in units.Table) if (u.num <= num) unit = u;
        if (unit is null)
        {
            num.TryFormat(text, out int plain, default, CultureInfo.InvariantCulture);
            return plain;
        }

        Span<char> full = stackalloc char[24];
        num.TryFormat(full, out int fullLength, default, CultureInfo.InvariantCulture);
        (num / unit.Value.num).TryFormat(text, out int headLength, default, CultureInfo.InvariantCulture);
        int take = Math.Min(3, fullLength - headLength);
        int n = headLength;
        text[n++] = '.';
        full.Slice(headLength, take).CopyTo(text[n..]);
        n += take;
        while (text[n - 1] == '0') n--;
        if (text[n - 1] == '.') n--;
        unit.Value.si.AsSpan().CopyTo(text[n..]);
        return n + unit.Value.si.Length;
    }

    /// <summary>
    /// The smallest amount written the same as <paramref name="num"/>: the short form keeps three
    /// digits after the unit's, so amounts that differ only below them share one text.
    /// </summary>
    public static long ShortFormKey(long num) => ShortFormKey(num, NumberUnits.Korean);

    public static long ShortFormKey(long num, NumberUnits units)
    {
        long unit = 0;
        foreach (var u in units.Table) if (u.num <= num) unit = u.num;
        long step = unit / 1000;
        return step > 1 ? num - num % step : num;
    }

    /// <summary>
    /// Reads a short form back. A leading minus sign is kept, so a negative amount shown in plain
    /// form survives the round trip. Text with no digit is not a number: the result is 0 and
    /// <paramref name="ok"/> is false.
    /// </summary>
    public static long TransStringToLong(string text, out bool ok) => TransStringToLong(text, NumberUnits.Korean, out ok);

    /// <summary>Reads a short form back with the units of one language.</summary>
    public static long TransStringToLong(string text, NumberUnits units, out bool ok) => Read(text, units, false, out ok);

    /// <summary>
    /// Reads back what a display shows: in the units of <paramref name="units"/>, or of another
    /// language when the text was written just before the language changed.
    /// </summary>
    public static long ReadShown(string text, NumberUnits units, out bool ok) => Read(text, units, true, out ok);

    private static long Read(string text, NumberUnits units, bool anyLanguage, out bool ok)
    {
        ok = false;
        if (string.IsNullOrEmpty(text)) return 0;
        long number = 0;
        bool anyDigit = false;
        foreach (var ch in text)
        {
            if (ch >= '0' && ch <= '9')
            {
                anyDigit = true;
                number = unchecked(number * 10 + (ch - '0'));
            }
        }
        if (!anyDigit) return 0;
        ok = true;
        bool negative = text.AsSpan().TrimStart().StartsWith("-");
        long m = UnitValue(text, units);
        if (m == 0 && anyLanguage)
            foreach (var other in NumberUnits.All)
                if (other != units && (m = UnitValue(text, other)) != 0) break;
        long result = number;
        if (m != 0)
        {
            int point = text.IndexOf('.');
            if (point >= 0)
            {
                // Digits after the point shrink the unit; the unit itself is the last character.
                int after = text.Length - point - 1;
                for (int i = 0; i < after - 1; i++) m /= 10;
            }
            result = number * m;
        }
        return negative ? -result : result;
    }

    /// <summary>The value of the unit the text is written in, or 0 when none of the table's.</summary>
    private static long UnitValue(string text, NumberUnits units)
    {
        foreach (var u in units.Table) if (IsUnitText(text, u.si)) return u.num;
        return 0;
    }

    public static long TransStringToLong(string text) => TransStringToLong(text, out _);

    /// <summary>Whether the text's characters other than digits, points and minus signs spell exactly the unit (read back per frame, so no text is made).</summary>
    private static bool IsUnitText(string text, string unit)
    {
        int k = 0;
        foreach (var ch in text)
        {
            if ((ch >= '0' && ch <= '9') || ch == '.' || ch == '-') continue;
            if (k >= unit.Length || unit[k] != ch) return false;
            k++;
        }
        return k == unit.Length;
    }
}
