using Engine;
using Vanguard.Core;
using Vanguard.Platform;

namespace Vanguard.Battle.Stress;

/// <summary>
/// The game scene with a horde: the real battle on the first area, its enemy pool grown to
/// <see cref="StressDirector.Enemies"/> (2,000) and kept in play around the leading hero, and the
/// squad firing rings of its own projectiles until <see cref="StressDirector.Projectiles"/> (5,000) fly at once.
/// Plays in memory (the player's saves are not touched) and never ends by itself.
/// </summary>
public static class StressScene
{
    public static void Build(Scene scene) => Build(scene, StressDirector.Enemies, StressDirector.Projectiles);

    /// <summary>The same scene with a horde of another size (tests use a small one).</summary>
    public static void Build(Scene scene, int enemies, int projectiles)
    {
        scene.SetService<IPreferenceStore>(new MemoryPreferenceStore());
        GameScene.Build(scene);
        var waves = scene.Instance<GameManagerCode0>();
        if (waves != null)
        {
            // The pool is the horde; the first wave lasts as long as the scene runs.
            waves._meleeEnemyCount = enemies * 7 / 10;
            waves._rangeEnemyCount = enemies - waves._meleeEnemyCount;
            waves._waveTime = StressDirector.EndlessWave;
            waves._bossHuntingTime = StressDirector.EndlessWave;
        }
        scene.CreateObject(nameof(StressDirector)).AddComponent<StressDirector>(d => d.ProjectileTarget = projectiles);
        Autopilot.Install(scene);
    }
}
