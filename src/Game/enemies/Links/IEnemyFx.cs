using Engine;
using Vanguard.Data;

namespace Vanguard.Enemies;

/// <summary>The shared effect pools an enemy's hits and death show (implemented by the common effects manager).</summary>
public interface IEnemyFx
{
    void HitFX(Transform at);
    void DeathFX(Transform at);
    void ResourceFx(MoneyClass.PriceType type, Transform at, bool isUi);
    void AnimalSynergyFX(Transform at);
}
