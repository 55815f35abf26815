/*
 * Plays whole battles in the real game scene and checks results that only show over many frames.
 * Some tests step the host themselves to catch a moment in the battle, while others call Run and
 * compare the report it returns. The comparisons rely on a battle being fully decided by its area,
 * seed and squad, so a change in the order of random draws or in frame timing can break them.
 */
using Vanguard.Battle.Sim;
using Vanguard.Enemies;

namespace Game.Tests.Battle;

/// <summary>The whole game scene played headless with the autopilot and the strong squad.</summary>
public class BattleRunTests
{
    [Fact]
    public void A_pooled_enemy_killed_in_wave_1_comes_back_with_the_hit_points_of_its_new_wave()
    {
        var run = new BattleRun(0, 1);
        run.Host.StepSeconds(12);
        var waves = run.Manager.GetGameManagerCode0()!;
        // The object itself is kept, so the loops below can recognise this same enemy when the
        // pool brings it back.
        var root = waves.Pool.First(e => e.ActiveSelf);
        var hp = root.GetComponentInChildren<EnemyHp>()!;
        Assert.Equal(hp._startHp[0], hp.MaxHp);
        hp.Death(false);
        Assert.False(root.ActiveSelf);

        // Tiers count from 0, so tier 1 is the second wave; the limit is 400 seconds of steps.
        for (int i = 0; i < 60 * 400 && waves.GetWaveTier() < 1; i++) run.Host.Step();
        Assert.Equal(1, waves.GetWaveTier());
        for (int i = 0; i < 60 * 120 && !root.ActiveSelf; i++) run.Host.Step();
        Assert.True(root.ActiveSelf, "the enemy never came back from the pool");
        // If both waves had equal hit points, the next check would pass even with a stale value.
        Assert.NotEqual(hp._startHp[0], hp._startHp[1]);
        Assert.Equal(hp._startHp[1], hp.MaxHp);
    }

    [Fact]
    public void The_same_seed_plays_the_same_battle()
    {
        var a = new BattleRun(0, 5).Run(150);
        var b = new BattleRun(0, 5).Run(150);
        // Two battles in which nothing happened would also be equal, so kills and a cleared wave
        // are required first.
        Assert.True(a.Kills > 0 && a.WavesCleared >= 1, a.ToJson());
        Assert.Equal((a.Outcome, a.WavesCleared, a.Score, a.Kills, a.Frames), (b.Outcome, b.WavesCleared, b.Score, b.Kills, b.Frames));
    }

    // Pinned outcomes of whole battles on the shipped tables. Changes meant to be cosmetic or
    // only faster (art sizes, pools made earlier, physics bookkeeping) have shifted battles
    // before without any other test noticing; re-pin these only when a table is tuned on purpose.
    [Theory]
    [InlineData(0, 1UL, 12644, 773, 29094)]
    [InlineData(3, 5UL, 74314, 741, 30257)]
    public void A_whole_battle_plays_out_as_pinned(int area, ulong seed, long score, int kills, long frames)
    {
        var report = new BattleRun(area, seed).Run(600);
        Assert.Equal(("cleared", 10, score, kills, frames),
            (report.Outcome, report.WavesCleared, report.Score, report.Kills, report.Frames));
    }

    [Fact]
    public void A_surrender_in_the_real_scene_leaves_no_unit_or_live_shot_of_the_battle()
    {
        var run = new BattleRun(0, 2);
        run.Host.StepSeconds(20);
        // Units must exist before the surrender, otherwise the empty results afterwards would
        // prove nothing.
        Assert.NotEmpty(run.Scene.FindObjectsOfType<EnemyHp>(includeInactive: true));
        Assert.NotEmpty(run.Scene.FindObjectsOfType<Vanguard.Squad.Hp>());
        run.Manager.GameDefeat();
        run.Host.Step();
        // Inactive units are searched too, so enemies waiting in the pool must also be gone; for
        // shots below, only active ones count.
        Assert.Empty(run.Scene.FindObjectsOfType<EnemyHp>(includeInactive: true));
        Assert.Empty(run.Scene.FindObjectsOfType<Vanguard.Squad.Hp>(includeInactive: true));
        Assert.Empty(run.Scene.FindObjectsOfType<Vanguard.Squad.PlayerBullet>());
        Assert.Empty(run.Scene.FindObjectsOfType<Vanguard.Squad.PlayerExplosion>());
        Assert.Empty(run.Scene.FindObjectsOfType<EnemyBullet>());
    }

    [Fact]
    public void A_profile_without_a_squad_is_reported_as_not_started_rather_than_lost()
    {
        // A new store holds no saved squad, so Run reports NotStarted with zero frames.
        var run = new BattleRun(0, 1, new Vanguard.Platform.MemoryPreferenceStore());
        var report = run.Run(60);
        Assert.False(run.Started);
        Assert.Equal((BattleRun.NotStarted, 0L), (report.Outcome, report.Frames));
    }
}
