/*
 * Pins down the stored preference keys and the SaveUtils helpers that read and write them. Each
 * test works on a fresh MemoryPreferenceStore, so nothing carries over between cases. The key
 * tests compare literal spellings with PrefKeyTable and PrefKeys, since a changed spelling would
 * leave values already saved under the old key unread. The parsing tests pass a JSON deserializer
 * to TryReadParsed and capture the log, to check that a bad value is reported once and stays in
 * the store.
 */
using System.Text.Json;
using Engine.Logging;
using Vanguard.Persistence;
using Vanguard.Platform;

namespace Vanguard.Tests.Persistence;

public class SaveUtilsTests
{
    /// <summary>
    /// Stands in for a quest enumeration; only the member names matter, as they become the first
    /// part of the key.
    /// </summary>
    private enum Section { Daily_LevelUp, Normal_Monster_Hunting }

    // Spelled out here, not taken from the constants, so a misspelled key in the code fails.
    public static TheoryData<string, PrefType, object, bool> KeyTable => new()
    {
        { "CHARACTER_DATA", PrefType.String, "", false },
        { "EQUIPT_SLOTS_DATA", PrefType.String, "", false },
        { "GOLD", PrefType.Long, 0L, false },
        { "DIAMOND", PrefType.Long, 0L, false },
        { "RECOMMENDATION", PrefType.Long, 0L, false },
        { "AREA_NUMBER", PrefType.Int, 0, false },
        { "dailyQuestPrevTime", PrefType.Long, 0L, false },
        { "distributionTimeData", PrefType.String, "empty", false },
        { "RECRUIT_NAME1_KEY", PrefType.Long, 0L, false },
        { "AREA_NOTICE", PrefType.Bool, false, false },
        { "MAIN_TUTORIAL", PrefType.Bool, false, true },
        { "INGAME_TUTORIAL", PrefType.Bool, false, true },
        { "MUSIC_VOLMUE", PrefType.Float, 0f, false },
        { "EFFSFX_Volume", PrefType.Float, 0f, false },
        { "MUSIC_MUTE", PrefType.Bool, false, false },
        { "EFFSFX_MUTE", PrefType.Bool, false, false },
        { "ISVIBRATEOFF", PrefType.Bool, false, false },
    };

    /// <summary>
    /// Takes each key through its whole life: absent, written, read back, cleared. The row's own
    /// Read is used throughout, so the type and default in the table are tested together with the
    /// store.
    /// </summary>
    [Theory, MemberData(nameof(KeyTable))]
    public void Every_fixed_key_has_its_spelling_type_and_absent_default(string key, PrefType type, object absent, bool presence)
    {
        var row = PrefKeyTable.Find(key);
        Assert.NotNull(row);
        Assert.Equal(type, row!.Type);
        Assert.Equal(presence, row.IsPresenceFlag);

        var store = new MemoryPreferenceStore();
        Assert.Equal(absent, row.Read(store));

        // Written with its type, the key reads back; cleared, it is absent again.
        object written = type switch
        {
            PrefType.Int => 3, PrefType.Long => 3L, PrefType.Float => 0.75f, PrefType.String => "x", _ => true,
        };
        // The runtime type of the boxed value picks the setter, so 3 goes to SetInt and 3L to
        // SetLong. Each written value differs from the row's absent value, so a write that had no
        // effect would show.
        switch (written)
        {
            case int i: SaveUtils.SetInt(store, key, i); break;
            case long l: SaveUtils.SetLong(store, key, l); break;
            case float f: SaveUtils.SetFloat(store, key, f); break;
            case string s: SaveUtils.SetString(store, key, s); break;
            case bool b: SaveUtils.SetBool(store, key, b); break;
        }
        Assert.Equal(written, row.Read(store));
        SaveUtils.ClearKey(store, key);
        Assert.False(SaveUtils.HasKey(store, key));
        Assert.Equal(absent, row.Read(store));
    }

    [Fact]
    public void The_key_table_has_no_repeats()
    {
        var keys = PrefKeyTable.Fixed.Select(k => k.Key).ToList();
        // Ordinal comparison matches the stores, where keys differing only in case are separate.
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [InlineData(0, "STAGE_CLEAR1", "MEET_BOSS1")]
    [InlineData(4, "STAGE_CLEAR5", "MEET_BOSS5")]
    [InlineData(9, "STAGE_CLEAR10", "MEET_BOSS10")]
    public void Area_keys_add_the_area_number_without_separator(int areaIndex, string stageClear, string meetBoss)
    {
        // The index counts from 0 and the key from 1, so index 9 gives STAGE_CLEAR10.
        Assert.Equal(stageClear, PrefKeys.StageClear(areaIndex));
        Assert.Equal(meetBoss, PrefKeys.MeetBoss(areaIndex));
    }

    [Fact]
    public void Quest_keys_are_the_enumeration_name_and_a_suffix()
    {
        // The name and the suffix are joined without a separator, and the underscore inside the
        // name stays: Daily_LevelUp and currValue give Daily_LevelUpcurrValue.
        Assert.Equal("Daily_LevelUpcurrValue", PrefKeys.QuestCurrValue(Section.Daily_LevelUp));
        Assert.Equal("Normal_Monster_Huntinglevel", PrefKeys.QuestLevel(Section.Normal_Monster_Hunting));
    }

    [Fact]
    public void Typed_reads_without_a_default_give_the_plain_absent_values()
    {
        var store = new MemoryPreferenceStore();
        Assert.Equal(0L, SaveUtils.GetLong(store, "x"));
        Assert.Equal(0, SaveUtils.GetInt(store, "x"));
        Assert.Equal("", SaveUtils.GetString(store, "x"));
        Assert.False(SaveUtils.GetBool(store, "x"));
        Assert.Equal(0f, SaveUtils.GetFloat(store, "x"));
        // This key has its own absent value, the word "empty", unlike the empty text of a plain
        // string read.
        Assert.Equal("empty", SaveUtils.GetDistributionTimeData(store));
        SaveUtils.SetString(store, PrefKeys.DistributionTimeData, "{\"time\":1}");
        Assert.Equal("{\"time\":1}", SaveUtils.GetDistributionTimeData(store));
    }

    /// <summary>
    /// SetFlagOnce returns true only when it wrote the flag, so a caller can tell the first time
    /// from later ones.
    /// </summary>
    [Fact]
    public void A_presence_flag_is_written_only_the_first_time()
    {
        var store = new MemoryPreferenceStore();
        var key = PrefKeys.StageClear(0);
        Assert.True(SaveUtils.SetFlagOnce(store, key));
        Assert.False(SaveUtils.SetFlagOnce(store, key));
        Assert.True(SaveUtils.GetBool(store, key));
    }

    [Fact]
    public void Preset_keys_report_presence_so_a_stored_zero_still_overrides_the_preset()
    {
        var store = new MemoryPreferenceStore();
        Assert.False(SaveUtils.TryGetFloat(store, PrefKeys.MusicVolume, out _));
        Assert.False(SaveUtils.TryGetBool(store, PrefKeys.IsVibrateOff, out _));
        // Zero and false are also what a plain read gives for an absent key. Only the result of
        // the TryGet methods separates a player's choice of volume 0 from no choice at all.
        SaveUtils.SetFloat(store, PrefKeys.MusicVolume, 0f);
        SaveUtils.SetBool(store, PrefKeys.IsVibrateOff, false);
        Assert.True(SaveUtils.TryGetFloat(store, PrefKeys.MusicVolume, out var volume));
        Assert.Equal(0f, volume);
        Assert.True(SaveUtils.TryGetBool(store, PrefKeys.IsVibrateOff, out var off));
        Assert.False(off);
    }

    /// <summary>
    /// The member is in lower case because System.Text.Json matches names by case by default, and
    /// the stored texts say "values".
    /// </summary>
    private sealed record Saved(int[] values);

    /// <summary>
    /// Four ways to fail: broken syntax, an array where an object is expected, a text that parses
    /// without error but yields null, and a member of the wrong type. The null case shows that
    /// catching parse exceptions alone is not enough.
    /// </summary>
    public static TheoryData<string> BadTexts => new() { "{not json", "[1, 2, 3]", "null", "{\"values\": \"nope\"}" };

    [Theory, MemberData(nameof(BadTexts))]
    public void A_stored_value_that_does_not_parse_is_ignored_and_its_text_logged(string bad)
    {
        var store = new MemoryPreferenceStore();
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        SaveUtils.SetString(store, PrefKeys.CharacterData, bad);

        var ok = SaveUtils.TryReadParsed<Saved>(store, PrefKeys.CharacterData, t => JsonSerializer.Deserialize<Saved>(t), log, out var value);

        Assert.False(ok);
        Assert.Null(value);
        // Exactly one line is expected, so the same fault is not reported twice. It has to name
        // the key and carry the bad text, which is what a maintainer needs to find the damage.
        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith(SaveUtils.MalformedValueLine, line.Message);
        Assert.Contains("CHARACTER_DATA", line.Message);
        Assert.Contains(bad, line.Message);
        Assert.Equal(bad, SaveUtils.GetString(store, PrefKeys.CharacterData)); // left in the store as it was
    }

    [Fact]
    public void A_stored_value_that_parses_is_returned_and_an_absent_one_logs_nothing()
    {
        var store = new MemoryPreferenceStore();
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        // An absent key returns false like a malformed one but is no error, so it must not log;
        // the empty log at the end covers this read and the successful one.
        Assert.False(SaveUtils.TryReadParsed<Saved>(store, PrefKeys.EquiptSlotsData, t => JsonSerializer.Deserialize<Saved>(t), log, out _));
        SaveUtils.SetString(store, PrefKeys.EquiptSlotsData, "{\"values\": [4, 5]}");
        Assert.True(SaveUtils.TryReadParsed<Saved>(store, PrefKeys.EquiptSlotsData, t => JsonSerializer.Deserialize<Saved>(t), log, out var value));
        Assert.Equal(new[] { 4, 5 }, value.values);
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void A_huge_unparsable_text_is_logged_as_its_key_length_and_head_only()
    {
        var store = new MemoryPreferenceStore();
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        // The x after the digits and the unclosed array make the text invalid. Its length is 12 +
        // 5,000,000 + 1 = 5,000,013 characters.
        var huge = "{\"values\": [" + new string('7', 5_000_000) + "x";
        SaveUtils.SetString(store, PrefKeys.CharacterData, huge);

        Assert.False(SaveUtils.TryReadParsed<Saved>(store, PrefKeys.CharacterData, t => JsonSerializer.Deserialize<Saved>(t), log, out _));
        var line = Assert.Single(lines.Lines).Message;
        Assert.Contains("CHARACTER_DATA", line);
        // The length is looked for as plain digits, 5000013, so the message must not use group
        // separators.
        Assert.Contains(huge.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
        Assert.Contains(huge[..SaveUtils.LoggedHead], line);
        // The head, key and length together must stay below 1,000 characters, so raising
        // LoggedHead near that figure breaks this test. The store still keeps the whole text.
        Assert.True(line.Length < 1_000, $"the line is {line.Length} characters long");
        Assert.Equal(huge, SaveUtils.GetString(store, PrefKeys.CharacterData));
    }
}
