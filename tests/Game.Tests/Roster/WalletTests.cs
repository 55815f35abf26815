/*
 * Checks the wallet's three balances: whether a price can be paid, how a change is applied and
 * stored, and what happens at the ends of the long range. Setup fills a store, builds a
 * RosterFixture on it and registers a recorder for refusal messages. Tests then act through the
 * Center and compare both the balances in memory and the values in the store, as a change has to
 * reach both.
 */
using Vanguard.Persistence;
using Engine;
using Vanguard.Data;
using Vanguard.Platform;
using Vanguard.Roster;
using static Vanguard.Data.MoneyClass;

namespace Game.Tests.Roster;

public class WalletTests
{
    /// <summary>
    /// Records the refusals in order, with the anchor each was shown at, so tests can check the
    /// number of messages as well as their content.
    /// </summary>
    private sealed class Messages : IRefusalMessages
    {
        public readonly List<(string Id, Transform? Anchor)> Shown = new();
        public void ShowRefusal(string localizingId, Transform? anchor) => Shown.Add((localizingId, anchor));
    }

    private static (RosterFixture F, Messages M) Setup(long gold = 0, long diamond = 0, long recommendation = 0)
    {
        // The balances go into the store before the fixture is built, because they are read from
        // there at start-up.
        var store = new MemoryPreferenceStore();
        store.SetLong(PrefKeys.Gold, gold);
        store.SetLong(PrefKeys.Diamond, diamond);
        store.SetLong(PrefKeys.Recommendation, recommendation);
        var m = new Messages();
        var f = new RosterFixture(RosterFixture.Squad(), store, s => s.SetService<IRefusalMessages>(m));
        return (f, m);
    }

    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void CanPayAtTheBoundary(long diamonds, bool expected)
    {
        var (f, m) = Setup(diamond: diamonds);
        var button = f.Scene.CreateObject("Buy").Transform;
        // A balance equal to the price is enough: 50 pays for 50 and 49 does not. CanPay only
        // asks, so the balance checked last is the same in both cases.
        Assert.Equal(expected, f.Center.CanPay(PriceType.DIAMOND, 50, button));
        Assert.Equal(expected ? 0 : 1, m.Shown.Count);
        if (!expected) Assert.Equal(("logEnoughResource", button), (m.Shown[0].Id, m.Shown[0].Anchor));
        Assert.Equal(diamonds, f.Center.GetDiamond());
    }

    [Fact]
    public void UnknownCurrencyIsRefusedWithTheMessage()
    {
        var (f, m) = Setup(gold: 1000);
        // The price is 0 and there is gold, so only the unknown currency can be the cause of the
        // refusal.
        Assert.False(f.Center.CanPay((PriceType)3, 0, null));
        Assert.Single(m.Shown);
    }

    [Fact]
    public void SpendingReloadsFromTheStoreAndWritesAllThreeBack()
    {
        var (f, _) = Setup(gold: 1000, diamond: 5, recommendation: 8);
        int changed = 0;
        f.Center.Wallet.Changed += () => changed++;
        // Another screen wrote the store since start-up: the change applies to the stored value.
        f.Store.SetLong(PrefKeys.Diamond, 9);
        // Memory still holds 5 diamonds while the store holds 9. Since all three balances are
        // written back, spending gold without reading the store first would overwrite the 9 with
        // 5.
        f.Center.CalculateResources(PriceType.GOLD, -300);
        Assert.Equal((700L, 9L, 8L), (f.Center.GetGold(), f.Center.GetDiamond(), f.Center.GetRecommendation()));
        Assert.Equal((700L, 9L, 8L), (f.Store.GetLong(PrefKeys.Gold), f.Store.GetLong(PrefKeys.Diamond), f.Store.GetLong(PrefKeys.Recommendation)));
        // One change raises one event, although three balances were written.
        Assert.Equal(1, changed);
    }

    [Fact]
    public void FreshInstallStartsAtZero()
    {
        var f = new RosterFixture(RosterFixture.Squad());
        Assert.Equal((0L, 0L, 0L), (f.Center.GetGold(), f.Center.GetDiamond(), f.Center.GetRecommendation()));
        f.Center.CalculateResources(PriceType.RECOMMENDATION, 40);
        Assert.Equal(40, f.Store.GetLong(PrefKeys.Recommendation));
        Assert.Equal(0, f.Store.GetLong(PrefKeys.Gold));
        // A missing key could also read as 0, so HasKey is what shows that the untouched balances
        // were written too.
        Assert.True(f.Store.HasKey(PrefKeys.Gold));
    }

    /// <summary>
    /// In the first case the sum would pass the largest long by 1,593 and wrap to a negative
    /// balance; it has to stop at the largest value instead. The last case shows that a full
    /// balance can still be spent from.
    /// </summary>
    [Theory]
    [InlineData(PriceType.GOLD, long.MaxValue - 2_000, 3_593, long.MaxValue)] // a battle's reward on a full purse
    [InlineData(PriceType.DIAMOND, long.MaxValue, long.MaxValue, long.MaxValue)]
    [InlineData(PriceType.RECOMMENDATION, long.MinValue + 5, -10, long.MinValue)]
    [InlineData(PriceType.GOLD, long.MaxValue, -1, long.MaxValue - 1)]
    public void Balances_stop_at_the_ends_of_their_range_and_never_wrap(PriceType type, long start, long add, long expected)
    {
        var (f, _) = Setup(
            gold: type == PriceType.GOLD ? start : 0,
            diamond: type == PriceType.DIAMOND ? start : 0,
            recommendation: type == PriceType.RECOMMENDATION ? start : 0);
        f.Center.CalculateResources(type, add);
        Assert.Equal(expected, type switch
        {
            PriceType.GOLD => f.Center.GetGold(),
            PriceType.DIAMOND => f.Center.GetDiamond(),
            _ => f.Center.GetRecommendation(),
        });
        // The stored value is compared as well, since a limit applied in memory alone would be
        // lost at the next reload.
        Assert.Equal(expected, f.Store.GetLong(type switch
        {
            PriceType.GOLD => PrefKeys.Gold,
            PriceType.DIAMOND => PrefKeys.Diamond,
            _ => PrefKeys.Recommendation,
        }));
    }
}
