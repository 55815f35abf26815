/*
 * Checks how an enemy takes hits and dies: the damage dealt, its side effects, what a kill pays,
 * how pooled enemies return, and what synergies and boss rank change. Each test makes a fixture
 * with a single enemy row and spawns at Far, clear of the hero at the origin, so contact does not
 * disturb the result. Hits are given by calling EnemyHp directly and not by firing bullets.
 * Outcomes are read from its fields, from the wave counters and from the damage credited to a
 * path.
 */
using System.Numerics;
using Engine;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Enemies;
using static Game.Tests.Enemies.EnemyFixture;
using static Vanguard.Data.CharacterStatus;

namespace Game.Tests.Enemies;

public class EnemyHpTests
{
    /// <summary>
    /// Rows here leave speed at 0, so enemies stay at this spot.
    /// </summary>
    private static readonly Vector3 Far = new(6, 0, 0);

    [Theory]
    [InlineData(10, 100, 20, 12)]   // critical 15, minus trunc(3)
    [InlineData(10, 0, 20, 8)]
    [InlineData(7, 0, 50, 4)]       // 7 - trunc(3.5)
    [InlineData(10, 100, 100, 0)]   // full defence: nothing
    [InlineData(10, 0, -30, 10)]    // negative defence adds nothing
    public void Critical_and_defence_give_the_damage_dealt(long damage, float crit, float def, long dealt)
    {
        var f = new EnemyFixture(new[] { Row("Slime", def: def) });
        var hp = Hp(f.Spawn(f.EnemyTemplate("Slime"), Far));
        hp.TakeDamage(Shot(damage, crit));
        Assert.Equal(100 - dealt, hp._currentHp);
        // The rates used are only 0 and 100, so the critical roll has a certain outcome and the
        // case does not depend on the seed.
        Assert.Equal(crit >= 100, hp._isCrit);
        // The credit is the damage after defence and not the damage of the shot.
        Assert.Equal(dealt, f.Credit("hero"));
    }

    [Fact]
    public void A_hit_that_deals_nothing_still_slows_stuns_and_pushes()
    {
        var f = new EnemyFixture(new[] { Row("Slime", def: 100) });
        var trace = f.Spawn(f.EnemyTemplate("Slime"), Far);
        var hp = Hp(trace);
        var slows = new List<(float, float)>();
        var stuns = new List<float>();
        // Takes the place of the debuff's receivers with lists, so the test sees what is passed on
        // and no countdown runs. A slow arrives as time first, then strength.
        hp.SetDebuff(null, t => stuns.Add(t), (t, d) => slows.Add((t, d)));
        // Rates of 100 make the slow and the stun certain.
        hp.TakeDamage(new BulletData { path = "hero", damage = 10, slowRate = 100, slowTime = 2, slowStrenth = 30, stunRate = 100, stunTime = 1, knockback = 4 });
        Assert.Equal(100, hp._currentHp);
        Assert.Equal(new[] { (2f, 30f) }, slows);
        Assert.Equal(new[] { 1f }, stuns);
        // The push points along +x, away from the hero at the origin, with the knockback as its
        // speed.
        Assert.Equal(new Vector2(4, 0), trace.GetComponent<Engine.Physics.Rigidbody2D>()!.Velocity);
        Assert.True(hp._isShaking);
    }

    [Fact]
    public void A_killing_hit_credits_only_the_health_left_and_pays_the_kill_once()
    {
        var f = new EnemyFixture(new[] { Row("Slime", hp: new long[] { 120, 200, 300, 400, 500 }) });
        var trace = f.Spawn(f.EnemyTemplate("Slime"), Far);
        var hp = Hp(trace);
        var dying = new List<GameObject>();
        EventCtrl.For(f.Scene).StartListeningTargetDieEvent(EventCtrl.TargetDie, g => dying.Add(g));

        hp.TakeDamage(Shot(500, path: "archer"));
        // The enemy is already dead here, so this hit must add no credit, score or death event.
        hp.TakeDamage(Shot(500, path: "archer"));   // a second bullet of the same step

        Assert.Equal(120L, f.Credit("archer"));
        Assert.Equal((10L, 1, 0), (f.Waves.GetScore(), f.Waves._normalMonsterDieCount, f.Waves._bossMonsterDieCount));
        // The death event carries the body that holds EnemyHp and not the enemy's root, so
        // listeners must compare against that object.
        Assert.Equal(new[] { hp.GameObject }, dying);
        Assert.Equal(EnemyLinks.Untagged, hp.GameObject.Tag);
        Assert.False(trace.GameObject.ActiveSelf);
        // A normal enemy is only switched off when killed, which keeps it available for reuse.
        Assert.False(trace.GameObject.IsDestroyed);
    }

    [Fact]
    public void Pooled_enemies_come_back_with_the_tier_of_their_reactivation_and_unkilled_ones_keep_their_set_up()
    {
        var f = new EnemyFixture(new[] { Row("Slime") });
        var template = f.EnemyTemplate("Slime");
        // Both are set up at the starting wave and put away, so they differ only in whether they
        // are killed later.
        var killed = f.Spawn(template, Far, active: false);
        var fresh = f.Spawn(template, Far, active: false);

        f.Wave = 1;                 // wave 2: tier 0
        killed.GameObject.SetActive(true);
        Hp(killed).TakeDamage(Shot(1000));
        Assert.False(killed.GameObject.ActiveSelf);

        f.Wave = 4;                 // wave 5: tier 2
        killed.GameObject.SetActive(true);
        fresh.GameObject.SetActive(true);
        // Coming back after a kill takes the new tier's 300 health and also undoes the dead flag
        // and the removed tag.
        Assert.Equal((300L, false, EnemyLinks.EnemyBody), (Hp(killed)._currentHp, Hp(killed).GetIsDead(), Hp(killed).GameObject.Tag));
        // This one was never killed, so it still has the 100 health of its first set-up although
        // the wave has moved on.
        Assert.Equal(100L, Hp(fresh)._currentHp);
    }

    [Fact]
    public void A_contact_death_pays_no_score_and_counts_nothing_but_rolls_the_bonus()
    {
        // A rate of 100 makes the bonus roll certain to succeed.
        var f = new EnemyFixture(new[] { Row("Slime", bonusRate: 100, bonusType: "diamond", bonusAmount: 3) });
        var hp = Hp(f.Spawn(f.EnemyTemplate("Slime"), Far));
        hp.Death(true);
        Assert.Equal((0L, 0), (f.Waves.GetScore(), f.Waves._normalMonsterDieCount));
        Assert.Equal("DIAMOND 3", Assert.Single(f.Battle.GetBonusResources()).ToString());
    }

    [Fact]
    public void A_dead_boss_reports_its_death_and_is_destroyed()
    {
        var f = new EnemyFixture(new[] { Row("MeadowBrute") });
        var trace = f.Spawn(f.EnemyTemplate("MeadowBrute", middleBoss: true), Far);
        Hp(trace).TakeDamage(Shot(5000));
        // The destruction is looked for one step after the kill.
        f.Scene.Step();
        Assert.Equal((1, 1, 0), (f.Waves._bossDieCount, f.Waves._bossMonsterDieCount, f.Waves._normalMonsterDieCount));
        Assert.True(trace.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Worked from 30: 10 % off gives 27 and 25 % off gives 22.5. If both tiers were applied in
    /// turn, the result would be 20.25.
    /// </summary>
    [Theory]
    [InlineData(1, 30f)]       // below the first threshold: no reduction
    [InlineData(3, 27f)]       // first tier only
    [InlineData(4, 22.5f)]     // the highest tier reached replaces the first
    public void Commando_lowers_every_enemys_defence_by_the_one_tier_reached(int commandos, float def)
    {
        var f = new EnemyFixture(new[] { Row("Slime", def: 30) });
        f.Equip(CharacterSynergy.Commando, commandos);
        var template = f.EnemyTemplate("Slime");
        var enemies = Enumerable.Range(0, 20).Select(_ => Hp(f.Spawn(template, Far))).ToList();
        Assert.All(enemies, e => Assert.Equal(def, e._currentDef, 4));
        // The table's row must stay at 30. If the reduction were written back to it, each further
        // enemy would start from a lower defence.
        Assert.Equal(30f, f.Tables.FindThisEnemyStatus("Slime")!.def[0]);
    }

    [Fact]
    public void Animal_lowers_the_health_of_bosses_only()
    {
        var f = new EnemyFixture(new[] { Row("Slime", hp: new long[] { 1001, 2000, 3000, 4000, 5000 }) });
        f.Equip(CharacterSynergy.Animal, 2);
        var boss = Hp(f.Spawn(f.EnemyTemplate("Slime", lastBoss: true), Far));
        var normal = Hp(f.Spawn(f.EnemyTemplate("Slime"), Far));
        Assert.Equal(1001 - 200, boss._currentHp);      // trunc(200.2)
        // Each tier is lowered and not just the current one: 20 % off 2000 is 1600, and off 5000
        // it is 4000.
        Assert.Equal(new long[] { 801, 1600, 2400, 3200, 4000 }, boss._startHp);
        Assert.Equal(1001, normal._currentHp);
        // The shared row keeps its full health, and the normal enemy spawned after the boss
        // depends on that.
        Assert.Equal(1001, f.Tables.FindThisEnemyStatus("Slime")!.startHp[0]);
    }

    [Fact]
    public void A_middle_boss_is_stunned_at_half_the_chance_for_half_the_time_and_the_last_boss_never()
    {
        var f = new EnemyFixture(new[] { Row("Slime") });
        var middle = Hp(f.Spawn(f.EnemyTemplate("Slime", middleBoss: true), Far));
        var normal = Hp(f.Spawn(f.EnemyTemplate("Slime"), Far));
        var middleStuns = new List<float>();
        var normalStuns = new List<float>();
        middle.SetDebuff(null, t => middleStuns.Add(t), null);
        normal.SetDebuff(null, t => normalStuns.Add(t), null);
        for (int i = 0; i < 200; i++)
        {
            middle.Stun(100, 2);
            normal.Stun(100, 2);
        }
        Assert.All(middleStuns, t => Assert.Equal(1f, t));
        // Half of 200 tries is 100, with a standard deviation of about 7, so the bounds lie some
        // four deviations out.
        Assert.InRange(middleStuns.Count, 70, 130);      // rolls 0-49 of 0-99
        Assert.Equal(200, normalStuns.Count);

        var last = Hp(f.Spawn(f.EnemyTemplate("Slime", lastBoss: true), Far));
        last.TakeDamage(new BulletData { damage = 1, stunRate = 100, stunTime = 1, knockback = 9 });
        // A knockback of 9 leaves the last boss with no velocity.
        Assert.Equal(Vector2.Zero, last.Root.GetComponent<Engine.Physics.Rigidbody2D>()!.Velocity);
    }

    [Fact]
    public void The_shake_moves_only_the_body_and_puts_it_back()
    {
        var f = new EnemyFixture(new[] { Row("Slime") });
        var trace = f.Spawn(f.EnemyTemplate("Slime"), Far);
        var hp = Hp(trace);
        // Taken before the hit, since the shake starts with it and moves this local position.
        var home = hp.Transform.LocalPosition;
        hp.TakeDamage(Shot(1));
        f.Scene.Step();
        Assert.NotEqual(home, hp.Transform.LocalPosition);
        Assert.InRange((hp.Transform.LocalPosition - home).Length(), 0f, 0.2001f);
        // The root stays where it was, so a shake does not change where the enemy stands in the
        // battle.
        Assert.Equal(Far, trace.Transform.Position);
        f.Scene.StepSeconds(0.3f);
        // Exact equality matters: a small remainder after each hit would add up and let the body
        // drift from its root.
        Assert.Equal(home, hp.Transform.LocalPosition);
        Assert.False(hp._isShaking);
    }
}
