/*
 * Checks the conversion between long amounts and their short form with a unit, in both directions
 * and for several languages. Writing cuts the amount to three decimals of its largest fitting
 * unit, so reading it back gives the smallest amount with the same text, not always the starting
 * one. The tests tie these together: write, read, write again, and compare with `ShortFormKey`.
 * Calls without a unit table use Korean units.
 */
using Vanguard.Data;
using Vanguard.Presentation.Localization;

namespace Game.Tests.Presentation;

public class NumberTransducerTests
{
    /// <summary>
    /// Extra decimals are cut, not rounded: 12345 is 1.2345만 and becomes "1.234만". Trailing zeros
    /// go too, so 1500 gives "1.5천". Negative amounts are written out in full, and `long.MaxValue`
    /// stays in the largest unit as "922.337경".
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1천")]
    [InlineData(1500L, "1.5천")]
    [InlineData(9999L, "9.999천")]
    [InlineData(10000L, "1만")]
    [InlineData(12345L, "1.234만")]
    [InlineData(150000L, "15만")]
    [InlineData(100000000L, "1억")]
    [InlineData(1000000000000L, "1조")]
    [InlineData(15000000000000000L, "1.5경")]
    [InlineData(-5000L, "-5000")]
    [InlineData(long.MaxValue, "922.337경")]
    public void Long_to_short_form(long value, string expected) =>
        Assert.Equal(expected, NumberTransducer.TransLongToString(value));

    [Theory]
    [InlineData("1.5천", 1500L)]
    [InlineData("1.234만", 12340L)]
    [InlineData("15만", 150000L)]
    [InlineData("999", 999L)]
    [InlineData("1경", 10000000000000000L)]
    [InlineData("-5000", -5000L)]
    public void Short_form_to_long(string text, long expected) =>
        Assert.Equal(expected, NumberTransducer.TransStringToLong(text));

    /// <summary>
    /// A unit with no digits before it fails just like empty text: the result is 0 and `ok` is
    /// false, which tells it apart from a real "0".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("만")]
    [InlineData("abc")]
    public void Text_without_digits_is_not_a_number(string text)
    {
        Assert.Equal(0L, NumberTransducer.TransStringToLong(text, out bool ok));
        Assert.False(ok);
    }

    /// <summary>
    /// What must survive is the text, not the amount: 98765 is shown as "9.876만", reads back as
    /// 98760, and is shown as "9.876만" again.
    /// </summary>
    [Fact]
    public void Round_trip_keeps_the_shown_digits()
    {
        foreach (long v in new[] { 1L, 1000L, 1234L, 98765L, 4_200_000L, 77_777_777_777L })
        {
            var shown = NumberTransducer.TransLongToString(v);
            Assert.Equal(shown, NumberTransducer.TransLongToString(NumberTransducer.TransStringToLong(shown)));
        }
    }

    /// <summary>
    /// The key drops whatever the three decimals cannot show. 25,341,999 is written "2534.199만",
    /// whose last decimal is worth 10, so the key is 25,341,990. In 억 that decimal is worth
    /// 100,000, so 123,456,789,012 gives 123,456,700,000.
    /// </summary>
    [Theory]
    [InlineData(12349L, 12340L)]
    [InlineData(25_341_999L, 25_341_990L)]
    [InlineData(9999L, 9999L)]
    [InlineData(123_456_789_012L, 123_456_700_000L)]
    [InlineData(-5000L, -5000L)]
    public void Short_form_key_is_the_smallest_amount_written_alike(long value, long key)
    {
        Assert.Equal(key, NumberTransducer.ShortFormKey(value));
        Assert.Equal(NumberTransducer.TransLongToString(value), NumberTransducer.TransLongToString(key));
        // One less than the key is written differently, so amounts are not merged too far.
        if (key > 10000) Assert.NotEqual(NumberTransducer.TransLongToString(key), NumberTransducer.TransLongToString(key - 1));
    }

    /// <summary>
    /// When the text after the digits matches no unit, the decimal point is ignored as well: "1.5
    /// 천" reads as the digits 1 and 5, which is 15 and neither 1.5 nor 1500.
    /// </summary>
    [Theory]
    [InlineData("1.5 천", 15L)] // a stray space is no unit: the digits stand alone
    [InlineData("12만만", 12L)]
    public void Unknown_unit_text_reads_the_digits_alone(string text, long expected) =>
        Assert.Equal(expected, NumberTransducer.TransStringToLong(text));

    /// <summary>
    /// English steps by 1000, while the other tables have a thousand unit and then step by 10,000,
    /// so 12345 is "12.345K" in one and "1.234万" in another. Past the last unit the number just
    /// grows, as in "9223.372Q".
    /// </summary>
    public static TheoryData<LanguageType, long, string> OtherLanguages => new()
    {
        { LanguageType.EN, 999L, "999" },
        { LanguageType.EN, 1500L, "1.5K" },
        { LanguageType.EN, 2288L, "2.288K" },
        { LanguageType.EN, 12345L, "12.345K" },
        { LanguageType.EN, 150000L, "150K" },
        { LanguageType.EN, 1_940_000L, "1.94M" },
        { LanguageType.EN, 1_234_567_890L, "1.234B" },
        { LanguageType.EN, 3_000_000_000_000L, "3T" },
        { LanguageType.EN, long.MaxValue, "9223.372Q" },
        { LanguageType.EN, -5000L, "-5000" },
        { LanguageType.JP, 1500L, "1.5千" },
        { LanguageType.JP, 12345L, "1.234万" },
        { LanguageType.JP, 100000000L, "1億" },
        { LanguageType.JP, 1000000000000L, "1兆" },
        { LanguageType.JP, 15000000000000000L, "1.5京" },
        { LanguageType.CN, 150000L, "15万" },
        { LanguageType.CN, 250000000L, "2.5亿" },
        { LanguageType.CN, 1000000000000L, "1兆" },
        { LanguageType.KO, 12345L, "1.234만" },
    };

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void Every_language_writes_its_own_units_and_reads_them_back(LanguageType language, long value, string expected)
    {
        var units = NumberUnits.For(language);
        Assert.Equal(expected, NumberTransducer.TransLongToString(value, units));
        long back = NumberTransducer.TransStringToLong(expected, units, out bool ok);
        Assert.True(ok);
        Assert.Equal(expected, NumberTransducer.TransLongToString(back, units));
        // 1,234,567,890 is written "1.234B" and reads back as 1,234,000,000, which must equal the
        // key worked out from the amount itself.
        if (value >= 0) Assert.Equal(NumberTransducer.ShortFormKey(value, units), back);
    }

    [Fact]
    public void A_display_reads_back_a_number_written_just_before_the_language_changed()
    {
        // `ReadShown` prefers the given table but still understands a unit from another language,
        // so a label left over from the old language keeps its amount.
        Assert.Equal(2288L, NumberTransducer.ReadShown("2.288천", NumberUnits.English, out bool ok));
        Assert.True(ok);
        Assert.Equal(1_940_000L, NumberTransducer.ReadShown("1.94M", NumberUnits.Korean, out _));
        // The strict reading keeps to its own table, as the Korean one always has.
        Assert.Equal(15L, NumberTransducer.TransStringToLong("1.5천", NumberUnits.English, out _));
        // The same text and table as the strict reading above, but 1500 in place of 15: the Korean
        // unit is recognised here.
        Assert.Equal(1500L, NumberTransducer.ReadShown("1.5천", NumberUnits.English, out _));
    }
}
