using Engine;
using Vanguard.Core;
using Vanguard.Platform;

namespace Vanguard.Battle.Stress;

/// <summary>
/// The game scene with a horde: the real battle on the first area, its enemy pool grown to
/// <see cref="StressDirector.Enemies"/> and kept in play around the leading hero, and the squad
/// firing rings of its own projectiles until <see cref="StressDirector.Projectiles"/> fly at once.
/// Plays in memory (the player's saves are not touched) and never ends by itself.
/// </summary>
public static class StressScene
{
    public static void Build(Scene scene)
    {
        scene.SetService<IPreferenceStore>(new MemoryPreferenceStore());
        GameScene.Build(scene);
        var waves = scene.Instance<GameManagerCode0>();
        if (waves != null)
        {
            // The pool is the horde; the first wave lasts as long as the scene runs.
            waves._meleeEnemyCount = StressDirector.Enemies * 7 / 10;
            waves._rangeEnemyCount = StressDirector.Enemies - waves._meleeEnemyCount;
            waves._waveTime = StressDirector.EndlessWave;
            waves._bossHuntingTime = StressDirector.EndlessWave;
        }
        scene.CreateObject(nameof(StressDirector)).AddComponent<StressDirector>();
        Autopilot.Install(scene);
    }
}
