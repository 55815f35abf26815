using System.Globalization;
using System.Text;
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

        string full = num.ToString(CultureInfo.InvariantCulture);
        string head = (num / unit.Value.num).ToString(CultureInfo.InvariantCulture);
        int take = Math.Min(3, full.Length - head.Length);
        string text = (head + "." + full.Substring(head.Length, take)).TrimEnd('0');
        if (text.EndsWith('.')) text = text[..^1];
        return text + unit.Value.si;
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
        var unitText = new StringBuilder();
        long number = 0;
        bool anyDigit = false;
        foreach (var ch in text)
        {
            if (ch >= '0' && ch <= '9')
            {
                anyDigit = true;
                number = unchecked(number * 10 + (ch - '0'));
            }
            else if (ch != '.' && ch != '-') unitText.Append(ch);
        }
        if (!anyDigit) return 0;
        ok = true;
        bool negative = text.TrimStart().StartsWith('-');
        string unitKey = unitText.ToString();
        long result = number;
        foreach (var u in Units)
        {
            if (u.si != unitKey) continue;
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
}
