namespace Vanguard.Battle;

/// <summary>
/// The enemy side of the wave controller's pool, on the root of every enemy and boss template:
/// looks up the enemy row named <paramref name="path"/> and sets the enemy up with it.
/// </summary>
public interface IWaveEnemy
{
    /// <returns>False when the enemy table has no such row.</returns>
    bool SetStatus(string path);
}
