using Engine;
using Vanguard.Core;
using Vanguard.Presentation.Localization;

namespace Vanguard.Data;

/// <summary>
/// The units of the short number form in one language, smallest first. Korean, Japanese and
/// Chinese count in myriads (thousand, then ten thousand, then every four digits); English counts
/// in thousands. Each unit is one character, which the reading back relies on.
/// </summary>
public sealed class NumberUnits
{
    public IReadOnlyList<NumberTransducer.Si> Units => Table;

    /// <summary>The same units as an array: walked per shown number, so no enumerator is made.</summary>
    internal NumberTransducer.Si[] Table { get; }

    private NumberUnits(params NumberTransducer.Si[] units) => Table = units;

    public static readonly NumberUnits Korean = new(
        new("천", 1000L), new("만", 10000L), new("억", 100000000L), new("조", 1000000000000L), new("경", 10000000000000000L));

    public static readonly NumberUnits Japanese = new(
        new("千", 1000L), new("万", 10000L), new("億", 100000000L), new("兆", 1000000000000L), new("京", 10000000000000000L));

    public static readonly NumberUnits Chinese = new(
        new("千", 1000L), new("万", 10000L), new("亿", 100000000L), new("兆", 1000000000000L), new("京", 10000000000000000L));

    public static readonly NumberUnits English = new(
        new("K", 1000L), new("M", 1000000L), new("B", 1000000000L), new("T", 1000000000000L), new("Q", 1000000000000000L));

    private static readonly NumberUnits[] ByLanguage = { Korean, English, Japanese, Chinese };

    public static NumberUnits For(LanguageType language) =>
        (int)language >= 0 && (int)language < ByLanguage.Length ? ByLanguage[(int)language] : English;

    /// <summary>The units of the scene's language; Korean where the scene has no language (tools, bare tests).</summary>
    public static NumberUnits Of(Scene scene)
    {
        var language = scene.Instance<LanguageManager>();
        return language == null ? Korean : For(language.GetLanguageType());
    }

    /// <summary>Every table, for reading back a text written before a language change.</summary>
    internal static NumberUnits[] All => ByLanguage;
}
