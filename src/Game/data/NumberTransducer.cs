using System.Globalization;
using Engine;
using Vanguard.Core;

namespace Vanguard.Data;

/// <summary>
/// Converts amounts to the short form with Korean number units (1.5천, 15만, 1억) and back. Every
/// animated number on screen goes through it, so the counting tweens can read back what is shown.
/// </summary>
public sealed class NumberTransducer : Component
{
    /// <summary>One unit of the short form.</summary>
    public readonly record struct Si(string si, long num);

    // Ordered smallest to largest: the last unit not above the amount is the one used.
    private static readonly Si[] Units =
    {
        new("천", 1000L),
        new("만", 10000L),
        new("억", 100000000L),
        new("조", 1000000000000L),
        new("경", 10000000000000000L),
    };

    public IReadOnlyList<Si> _Sis => Units;

    protected override void Awake() => Scene.RegisterInstance(this);

    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    /// <summary>The short form: at most three decimals, cut off rather than rounded; below 1000 the plain number.</summary>
    public static string TransLongToString(long num)
    {
        Si? unit = null;
        foreach (var u in Units) if (u.num <= num) unit = u;
        if (unit is null) return num.ToString(CultureInfo.InvariantCulture);

        // Written into one buffer, so a counting number makes one text per value and nothing else.
        Span<char> full = stackalloc char[24];
        Span<char> head = stackalloc char[24];
        num.TryFormat(full, out int fullLength, default, CultureInfo.InvariantCulture);
        (num / unit.Value.num).TryFormat(head, out int headLength, default, CultureInfo.InvariantCulture);
        int take = Math.Min(3, fullLength - headLength);
        Span<char> text = stackalloc char[48];
        full[..headLength].CopyTo(text);
        int n = headLength;
        text[n++] = '.';
        full.Slice(headLength, take).CopyTo(text[n..]);
        n += take;
        while (text[n - 1] == '0') n--;
        if (text[n - 1] == '.') n--;
        unit.Value.si.AsSpan().CopyTo(text[n..]);
        n += unit.Value.si.Length;
        return new string(text[..n]);
    }

    /// <summary>
    /// The smallest amount written the same as <paramref name="num"/>: the short form keeps three
    /// digits after the unit's, so amounts that differ only below them share one text.
    /// </summary>
    public static long ShortFormKey(long num)
    {
        long unit = 0;
        foreach (var u in Units) if (u.num <= num) unit = u.num;
        long step = unit / 1000;
        return step > 1 ? num - num % step : num;
    }

    /// <summary>
    /// Reads a short form back. A leading minus sign is kept, so a negative amount shown in plain
    /// form survives the round trip. Text with no digit is not a number: the result is 0 and
    /// <paramref name="ok"/> is false.
    /// </summary>
    public static long TransStringToLong(string text, out bool ok)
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
        long result = number;
        foreach (var u in Units)
        {
            if (!IsUnitText(text, u.si)) continue;
            long m = u.num;
            int point = text.IndexOf('.');
            if (point >= 0)
            {
                // Digits after the point shrink the unit; the unit itself is the last character.
                int after = text.Length - point - 1;
                for (int i = 0; i < after - 1; i++) m /= 10;
            }
            result = number * m;
            break;
        }
        return negative ? -result : result;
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
