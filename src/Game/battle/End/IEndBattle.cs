using Vanguard.Data;

namespace Vanguard.Battle.End;

/// <summary>What the end screen reads from the finished battle and asks of it on the way back.</summary>
public interface IEndBattle
{
    long GetScore();
    /// <summary>The wave count reached (10 once every wave has been cleared).</summary>
    int GetWaveCount();
    /// <summary>The bonus currency gathered, one entry per currency in the order first picked up.</summary>
    IReadOnlyList<(MoneyClass.PriceType Type, long Amount)> GetBonusResources();
    /// <summary>The doubled reward was taken (the daily quest counts it).</summary>
    void CountDoubleReward();
    /// <summary>The doors have closed on the way back: the battle resets, its interface goes, the main screen returns.</summary>
    void ToMain();
}
