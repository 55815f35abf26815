using Vanguard.Persistence;
using Vanguard.Data;
using Vanguard.Platform;

namespace Vanguard.Roster;

/// <summary>
/// The three balances. The store holds the reference copy: every change reloads it, applies
/// the change and writes all three back at once.
/// </summary>
public sealed class Wallet
{
    private readonly IPreferenceStore _store;
    private MoneyClass _wallet = new(0, 0, 0);

    /// <summary>After every change; the currency displays redraw on it.</summary>
    public event Action? Changed;

    public Wallet(IPreferenceStore store) { _store = store; }

    public long GetGold() => _wallet.GetPrice(MoneyClass.PriceType.GOLD);
    public long GetDiamond() => _wallet.GetPrice(MoneyClass.PriceType.DIAMOND);
    public long GetRecommendation() => _wallet.GetPrice(MoneyClass.PriceType.RECOMMENDATION);

    /// <summary>Back to zeros (a fresh start before the stored balances are read).</summary>
    public void Reset() => _wallet = new MoneyClass(0, 0, 0);

    /// <summary>Whether the balance of that currency covers <paramref name="value"/>; false for an unknown currency.</summary>
    public bool CanPay(MoneyClass.PriceType priceType, long value)
    {
        if (!Enum.IsDefined(priceType)) return false;
        return _wallet.GetPrice(priceType) >= value;
    }

    /// <summary>Adds <paramref name="value"/> (negative to spend) to the stored balance. Callers that spend check <see cref="CanPay"/> first.</summary>
    public void CalculateResources(MoneyClass.PriceType priceType, long value)
    {
        LoadResources();
        _wallet.AddPrice(priceType, value);
        ResourcesSave();
        Changed?.Invoke();
    }

    public void LoadResources()
    {
        _wallet = new MoneyClass(
            SaveUtils.GetLong(_store, PrefKeys.Gold),
            SaveUtils.GetLong(_store, PrefKeys.Diamond),
            SaveUtils.GetLong(_store, PrefKeys.Recommendation));
    }

    public void ResourcesSave()
    {
        SaveUtils.SetLong(_store, PrefKeys.Gold, GetGold());
        SaveUtils.SetLong(_store, PrefKeys.Diamond, GetDiamond());
        SaveUtils.SetLong(_store, PrefKeys.Recommendation, GetRecommendation());
    }
}
