using Engine;
using Vanguard.Data;

namespace Vanguard.Enemies;

/// <summary>
/// What an enemy reports to the running battle and reads from it: the wave for its per-tier
/// values, the score and kill counts, the death bonus, a boss's death and the boss health bar.
/// The battle's manager registers itself under this interface (scene.RegisterInstance).
/// </summary>
public interface IEnemyBattle
{
    /// <summary>The current wave, 0-based; the per-tier lists are read at this value halved.</summary>
    int GetWaveCount();
    void AddScore(long score);
    void NormalMonsterDieCount();
    void BossMonsterDieCount();
    void TakeBonusResource(MoneyClass.PriceType type, long amount);
    void BossDie();
    /// <summary>The boss health-bar template (a bar with a UITweenSlider), or null to use the enemies' own bar.</summary>
    Template? GetEnemyHpBarTemplate();
}
