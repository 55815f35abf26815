/*
 * Checks the rules for placing heroes in the squad: position 0 takes a leader, the others take
 * members, and the members' summed cost must stay within the leader's cost. Each test builds a
 * RosterFixture over the same small roster and works through EquipSlots, reading totals back
 * through the DataCenter that owns it. Later tests save the squad or write stored text by hand,
 * then start a new fixture on the same store to see what is restored. Restoring applies the same
 * rules as placing, but drops what breaks them and logs the reason.
 */
using Vanguard.Persistence;
using Vanguard.Roster;
using static Vanguard.Data.CharacterStatus;

namespace Game.Tests.Roster;

public class EquipSlotsTests
{
    private static (RosterFixture F, EquipSlots Slots) Squad()
    {
        var f = new RosterFixture(RosterFixture.Squad());
        return (f, f.Center.EquipSlots);
    }

    [Fact]
    public void LeaderGradeWidensTheLimitAndOnlyMembersUseCost()
    {
        var (f, slots) = Squad();
        // A leader's limit is its cost plus 3 per grade, so grade 2 gives 5 + 6 = 11. Grades are
        // set on the roster's record before placing, because the limit is read from there.
        f.Center.FindThisCharacterData("Lead")!.grade = 2;
        Assert.Equal(EquipRefusal.None, slots.TryPlace(0, "Lead"));
        Assert.Equal(EquipRefusal.None, slots.TryPlace(1, "M4"));
        Assert.Equal(EquipRefusal.None, slots.TryPlace(2, "M3"));
        // The 7 is M4 (4) plus M3 (3); the leader's own 5 is not charged against the limit.
        Assert.Equal((11, 7), (f.Center.EquipSlotsMaxCost(), f.Center.EquipSlotsCurrentCost()));
        Assert.True(f.Center.EquipSlotsHasHero());
    }

    [Fact]
    public void WithoutALeaderTheLimitIsZeroAndMembersAreRefused()
    {
        var (f, slots) = Squad();
        Assert.Equal(0, f.Center.EquipSlotsMaxCost());
        Assert.False(f.Center.EquipSlotsHasHero());
        Assert.Equal(EquipRefusal.NoLeader, slots.TryPlace(1, "M3"));
        Assert.Equal("logHasHero", EquipRefusal.NoLeader.LocalizingId());
        Assert.True(slots[1].IsEmpty);
    }

    [Fact]
    public void SameMemberTwiceCountsOnceForSynergiesButTwiceForCostAndPositions()
    {
        var (f, slots) = Squad();
        // Two M4 cost 8, which the plain limit of 5 would refuse, so the leader is raised to 11
        // first. The roster owns two M4, which is what allows the second placing.
        f.Center.FindThisCharacterData("Lead")!.grade = 2;
        slots.TryPlace(0, "Lead");
        Assert.Equal(EquipRefusal.None, slots.TryPlace(1, "M4"));
        Assert.Equal(EquipRefusal.None, slots.TryPlace(2, "M4"));
        Assert.Equal(1, slots.SynergyCount(CharacterSynergy.Orc));
        Assert.Equal(2, f.Center.EquipSlotsSynergyAllCount(CharacterSynergy.Orc));
        Assert.Equal(8, f.Center.EquipSlotsCurrentCost());
        Assert.Equal(2, f.Center.GetEquipedCharacterCount("M4"));
        Assert.True(f.Center.HasEquipSlotThisCharacter("M4"));
        Assert.False(f.Center.HasEquipSlotThisCharacter("M3"));
        // Stores the count of distinct heroes, 1, and not the count of filled positions, 2.
        f.Center.SetSynergyCount(CharacterSynergy.Orc);
        Assert.Equal(1, f.Center.Synergies.GetSynergyCount(CharacterSynergy.Orc));
    }

    /// <summary>
    /// Some rows break two rules and so fix the order of the checks. A second M3 would cost 3 + 3 =
    /// 6 against 5, yet the owned count is reported; M4 at position 9 would cost too much as well,
    /// yet the position is reported. M1 would fit by cost but none is owned.
    /// </summary>
    [Theory]
    [InlineData(0, "M3", EquipRefusal.WrongPosition)]
    [InlineData(1, "Lead2", EquipRefusal.WrongPosition)]
    [InlineData(1, "M1", EquipRefusal.NotEnoughCount)]
    [InlineData(2, "M3", EquipRefusal.NotEnoughCount)]
    [InlineData(3, "M4", EquipRefusal.NotEnoughCost)]
    [InlineData(3, "Nobody", EquipRefusal.UnknownHero)]
    [InlineData(9, "M4", EquipRefusal.WrongPosition)]
    public void PlacingRulesRefuseWithTheirReason(int position, string path, EquipRefusal expected)
    {
        // Leader cost 5 holds M3 (3); owned once; 2 cost left, so M4 (4) does not fit.
        var (_, slots) = Squad();
        slots.TryPlace(0, "Lead");
        Assert.Equal(EquipRefusal.None, slots.TryPlace(1, "M3"));
        Assert.Equal(expected, slots.CanPlace(position, path));
    }

    [Fact]
    public void ReplacingAMemberFreesItsCostFirst()
    {
        var (f, slots) = Squad();
        // Grade 0 holds the limit at the leader's plain cost of 5, on which the sums below rest.
        f.Center.FindThisCharacterData("Lead")!.grade = 0;
        slots.TryPlace(0, "Lead");
        slots.TryPlace(1, "M3");
        // 5 >= 3 + 4 - 3: M4 may replace M3, but not be added beside it.
        Assert.Equal(EquipRefusal.NotEnoughCost, slots.CanPlace(2, "M4"));
        Assert.Equal(EquipRefusal.None, slots.TryPlace(1, "M4"));
        Assert.Equal("M4", slots[1].Path);
    }

    [Fact]
    public void CheaperLeaderSendsTheMembersBackAndEmptyingTheLeaderEmptiesAll()
    {
        var (f, slots) = Squad();
        slots.TryPlace(0, "Lead");
        slots.TryPlace(1, "M3");
        // Lead2 allows only 2, less than M3's cost of 3. The change of leader is accepted and the
        // member gives way, instead of the placing being refused.
        Assert.Equal(EquipRefusal.None, slots.TryPlace(0, "Lead2"));
        Assert.Equal("Lead2", slots[0].Path);
        Assert.True(slots[1].IsEmpty);

        slots.TryPlace(0, "Lead");
        slots.TryPlace(1, "M3");
        // Members cannot stay without a leader, so clearing position 0 clears the rest and the
        // limit falls to 0.
        slots.Remove(0);
        Assert.All(slots.GetEquipSlots(), s => Assert.True(s.IsEmpty));
        Assert.Equal(0, f.Center.EquipSlotsMaxCost());
    }

    [Fact]
    public void MovingAMemberSwapsWithoutCostCheck()
    {
        var (f, slots) = Squad();
        // Grade 1 gives a limit of 8, enough for M3 and M4 together at 7.
        f.Center.FindThisCharacterData("Lead")!.grade = 1;
        slots.TryPlace(0, "Lead");
        slots.TryPlace(1, "M3");
        slots.TryPlace(2, "M4");
        Assert.True(slots.MoveMember(2, 1));
        Assert.Equal(("M4", "M3"), (slots[1].Path, slots[2].Path));
        // Moving to an empty position leaves the old one empty, while the leader at position 0
        // cannot be moved among the members.
        Assert.True(slots.MoveMember(1, 4));
        Assert.True(slots[1].IsEmpty);
        Assert.False(slots.MoveMember(0, 1));
    }

    [Fact]
    public void SavedSquadRestoresPositionsAndEmptyPositionsAsBlankRecords()
    {
        var (f, slots) = Squad();
        slots.TryPlace(0, "Lead");
        // Position 1 is skipped on purpose: the save has to keep the gap, or M3 would come back
        // one place too early.
        slots.TryPlace(2, "M3");
        f.Center.EquiptSlotsSave();
        var text = f.Store.GetString(PrefKeys.EquiptSlotsData);
        Assert.Contains("\"equipSlotsJson\"", text);

        // A second fixture on the first one's store acts as a restart of the game.
        var again = new RosterFixture(RosterFixture.Squad(), f.Store);
        var restored = again.Center.GetEquipSlots();
        Assert.Equal(new string?[] { "Lead", null, "M3", null, null, null }, restored.Select(s => s.Path).ToArray());
        // The restored slot points at the roster's own record, so later changes to that hero's
        // grade or count reach the squad.
        Assert.Same(again.Center.FindThisCharacterData("M3"), restored[2].characterData);
        Assert.Equal(EquipSlots.DefaultPositionCount, restored.Count);
    }

    // Stored squads as an edited or old save may hold them; "-" is an element with count 0.
    public static TheoryData<string, string?[], string> StoredSquads => new()
    {
        { "Lead M4 - - - -", new string?[] { "Lead", "M4", null, null, null, null }, "" },
        { "M3 M4", new string?[] { null, null, null, null, null, null }, "a leader only leads" },
        { "Lead Lead2", new string?[] { "Lead", null, null, null, null, null }, "a leader only leads" },
        { "Lead M3 M3 M3 M3 M3", new string?[] { "Lead", "M3", null, null, null, null }, "more positions than owned copies" },
        { "Lead M4 M3", new string?[] { "Lead", "M4", null, null, null, null }, "over the leader's cost limit" },
        { "Lead M1", new string?[] { "Lead", null, null, null, null, null }, "more positions than owned copies" },
        { "Lead Gone M3", new string?[] { "Lead", null, "M3", null, null, null }, "the roster does not have this hero" },
        { "Lead M3 - - - - M3", new string?[] { "Lead", "M3", null, null, null, null }, "7 positions" },
    };

    /// <summary>
    /// Elements are judged from left to right, and a dropped one leaves its position empty without
    /// shifting the rest, as M3 after "Gone" shows. In "Lead M4 M3" M4 uses 4 of 5, so M3 is left
    /// out. Without a leader in front nothing is kept, and short lists are filled up to six
    /// positions.
    /// </summary>
    [Theory, MemberData(nameof(StoredSquads))]
    public void RestoringAppliesTheSquadScreensRulesAndLogsWhatIsLeftOut(string stored, string?[] expected, string logged)
    {
        // In these raw strings double braces insert a value and single braces are literal JSON.
        var elements = stored.Split(' ').Select(p => p == "-" ? """{"path": "", "count": 0}""" : $$"""{"path": "{{p}}", "count": 1}""");
        var store = new Vanguard.Platform.MemoryPreferenceStore();
        store.SetString(PrefKeys.EquiptSlotsData, $$"""{"equipSlotsJson": [{{string.Join(", ", elements)}}]}""");
        var f = new RosterFixture(RosterFixture.Squad(), store);
        var slots = f.Center.GetEquipSlots();
        Assert.Equal(expected, slots.Select(s => s.Path).ToArray());
        // What the screen shows is what the rules allow: the cost fits and no hero stands more often than owned.
        Assert.True(f.Center.EquipSlotsCurrentCost() <= f.Center.EquipSlotsMaxCost());
        foreach (var path in expected.OfType<string>().Distinct())
            Assert.True(f.Center.GetEquipedCharacterCount(path) <= f.Center.FindThisCharacterData(path)!.count);
        // An empty text means the row makes no claim about the log.
        if (logged.Length > 0) Assert.True(f.Log.Contains(logged), $"the log says why: {logged}");
    }

    [Fact]
    public void StoredSquadThatDoesNotParseLeavesItEmptyAndKeepsTheTextInTheLog()
    {
        var store = new Vanguard.Platform.MemoryPreferenceStore();
        store.SetString(PrefKeys.EquiptSlotsData, "{broken squad");
        var f = new RosterFixture(RosterFixture.Squad(), store);
        Assert.All(f.Center.GetEquipSlots(), s => Assert.True(s.IsEmpty));
        // The unreadable text is logged whole, so the player's squad can still be looked up, and
        // the DataCenter finishes starting regardless.
        Assert.True(f.Log.Contains("{broken squad"));
        Assert.True(f.Center.IsInitialized);
    }
}
