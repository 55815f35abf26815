/*
 * Checks that skill objects taken again from BossSkillPool behave like new ones. The first tests
 * play one scenario twice, compare the rounds, and use Assert.Same or CountOf to prove that the
 * second round ran on the used instance. Between rounds the objects have to run out and go back to
 * the pool, otherwise the next take would need another instance. The last two tests use full area
 * bosses: one ends a battle in mid-fight, the other warms the pool up first and watches for skill
 * objects created during the fight.
 */
using System.Numerics;
using Engine;
using Engine.Resources;
using Vanguard.Bosses;
using Vanguard.Core;

namespace Game.Tests.Bosses;

public class BossSkillPoolTests
{
    /// <summary>
    /// SetInfo places the warnings at once, so callers can read the marked points before the first
    /// step.
    /// </summary>
    private static T Cast<T>(BossFixture f, Template template, Vector3 at, Boss boss, Transform? hero,
        float shoot = 0.3f, int damage = 10, float warning = 2f, float range = 1.2f, float speed = 8f) where T : BossSkillCasting
    {
        var c = BossSkillPool.Of(f.Scene).Take(template, at).GetComponent<T>()!;
        c.SetInfo(shoot, damage, warning, range, speed, hero, boss);
        return c;
    }

    /// <summary>
    /// The key None has no row in the table, so this boss gets no state machine and casts nothing
    /// on its own.
    /// </summary>
    private static Boss StillBoss(BossFixture f) => f.Boss("None", new Vector3(-8, -4, 0));

    private static void GameEnd(BossFixture f) =>
        EventCtrl.For(f.Scene).TriggerGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects);

    [Fact]
    public void A_random_fire_cast_from_a_used_casting_object_marks_and_burns_six_new_points_and_hurts_again()
    {
        var f = new BossFixture(3).Table();
        var boss = StillBoss(f);
        var hits = new List<int>();
        var castings = new List<BossDragonSkillRandomFireCasting>();
        for (int round = 0; round < 2; round++)
        {
            // The hero stands on the first marked point of each cast.
            var c = Cast<BossDragonSkillRandomFireCasting>(f, f.Templates.CastRandomFire, Vector3.Zero, boss, null, shoot: 0.4f, damage: 12, range: 1.5f);
            castings.Add(c);
            // The points are picked anew in each cast, so the hero is made after them and removed
            // at the end of the round.
            var hero = f.Hero(c._listRandomPos[0], radius: 0.2f);
            Assert.Equal(6, c._listRandomPos.Count);
            Assert.Equal(6, f.Count<CircleWarningArea>());
            f.Scene.StepSeconds(0.45f);
            var splashes = f.Scene.FindObjectsOfType<BossDragonSplashFire>();
            // Lists are compared in order: splash i has to stand on point i.
            Assert.Equal(c._listRandomPos, splashes.Select(s => s.Transform.Position).ToList());
            f.Scene.StepSeconds(2f);
            Assert.Equal(0, f.Count<BossDragonSplashFire>());
            Assert.Equal(0, f.Count<BossSkillCasting>());
            hits.Add(hero.Hits.Count);
            f.Scene.Destroy(hero.GameObject);
            f.Scene.Step();
        }
        Assert.Same(castings[0], castings[1]);
        Assert.All(hits, h => Assert.True(h >= 1, "a splash of the second cast missed the hero standing in it"));
        // Two casts of six splashes would need 12 instances without reuse.
        Assert.Equal(6, BossSkillPool.Of(f.Scene).CountOf(f.Templates.SplashFire));
    }

    [Fact]
    public void A_used_falling_stone_is_harmless_again_until_its_impact_and_hits_once_per_drop()
    {
        var f = new BossFixture().Table();
        var hero = f.Hero(new Vector3(2, 1, 0));
        var boss = StillBoss(f);
        var stones = new List<BossGolemSkillFallingStone>();
        for (int round = 0; round < 2; round++)
        {
            Cast<BossGolemSkillFallingStoneCasting>(f, f.Templates.CastFallingStone, Vector3.Zero, boss, hero.Transform, shoot: 0.2f, damage: 25);
            f.StepUntil(() => f.Count<BossGolemSkillFallingStone>() == 1, 30);
            var stone = f.Scene.FindObjectOfType<BossGolemSkillFallingStone>()!;
            stones.Add(stone);
            // A stone left armed by its first drop would strike here before its impact.
            Assert.False(stone.isAcitve);
            Assert.Equal(new Vector3(2, 1, 0), stone.Transform.Position);
            f.Scene.StepSeconds(0.3f);
            // The hero stays for both drops, so the round number is the hits carried over: 0 then
            // 1 before the impact, 1 then 2 after it.
            Assert.Equal(round, hero.Hits.Count); // before the impact at 0.45 s
            f.Scene.StepSeconds(0.8f);
            Assert.Equal(0, f.Count<BossGolemSkillFallingStone>());
            Assert.Equal(round + 1, hero.Hits.Count);
        }
        Assert.Same(stones[0], stones[1]);
    }

    [Fact]
    public void A_fireball_that_burst_on_a_hero_flies_burns_and_bursts_again_when_reused()
    {
        var f = new BossFixture().Table();
        var pool = BossSkillPool.Of(f.Scene);
        var balls = new List<BossDragonFireball>();
        var hits = new List<long[]>();
        for (int round = 0; round < 2; round++)
        {
            // Both rounds start at the same point of the 0.1 s cycle that frames, physics steps and fire drops share.
            while (f.Scene.Time.FrameCount % 6 != 0) f.Scene.Step();
            var hero = f.Hero(new Vector3(3, 0, 0));
            // 6 units at speed 6, less the sizes of ball and hero, make a flight of about 0.9 s,
            // well within the 2.5 s below.
            var ball = pool.Take(f.Templates.Fireball, new Vector3(-3, 0, 0)).GetComponent<BossDragonFireball>()!;
            balls.Add(ball);
            ball.SetInfo(new Vector3(1, 0, 0), 20, 6f, 0.4f);
            f.Scene.StepSeconds(2.5f);
            Assert.Equal(0, f.Count<BossDragonFireball>());
            Assert.InRange(f.Count<BossDragonGroundFire>(), 8, 10); // one each 0.1 s of its 0.9 s flight
            hits.Add(hero.Hits.ToArray());
            f.Scene.StepSeconds(4f);
            // The first round's fires must have gone out before the next hero enters at the same
            // place, or they would add to its hits.
            Assert.Equal(0, f.Count<BossDragonGroundFire>());
            f.Scene.Destroy(hero.GameObject);
            f.Scene.Step();
        }
        Assert.Same(balls[0], balls[1]);
        Assert.Equal(20, hits[0][0]); // the ball itself, then its splash (and the ground fire it dropped on the hero)
        Assert.Contains(10L, hits[0]);
        Assert.Equal(hits[0], hits[1]);
    }

    [Fact]
    public void A_used_homing_axe_starts_armed_and_lives_its_full_time_again()
    {
        var f = new BossFixture().Table();
        var hero = f.Hero(Vector3.Zero);
        var pool = BossSkillPool.Of(f.Scene);
        var counts = new List<int>();
        for (int round = 0; round < 2; round++)
        {
            // The hero is kept between rounds, so the earlier total is taken off to get this
            // round's hits.
            int before = hero.Hits.Count;
            var axe = pool.Take(f.Templates.HomingAxe, new Vector3(-2, 0, 0)).GetComponent<BossOrcSkillWeaponThrowHoming>()!;
            axe.SetInfo(9, hero.Transform, 20f, 2f);
            // Struck just before it went last time, so it left disarmed.
            f.Scene.StepSeconds(2.2f);
            Assert.Equal(0, f.Count<BossOrcSkillWeaponThrowHoming>());
            counts.Add(hero.Hits.Count - before);
        }
        Assert.Equal(1, pool.CountOf(f.Templates.HomingAxe));
        Assert.Equal(counts[0], counts[1]);
        // Contact comes within about 0.1 s (2 units at speed 20), then a hit each half second:
        // near 0.1, 0.6, 1.1 and 1.6 s, with room for a fifth before the 2 s run out.
        Assert.InRange(counts[0], 4, 5);
    }

    [Fact]
    public void The_battle_end_takes_every_live_dragon_skill_object_out_of_play_and_the_next_fight_reuses_them()
    {
        var f = new BossFixture();
        f.Scene.SetService<ITextResources>(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "resources")));
        BossSceneSetup.Install(f.Scene);
        var hero = f.Hero(new Vector3(5, 0, 0));
        var boss = f.Scene.Instantiate(AreaBossTemplates.Get(f.Scene, 3), new Vector3(-4, 0, 0));
        f.StepUntil(() => f.Count<BossDragonGroundFire>() > 0, 60 * 40);
        f.Scene.StepSeconds(0.5f);
        Assert.NotEqual(0, f.Count<BossSkill>());

        GameEnd(f);
        // No step lies between the event and these counts, so the objects must leave play during
        // the event itself.
        Assert.Equal(0, f.Count<BossSkill>());
        Assert.Equal(0, f.Count<BossSkillCasting>());
        Assert.Equal(0, f.Count<BossDragonEightDirectionSkillSpawner>());
        // The boss goes too, or it could cast again during the 3 s that follow.
        f.Scene.Destroy(boss);
        f.Scene.Step();
        int hits = hero.Hits.Count;
        f.Scene.StepSeconds(3f);
        Assert.Equal(hits, hero.Hits.Count); // nothing left behind strikes later
        Assert.Equal(0, f.Count<BossSkill>());

        // Every instance waits for the next fight: taking one makes nothing new.
        var pool = BossSkillPool.Of(f.Scene);
        int fires = pool.CountOf(f.Templates.GroundFire);
        Assert.Equal(0, pool.LiveCountOf(f.Templates.GroundFire));
        pool.Take(f.Templates.GroundFire, Vector3.Zero);
        Assert.Equal(fires, pool.CountOf(f.Templates.GroundFire));
        Assert.DoesNotContain(f.Log.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void After_the_battle_start_warm_up_an_area_boss_fights_without_making_skill_objects(int area)
    {
        var f = new BossFixture();
        f.Scene.SetService<ITextResources>(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "resources")));
        BossSceneSetup.Install(f.Scene);
        // Has to come before the fight and before the snapshot of roots below, so that the pooled
        // objects are already there.
        AreaBossSkillWarmUp.Prewarm(f.Scene, area);
        var made = new List<string>();
        Assert.Equal(0, f.Count<BossSkill>()); // prewarmed objects wait switched off
        var hero = f.Hero(new Vector3(5, 0, 0));
        f.Scene.Instantiate(AreaBossTemplates.Get(f.Scene, area), new Vector3(-4, 0, 0));
        var seen = new HashSet<GameObject>(f.Scene.Roots);
        // 40 s at 60 frames a second. The hero's angle grows by 0.01 a frame, so a lap takes about
        // 628 frames, or 10.5 s.
        for (int i = 0; i < 60 * 40; i++)
        {
            // The hero walks a circle, so skills both hit and miss.
            hero.Transform.Position = new Vector3(5 * MathF.Cos(i * 0.01f), 3 * MathF.Sin(i * 0.01f), 0);
            f.Scene.Step();
            // seen.Add is tested first, so a root is examined once, when it first shows up; an
            // object hung below another root isn't looked at.
            foreach (var r in f.Scene.Roots)
                if (seen.Add(r) && (r.GetComponent<BossSkill>() != null || r.GetComponent<BossSkillCasting>() != null
                        || r.GetComponent<SkillWarningArea>() != null || r.GetComponent<BossAntSkillLeafSpawner>() != null || r.GetComponent<BossDragonEightDirectionSkillSpawner>() != null
                        || r.GetComponent<BossAntSkillMonsterSpawner>() != null))
                    made.Add(r.Name);
        }
        // Without a hit, an empty list could just mean that the boss did nothing.
        Assert.True(hero.Hits.Count > 0, "the boss never struck");
        Assert.Empty(made);
    }
}
