namespace Vanguard.Battle;

/// <summary>
/// The enemy side of the wave controller's pool, on the root of every enemy and boss template:
/// looks up the enemy row named <paramref name="path"/> and sets the enemy up with it.
/// </summary>
public interface IWaveEnemy
{
    /// <returns>False when the enemy table has no such row.</returns>
    bool SetStatus(string path);

    /// <summary>
    /// A boss made before its wave waits out of play: it comes alive with the values of the wave
    /// tier in force when it is released, as one made at that moment would.
    /// </summary>
    void HoldForRelease() { }
}
