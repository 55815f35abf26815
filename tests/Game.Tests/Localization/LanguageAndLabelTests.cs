/*
 * Checks how the starting language is chosen and how labels follow it. The choice falls through in
 * order: a valid saved value, then the scene's setting, then the system culture. Each test gets
 * its own scene from LocalizationFixture and starts the managers before adding labels. A new label
 * draws its text during the first step, whereas later changes of label or language show at once,
 * which is why many assertions follow without a step.
 */
using System.Globalization;
using Engine.UI;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Presentation.Localization;

namespace Vanguard.Tests.Localization;

public class LanguageAndLabelTests
{
    [Theory]
    [InlineData("ko-KR", LanguageType.KO)]
    [InlineData("ko", LanguageType.KO)]
    [InlineData("ja-JP", LanguageType.JP)]
    [InlineData("zh-CN", LanguageType.CN)]
    [InlineData("zh-Hant-TW", LanguageType.CN)]
    [InlineData("zh-HK", LanguageType.CN)]
    [InlineData("en-US", LanguageType.EN)]
    [InlineData("fr-FR", LanguageType.EN)]
    [InlineData("de", LanguageType.EN)]
    [InlineData("", LanguageType.EN)] // the invariant culture
    public void The_system_language_picks_the_starting_language(string culture, LanguageType expected)
    {
        // Checks the mapping alone first, then through a started manager with an empty store,
        // where nothing saved can override it.
        Assert.Equal(expected, LanguageManager.FromCulture(CultureInfo.GetCultureInfo(culture)));
        var f = new LocalizationFixture(culture);
        Assert.Equal(expected, f.Start().Language.GetLanguageType());
    }

    [Fact]
    public void A_saved_choice_wins_over_the_system_and_survives_a_restart()
    {
        var store = new MemoryPreferenceStore();
        var first = new LocalizationFixture("ko-KR", store);
        first.Start().Language.ChangeLanguageType(LanguageType.CN);
        // The default of -1 is no language, so a missing entry cannot pass for a saved one.
        Assert.Equal((int)LanguageType.CN, store.GetInt(PrefKeys.LanguageType, -1));

        // Only the store is shared with the first fixture, which stands for a restart. The culture
        // differs from both earlier languages, so Chinese can come only from the store.
        var next = new LocalizationFixture("ja-JP", store);
        var (texts, lang) = next.Start();
        Assert.Equal(LanguageType.CN, lang.GetLanguageType());
        Assert.Equal("你好", texts.FindLocalizingString("hello"));
    }

    [Fact]
    public void A_scene_setting_is_used_when_the_player_has_not_chosen()
    {
        var f = new LocalizationFixture("ko-KR");
        // Built by hand because the fixture's Start sets only the culture. System and scene
        // disagree here, so Japanese proves that the scene's setting wins.
        var lang = f.Scene.CreateObject("Lang").AddComponent<LanguageManager>(m =>
        {
            m.systemCulture = f.Culture;
            m.sceneLanguage = LanguageType.JP;
        });
        Assert.Equal(LanguageType.JP, lang.GetLanguageType());
    }

    [Fact]
    public void A_saved_value_that_is_no_language_falls_back_to_the_system_and_is_logged()
    {
        var store = new MemoryPreferenceStore();
        // 9 matches no language, so it must be skipped and not cast blindly.
        store.SetInt(PrefKeys.LanguageType, 9);
        var f = new LocalizationFixture("ja-JP", store);
        Assert.Equal(LanguageType.JP, f.Start().Language.GetLanguageType());
        Assert.True(f.Lines.Contains("형식에 맞지 않는 값: 'LANGUAGE_TYPE' holds 9"));
    }

    [Fact]
    public void A_label_shows_its_id_when_it_first_becomes_active()
    {
        var f = new LocalizationFixture("en-US");
        f.Start();
        var (text, label) = f.AddLabel("hello");
        Assert.Equal("", text.Text);
        f.Scene.Step();
        // The table has two rows with this id; the first one wins, otherwise this would read
        // "Second".
        Assert.Equal("Hello", text.Text);
        Assert.Equal("hello", label.LocalizingData!.Id);

        label.ChangeLabel("noJapanese");
        Assert.Equal("A", text.Text);
        Assert.Equal("noJapanese", label.localizingId);
        label.SetLabel("hello"); // shows without changing the id
        Assert.Equal("Hello", text.Text);
        // Refresh draws from the stored id, which is still noJapanese, so the text set by SetLabel
        // is replaced.
        label.Refresh();
        Assert.Equal("A", text.Text);
    }

    [Fact]
    public void Changing_the_language_redraws_every_label_shown_or_hidden()
    {
        var f = new LocalizationFixture("en-US");
        var (_, lang) = f.Start();
        var (shown, _) = f.AddLabel("hello");
        var (other, otherLabel) = f.AddLabel("format");
        var (hidden, hiddenLabel) = f.AddLabel("hello");
        f.Scene.Step();
        // Hidden only after its first draw, so the Korean text expected below must come from the
        // language change reaching an inactive label.
        hiddenLabel.GameObject.SetActive(false);
        Assert.Equal("{0} items", other.Text);

        lang.ChangeLanguageType(LanguageType.KO);
        Assert.Equal("안녕", shown.Text);
        Assert.Equal("{0}개", other.Text);
        Assert.Equal("안녕", hidden.Text);

        otherLabel.ChangeLabel("hello");
        lang.ChangeLanguageType(LanguageType.JP);
        // The label follows its new id; had it kept the old one, it would show the Japanese
        // "format" row.
        Assert.Equal("こんにちは", other.Text);
    }

    [Fact]
    public void A_label_array_shows_entry_zero_then_switches_and_ignores_indices_outside()
    {
        var f = new LocalizationFixture("en-US");
        var (_, lang) = f.Start();
        var go = f.Scene.CreateObject("Switch");
        var text = go.AddComponent<UIText>();
        var array = go.AddComponent<LabelChangerArray>(a => a.ListLabelId.AddRange(new[] { "hello", "noJapanese" }));
        f.Scene.Step();
        Assert.Equal("Hello", text.Text);

        array.ChangeIndex(1);
        Assert.Equal("A", text.Text);
        // Valid indices are 0 and 1. One past the end and a negative one both leave the current
        // entry in place.
        array.ChangeIndex(2); // equal to the length
        Assert.Equal("A", text.Text);
        array.ChangeIndex(-1);
        Assert.Equal("A", text.Text);

        lang.ChangeLanguageType(LanguageType.CN);
        // The Chinese text of noJapanese, so entry 1 is still the current one after the ignored
        // calls.
        Assert.Equal("甲", text.Text); // its changer is one of the scene's labels
        Assert.Single(go.GetComponents<LabelChanger>());
    }

    [Fact]
    public void An_empty_label_array_adds_its_changer_and_leaves_the_text()
    {
        var f = new LocalizationFixture("en-US");
        f.Start();
        var go = f.Scene.CreateObject("Empty");
        var text = go.AddComponent<UIText>(t => t.Text = "as built");
        go.AddComponent<LabelChangerArray>();
        f.Scene.Step();
        // A second step shows that later frames leave the text alone too.
        f.Scene.Step();
        Assert.Equal("as built", text.Text);
        Assert.NotNull(go.GetComponent<LabelChanger>());
        // With no entry there is no id, and looking up an empty one must not fill the log.
        Assert.DoesNotContain(f.Lines.Lines, l => l.Message.Contains("not in the text table"));
    }
}
