/*
 * Checks how the text table is loaded and looked up, with a new LocalizationFixture in each test.
 * A test sets its table or part files before Start, which hands back the text manager and the
 * language manager, and the rows are read straight after it. Lookups answer in the language last
 * given to the language manager. Complaints from loading and from lookups gather in the fixture's
 * log lines, where the tests find them by part of their message.
 */
using Engine.Logging;
using Vanguard.Presentation.Localization;

namespace Vanguard.Tests.Localization;

public class LocalizingManagerTests
{
    [Theory]
    [InlineData(LanguageType.KO, "안녕")]
    [InlineData(LanguageType.EN, "Hello")]
    [InlineData(LanguageType.JP, "こんにちは")]
    [InlineData(LanguageType.CN, "你好")]
    public void A_lookup_gives_the_current_languages_text_of_the_first_row(LanguageType language, string expected)
    {
        var f = new LocalizationFixture();
        // The language changes after the table is loaded, so the lookup has to pick the column
        // when it is called and not while loading.
        var (texts, lang) = f.Start();
        lang.ChangeLanguageType(language);
        Assert.Equal(expected, texts.FindLocalizingString("hello"));
        Assert.Equal("hello", texts.FindLocalizingData("hello")!.Id);
        Assert.Equal("Hello", texts.FindLocalizingData("hello")!.EN); // the repeated row never wins
        Assert.True(f.Lines.Contains("'hello' appears more than once"));
    }

    [Fact]
    public void An_empty_cell_shows_empty_with_the_fixed_line_while_other_languages_show_text()
    {
        var f = new LocalizationFixture();
        var (texts, lang) = f.Start();
        lang.ChangeLanguageType(LanguageType.JP);
        Assert.Equal("", texts.FindLocalizingString("noJapanese"));
        // Assert.Single fails on no match as well as on two, so the one lookup of the blank cell
        // must log exactly one line with this opening.
        var line = Assert.Single(f.Lines.Lines, l => l.Message.StartsWith("라벨 ID에 값이 없음", StringComparison.Ordinal));
        Assert.Contains("noJapanese", line.Message);

        // The blank costs the row nothing but its Japanese text: the same id still gives its
        // Chinese and English cells.
        lang.ChangeLanguageType(LanguageType.CN);
        Assert.Equal("甲", texts.FindLocalizingString("noJapanese"));
        lang.ChangeLanguageType(LanguageType.EN);
        Assert.Equal("A", texts.FindLocalizingString("noJapanese"));
    }

    [Fact]
    public void A_missing_id_shows_itself_and_is_logged_once()
    {
        var f = new LocalizationFixture();
        var (texts, _) = f.Start();
        Assert.Equal("nowhere", texts.FindLocalizingString("nowhere"));
        // The second lookup repeats the first to show that the id comes back again but the log
        // does not grow: the Single below allows one line for all the lookups of "nowhere", the
        // data lookup included.
        Assert.Equal("nowhere", texts.FindLocalizingString("nowhere"));
        Assert.Null(texts.FindLocalizingData("nowhere"));
        Assert.Null(texts.FindLocalizingData("HELLO")); // ids are case-sensitive
        Assert.Single(f.Lines.Lines, l => l.Message.Contains("'nowhere' is not in the text table"));
    }

    [Fact]
    public void Formats_fill_their_arguments_and_a_broken_format_shows_as_written()
    {
        var f = new LocalizationFixture();
        var (texts, lang) = f.Start();
        lang.ChangeLanguageType(LanguageType.KO);
        Assert.Equal("3개", texts.FindLocalizingFormat("format", 3));
        // "{0" has no closing brace, so it cannot be formatted. The caller gets the raw text back
        // instead of an exception, and the log names the id.
        Assert.Equal("{0", texts.FindLocalizingFormat("broken", 3));
        Assert.True(f.Lines.Contains("'broken'"));
    }

    [Fact]
    public void Part_files_are_merged_after_the_main_table_in_name_order()
    {
        var f = new LocalizationFixture();
        f.Resources.Set("JsonData/LocalizingParts/b", """[{ "Id": "fromB", "KO": "ㄴ", "EN": "B", "JP": "ビ", "CN": "乙" }, { "Id": "both", "KO": "b", "EN": "b", "JP": "b", "CN": "b" }]""");
        // Part b is set before part a, so the order of setting cannot explain the result. "both"
        // stands in the two files and the first row of an id wins, so reading "a" proves that part
        // a was merged first.
        f.Resources.Set("JsonData/LocalizingParts/a", """[{ "Id": "both", "KO": "a", "EN": "a", "JP": "a", "CN": "a" }, { "Id": "hello", "KO": "x", "EN": "x", "JP": "x", "CN": "x" }]""");
        f.Resources.Set("JsonData/LocalizingParts/deeper/c", """[{ "Id": "deep", "KO": "c", "EN": "c", "JP": "c", "CN": "c" }]""");
        var (texts, lang) = f.Start();
        lang.ChangeLanguageType(LanguageType.EN);
        Assert.Equal("B", texts.FindLocalizingString("fromB"));
        Assert.Equal("a", texts.FindLocalizingString("both"));
        Assert.Equal("Hello", texts.FindLocalizingString("hello")); // the main table comes first
        Assert.Null(texts.FindLocalizingData("deep")); // only the folder itself, not below it
    }

    [Fact]
    public void Bad_rows_are_skipped_with_file_row_and_member_in_the_log()
    {
        // Row numbers in the log start at 0: 0 is "ok", 1 the bare string, 2 "noCN", 3 the row
        // with no Id and 4 "number".
        const string table = """
            [
              { "Id": "ok", "KO": "k", "EN": "e", "JP": "j", "CN": "c" },
              "not a row",
              { "Id": "noCN", "KO": "k", "EN": "e", "JP": "j" },
              { "KO": "k", "EN": "e", "JP": "j", "CN": "c" },
              { "Id": "number", "KO": 12, "EN": 12, "JP": 12, "CN": 12 }
            ]
            """;
        var f = new LocalizationFixture(table: table);
        var (texts, lang) = f.Start();
        lang.ChangeLanguageType(LanguageType.KO);
        Assert.Equal("k", texts.FindLocalizingString("ok"));
        // Numeric cells are taken as their text, so 12 in the JSON reads as "12".
        Assert.Equal("12", texts.FindLocalizingString("number"));
        // A missing language member does not drop the row: "noCN" is logged and still gives its
        // Korean text.
        Assert.Equal("k", texts.FindLocalizingString("noCN"));
        // Five entries less the bare string and the row with no Id leave three.
        Assert.Equal(3, texts.Rows.Count);
        Assert.True(f.Lines.Contains("'JsonData/Localizing' row 1: not an object"));
        Assert.True(f.Lines.Contains("Key 값이 없음: text table 'JsonData/Localizing' row 2 has no \"CN\""));
        Assert.True(f.Lines.Contains("row 3: empty \"Id\""));
    }

    [Theory]
    [InlineData("{ \"Id\": \"x\" }", "must be an array")]
    [InlineData("[{ \"Id\": ", "is not valid JSON")]
    public void A_table_that_is_not_an_array_of_rows_loads_nothing_and_says_why(string table, string expected)
    {
        // The first case is valid JSON with an "Id" but is an object and not an array; the second
        // breaks off in the middle of a row. Both must leave the table empty and log an error.
        var f = new LocalizationFixture(table: table);
        var (texts, _) = f.Start();
        Assert.Empty(texts.Rows);
        Assert.Contains(f.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(expected));
        Assert.Equal("x", texts.FindLocalizingString("x"));
    }

    [Fact]
    public void A_second_manager_is_not_registered_and_does_not_load()
    {
        var f = new LocalizationFixture();
        var (texts, _) = f.Start();
        // The first manager already holds the scene's place when this one is added, so this one
        // keeps no rows and the registry still answers with the first.
        var other = f.Scene.CreateObject("Other").AddComponent<LocalizingManager>();
        Assert.Empty(other.Rows);
        Assert.Same(texts, Vanguard.Core.InstanceRegistry.Instance<LocalizingManager>(f.Scene));
    }
}
