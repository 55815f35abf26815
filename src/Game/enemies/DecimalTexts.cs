using System.Globalization;

namespace Vanguard.Enemies;

/// <summary>
/// The decimal texts of the whole numbers a battle floats over its units (damage, heals), made
/// once for the program: new values keep turning up as the waves' tiers rise, and making each
/// on first sight would allocate in the middle of the battle.
/// </summary>
public static class DecimalTexts
{
    /// <summary>Values 0 up to this have their text ready (larger ones are made by the caller's cache).</summary>
    public const int Prepared = 40000;

    private static readonly string[] Table = Build();

    private static string[] Build()
    {
        var t = new string[Prepared + 1];
        for (int i = 0; i <= Prepared; i++) t[i] = i.ToString(CultureInfo.InvariantCulture);
        return t;
    }

    /// <summary>The text of <paramref name="value"/>, or null when it is outside the prepared range.</summary>
    public static string? Of(long value) => value >= 0 && value <= Prepared ? Table[value] : null;

    /// <summary>Makes the table now (a battle's start), so the first number shown does not.</summary>
    public static void Prepare() => _ = Table.Length;
}
