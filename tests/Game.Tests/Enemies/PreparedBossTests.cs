/*
 * Checks the wave code's stock of bosses and pooled enemies: what is made ahead, what is released,
 * and what is made on the spot when the stock runs out. Field lays out one area with its
 * templates, boss counts and spawn points, and CreateEnemy then fills the stock. Tests set the
 * wave afterwards, so name, health and tier must come from the moment of release and not from the
 * moment of making. Destroyed objects are checked after a further step.
 */
using System.Numerics;
using Engine;
using Vanguard.Battle;
using Vanguard.Enemies;
using static Game.Tests.Enemies.EnemyFixture;
using static Vanguard.Data.CharacterStatus;

namespace Game.Tests.Enemies;

/// <summary>Bosses made with the pool at the battle's start must come out as bosses made at their release would.</summary>
public class PreparedBossTests
{
    /// <summary>
    /// Released bosses are compared with these exactly. They are set as local positions, so the
    /// parent must stay at the origin for them to equal world positions.
    /// </summary>
    private static readonly Vector3[] Points = { new(-11, 2, 0), new(11, -2, 0), new(3, 6.5f, 0) };

    private static EnemyFixture Field(out MonsterData.GameCode0 area)
    {
        var f = new EnemyFixture(new[] { Row("Grunt"), Row("Archer"), Row("Brute"), Row("Queen") });
        var monsters = f.Scene.CreateObject("MonsterData").AddComponent<MonsterData>();
        area = new MonsterData.GameCode0();
        area.monsterTemplate.Add(f.EnemyTemplate("Grunt"));
        area.monsterTemplate.Add(f.EnemyTemplate("Archer"));
        // Built by hand because the test reads a health bar from the boss, so the template needs a
        // BossHpBar besides the body.
        var brute = new Template("Brute", root =>
        {
            EnemyBodyKit.Build(root, false, true, 0.4f);
            BossHpBar.Build(root, 1.25f);
        });
        // Fills every wave but the last with the same boss; the Queen added after the loop takes
        // the last place, so the list holds one template per wave.
        for (int w = 0; w < MonsterData.WaveCount - 1; w++) area.bossTemplate.Add(brute);
        area.bossTemplate.Add(f.EnemyTemplate("Queen", lastBoss: true));
        // Indexed by wave from zero. The sum is 17, the number of prepared bosses the first test
        // expects, so a change here must be carried over there.
        area.bossCount.AddRange(new[] { 1, 1, 1, 2, 1, 2, 2, 3, 3, 1 });
        monsters.gameCode0MonsterTemplate.Add(area);
        var points = f.Scene.CreateObject("Points").Transform;
        foreach (var p in Points) f.Scene.CreateObject("Point", points).Transform.LocalPosition = p;
        f.Waves._enemySpawnPointsParent = points;
        f.Waves.monsterData = monsters;
        // Two melee and one ranged enemy make a pool of three, which the summoning test relies on.
        f.Waves._meleeEnemyCount = 2;
        f.Waves._rangeEnemyCount = 1;
        return f;
    }

    [Fact]
    public void A_boss_made_ahead_comes_out_at_a_spawn_point_with_its_waves_health_bar_and_name_and_is_counted_when_it_dies()
    {
        var f = Field(out _);
        f.Equip(CharacterSynergy.Animal, 2); // bosses' health down by 20 %
        f.Waves.CreateEnemy();
        Assert.Equal(17, f.Waves._preparedBosses.Count);
        Assert.All(f.Waves._preparedBosses, b => Assert.False(b.ActiveInHierarchy));
        f.Scene.Step();

        f.Wave = 3; // the fourth wave: tier 1, two bosses
        f.Waves.ReleaseBoss();
        // A copy, so the same bosses can still be examined after Gameover.
        var bosses = f.Waves.Bosses.ToList();
        Assert.Equal(2, bosses.Count);
        foreach (var boss in bosses)
        {
            Assert.Equal("Bosses", boss.Transform.Parent!.Name);
            Assert.True(boss.ActiveInHierarchy);
            // The name is the template's plus the wave counted from one: index 3 gives Brute4.
            Assert.Equal("Brute4", boss.Name);
            // No step has run since the release, so the boss has not yet moved off its point.
            Assert.Contains(boss.Transform.Position, Points);
            var hp = Hp(boss.GetComponent<TracePlayer>()!);
            // Tier 1 health of 200 less the synergy's 20 % is 160, for both the current and the
            // maximum value.
            Assert.Equal((160L, 160L, false), (hp._currentHp, hp.MaxHp, hp.GetIsDead()));
            Assert.Equal(EnemyLinks.EnemyBody, hp.Tag);
        }
        f.Scene.Step();
        var bar = bosses[0].GetComponentInChildren<BossHpBar>()!;
        Assert.Equal(1f, bar.Shown);

        var first = Hp(bosses[0].GetComponent<TracePlayer>()!);
        first.TakeDamage(Shot(120));
        f.Scene.StepSeconds(1f);
        // 160 - 120 leaves 40, so the bar shows a quarter.
        Assert.Equal(40f / 160f, bar.Shown, 3);
        first.TakeDamage(Shot(1000));
        f.Scene.Step();
        Assert.Equal((1, 1), (f.Waves._bossDieCount, f.Waves._bossMonsterDieCount));
        // Kept out of play until the battle ends, not destroyed in the middle of it.
        Assert.False(bosses[0].IsDestroyed);
        Assert.False(bosses[0].ActiveInHierarchy);
        Assert.True(f.Waves.GetBossAlive());

        Hp(bosses[1].GetComponent<TracePlayer>()!).TakeDamage(Shot(1000));
        f.Scene.Step();
        // The wave moves from 3 to 4 only now: one dead boss of two was not enough.
        Assert.Equal((4, false), (f.Waves.GetWaveCount(), f.Waves.GetBossAlive()));

        f.Waves.Gameover();
        f.Scene.Step();
        Assert.All(f.Waves._preparedBosses.Concat(bosses), b => Assert.True(b.IsDestroyed));
    }

    [Fact]
    public void A_wave_whose_prepared_bosses_are_gone_makes_its_bosses_then()
    {
        var f = Field(out _);
        f.Waves.CreateEnemy();
        f.Scene.Step();
        // Wave 0 has one boss, so removing one entry leaves it with none, provided the list is
        // filled in wave order.
        foreach (var b in f.Waves._preparedBosses.Take(1)) f.Scene.Destroy(b);
        f.Scene.Step();
        f.Waves.ReleaseBoss();
        var boss = Assert.Single(f.Waves.Bosses);
        Assert.False(boss.IsDestroyed);
        Assert.Equal("Brute1", boss.Name);
        Assert.Equal(100L, Hp(boss.GetComponent<TracePlayer>()!)._currentHp);
    }

    [Fact]
    public void A_summons_takes_an_idle_pool_member_of_its_template_at_the_tier_of_the_moment_and_makes_one_only_when_all_are_out()
    {
        var f = Field(out var area);
        f.Waves.CreateEnemy();
        f.Scene.Step();
        // Set after the pool was made, so the 500 health below can only come from applying the
        // tier at the summons.
        f.Wave = 9;
        var grunt = area.monsterTemplate[0]!;
        var at = new Vector3(2, 1, 0);
        var first = f.Waves.CreateEnemy(grunt, at);
        var second = f.Waves.CreateEnemy(grunt, at);
        Assert.Equal(3, f.Waves.Pool.Count);
        // Sorted because either of the two Grunts may be handed out first.
        Assert.Equal(new[] { "Enemy_0", "Enemy_1" }, new[] { first.Name, second.Name }.OrderBy(n => n));
        Assert.True(first.ActiveSelf);
        Assert.Equal(at, first.Transform.Position);
        Assert.Equal(500L, Hp(first.GetComponent<TracePlayer>()!)._currentHp);
        // Both Grunts are out and the remaining pool member is an Archer, which cannot stand in,
        // so the pool grows from 3 to 4 and the newcomer goes at its end.
        var third = f.Waves.CreateEnemy(grunt, at);
        Assert.Equal(4, f.Waves.Pool.Count);
        Assert.Same(third, f.Waves.Pool[3]);
        Assert.Equal(500L, Hp(third.GetComponent<TracePlayer>()!)._currentHp);
    }
}
