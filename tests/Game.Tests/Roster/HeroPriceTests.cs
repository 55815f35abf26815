/*
 * Pins the price and reward formulas of CharacterStatus with worked numbers. Row builds the table
 * row and Owned the player's record, each test varying only what its formula reads. The last test
 * leaves out the record argument and lets the row find it through an attached roster.
 */
using Vanguard.Data;
using static Vanguard.Data.CharacterStatus;

namespace Game.Tests.Roster;

public class HeroPriceTests
{
    private static CharacterStatus Row(CharacterType type = CharacterType.Alliance, int tier = 0, long gold = 1000,
        long diamond = 100, long recommendation = 50, int cost = 5, long reward = 0) =>
        new() { path = "A", type = type, tier = tier, cost = cost, moneyClass = new MoneyClass(gold, diamond, recommendation), hadRewardAmount = reward };

    /// <summary>
    /// A count of 0 also marks the hero as not owned.
    /// </summary>
    private static CharacterData Owned(int count = 0, int level = 0, int grade = 0) =>
        new("A", count, count > 0) { level = level, grade = grade };

    /// <summary>
    /// Starts at half the gold price, and each copy past the first adds the price divided by 1.2,
    /// truncated every time: 500 + 416 = 916, then 916 + 763 = 1679. Truncating only at the end
    /// would give 1680.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 500)]
    [InlineData(2, 916)]
    [InlineData(3, 1679)]
    public void SellPriceGrowsByItselfOverOnePointTwoPerExtraCopy(int count, long expected) =>
        Assert.Equal(expected, Row().GetSellPrice(Owned(count)));

    /// <summary>
    /// Fractions are dropped: 121 plus a tenth is 133.1, giving 133.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 110)]
    [InlineData(2, 121)]
    [InlineData(3, 133)]
    public void DiamondHireAddsATenthPerOwnedCopy(int count, long expected) =>
        Assert.Equal(expected, Row().GetDiaHirePrice(Owned(count)));

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1, 2000)]
    [InlineData(4, 16000)]
    public void GoldHireDoublesPerOwnedCopy(int count, long expected) =>
        Assert.Equal(expected, Row().GetGoldHirePrice(Owned(count)));

    /// <summary>
    /// Tiers outside the price table give 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(CharacterType.Hero, 0, 30000)]
    [InlineData(CharacterType.Hero, 2, 70000)]
    [InlineData(CharacterType.Alliance, 0, 10000)]
    [InlineData(CharacterType.Alliance, 1, 30000)]
    [InlineData(CharacterType.None, 2, 50000)]
    [InlineData(CharacterType.Hero, 3, 0)]
    [InlineData(CharacterType.Alliance, -1, 0)]
    public void LevelUpBasePriceByTypeAndTier(CharacterType type, int tier, long expected) =>
        Assert.Equal(expected, Row(type, tier).GetLevelUpPrice());

    /// <summary>
    /// The last step shows the truncation: 62208 + 12441.6 becomes 74649.
    /// </summary>
    [Fact]
    public void LevelUpPriceAddsATruncatedFifthPerLevel()
    {
        var hero = Row(CharacterType.Hero);
        Assert.Equal(new long[] { 30000, 36000, 43200, 51840, 62208, 74649 },
            Enumerable.Range(0, 6).Select(l => hero.GetCalLevelUpPrice(Owned(1, level: l))).ToArray());
    }

    /// <summary>
    /// Each grade adds 3 for a leader: 5 + 2 * 3 = 11.
    /// </summary>
    [Theory]
    [InlineData(CharacterType.Hero, 2, 11)]
    [InlineData(CharacterType.Hero, 0, 5)]
    [InlineData(CharacterType.Alliance, 2, 5)]
    public void OnlyALeaderGainsCostFromGrades(CharacterType type, int grade, int expected) =>
        Assert.Equal(expected, Row(type).GetCost(Owned(1, grade: grade)));

    [Fact]
    public void UpgradePriceAddsThirtyPerGrade() =>
        Assert.Equal(110, Row(recommendation: 50).GetCalReinforcePrice(Owned(1, grade: 2)));

    /// <summary>
    /// A set amount wins over the tier's default; 0 means not set, and tier 5 has no default.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 15)]
    [InlineData(2, 40, 40)]
    [InlineData(0, 0, 5)]
    [InlineData(1, 0, 10)]
    [InlineData(5, 0, 0)]
    public void CollectionRewardDefaultsByTier(int tier, long amount, long expected) =>
        Assert.Equal(expected, Row(tier: tier, reward: amount).GetHadRewardAmount());

    /// <summary>
    /// A roster of one record that the test can swap.
    /// </summary>
    private sealed class OneRecord : IRosterLookup
    {
        public CharacterData Record = new("A", 2, true) { grade = 1 };
        public CharacterData? FindThisCharacterData(string path) => path == Record.path ? Record : null;
    }

    [Fact]
    public void ParameterlessPricesReadTheCurrentRosterRecord()
    {
        var roster = new OneRecord();
        var row = Row(CharacterType.Hero);
        row.AttachRoster(roster);
        // Grade 1 gives 5 + 3 = 8, and two copies give 1000 * 2 * 2 = 4000. After the swap below,
        // the same row must answer from the new record, so it may not hold on to the old one.
        Assert.Equal((8, 4000L), (row.GetCost(), row.GetGoldHirePrice()));
        roster.Record = new CharacterData("A", 0, true);
        Assert.Equal((5, 1000L), (row.GetCost(), row.GetGoldHirePrice()));
        Assert.Equal(5, new CharacterStatus(row).GetCost());
    }
}
