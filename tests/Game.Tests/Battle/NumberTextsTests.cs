using Engine.Tests.Core;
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

    public static TheoryData<Vanguard.Presentation.Localization.LanguageType, long> PastThePlainRange()
    {
        var data = new TheoryData<Vanguard.Presentation.Localization.LanguageType, long>();
        foreach (var language in Enum.GetValues<Vanguard.Presentation.Localization.LanguageType>())
            foreach (long value in new long[] { NumberTexts.Prepared + 1, NumberTexts.Prepared + 9, NumberTexts.Prepared + 10, 135_392, NumberTexts.PreparedShort - 1 })
                data.Add(language, value);
        return data;
    }

    // English short forms change with every unit above a thousand; a leader's health in a battle must still make no text.
    [Theory]
    [MemberData(nameof(PastThePlainRange))]
    public void Values_just_past_the_plain_range_take_their_text_from_the_prepared_short_forms(Vanguard.Presentation.Localization.LanguageType language, long value)
    {
        // A first ask in each of a few fresh scenes; the quietest is judged (tiering may allocate once on this thread).
        var all = Enumerable.Range(0, 3).Select(_ =>
        {
            var scene = new Scene();
            scene.CreateObject("Lang").AddComponent<Vanguard.Presentation.Localization.LanguageManager>(l => l.sceneLanguage = language);
            scene.Step();
            var t = NumberTexts.Of(scene);
            t.Text(5);
            t.Text(NumberTexts.Prepared + 20);
            return (texts: t, units: NumberUnits.Of(scene));
        }).ToArray();
        int round = 0;
        var firsts = new string[all.Length];
        Assert.Equal(0, QuietestAllocation.Of(() => { firsts[round] = all[round].texts.Text(value); round++; }));
        var (texts, units) = all[0];
        string first = firsts[0];
        Assert.Equal(NumberTransducer.TransLongToString(value, units), first);
        Assert.Same(first, texts.Text(value));
    }
}
