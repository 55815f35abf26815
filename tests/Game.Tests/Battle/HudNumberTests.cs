/*
 * Checks the HUD's number display in each language: the text must equal NumberTransducer's short
 * form, and counting on must allocate nothing. Make builds a scene with its language set and steps
 * it once before a test sets values on the HudNumber and reads the UIText beside it.
 */
using Engine;
using Engine.Tests.Core;
using Engine.UI;
using Vanguard.Battle.Hud;
using Vanguard.Data;
using Vanguard.Presentation.Localization;

namespace Game.Tests.Battle;

public class HudNumberTests
{
    private static (HudNumber Number, UIText Text, NumberUnits Units) Make(LanguageType language)
    {
        var scene = new Scene();
        scene.CreateObject("Lang").AddComponent<LanguageManager>(l => l.sceneLanguage = language);
        var text = scene.CreateObject("Score").AddComponent<UIText>();
        var number = text.GameObject.AddComponent<HudNumber>();
        scene.Step();
        return (number, text, NumberUnits.Of(scene));
    }

    public static TheoryData<LanguageType> Languages() => new(Enum.GetValues<LanguageType>());

    /// <summary>
    /// Values on both sides of where short forms may change, plus zero, a negative and the largest
    /// long.
    /// </summary>
    private static readonly long[] Shown = { 0, 7, 999, 1000, 1001, 20_000, 20_001, 135_392, 199_999, 200_001, 234_567, 1_234_567, 98_765_432_100, long.MaxValue, -5 };

    [Theory, MemberData(nameof(Languages))]
    public void Shows_each_value_in_the_short_form_of_its_language(LanguageType language)
    {
        var (number, text, units) = Make(language);
        // Up and then back down, so values are reached from smaller and larger ones; -5 comes
        // twice in a row at the turn.
        foreach (long value in Shown.Concat(Shown.Reverse()))
        {
            number.SetValue(value);
            Assert.Equal(NumberTransducer.TransLongToString(value, units), text.Text);
            // A negative value is its own key; others are known by their short form's key.
            Assert.Equal(value < 0 ? value : NumberTransducer.ShortFormKey(value, units), number.ShownValue());
        }
    }

    // A horde's score counts far past what a battle reaches (where every point is a new text in English).
    [Theory, MemberData(nameof(Languages))]
    public void A_score_counting_past_any_prepared_range_makes_no_text(LanguageType language)
    {
        var (number, text, units) = Make(language);
        long next = 200_000;
        for (int i = 0; i < 2000; i++) number.SetValue(next++); // every length this range takes, and warm
        next = 250_000;
        // next carries over between measured runs, so each run shows new values, and the last one
        // is what the text must show afterwards.
        Assert.Equal(0, QuietestAllocation.Of(() => { for (int i = 0; i < 500; i++) number.SetValue(next += 13); }));
        Assert.Equal(NumberTransducer.TransLongToString(next, units), text.Text);
    }
}
