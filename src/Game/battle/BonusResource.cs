using Vanguard.Data;

namespace Vanguard.Battle;

/// <summary>Bonus currency gathered in one battle; the end screen pays it out.</summary>
public sealed class BonusResource
{
    public MoneyClass.PriceType type;
    public long amount;

    public BonusResource(MoneyClass.PriceType type, long amount)
    {
        this.type = type;
        this.amount = amount;
    }

    public override string ToString() => $"{type} {amount}";
}
