/*
 * Exercises PlayCloudDataManager's save, load and preview over a scripted client and a memory
 * store. Progress fills the store, Snapshot records a fixed set of keys, and the tests compare
 * snapshots from before and after an operation. Keys fall into three groups: those carried by the
 * cloud record, those a load removes, and those that belong to the device and must survive.
 * Requests are answered over frames, so results are read only after Frames, and the order of the
 * client's calls is checked too.
 */
using System.Text;
using System.Text.Json;
using Vanguard.Persistence;
using Vanguard.Platform;

namespace Game.Tests.Cloud;

public class CloudSaveTests
{
    /// <summary>
    /// Three heroes with 3, 1 and 0 copies, so the preview must count 4. Lead's stored count of 3
    /// also lets the load test see the limit on copies applied.
    /// </summary>
    private const string Roster = "{\"characterDataListJson\":[{\"path\":\"Lead\",\"grade\":2,\"level\":7,\"count\":3,\"hadCharacter\":true,\"hadCharacterReward\":false},"
                                + "{\"path\":\"M4\",\"grade\":0,\"level\":1,\"count\":1,\"hadCharacter\":true,\"hadCharacterReward\":true},"
                                + "{\"path\":\"M1\",\"grade\":0,\"level\":1,\"count\":0,\"hadCharacter\":false,\"hadCharacterReward\":false}],\"Test\":[]}";

    /// <summary>
    /// Finds a key's type by asking each getter in turn with a default that real data would not
    /// hold; getting that default back means trying the next type. GOLD stored as the long 500
    /// fails as a string and is boxed as a long. An absent key maps to null, which keeps it
    /// distinct from a stored zero or false.
    /// </summary>
    private static Dictionary<string, object?> Snapshot(MemoryPreferenceStore store, IEnumerable<string> keys) =>
        keys.ToDictionary(k => k, k => store.HasKey(k) ? (object?)(store.GetString(k, "\u0001") is var s && s != "\u0001" ? s
            : store.GetLong(k, long.MinValue) is var l && l != long.MinValue ? l
            : store.GetInt(k, int.MinValue) is var i && i != int.MinValue ? i
            : store.GetFloat(k, float.NaN) is var f && !float.IsNaN(f) ? f
            : store.GetBool(k)) : null);

    /// <summary>
    /// Mixes keys of all three groups. A change to a key not listed here goes unnoticed by the
    /// snapshot comparisons, so a new stored key needs an entry to be covered.
    /// </summary>
    private static readonly string[] Watched =
    {
        "CHARACTER_DATA", "EQUIPT_SLOTS_DATA", "GOLD", "DIAMOND", "RECOMMENDATION", "AREA_NUMBER", "STAGE_CLEAR1", "MEET_BOSS1",
        "MAIN_TUTORIAL", "Daily_LevelUpcurrValue", "Daily_LevelUplevel", "dailyQuestPrevTime", "distributionTimeData", "RECRUIT_NAME1_KEY",
        "RECRUIT_NAME2_KEY", "AREA_NOTICE", "MUSIC_VOLMUE", "EFFSFX_Volume", "MUSIC_MUTE", "EFFSFX_MUTE", "ISVIBRATEOFF", "MASTER_VOLUME",
    };

    /// <summary>
    /// Includes keys that a save does not carry, such as AREA_NUMBER, RECRUIT_NAME2_KEY and
    /// AREA_NOTICE, so that a load has something to remove.
    /// </summary>
    private static void Progress(MemoryPreferenceStore s)
    {
        s.SetString("CHARACTER_DATA", Roster);
        s.SetString("EQUIPT_SLOTS_DATA", "{\"slots\":[\"Lead\",\"M4\"]}");
        s.SetLong("GOLD", 500); s.SetLong("DIAMOND", 40); s.SetLong("RECOMMENDATION", 30);
        s.SetInt("AREA_NUMBER", 2); s.SetBool("STAGE_CLEAR1", true); s.SetBool("MAIN_TUTORIAL", true);
        s.SetInt("Daily_LevelUpcurrValue", 3); s.SetInt("Daily_LevelUplevel", 1);
        s.SetLong("RECRUIT_NAME2_KEY", 99); s.SetBool("AREA_NOTICE", true);
    }

    [Fact]
    public void A_load_brings_back_the_saved_progress_and_keeps_the_devices_own_values()
    {
        var f = new CloudFixture();
        Progress(f.Store);
        f.Cloud.SaveData();
        f.Frames();
        // One save makes four calls: open and commit store the data, then a second open and a read
        // fetch it again for the preview.
        Assert.Equal(new[] { "open game_save_data", "commit game_save_data", "open game_save_data", "read game_save_data" }, f.Services.Calls);

        // Later on this device: progress changes, and so do its own settings and claims.
        f.Store.SetString("CHARACTER_DATA", "{\"characterDataListJson\":[],\"Test\":[]}");
        // Each carried value is moved away from what was saved, so finding the old one later
        // proves that the load wrote it.
        f.Store.SetString("EQUIPT_SLOTS_DATA", "");
        f.Store.SetLong("GOLD", 1); f.Store.SetLong("RECOMMENDATION", 0); f.Store.SetLong("DIAMOND", 999);
        f.Store.SetInt("AREA_NUMBER", 0);
        f.Store.SetFloat("MUSIC_VOLMUE", 0.25f); f.Store.SetBool("EFFSFX_MUTE", true); f.Store.SetBool("ISVIBRATEOFF", true);
        f.Store.SetString("distributionTimeData", "{\"claimed\":1}"); f.Store.SetLong("RECRUIT_NAME1_KEY", 123); f.Store.SetLong("dailyQuestPrevTime", 456);
        f.Store.SetFloat("MASTER_VOLUME", 0.5f);
        // Makes the data centre take in the changed values first. Otherwise its answers at the end
        // could be left over from before the save.
        f.Center.DataReLoad();

        f.Cloud.LoadFromCloudToDataCenter();
        f.Frames();

        var after = Snapshot(f.Store, Watched);
        Assert.Equal(Roster, after["CHARACTER_DATA"]);
        Assert.Equal("{\"slots\":[\"Lead\",\"M4\"]}", after["EQUIPT_SLOTS_DATA"]);
        // Gold and recommendation return to their saved values, while diamonds stay at the
        // device's 999 and not the 40 held at the time of the save. The casts unbox, so a value
        // stored under another type would throw.
        Assert.Equal((500L, 30L, 999L), ((long)after["GOLD"]!, (long)after["RECOMMENDATION"]!, (long)after["DIAMOND"]!));
        Assert.Equal(true, after["STAGE_CLEAR1"]);
        Assert.Equal(true, after["MAIN_TUTORIAL"]);
        Assert.Equal((3, 1), ((int)after["Daily_LevelUpcurrValue"]!, (int)after["Daily_LevelUplevel"]!));
        // Not carried: gone.
        Assert.Null(after["AREA_NUMBER"]);
        Assert.Null(after["AREA_NOTICE"]);
        // Set to 99 by Progress and not touched since, yet gone after the load, whereas
        // RECRUIT_NAME1_KEY below is kept.
        Assert.Null(after["RECRUIT_NAME2_KEY"]);
        // Never set in this test, so null here means that the load does not invent a flag.
        Assert.Null(after["MEET_BOSS1"]);
        // The device's own: as they were just before the load.
        Assert.Equal(0.25f, after["MUSIC_VOLMUE"]);
        Assert.Equal(true, after["EFFSFX_MUTE"]);
        Assert.Equal(true, after["ISVIBRATEOFF"]);
        Assert.Null(after["MUSIC_MUTE"]); // absent before, absent after
        Assert.Equal("{\"claimed\":1}", after["distributionTimeData"]);
        Assert.Equal((123L, 456L), ((long)after["RECRUIT_NAME1_KEY"]!, (long)after["dailyQuestPrevTime"]!));
        Assert.Equal(0.5f, after["MASTER_VOLUME"]);

        // The game reads the new values at once.
        Assert.Equal(500, f.Center.GetGold());
        Assert.Equal(999, f.Center.GetDiamond());
        var lead = f.Center.FindThisCharacterData("Lead")!;
        Assert.Equal((2, 7, 1), (lead.grade, lead.level, lead.count)); // a Hero owns one copy at most: the stored 3 is brought down
        Assert.False(f.Busy);
        Assert.False(f.Cloud.isProcessing);
    }

    [Fact]
    public void The_key_lists_hold_only_present_keys_in_their_order()
    {
        var f = new CloudFixture();
        // With nothing stored the four lists are still written, empty and in a fixed order.
        using (var empty = JsonDocument.Parse(f.Cloud.SavePrefs()))
        {
            Assert.Equal(0, empty.RootElement.GetProperty("booleans").GetArrayLength());
            Assert.Equal(0, empty.RootElement.GetProperty("integerKeys").GetArrayLength());
            Assert.Equal(new[] { "booleans", "strings", "integerKeys", "longKeys" }, empty.RootElement.EnumerateObject().Select(p => p.Name));
        }

        f.Store.SetBool("INGAME_TUTORIAL", true); f.Store.SetBool("MEET_BOSS5", true); f.Store.SetBool("STAGE_CLEAR2", true);
        f.Store.SetBool("STAGE_CLEAR6", true); // past the fifth area: not carried
        // The zero is deliberate: a key is listed because it is present, whatever its value.
        f.Store.SetInt("LookArealevel", 2); f.Store.SetInt("Normal_Monster_HuntingcurrValue", 0); f.Store.SetInt("LookAreacurrValue", 5);
        var text = f.Cloud.SavePrefs();
        Assert.Contains("\n    \"booleans\": [", text); // pretty-printed
        using var doc = JsonDocument.Parse(text);
        // The keys were set in the reverse order, so the output follows the manager's own list and
        // not the order of storing.
        Assert.Equal(new[] { "STAGE_CLEAR2", "MEET_BOSS5", "INGAME_TUTORIAL" }, doc.RootElement.GetProperty("booleans").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(new[] { ("Normal_Monster_HuntingcurrValue", 0), ("LookAreacurrValue", 5), ("LookArealevel", 2) },
            doc.RootElement.GetProperty("integerKeys").EnumerateArray().Select(e => (e.GetProperty("key").GetString()!, e.GetProperty("amount").GetInt32())));
    }

    [Fact]
    public void An_empty_slot_previews_as_empty_and_a_load_from_it_changes_nothing()
    {
        var f = new CloudFixture();
        Progress(f.Store);
        var before = Snapshot(f.Store, Watched);
        f.Cloud.LoadFromCloudToSetText();
        f.Frames();
        // Single also checks that the preview is sent once and not repeated.
        Assert.Equal("There is no save in the cloud.", Assert.Single(f.Previews));

        f.Cloud.LoadFromCloudToDataCenter();
        f.Frames();
        Assert.Equal(before, Snapshot(f.Store, Watched));
        // An empty slot is an ordinary answer and not a failure, so no floating message appears.
        Assert.Empty(f.Messages());
    }

    [Fact]
    public void The_preview_shows_the_date_and_counts_every_copy()
    {
        var f = new CloudFixture();
        Progress(f.Store);
        f.Cloud.SaveData();
        f.Frames();
        // The hero count is 3 + 1 + 0 copies, not the two heroes owned. The record's date already
        // contains the line break before the time.
        Assert.Equal("01.01.2026\n00 : 00\nHeroes owned: 4\nGold: 500\nRecommendation points: 30", f.Previews.Last());
        Assert.Equal(4, PlayCloudDataManager.CloudCharacterCount(Roster));
        // A roster that cannot be parsed counts as zero instead of throwing, so a damaged one does
        // not break the preview.
        Assert.Equal(0, PlayCloudDataManager.CloudCharacterCount("not json"));
    }

    [Fact]
    public void A_roster_never_changed_still_travels_with_its_heroes()
    {
        var f = new CloudFixture();
        // Nothing is stored for the roster yet, so the saved heroes have to come from the one in
        // play and not from the store.
        Assert.False(f.Store.HasKey("CHARACTER_DATA"));
        f.Cloud.SaveData();
        f.Frames();
        Assert.Contains("Heroes owned: 5", f.Previews.Last()); // the starting roster: 1 + 1 + 2 + 1 + 0
    }

    [Fact]
    public void Load_while_a_read_is_under_way_asks_for_sign_in_instead_of_reading_again()
    {
        var f = new CloudFixture();
        // Keeps the read unanswered until Release, which holds the manager in the middle of an
        // operation.
        f.Services.HoldReads = true;
        f.Cloud.LoadFromCloudToDataCenter();
        f.Frames();
        Assert.True(f.Cloud.isProcessing);
        Assert.True(f.Busy);

        f.Cloud.LoadFromCloudToDataCenter();
        f.Cloud.SaveData(); // a save waits too: one operation at a time
        f.Frames();
        // Still just the first load's two calls: neither the second load nor the save reached the
        // client.
        Assert.Equal(new[] { "open game_save_data", "read game_save_data" }, f.Services.Calls);
        Assert.True(f.Roster.Log.Contains("cloud: sign-in requested"));
        Assert.Equal(0, f.SignIn.Shown); // signed in already: nothing to show

        f.Services.Release();
        f.Frames();
        Assert.False(f.Cloud.isProcessing);
        Assert.False(f.Busy);
    }

    /// <summary>
    /// Each row names the step that fails. A save whose slot cannot be opened shows the load
    /// message; only a failed commit shows the save one.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "open-load", "Could not load from the cloud." },
        { "read", "Could not load from the cloud." },
        { "open-save", "Could not load from the cloud." },
        { "commit", "Could not save to the cloud." },
        { "bad-bytes", "Could not load from the cloud." },
        { "hostile", "Could not load from the cloud." },
    };

    [Theory, MemberData(nameof(Failures))]
    public void A_failure_shows_its_message_ends_the_operation_and_leaves_the_device_as_it_was(string step, string message)
    {
        var f = new CloudFixture();
        Progress(f.Store);
        // A good save of other progress sits in the slot, sent earlier in this run.
        f.Store.SetLong("GOLD", 7);
        // The slot now holds 7 gold and the device goes back to 500, so a load that went through
        // despite the failure would show up in the snapshot.
        f.Cloud.SaveData();
        f.Frames();
        f.Store.SetLong("GOLD", 500);
        var before = Snapshot(f.Store, Watched);
        // Drops the preview made by the good save, so one found at the end must have come after
        // the failure.
        f.Previews.Clear();

        // open-load and open-save script the same client answer; this flag decides which operation
        // runs into it.
        bool save = step is "open-save" or "commit";
        switch (step)
        {
            case "open-load": case "open-save": f.Services.OpenAnswer = SavedGameStatus.Unreachable; break;
            case "read": f.Services.ReadAnswer = SavedGameStatus.Unreachable; break;
            case "commit": f.Services.CommitAnswer = SavedGameStatus.TooLarge; break;
            // 0xFF cannot occur in UTF-8, so decoding fails before there is any payload text to
            // read.
            case "bad-bytes": f.Services.SlotBytes = new byte[] { 0xFF, 0xFE, 0x00 }; break;
            // Valid UTF-8 and valid Base64, but the content is JSON and not a class record, so the
            // refusal comes from the payload reader itself.
            case "hostile": f.Services.SlotBytes = Encoding.UTF8.GetBytes(Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"gold\": 99999999}"))); break;
        }
        if (save) f.Cloud.SaveData();
        else f.Cloud.LoadFromCloudToDataCenter();
        f.Frames();

        Assert.Contains(message, f.Messages());
        Assert.Equal(before, Snapshot(f.Store, Watched));
        // A failure must also end the operation; a flag left on would block later saves and loads.
        Assert.False(f.Cloud.isProcessing);
        Assert.False(f.Busy);
        if (step == "commit") Assert.NotEmpty(f.Previews); // the preview is refreshed after a failed commit
    }

    [Fact]
    public void Not_signed_in_a_save_or_load_starts_the_sign_in_and_a_failed_one_says_so()
    {
        var f = new CloudFixture();
        f.Services.SignedIn = false;
        f.Cloud.SaveData();
        f.Cloud.LoadFromCloudToDataCenter();
        f.Frames();
        // Each request shows the prompt on its own, and each failed prompt gives its own message.
        // The save and the load are not carried out.
        Assert.Equal(2, f.SignIn.Shown);
        Assert.Empty(f.Services.Calls);
        Assert.Equal(new[] { "Sign-in failed.", "Sign-in failed." }, f.Messages());
        Assert.False(f.Busy);

        f.SignIn.Answer = true;
        // The prompt's answer alone does not change the client, so this callback marks it signed
        // in as a real sign-in would.
        f.SignIn.OnSuccess = () => f.Services.SignedIn = true;
        f.Cloud.Login();
        Assert.True(f.Cloud.isAuthenticated);
    }

    [Fact]
    public void Key_lists_never_set_the_keys_a_load_writes_itself()
    {
        var f = new CloudFixture();
        f.Store.SetLong("DIAMOND", 5);
        f.Store.SetFloat("MUSIC_VOLMUE", 0.5f);
        // The lists name keys that they must not set: CHARACTER_DATA, which has its own field in
        // the record, and DIAMOND and dailyQuestPrevTime, which belong to the device. An empty
        // name and a null entry stand among them, and the valid entries must still be applied.
        var record = new CloudData
        {
            dateTime = "x", characterDatas = Roster, gold = 10,
            prefs = "{\"booleans\":[\"STAGE_CLEAR1\",\"\"],\"strings\":[{\"key\":\"CHARACTER_DATA\",\"str\":\"[]\"},null],"
                  + "\"integerKeys\":[{\"key\":\"LookArealevel\",\"amount\":4}],\"longKeys\":[{\"key\":\"DIAMOND\",\"amount\":999999},{\"key\":\"dailyQuestPrevTime\",\"amount\":1}]}",
        };
        f.Services.SlotBytes = Encoding.UTF8.GetBytes(CloudPayload.Write(record));
        f.Cloud.LoadFromCloudToDataCenter();
        f.Frames();
        // The device's 5 stays, not the 999999 from the list.
        Assert.Equal(5, f.Store.GetLong("DIAMOND"));
        // The roster comes from the record's characterDatas field; the list's "[]" must not
        // replace it.
        Assert.Equal(Roster, f.Store.GetString("CHARACTER_DATA"));
        // Absent before the load, so it must stay absent even though the list offers a value.
        Assert.False(f.Store.HasKey("dailyQuestPrevTime"));
        Assert.True(f.Store.GetBool("STAGE_CLEAR1"));
        Assert.Equal(4, f.Store.GetInt("LookArealevel"));
        Assert.Equal(0.5f, f.Store.GetFloat("MUSIC_VOLMUE"));
    }
}
