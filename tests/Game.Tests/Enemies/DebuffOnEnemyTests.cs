/*
 * Checks what burns, stuns and slows do to a spawned enemy's health, movement, pay-out and colour.
 * Each test builds an EnemyFixture, spawns one enemy, applies a debuff through TakeDamage or
 * directly on Debuff, then advances the scene clock and reads the result. The waits are chosen to
 * fall before or after a tick or an expiry, so changing one can change what is tested.
 */
using System.Numerics;
using Vanguard.Data;
using Vanguard.Enemies;
using static Game.Tests.Enemies.EnemyFixture;

namespace Game.Tests.Enemies;

/// <summary>Debuffs as a hero's hit delivers them: through the enemy's health, onto its movement and attack.</summary>
public class DebuffOnEnemyTests
{
    private static readonly Vector3 Far = new(6, 0, 0);

    /// <summary>
    /// damage is 0, so health lost comes from the ticks and not from the hit itself.
    /// </summary>
    private static BulletData Burn(long perTick, float seconds, float crit = 0) =>
        new() { path = "mage", damage = 0, criticalRate = crit, dotType = BulletData.DotType.Fire, dotDamage = perTick, dotTime = seconds };

    [Theory]
    [InlineData(0f, 7L)]
    [InlineData(50f, 4L)]    // 7 − trunc(3.5)
    [InlineData(100f, 0L)]   // nothing dealt, nothing credited
    public void Ticks_are_never_critical_but_meet_the_enemys_defence(float def, long perTick)
    {
        var f = new EnemyFixture(new[] { Row("Slime", def: def) });
        var trace = f.Spawn(f.EnemyTemplate("Slime", contact: false), Far);
        var hp = Hp(trace);
        // The critical rate is 100, so a tick able to crit would show. Two ticks land within 1.2
        // seconds: at defence 50 each deals 4, leaving 92 of 100 health and crediting 8.
        hp.TakeDamage(Burn(7, 1f, crit: 100));
        f.Scene.StepSeconds(1.2f);
        Assert.Equal(100 - 2 * perTick, hp._currentHp);
        Assert.Equal(2 * perTick, f.Credit("mage"));
    }

    [Fact]
    public void A_killing_tick_kills_and_pays_like_any_kill_and_nothing_ticks_afterwards()
    {
        var f = new EnemyFixture(new[] { Row("Slime") });
        var trace = f.Spawn(f.EnemyTemplate("Slime", contact: false), Far);
        var hp = Hp(trace);
        // The first tick takes 60 and the second the remaining 40, so the hero is credited 100,
        // not 120. The burn still has time to run at death, which lets the test see that it stops.
        hp.TakeDamage(Burn(60, 3f));
        f.Scene.StepSeconds(1.1f);
        Assert.True(hp.GetIsDead());
        Assert.False(trace.GameObject.ActiveSelf);
        Assert.Equal((10L, 1), (f.Waves.GetScore(), f.Waves._normalMonsterDieCount));
        Assert.Equal(100L, f.Credit("mage"));

        // Back from the pool: clean, and the old burn never resumes.
        trace.GameObject.SetActive(true);
        // Three seconds cover the full length of the old burn, so a leftover tick would show in
        // the health.
        f.Scene.StepSeconds(3f);
        Assert.False(trace.GetComponent<Debuff>()!.GetIsDot());
        Assert.Equal(100L, Hp(trace)._currentHp);
    }

    [Fact]
    public void A_stunned_enemy_stands_still_and_walks_again_when_the_stun_ends()
    {
        var f = new EnemyFixture(new[] { Row("Slime", speed: 2) });
        var trace = f.Spawn(f.EnemyTemplate("Slime", contact: false), Far);
        var debuff = trace.GetComponent<Debuff>()!;
        Hp(trace).TakeDamage(new BulletData { path = "h", stunRate = 100, stunTime = 0.5f });
        Assert.True(debuff.GetIsStun());
        float x = trace.Transform.Position.X;
        // Still inside the 0.5 second stun, so the position must match exactly; the second 0.4
        // passes its end.
        f.Scene.StepSeconds(0.4f);
        Assert.Equal(x, trace.Transform.Position.X);
        f.Scene.StepSeconds(0.4f);
        Assert.False(debuff.GetIsStun());
        Assert.True(trace.Transform.Position.X < x);
    }

    [Fact]
    public void The_last_boss_is_never_stunned_or_slowed_but_still_burns()
    {
        var f = new EnemyFixture(new[] { Row("Dragon") });
        var trace = f.Spawn(f.EnemyTemplate("Dragon", contact: false, lastBoss: true), Far);
        var debuff = trace.GetComponent<Debuff>()!;
        // Rates of 100 rule out chance: stun and slow are refused because the target is the last
        // boss, while the poison in the same hit still takes.
        Hp(trace).TakeDamage(new BulletData { path = "h", stunRate = 100, stunTime = 2, slowRate = 100, slowTime = 2, slowStrenth = 50,
            dotType = BulletData.DotType.Poison, dotDamage = 5, dotTime = 1 });
        Assert.False(debuff.GetIsStun() || debuff.GetIsSlow());
        Assert.True(debuff.GetIsDot());
    }

    [Fact]
    public void A_slowed_enemy_wears_the_frost_tint_for_exactly_as_long_as_the_slow()
    {
        var f = new EnemyFixture(new[] { Row("Slime", speed: 2) });
        var trace = f.Spawn(f.EnemyTemplate("Slime", contact: false), Far);
        // The figure the enemy art draws on its look.
        var figure = trace.Transform.Find(EnemyBodyKit.LookName)!.GameObject.AddComponent<Engine.Rendering.SpriteRenderer>(r => r.Color = new(1f, 0.5f, 0.5f));
        // This colour is not white, so a reset to plain white instead of the former colour would
        // be caught.
        var before = figure.Color;
        trace.GetComponent<Debuff>()!.Slow(1f, 30f);
        trace.GetComponent<Debuff>()!.Slow(0.9f, 60f); // a stronger slow keeps the true colour to go back to
        f.Scene.Step();
        // One frost factor, not two: the second slow must not tint the already tinted colour
        // again.
        Assert.Equal(before * FrostTint.Frost, figure.Color);
        Assert.True(trace.GetComponent<FrostTint>()!.IsOn);
        // Outlasts both slows, which run for 1 and 0.9 seconds.
        f.Scene.StepSeconds(1.1f);
        Assert.False(trace.GetComponent<FrostTint>()!.IsOn);
        Assert.Equal(before, figure.Color);
    }
}
