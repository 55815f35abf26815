/*
 * Runs the enemy review scene without a player and checks that bullets and bursts appear and that
 * no error is logged. The sink is attached before the scene is built, so faults during building
 * count too.
 */
using Engine;
using Engine.Logging;
using Vanguard.Enemies;
using Vanguard.Enemies.Review;

namespace Game.Tests.Enemies;

public class EnemyReviewTests
{
    [Fact]
    public void The_review_plays_shots_hits_deaths_and_returns_without_a_fault()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var scene = new Scene(new Engine.Time.ManualClock(new DateTime(2026, 1, 1)), 5, log);
        EnemyReviewScene.Build(scene);
        var enemies = scene.FindObjectsOfType<TracePlayer>();
        Assert.Equal(16, enemies.Count);
        bool shot = false, burst = false;
        for (int i = 0; i < 60 * 8; i++)
        {
            // Bullets and bursts may be gone again by the last step, so each step is sampled and
            // the flags only ever turn true.
            scene.Step();
            shot |= scene.FindObjectsOfType<EnemyBullet>().Count > 0;
            burst |= scene.FindObjectsOfType<EnemyBurst>().Count > 0;
        }
        Assert.True(shot && burst);
        Assert.DoesNotContain(sink.Lines, l => l.Level == LogLevel.Error);
    }
}
