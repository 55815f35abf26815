/*
 * Loads the text files found beside the test assembly and checks their content, not the loader.
 * LoadShipped builds a bare scene with the services the text manager needs and returns the manager
 * with its log. The tests then go through all rows for gaps, repeats and mismatched placeholders,
 * and look up a list of ids the game shows.
 */
using Engine;
using Engine.Logging;
using Engine.Resources;
using Vanguard.Platform;
using Vanguard.Presentation.Localization;

namespace Vanguard.Tests.Localization;

/// <summary>The text table the game ships, main file and part files together.</summary>
public class ShippedTextTableTests
{
    /// <summary>
    /// The resources folder must be copied to the test output for this to find anything. Services
    /// are set before the manager is added, since adding it loads the table, and the log sink is
    /// attached first so that it catches complaints from loading.
    /// </summary>
    private static (LocalizingManager Texts, MemoryLogSink Lines) LoadShipped()
    {
        var lines = new MemoryLogSink();
        var log = new Log();
        log.AddSink(lines);
        var scene = new Scene(log: log);
        scene.SetService<IPreferenceStore>(new MemoryPreferenceStore());
        scene.SetService<ITextResources>(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "resources")));
        var texts = scene.CreateObject("Texts").AddComponent<LocalizingManager>();
        return (texts, lines);
    }

    [Fact]
    public void Every_row_has_four_texts_and_a_unique_id_and_loads_without_complaint()
    {
        var (texts, lines) = LoadShipped();
        Assert.NotEmpty(texts.Rows);
        foreach (var row in texts.Rows)
        {
            Assert.False(string.IsNullOrWhiteSpace(row.KO), $"'{row.Id}' has no Korean text");
            Assert.False(string.IsNullOrWhiteSpace(row.EN), $"'{row.Id}' has no English text");
            Assert.False(string.IsNullOrWhiteSpace(row.JP), $"'{row.Id}' has no Japanese text");
            Assert.False(string.IsNullOrWhiteSpace(row.CN), $"'{row.Id}' has no Chinese text");
        }
        // Repeated rows stay in Rows, so grouping can find them. The comparison is ordinal because
        // lookups are case-sensitive: two ids that differ in case are two ids.
        var repeated = texts.Rows.GroupBy(r => r.Id, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(repeated.Count == 0, "repeated ids: " + string.Join(", ", repeated));
        // The loop above sees just the rows that were kept; a row skipped while loading shows up
        // here, through its line in the log.
        Assert.DoesNotContain(lines.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Format_texts_take_the_same_arguments_in_every_language()
    {
        var (texts, _) = LoadShipped();
        foreach (var row in texts.Rows)
        {
            // English is the yardstick. Sets are compared, so a translation may change the order
            // or repeat a placeholder: "{0} of {1}" matches "{1}: {0}", but not "{0}".
            var en = Placeholders(row.EN);
            Assert.True(en.SetEquals(Placeholders(row.KO)), $"'{row.Id}' KO has other placeholders than EN");
            Assert.True(en.SetEquals(Placeholders(row.JP)), $"'{row.Id}' JP has other placeholders than EN");
            Assert.True(en.SetEquals(Placeholders(row.CN)), $"'{row.Id}' CN has other placeholders than EN");
            // Each text must also be a valid format (no stray braces) for as many arguments as it uses.
            var args = Enumerable.Repeat((object?)"x", en.Count == 0 ? 0 : en.Max() + 1).ToArray();
            // The argument count follows the highest index, not the number of placeholders: with
            // {0} and {2} the array needs 2 + 1 = 3 entries, or string.Format would throw on {2}.
            foreach (var text in new[] { row.KO, row.EN, row.JP, row.CN })
            {
                // Record.Exception returns null when nothing is thrown, which lets the failure
                // message name the row and its text.
                var ex = Record.Exception(() => string.Format(text, args));
                Assert.True(ex == null, $"'{row.Id}' is not a valid format: {text}");
            }
        }
    }

    /// <summary>
    /// Collects the indexes of plain placeholders: "{1} / {0} / {1}" gives {0, 1}. One with a
    /// format part, such as {0:N0}, does not match the pattern and is not counted.
    /// </summary>
    private static HashSet<int> Placeholders(string text)
    {
        var set = new HashSet<int>();
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(text, @"\{(\d+)\}"))
            set.Add(int.Parse(m.Groups[1].Value));
        return set;
    }

    /// <summary>
    /// Apart from the StoreNotice constants the ids are written out by hand, so an id newly shown
    /// by the game is checked once it is added here.
    /// </summary>
    public static TheoryData<string> IdsUsedByTheGame => new()
    {
        // refusals and questions
        "logHasHero", "logEnoughResource", "logMaxCount", "logEnoughCount", "logEnoughCost", "logHeroNotForSale",
        "logEquipedCharacter", "logMaxLevel", "logMaxGrade", "logPrefStageClear", "clearEquipSlotDescription",
        "sellDescription", "canBuyOnLottery", "LotteryGetCharacter", "LotteryOverCount", "tutorialDescription", "block",
        // words
        "GOLD", "DIAMOND", "RECOMMENDATION", "Tier", "Tier1", "Tier2", "Tier3", "Grade", "all", "Synergy", "Hero", "Alliance",
        "Human", "Orc", "Elf", "Animal", "BladeMaster", "Commando", "Sorcerer", "Assassin", "Gunslinger", "Guardian", "Shaman",
        // status sheet
        "Cost", "HP", "DEF", "BLOCK", "SPEED", "RANGE", "SHOTDELAY", "BULLETCOUNT", "HEAL", "DAM", "CRIT", "MELEEREDUCE",
        "KNOCKBACK", "PIERCE", "DOTTYPE", "DOTDAM", "DOTTIME", "STUN", "STUNTIME", "SLOW", "SLOWTIME", "SLOWSTR",
        "HEAL_E", "DAM_E", "CRIT_E", "MELEEREDUCE_E", "KNOCKBACK_E", "PIERCE_E", "DOTTYPE_E", "DOTDAM_E", "DOTTIME_E",
        "STUN_E", "STUNTIME_E", "SLOW_E", "SLOWTIME_E", "SLOWSTR_E",
        // cloud save
        "LoginFail", "ErrorCloudLoad", "ErrorCloudSave", "EmptyCloud", "CloudCharacterCount", "CloudGoldReserve", "CloudRecommendation",
        // the store's notices
        StoreNotice.ResetMessageId, StoreNotice.UnavailableMessageId, StoreNotice.RestoredMessageId,
        StoreNotice.WriteFailedMessageId, StoreNotice.LockedMessageId, StoreNotice.RewrittenMessageId, StoreNotice.SavedAgainMessageId,
    };

    [Theory, MemberData(nameof(IdsUsedByTheGame))]
    public void Ids_the_game_shows_are_in_the_table(string id)
    {
        var (texts, _) = LoadShipped();
        // The data lookup is used because it gives null for an unknown id, while the string lookup
        // would give back the id itself and hide the gap.
        Assert.NotNull(texts.FindLocalizingData(id));
    }
}
