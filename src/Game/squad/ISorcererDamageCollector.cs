using Vanguard.Data;

namespace Vanguard.Squad;

/// <summary>The Sorcerer strike's collection of the equipped sorcerers' projectile records, as hero set-up feeds it.</summary>
public interface ISorcererDamageCollector
{
    void CollectSorcererDamages(BulletData bulletData);
}
