/*
 * Checks the synergy table and the state derived from it: which threshold a hero count reaches,
 * the effect and sorting weight that follow, the texts shown, and the refusal of unusable rows.
 * Loaded writes a table into in-memory resources and has a SynergyDataCenter read it. The table
 * has to be loaded before counts are set, because the thresholds come from its rows. The tests
 * then set counts and read back levels, effects and order.
 */
using Engine.Resources;
using Game.Tests.Data;
using Vanguard.Data;
using Vanguard.Roster;
using static Game.Tests.Data.TableFixture;
using static Vanguard.Data.CharacterStatus;

namespace Game.Tests.Roster;

public class SynergyTests
{
    /// <summary>
    /// Takes the center from a new scene on each call, so counts set by one test do not reach the
    /// next. The given rows go in through SynergyTable, and a null lookup leaves the table's texts
    /// as they are.
    /// </summary>
    private static SynergyDataCenter Loaded(ILocalizingLookup? loc = null, params System.Text.Json.Nodes.JsonObject[] rows)
    {
        var scene = new Engine.Scene();
        var center = SynergyDataCenter.Instance(scene);
        var res = new MemoryTextResources().Set(SynergyDataCenter.SynergyDataFile, SynergyTable(rows).ToJsonString());
        center.SetSynergyData(res, loc);
        return center;
    }

    private static SynergyDataCenter OrcTwoFourSix() =>
        Loaded(null, SynergyRow(2, new[] { 2, 4, 6 }, new[] { 10f, 20f, 30f }));

    /// <summary>
    /// The weight is the count plus the level reached, so 5 heroes at level 2 weigh 7. Below the
    /// first threshold it is 0, not the count, as the case of 1 hero shows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, 0)]
    [InlineData(1, 0, 0f, 0)]
    [InlineData(2, 1, 10f, 3)]
    [InlineData(5, 2, 20f, 7)]
    [InlineData(7, 3, 30f, 10)]
    public void HighestReachedThresholdSetsLevelEffectAndWeight(int count, int level, float effect, int weight)
    {
        var c = OrcTwoFourSix();
        c.SetSynergyCount(CharacterSynergy.Orc, count);
        Assert.Equal(level, c.GetActiveLevel(CharacterSynergy.Orc));
        Assert.Equal(level > 0, c.TryGetActiveEffect(CharacterSynergy.Orc, out var e));
        Assert.Equal(effect, e);
        var entry = c.FindSynergyCount(CharacterSynergy.Orc)!;
        Assert.Equal((count, weight), (entry.synergyCount, entry.sortCount));
    }

    [Fact]
    public void WeightDropsToZeroWhenTheCountFallsBelowTheFirstThreshold()
    {
        var c = OrcTwoFourSix();
        // Four heroes give weight 6 first, so the zero afterwards shows that the weight is worked
        // out again and not left over.
        c.SetSynergyCount(CharacterSynergy.Orc, 4);
        c.SetSynergyCount(CharacterSynergy.Orc, 1);
        Assert.Equal(0, c.FindSynergyCount(CharacterSynergy.Orc)!.sortCount);
    }

    [Fact]
    public void ActiveSynergiesFollowTheCurrentOrderOfTheCounts()
    {
        var c = OrcTwoFourSix();
        Assert.Equal(11, c.GetSynergyCounts().Count);
        Assert.Empty(c.GetActiveSynergies());
        c.SetSynergyCount(CharacterSynergy.Orc, 2);
        c.SetSynergyCount(CharacterSynergy.Shaman, 4);
        c.SetSynergyCount(CharacterSynergy.Elf, 1);
        // This sorts the center's own list, not a copy. GetActiveSynergies then follows the new
        // order, with Shaman ahead although Orc was set first.
        c.GetSynergyCounts().Sort((a, b) => b.sortCount.CompareTo(a.sortCount));
        Assert.Equal(new[] { CharacterSynergy.Shaman, CharacterSynergy.Orc },
            c.GetActiveSynergies().ConvertAll(s => s.synergy));
        // Each call returns a new list, so a caller may change its result without disturbing
        // another caller.
        Assert.NotSame(c.GetActiveSynergies(), c.GetActiveSynergies());
    }

    [Fact]
    public void NameAndDescriptionComeFromTheLocalizedTexts()
    {
        var c = Loaded(new BracketLocalizing(), SynergyRow(10, new[] { 2, 4 }, new[] { 0.1f, 15f }, sub: "ignored"));
        var d = c.FindSynergyData(CharacterSynergy.Guardian)!;
        Assert.Equal("<Guardian> <Synergy>", d.GetSynergyName());
        // The sub text is the localized format; here the lookup gives "<ignored>", which has no placeholder.
        Assert.Equal("<main10>\n\n<ignored>\n<ignored>", d.GetSynergyDescription());

        // The sub text is used once per threshold, with {0} as the count and {1} as the effect.
        // Thresholds 2 and 4 therefore give two lines.
        var plain = Loaded(null, SynergyRow(10, new[] { 2, 4 }, new[] { 0.1f, 15f }, sub: "({0}) block +{1}"));
        Assert.Equal("main10\n\n(2) block +0.1\n(4) block +15", plain.FindSynergyData(CharacterSynergy.Guardian)!.GetSynergyDescription());
    }

    /// <summary>
    /// Each row breaks one rule: it needs at least one threshold, an effect for each threshold, and
    /// a sub text that uses no placeholder beyond {0} and {1}.
    /// </summary>
    public static TheoryData<System.Text.Json.Nodes.JsonObject, string> BadRows => new()
    {
        { SynergyRow(3, Array.Empty<int>(), Array.Empty<float>()), "activeCount" },
        { SynergyRow(3, new[] { 2, 4 }, new[] { 10f }), "effectAmount" },
        { SynergyRow(3, new[] { 2 }, new[] { 10f }, sub: "{2} heroes"), "subDescription" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void RowsThatCannotBeCountedOrShownStopTheLoad(System.Text.Json.Nodes.JsonObject row, string member)
    {
        var e = Assert.Throws<TableLoadException>(() => Loaded(null, row));
        // The exception has to name the file, the row and the member, so that whoever edits the
        // table can find the faulty cell.
        Assert.Equal((SynergyDataCenter.SynergyDataFile, 3, member), (e.File, e.Row, e.Member));
    }

    [Fact]
    public void EverySynergyNeedsItsRow()
    {
        var table = SynergyTable();
        // Takes out the eleventh and last row. The reason must then name the synergy left without
        // one, here Shaman.
        table.RemoveAt(10);
        var res = new MemoryTextResources().Set(SynergyDataCenter.SynergyDataFile, table.ToJsonString());
        var e = Assert.Throws<TableLoadException>(() => SynergyDataCenter.Instance(new Engine.Scene()).SetSynergyData(res, null));
        Assert.Contains("Shaman", e.Reason);
    }
}
