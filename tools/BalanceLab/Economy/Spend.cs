using Vanguard.Data;

namespace BalanceLab.Economy;

/// <summary>One thing the simulated player did with its wallet, as the wallet saw it.</summary>
public sealed record Spend(string Action, string Hero, MoneyClass.PriceType Currency, long Price, long Before, long After)
{
    /// <summary>The wallet moved by exactly the price the game asked.</summary>
    public bool Balanced => Before - After == Price;
}
