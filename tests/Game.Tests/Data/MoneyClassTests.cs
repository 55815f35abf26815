/*
 * MoneyClass is checked for how it picks a price type from three amounts and how it changes one
 * amount at a time.
 */
using Vanguard.Data;
using static Vanguard.Data.MoneyClass;

namespace Game.Tests.Data;

public class MoneyClassTests
{
    [Theory]
    [InlineData(0, 5, 3, PriceType.DIAMOND)]
    [InlineData(7, 0, 3, PriceType.GOLD)]
    [InlineData(0, 0, 3, PriceType.RECOMMENDATION)]
    [InlineData(0, 0, 0, PriceType.GOLD)]
    [InlineData(-5, -1, 0, PriceType.GOLD)]
    public void PriceTypeFollowsTheFirstPositiveCurrency(long g, long d, long r, PriceType expected) =>
        Assert.Equal(expected, new MoneyClass(g, d, r).GetPriceType());

    [Fact]
    public void SetAddAndGetTouchOnlyTheirCurrency()
    {
        // Diamonds go from 20 to 15 and the third amount becomes 7. Undefined enum values 9 and -1
        // change nothing, and reading 3 gives 0.
        var m = new MoneyClass(10, 20, 30);
        m.AddPrice(PriceType.DIAMOND, -5);
        m.SetPrice(PriceType.RECOMMENDATION, 7);
        m.AddPrice((PriceType)9, 1000);
        m.SetPrice((PriceType)(-1), 1000);
        Assert.Equal((10L, 15L, 7L), (m.GetPrice(PriceType.GOLD), m.GetPrice(PriceType.DIAMOND), m.GetPrice(PriceType.RECOMMENDATION)));
        Assert.Equal(0, m.GetPrice((PriceType)3));
    }
}
