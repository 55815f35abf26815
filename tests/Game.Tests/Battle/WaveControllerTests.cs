/*
 * Checks the course of a battle's ten waves: spawn pace, boss timer, stored keys, quest counts,
 * enemy reuse and the end. The fixture's ClearWave takes the battle through one wave, and
 * RunUntilBosses stops with the bosses alive, so that a test can kill them, let their time run out
 * or end the battle first. Wave counts and area indices start at 0, while the HUD's label and the
 * quest names start at 1.
 */
using Vanguard.Core;
using Vanguard.Meta;
using Vanguard.Persistence;

namespace Game.Tests.Battle;

public class WaveControllerTests
{
    /// <summary>
    /// The expected intervals fall by 0.05 per cleared wave: 0.5 after one, 0.45 after two, 0.1
    /// after nine.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, "WAVE 2/10")]
    [InlineData(2, 0.45f, "WAVE 3/10")]
    [InlineData(9, 0.1f, "WAVE 10/10")]
    public void The_spawn_interval_shrinks_with_each_cleared_wave(int cleared, float interval, string label)
    {
        var f = new BattleFixture(new[] { "Lead" }, waveTime: 1f);
        f.Start();
        Assert.Equal("WAVE 1/10", f.Hud.waveCountText!.Text);
        for (int i = 0; i < cleared; i++) f.ClearWave();
        Assert.Equal(interval, f.Waves._createTime, 5);
        Assert.Equal(label, f.Hud.waveCountText.Text);
        Assert.False(f.Waves.GetBossAlive());
    }

    [Fact]
    public void A_three_boss_wave_goes_on_only_after_the_third_boss_dies()
    {
        var f = new BattleFixture(new[] { "Lead" }, bossCounts: new[] { 3, 1, 1, 1, 1, 1, 1, 1, 1, 1 });
        f.Start();
        f.RunUntilBosses();
        var bosses = f.Bosses();
        Assert.Equal(new[] { "Brute1", "Brute1", "Brute1" }, bosses.Select(b => b.Name));
        bosses[0].Kill();
        bosses[1].Kill();
        f.Scene.StepSeconds(2f);
        Assert.True(f.Waves.GetBossAlive());
        // The boss clock goes on counting while one of the three is alive; two dead bosses neither
        // stop nor restart it.
        Assert.Equal("18", f.Hud.TimeText);
        Assert.Equal(0, f.Waves.GetWaveCount());
        bosses[2].Kill();
        f.Scene.Step();
        Assert.Equal(1, f.Waves.GetWaveCount());
        Assert.False(f.Waves.GetBossAlive());
    }

    [Fact]
    public void The_boss_timer_running_out_ends_the_battle_without_the_clear_key()
    {
        var f = new BattleFixture(new[] { "Lead" }, waveTime: 1f, huntingTime: 5f);
        f.Start();
        for (int i = 0; i < 3; i++) f.ClearWave();
        f.RunUntilBosses();
        // Just over the hunting time of 5 seconds, so the timer has run out for certain.
        f.Scene.StepSeconds(5.1f);
        Assert.True(f.Gm.GetIsGameEnd());
        // Running out of time also ends through the win call, so the missing clear key is what
        // tells it from a cleared area.
        Assert.Equal(new[] { "win" }, f.End.Calls);
        Assert.Equal(3, f.Waves.GetWaveCount());
        Assert.False(f.Store.HasKey(PrefKeys.StageClear(0)));
        Assert.False(f.Store.HasKey(PrefKeys.MeetBoss(0)));
        // Three waves were cleared and the fourth was lost to the clock, so the third wave's quest
        // counts and the fourth's does not.
        Assert.Equal(1, f.Quests.LoadCurrentValueInt(QuestData.MainSection.Clear_Stage1_Wave3));
        Assert.Equal(0, f.Quests.LoadCurrentValueInt(QuestData.MainSection.Clear_Stage1_Wave4));
    }

    [Fact]
    public void Clearing_the_tenth_wave_wins_and_stores_the_area_keys_once()
    {
        var f = new BattleFixture(new[] { "Lead" }, waveTime: 1f);
        f.Start();
        for (int i = 0; i < 9; i++) f.ClearWave();
        f.RunUntilBosses();
        // Both keys are stored as the battle ends.
        Assert.False(f.Store.HasKey(PrefKeys.MeetBoss(0)));
        Assert.False(f.Store.HasKey(PrefKeys.StageClear(0)));
        f.Bosses()[0].Kill();
        f.Scene.Step();
        Assert.True(f.Store.GetBool(PrefKeys.MeetBoss(0)));
        Assert.Equal(new[] { "win" }, f.End.Calls);
        Assert.Equal(10, f.Waves.GetWaveCount());
        Assert.True(f.Store.GetBool(PrefKeys.StageClear(0)));
        // Each wave books its own quest once, the tenth included.
        Assert.All(Enumerable.Range(0, 10), w =>
            Assert.Equal(1, f.Quests.LoadCurrentValueInt(QuestData.WaveSection(0, w)!.Value)));
    }

    [Fact]
    public void Meeting_the_last_boss_is_stored_even_when_its_timer_runs_out()
    {
        var f = new BattleFixture(new[] { "Lead" }, waveTime: 1f, huntingTime: 5f);
        f.Start();
        for (int i = 0; i < 9; i++) f.ClearWave();
        f.RunUntilBosses();
        f.Scene.StepSeconds(5.1f);
        Assert.Equal(new[] { "win" }, f.End.Calls);
        // Meeting and clearing are separate keys: reaching the tenth wave's boss is enough for the
        // first, killing it is needed for the second.
        Assert.True(f.Store.GetBool(PrefKeys.MeetBoss(0)));
        Assert.False(f.Store.HasKey(PrefKeys.StageClear(0)));
    }

    [Fact]
    public void A_pooled_enemy_comes_back_with_the_tier_of_the_wave_it_returns_in()
    {
        var f = new BattleFixture(new[] { "Lead" }, waveTime: 3f);
        f.Start();
        // Shorter than the wave time of 3 seconds, so the enemy is taken from the first wave.
        f.Scene.StepSeconds(2.5f);
        var first = f.ActiveEnemies()[0];
        Assert.Equal(0, first.TierAtActivation);
        first.Kill();
        f.ClearWave();
        f.ClearWave();
        foreach (var e in f.ActiveEnemies()) e.Kill();
        // Waits up to 1800 steps for this very enemy to be used again, since which pooled one
        // comes back is not fixed here.
        for (int i = 0; i < 60 * 30 && !first.GameObject.ActiveSelf; i++) f.Scene.Step();
        Assert.True(first.GameObject.ActiveSelf);
        // The tier is taken anew on each activation: 0 in the first wave, 1 after two cleared
        // waves.
        Assert.Equal(1, first.TierAtActivation);
        Assert.Equal(6, f.Waves.Pool.Count);
    }
}

/// <summary>
/// The order of two events in one step: once the battle has ended, a boss's death must change
/// neither wave count, score nor stored keys.
/// </summary>
public class BattleEndOrderTests
{
    [Fact]
    public void A_last_boss_dying_after_the_leader_fell_neither_clears_nor_scores()
    {
        var f = new BattleFixture(new[] { "Lead" }, waveTime: 1f);
        f.Start();
        for (int i = 0; i < 9; i++) f.ClearWave();
        f.RunUntilBosses();
        var boss = f.Bosses()[0];
        // Read before the end, as the value that the boss's death must leave unchanged.
        long score = f.Waves.GetScore();
        f.Gm.GameWin();          // the leading hero fell
        boss.Kill();             // in the same step the last boss dies
        Assert.Equal(new[] { "win" }, f.End.Calls);
        Assert.Equal(9, f.Waves.GetWaveCount());
        Assert.Equal(score, f.Waves.GetScore());
        Assert.False(f.Store.HasKey(Vanguard.Persistence.PrefKeys.StageClear(0)));
    }
}

public class AngryBossTests
{
    [Fact]
    public void Only_the_sixth_wave_boss_release_shakes_the_camera_and_shows_the_angry_message()
    {
        var f = new BattleFixture(new[] { "Lead" }, waveTime: 1f);
        var camera = f.Scene.CreateObject("Camera").AddComponent<Vanguard.Battle.CameraManager>();
        f.Start();
        var log = f.Scene.Instance<Vanguard.Presentation.Messages.LogManager>()!;
        // Looks for the exact text among messages showing now; hidden entries keep their objects
        // and must not count.
        bool Angry() => log._logText.Any(t => t.GameObject.ActiveSelf && t._text?.Text == Vanguard.Battle.GameManagerCode0.AngryBossText);
        for (int wave = 0; wave < 6; wave++)
        {
            f.RunUntilBosses();
            // The index starts at 0, so 5 is the sixth wave. The five before it must show neither
            // message nor shake.
            Assert.Equal(wave == 5, Angry());
            Assert.Equal(wave == 5 ? 0.3f : 0f, camera._curAmount);
            log.GameOver();
            // The sixth wave's bosses are left alive, as the loop ends there.
            if (wave < 5) { foreach (var b in f.Bosses()) b.Kill(); f.Scene.StepSeconds(1f); }
        }
    }
}
