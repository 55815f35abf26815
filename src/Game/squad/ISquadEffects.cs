using Engine;

namespace Vanguard.Squad;

/// <summary>The shared short effects the squad shows (pooled flashes and on-demand bursts).</summary>
public interface ISquadEffects
{
    void HitFX(Transform position);
    void DeathFX(Transform position);
    void HealFX(Transform position);
    void HealEX(Transform position);
    void DoubleShot(Transform position);
}
