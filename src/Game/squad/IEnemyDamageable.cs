using Vanguard.Data;

namespace Vanguard.Squad;

/// <summary>The one way a hero's projectile or explosion hurts an enemy: the hit's own record.</summary>
public interface IEnemyDamageable
{
    void TakeDamage(BulletData bulletData);
}
