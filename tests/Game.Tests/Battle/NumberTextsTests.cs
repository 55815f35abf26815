using Engine;
using Vanguard.Battle.Hud;
using Vanguard.Data;

namespace Game.Tests.Battle;

public class NumberTextsTests
{
    [Fact]
    public void Large_values_share_texts_by_their_short_form_and_never_push_out_the_small_ones()
    {
        var texts = NumberTexts.Of(new Scene());
        string small = texts.Text(5);
        string score = texts.Text(NumberTexts.Prepared);
        // More large values than the cache keeps: it lets them go, but not the prepared ones.
        for (long v = 30_000; v < 30_000 + 10L * (NumberTexts.Capacity + 5); v += 10) texts.Text(v);
        Assert.Same(small, texts.Text(5));
        Assert.Same(score, texts.Text(NumberTexts.Prepared));

        string a = texts.Text(1_234_561);
        Assert.Equal(NumberTransducer.TransLongToString(1_234_561), a);
        Assert.Same(a, texts.Text(1_234_569));
        Assert.NotEqual(a, texts.Text(1_234_570));
    }

    [Theory]
    [InlineData(NumberTexts.Prepared + 1)]
    [InlineData(NumberTexts.Prepared + 9)]
    [InlineData(NumberTexts.Prepared + 10)]
    [InlineData(NumberTexts.PreparedShort - 1)]
    public void Values_just_past_the_plain_range_take_their_text_from_the_prepared_short_forms(long value)
    {
        var texts = NumberTexts.Of(new Scene());
        texts.Text(5);
        texts.Text(NumberTexts.Prepared + 20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string first = texts.Text(value);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(NumberTransducer.TransLongToString(value), first);
        string again = texts.Text(value);
        Assert.Same(first, again);
    }
}
