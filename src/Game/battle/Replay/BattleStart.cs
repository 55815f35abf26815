using Engine;

namespace Vanguard.Battle.Replay;

/// <summary>
/// What every battle does as it starts, recorded or played back: the random source is reseeded
/// with the battle's seed and the physics steps start their rhythm afresh, so the battle does not
/// depend on how long the game ran before it.
/// </summary>
public static class BattleStart
{
    public static void Begin(Scene scene, ulong seed)
    {
        scene.Random.Reseed(seed);
        scene.ResetPhysicsPhase();
    }

    /// <summary>How the battle that just ended ended.</summary>
    public static ReplayOutcome OutcomeOf(GameManager gm)
    {
        var waves = gm.GetGameManagerCode0();
        int cleared = waves?.GetWaveCount() ?? 0;
        var end = gm.Surrendered ? ReplayEnd.Surrender
            : cleared >= MonsterData.WaveCount ? ReplayEnd.Cleared
            : gm.GetInGameUIManager()?.GetInGameUICode0()?.BossTimeRanOut == true ? ReplayEnd.TimeOut
            : ReplayEnd.LeaderFell;
        return new ReplayOutcome(end, cleared, waves?.GetScore() ?? 0,
            (waves?._normalMonsterDieCount ?? 0) + (waves?._bossMonsterDieCount ?? 0));
    }
}
