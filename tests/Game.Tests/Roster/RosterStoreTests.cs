/*
 * Checks how the roster is loaded from stored preferences, limited to the game tables and saved
 * again. The tests build a RosterFixture from table resources and a preference store, act through
 * its Center and then look at the records, the store or the log. What carries state from one start
 * to the next is the store: passing one fixture's Store to a second fixture stands for closing and
 * reopening the game. Edits to a record stay in memory until a save call writes them.
 */
using Vanguard.Persistence;
using Vanguard.Data;
using Vanguard.Platform;
using Vanguard.Roster;
using static Game.Tests.Data.TableFixture;

namespace Game.Tests.Roster;

public class RosterStoreTests
{
    /// <summary>
    /// The data rows fix the starting state: A count 1 and collected, B count 0 and not collected,
    /// C count 2 and collected. A has type 1 and so the Hero count limit of 1, while B and C may go
    /// up to 10.
    /// </summary>
    private static Engine.Resources.ITextResources Three() => Resources(
        new[] { StatusRow("A", type: 1), StatusRow("B"), StatusRow("C") },
        new[] { DataRow("A", 1, true), DataRow("B", 0, false), DataRow("C", 2, true) });

    [Fact]
    public void StoredRecordsReplaceTheirRosterRecordsAndUnknownPathsAreDropped()
    {
        var store = new MemoryPreferenceStore();
        // "Old" has no table row and "B" occurs twice. The expected values 2, 12, 3 come from the
        // first "B", so a later duplicate must not overwrite it.
        store.SetString(PrefKeys.CharacterData, """
            {"characterDataListJson": [
              {"path": "Old", "grade": 1, "level": 1, "count": 1, "hadCharacter": true, "hadCharacterReward": true},
              {"path": "B", "grade": 2, "level": 12, "count": 3, "hadCharacter": true, "hadCharacterReward": false},
              {"path": "B", "grade": 9, "level": 9, "count": 9, "hadCharacter": true, "hadCharacterReward": true}
            ], "Test": []}
            """);
        var f = new RosterFixture(Three(), store);
        var list = f.Center.CharacterDataList();
        Assert.Equal(new[] { "A", "B", "C" }, list.ConvertAll(d => d.path));
        var b = f.Center.FindThisCharacterData("B")!;
        Assert.Equal((2, 12, 3, true, false), (b.grade, b.level, b.count, b.hadCharacter, b.hadCharacterReward));
        // A and C are not in the stored text, so they keep the counts from their data rows.
        Assert.Equal((1, 2), (list[0].count, list[2].count));
        Assert.True(f.Center.HadRewardChecker());

        // Saving writes the roster as loaded, so the dropped "Old" record also disappears from the
        // stored text.
        f.Center.DataSave();
        Assert.DoesNotContain("\"Old\"", f.Store.GetString(PrefKeys.CharacterData));
    }

    [Fact]
    public void SavedRosterLoadsBackIntoAFreshStart()
    {
        var f = new RosterFixture(Three());
        var c = f.Center.FindThisCharacterData("C")!;
        c.level = 5;
        // C starts with count 2, so reading 0 back shows that a stored zero counts as a value and
        // is not replaced by the starting count.
        c.count = 0;
        c.hadCharacterReward = true;
        f.Center.ActivateDataSave();

        // Sharing f.Store is what makes this a restart; with a store of its own the second fixture
        // would show the starting values.
        var again = new RosterFixture(Three(), f.Store);
        var back = again.Center.FindThisCharacterData("C")!;
        Assert.Equal((5, 0, true, true), (back.level, back.count, back.hadCharacter, back.hadCharacterReward));
        Assert.Equal(1, again.Center.FindThisCharacterData("A")!.count);
    }

    [Fact]
    public void StoredRosterThatDoesNotParseKeepsTheStartingRosterAndLogsTheText()
    {
        var store = new MemoryPreferenceStore();
        // The text is valid JSON, but its count is a word where a number belongs, so the failure
        // comes from converting the record.
        store.SetString(PrefKeys.CharacterData, "{\"characterDataListJson\": [{\"path\": \"B\", \"count\": \"lots\"}]}");
        var f = new RosterFixture(Three(), store);
        Assert.Equal(0, f.Center.FindThisCharacterData("B")!.count);
        Assert.True(f.Log.Contains("\"lots\""));
    }

    [Fact]
    public void NoRewardWaitingWhenEveryCollectedHeroHasBeenRewarded()
    {
        var f = new RosterFixture(Three());
        Assert.True(f.Center.HadRewardChecker());
        // B is not collected and stays unrewarded, so the false result also shows that an
        // uncollected hero does not count as a waiting reward.
        foreach (var d in f.Center.CharacterDataList()) d.hadCharacterReward = d.hadCharacter;
        Assert.False(f.Center.HadRewardChecker());
    }

    [Fact]
    public void ReloadAfterTheStoreChangedRebuildsRosterSquadAndWallet()
    {
        var f = new RosterFixture(RosterFixture.Squad());
        f.Center.EquipSlots.TryPlace(0, "Lead");
        // Level 9 is not saved, so the reload has to discard it in favour of the stored level 3.
        f.Center.FindThisCharacterData("M3")!.level = 9;

        // As a cloud load would: new values written into the store, then a reload.
        var other = new RosterFixture(RosterFixture.Squad());
        // The second fixture has its own store and serves only to produce valid saved text, which
        // is then copied across key by key.
        other.Center.FindThisCharacterData("M3")!.level = 3;
        other.Center.EquipSlots.TryPlace(0, "Lead2");
        other.Center.ActivateDataSave();
        other.Center.EquiptSlotsSave();
        f.Store.SetString(PrefKeys.CharacterData, other.Store.GetString(PrefKeys.CharacterData));
        f.Store.SetString(PrefKeys.EquiptSlotsData, other.Store.GetString(PrefKeys.EquiptSlotsData));
        f.Store.SetLong(PrefKeys.Gold, 77);

        f.Center.DataReLoad();
        Assert.Equal(3, f.Center.FindThisCharacterData("M3")!.level);
        Assert.Equal("Lead2", f.Center.GetEquipSlots()[0].Path);
        // The slot must hold the very object that the rebuilt roster holds. With a record from
        // before the reload, later changes to the roster would not reach the squad.
        Assert.Same(f.Center.FindThisCharacterData("Lead2"), f.Center.GetEquipSlots()[0].characterData);
        Assert.Equal(77, f.Center.GetGold());
    }

    [Fact]
    public void StoredLevelsGradesAndCountsOutsideTheTablesLimitsAreClampedAndLogged()
    {
        var store = new MemoryPreferenceStore();
        // A goes past the upper limits, with the largest int as its level, B goes below zero, and
        // C sits exactly on the limits.
        store.SetString(PrefKeys.CharacterData, """
            {"characterDataListJson": [
              {"path": "A", "grade": 10, "level": 2147483647, "count": 99, "hadCharacter": true, "hadCharacterReward": false},
              {"path": "B", "grade": -5, "level": -1, "count": -3, "hadCharacter": true, "hadCharacterReward": false},
              {"path": "C", "grade": 3, "level": 40, "count": 10, "hadCharacter": true, "hadCharacterReward": false}
            ], "Test": []}
            """);
        var f = new RosterFixture(Three(), store);
        var (a, b, c) = (f.Center.FindThisCharacterData("A")!, f.Center.FindThisCharacterData("B")!, f.Center.FindThisCharacterData("C")!);
        // Table limits: level 0..40, grade below maxGrade (4), count up to 1 for a Hero and 10 for an Alliance.
        Assert.Equal((3, 40, 1), (a.grade, a.level, a.count));
        Assert.Equal((0, 0, 0), (b.grade, b.level, b.count));
        Assert.Equal((3, 40, 10), (c.grade, c.level, c.count)); // at the limits: kept as they are
        Assert.True(f.Log.Contains("\"A\": level 2147483647 is outside 0..40; set to 40"));
        Assert.True(f.Log.Contains("\"B\": count -3 is outside 0..10; set to 0"));
        // C must leave no line in the log, so a value equal to its limit is not reported as
        // changed.
        Assert.DoesNotContain(f.Log.Lines, l => l.Message.Contains("\"C\""));
    }
}
