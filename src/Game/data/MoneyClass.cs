using Vanguard.Core;

namespace Vanguard.Data;

/// <summary>An amount in the three currencies: a price, or the player's wallet.</summary>
public sealed class MoneyClass
{
    public enum PriceType { GOLD = 0, DIAMOND = 1, RECOMMENDATION = 2 }

    private long gold;
    private long diamond;
    private long recommendation;

    public MoneyClass(long gold, long diamond, long recommendation)
    {
        this.gold = gold;
        this.diamond = diamond;
        this.recommendation = recommendation;
    }

    public void SetPrice(PriceType priceType, long price)
    {
        switch (priceType)
        {
            case PriceType.GOLD: gold = price; break;
            case PriceType.DIAMOND: diamond = price; break;
            case PriceType.RECOMMENDATION: recommendation = price; break;
        }
    }

    /// <summary>Adds to one currency; the amount stops at the ends of its range, it never wraps.</summary>
    public void AddPrice(PriceType priceType, long price)
    {
        switch (priceType)
        {
            case PriceType.GOLD: gold = Saturating.Add(gold, price); break;
            case PriceType.DIAMOND: diamond = Saturating.Add(diamond, price); break;
            case PriceType.RECOMMENDATION: recommendation = Saturating.Add(recommendation, price); break;
        }
    }

    public long GetPrice(PriceType priceType) => priceType switch
    {
        PriceType.GOLD => gold,
        PriceType.DIAMOND => diamond,
        PriceType.RECOMMENDATION => recommendation,
        _ => 0,
    };

    /// <summary>The currency a single-currency price is asked in; diamond wins over gold over recommendation.</summary>
    public PriceType GetPriceType()
    {
        if (diamond > 0) return PriceType.DIAMOND;
        if (gold > 0) return PriceType.GOLD;
        if (recommendation > 0) return PriceType.RECOMMENDATION;
        return PriceType.GOLD;
    }

    public override string ToString() => $"gold {gold}, diamond {diamond}, recommendation {recommendation}";
}
