/*
 * Checks boss skills one at a time, from the warning on the ground to the hits a hero takes,
 * without waiting for a boss to cast. Launch or GameUtils.CreateObject makes a skill object from
 * its template and SetInfo hands it its values; from then on stepping the scene drives it. Tests
 * read positions, directions and times from the live objects and hits from TestHero. Several
 * compare lists by index and so rely on FindObjectsOfType giving objects in the order they were
 * made. A second class lets an axe strike a hero with real health.
 */
using System.Numerics;
using Engine;
using Vanguard.Bosses;

namespace Game.Tests.Bosses;

public class BossSkillTests
{
    /// <summary>A casting object set up by hand at a point, as a boss would launch it.</summary>
    private static T Launch<T>(BossFixture f, Template template, Vector3 at, Boss boss, Transform? hero,
        float shoot = 0.5f, int damage = 10, float warning = 5f, float range = 0.4f, float speed = 8f) where T : BossSkillCasting
    {
        // The warnings are there as soon as SetInfo returns, so a test can read them before the
        // first step.
        var go = Vanguard.Core.GameUtils.CreateObject(f.Scene, at, template);
        var c = go.GetComponent<T>()!;
        c.SetInfo(shoot, damage, warning, range, speed, hero, boss);
        return c;
    }

    private static Boss StillBoss(BossFixture f, Vector3 at) => f.Boss("None", at); // no row: it stands and never casts

    [Fact]
    public void Eight_directions_run_clockwise_from_up_for_warnings_and_leaves()
    {
        var f = new BossFixture().Table();
        var hero = f.Hero(new Vector3(5, 5, 0));
        var boss = StillBoss(f, Vector3.Zero);
        Launch<BossAntSkillThrowEightDirectLeafCasting>(f, f.Templates.CastEightLeaf, new Vector3(1, 1, 0), boss, hero.Transform, shoot: 0.5f, warning: 6f);
        f.Scene.Step();
        var bars = f.Scene.FindObjectsOfType<TrailWarningArea>();
        // Angles fall by 45 from 90; the seventh, -180, is read as 180 and the eighth, -225, as
        // 135.
        Assert.Equal(new float[] { 90, 45, 0, -45, -90, -135, 180, 135 }, bars.Select(b => MathF.Round(b.Transform.Rotation)).ToArray());
        // The bar's length is the warning value 6 handed to SetInfo.
        Assert.All(bars, b => Assert.Equal(new Vector2(6, 1), b._spriteRenderer!.size));
        f.Scene.StepSeconds(0.5f);
        var dirs = f.Scene.FindObjectsOfType<BossSkillWeaponThrow>().Select(l => l._moveDir).ToArray();
        // Directions have length 1, so both parts of a diagonal are the square root of one half,
        // about 0.707.
        float h = MathF.Sqrt(0.5f);
        var expected = new[] { new Vector3(0, 1, 0), new Vector3(h, h, 0), new Vector3(1, 0, 0), new Vector3(h, -h, 0), new Vector3(0, -1, 0), new Vector3(-h, -h, 0), new Vector3(-1, 0, 0), new Vector3(-h, h, 0) };
        Assert.Equal(8, dirs.Length);
        // The directions are floats, so a small distance is allowed instead of asking for
        // equality.
        for (int i = 0; i < 8; i++) Assert.True((dirs[i] - expected[i]).Length() < 1e-5f, $"leaf {i}: {dirs[i]}");
    }

    [Fact]
    public void The_warning_fill_grows_to_the_bar_length_as_the_warning_ends()
    {
        var f = new BossFixture().Table();
        var hero = f.Hero(new Vector3(6, 0, 0));
        // With a bar 8 long and 1 s of warning the fill grows by 8 a second: about 4 at 0.5 s and
        // 7.6 at 0.95 s, hence the ranges below.
        Launch<BossGolemSkillStoneCasting>(f, f.Templates.CastGolemStone, Vector3.Zero, StillBoss(f, Vector3.Zero), hero.Transform, shoot: 1f, warning: 8f);
        var bar = f.Scene.FindObjectOfType<TrailWarningArea>()!;
        // fillAmount holds the full target size from the start; the size of the fill renderer is
        // what grows.
        Assert.Equal(new Vector2(8, 0), bar.fillAmount);
        f.Scene.StepSeconds(0.5f);
        Assert.InRange(bar._fillRenderer!.size.X, 3.8f, 4.2f);
        f.Scene.StepSeconds(0.45f);
        Assert.InRange(bar._fillRenderer.size.X, 7.4f, 8f);
    }

    [Fact]
    public void Leaf_spawner_throws_eight_leaves_from_0_4_to_1_8_s_each_aimed_anew_while_riding_on_the_boss()
    {
        var f = new BossFixture().Table();
        var hero = f.Hero(new Vector3(5, 0, 0));
        var boss = StillBoss(f, new Vector3(-2, 0, 0));
        var spawner = Vanguard.Core.GameUtils.CreateObject(f.Scene, boss.Transform, f.Templates.LeafSpawner).GetComponent<BossAntSkillLeafSpawner>()!;
        spawner.SetInfo(8, 0.2f, 5, hero.Transform, boss.Transform, 10f);
        var times = new List<double>();
        var aims = new List<Vector3>();
        int seen = 0;
        // 150 frames are 2.5 s, past the last throw at 0.4 + 7 * 0.2 = 1.8 s, which gives the
        // spawner time to go.
        for (int frame = 0; frame < 150; frame++)
        {
            boss.Transform.Position += new Vector3(0, 0.01f, 0);
            // The hero keeps moving so that each throw finds it somewhere else; an aim stored once
            // at the start would leave a single distinct value below.
            hero.Transform.Position = new Vector3(5, MathF.Sin(frame * 0.1f) * 3, 0);
            f.Scene.Step();
            var leaves = f.Scene.FindObjectsOfType<BossSkillWeaponThrow>();
            // A growing count marks a throw, and the newest leaf is last in the list. This works
            // while no leaf goes before the eighth is thrown.
            if (leaves.Count > seen)
            {
                times.Add(f.Scene.Time.TimeAsDouble);
                aims.Add(leaves[^1]._playerPos);
                seen = leaves.Count;
            }
        }
        Assert.Equal(new[] { 0.4, 0.6, 0.8, 1.0, 1.2, 1.4, 1.6, 1.8 }, times.Select(t => Math.Round(t, 1)).ToArray());
        Assert.Equal(8, aims.Distinct().Count());
        Assert.Equal(0, f.Count<BossAntSkillLeafSpawner>());
    }

    [Fact]
    public void Leaf_throws_due_while_the_hero_is_gone_are_skipped_but_counted()
    {
        var f = new BossFixture().Table();
        var hero = f.Hero(new Vector3(5, 0, 0));
        var boss = StillBoss(f, Vector3.Zero);
        var spawner = Vanguard.Core.GameUtils.CreateObject(f.Scene, boss.Transform, f.Templates.LeafSpawner).GetComponent<BossAntSkillLeafSpawner>()!;
        spawner.SetInfo(8, 0.2f, 5, hero.Transform, boss.Transform, 10f);
        // Throws are due at 0.4, 0.6 and 0.8 s, so the hero goes between the third and the fourth.
        f.Scene.StepSeconds(0.85f); // three thrown
        f.Scene.Destroy(hero.GameObject);
        f.Scene.Destroy(boss.GameObject);
        // The clock reaches 2.05 s, past the last due throw at 1.8 s, so a count that stays at
        // three means the other five were dropped, not put off.
        f.Scene.StepSeconds(1.2f);
        Assert.Equal(3, f.Scene.FindObjectsOfType<BossSkillWeaponThrow>().Count);
        Assert.Equal(0, f.Count<BossAntSkillLeafSpawner>());
    }

    [Fact]
    public void A_fireball_of_7_leaves_ground_fires_of_1_and_bursts_into_a_splash_of_3()
    {
        var f = new BossFixture().Table();
        var hero = f.Hero(new Vector3(4, 0, 0));
        var ally = f.Hero(new Vector3(4.3f, 0.3f, 0), lead: false);
        Launch<BossDragonSkillShotFireCasting>(f, f.Templates.CastShotFire, new Vector3(-4, 0, 0), StillBoss(f, new Vector3(-4, 0, 0)), hero.Transform,
            shoot: 0.3f, damage: 7, range: 0.4f, speed: 6f);
        var bar = f.Scene.FindObjectOfType<TrailWarningArea>()!;
        // This casting draws a bar of length 30; the warning value of 5 that Launch passes on does
        // not show in its size.
        Assert.Equal(new Vector2(30, 1), bar._spriteRenderer!.size);
        // The count of fireballs is also 0 before the launch, so a hit is asked for as well.
        f.StepUntil(() => f.Count<BossDragonFireball>() == 0 && hero.Hits.Count > 0, 300);
        Assert.All(f.Scene.FindObjectsOfType<BossDragonGroundFire>(), g => Assert.Equal(1, g._atkPoint));
        // 8 units at speed 6, less the sizes of ball and hero, take about 1.2 s, and a fire falls
        // each 0.1 s, so ten or more are left.
        Assert.True(f.Count<BossDragonGroundFire>() >= 10);
        // Half of 7 in whole numbers is 3.
        Assert.Equal(3, f.Scene.FindObjectOfType<BossDragonSplashFire>()!._atkPoint);
        Assert.Equal(7, hero.Hits[0]);
        f.Scene.StepSeconds(0.3f);
        Assert.Equal(new long[] { 7, 3 }, hero.Hits);
        Assert.Equal(new long[] { 3 }, ally.Hits); // inside the splash only
    }

    [Fact]
    public void Walking_along_a_trail_of_ground_fires_hurts_once_per_fire_entered()
    {
        var f = new BossFixture().Table();
        var fireball = Vanguard.Core.GameUtils.CreateObject(f.Scene, new Vector3(-6, 0, 0), f.Templates.Fireball).GetComponent<BossDragonFireball>()!;
        fireball.SetInfo(new Vector3(1, 0, 0), 10, 8f, 0.3f);
        f.Scene.StepSeconds(1.05f); // ten fires, 0.8 apart, from x = -5.2 to 2.0
        Assert.Equal(10, f.Count<BossDragonGroundFire>());
        var walker = f.Hero(new Vector3(-5.2f, -2f, 0), radius: 0.1f);
        f.Scene.StepSeconds(0.5f); // standing beside the trail: nothing
        walker.Transform.Position = new Vector3(-5.2f, 0, 0);
        f.Scene.StepSeconds(0.5f); // standing in one fire: one hit only
        Assert.Equal(new long[] { 2 }, walker.Hits);
        // 60 frames of 0.08 carry the walker 4.8, from -5.2 to -0.4, into six more fires 0.8
        // apart; with the hit already taken that makes seven hits of 2.
        for (int i = 0; i < 60; i++)
        {
            walker.Transform.Position += new Vector3(0.08f, 0, 0);
            f.Scene.Step();
        }
        Assert.Equal(Enumerable.Repeat(2L, 7), walker.Hits);
    }

    [Fact]
    public void The_homing_weapon_hits_at_once_and_every_half_second_until_its_5_s_are_up()
    {
        var f = new BossFixture().Table();
        var hero = f.Hero(new Vector3(0, 0, 0));
        Launch<BossOrcSkillWeaponThrowHomingCasting>(f, f.Templates.CastHomingAxe, new Vector3(-3, 0, 0), StillBoss(f, new Vector3(-3, 0, 0)), hero.Transform,
            shoot: 0f, damage: 9, speed: 20f);
        f.StepUntil(() => hero.Hits.Count > 0, 60);
        double first = hero.HitTimes[0];
        f.Scene.StepSeconds(6f);
        Assert.Equal(0, f.Count<BossOrcSkillWeaponThrowHoming>());
        Assert.All(hero.Hits, d => Assert.Equal(9, d));
        var gaps = hero.HitTimes.Zip(hero.HitTimes.Skip(1), (a, b) => b - a).ToArray();
        // Hits fall on steps of the simulation, so a gap may run a little over half a second.
        Assert.All(gaps, g => Assert.InRange(g, 0.49, 0.56));
        // Nine hits span eight gaps of 0.5 s, or 4 s, and ten span 4.5 s; the upper limit leaves
        // room for late steps.
        Assert.InRange(hero.HitTimes[^1] - first, 4.0, 4.75);
        Assert.InRange(hero.Hits.Count, 9, 10);
    }

    [Fact]
    public void The_homing_weapon_goes_when_the_leading_hero_does()
    {
        var f = new BossFixture().Table();
        var hero = f.Hero(new Vector3(8, 0, 0));
        Launch<BossOrcSkillWeaponThrowHomingCasting>(f, f.Templates.CastHomingAxe, Vector3.Zero, StillBoss(f, Vector3.Zero), hero.Transform, shoot: 0f, speed: 2f);
        // At speed 2 the weapon covers 1 of the 8 units in 0.5 s, so it is still on its way when
        // the hero goes.
        f.Scene.StepSeconds(0.5f);
        Assert.Equal(1, f.Count<BossOrcSkillWeaponThrowHoming>());
        f.Scene.Destroy(hero.GameObject);
        f.Scene.StepSeconds(0.1f);
        Assert.Equal(0, f.Count<BossOrcSkillWeaponThrowHoming>());
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(99UL)]
    public void Random_fire_lands_inside_the_field_wherever_the_squad_stands(ulong seed)
    {
        var f = new BossFixture(seed).Table();
        // The squad stands near a corner of the field, which reaches 9.5 to the sides and 5 up and
        // down, so points spread around it without a limit could fall outside.
        var hero = f.Hero(new Vector3(9, 5, 0));
        var casting = Launch<BossDragonSkillRandomFireCasting>(f, f.Templates.CastRandomFire, new Vector3(9, 5, 0), StillBoss(f, Vector3.Zero), hero.Transform,
            shoot: 0.4f, warning: 2f, range: 1.5f);
        var points = casting._listRandomPos.ToArray();
        Assert.Equal(6, points.Length);
        Assert.All(points, p => { Assert.InRange(p.X, -9.5f, 9.5f); Assert.InRange(p.Y, -5f, 5f); });
        // Read before any step: the discs stand on the points from the launch on, one per point
        // and in the same order.
        Assert.Equal(points, f.Scene.FindObjectsOfType<CircleWarningArea>().Select(w => w.Transform.Position).ToArray());
        // The warning value 2 becomes the disc's scale in x and y.
        Assert.All(f.Scene.FindObjectsOfType<CircleWarningArea>(), w => Assert.Equal(new Vector3(2, 2, 1), w.Transform.LocalScale));
        f.Scene.StepSeconds(0.45f);
        var splashes = f.Scene.FindObjectsOfType<BossDragonSplashFire>();
        Assert.Equal(points, splashes.Select(s => s.Transform.Position).ToArray());
        // The splash's width is the range 1.5 handed to the casting; its height is 0.1 at this
        // moment.
        Assert.All(splashes, s => Assert.Equal(new Vector2(1.5f, 0.1f), s._collider!.Size));
    }

    [Fact]
    public void Eight_direction_fireballs_leave_every_0_15_s_and_the_spawner_goes_with_the_eighth()
    {
        var f = new BossFixture().Table();
        var spawner = Vanguard.Core.GameUtils.CreateObject(f.Scene, Vector3.Zero, f.Templates.FireSpawner).GetComponent<BossDragonEightDirectionSkillSpawner>()!;
        // The first ball leaves one interval after the start, not at once, so the eighth goes at 8
        // * 0.15 = 1.2 s; the 90 frames below cover 1.5 s.
        spawner.SetInfo(0.15f, 15f, 10, 0.4f, f.Templates.Fireball);
        var times = new List<double>();
        var dirs = new List<Vector3>();
        var known = new HashSet<BossDragonFireball>();
        for (int i = 0; i < 90; i++)
        {
            f.Scene.Step();
            // Balls are told apart by identity, so one that goes while another comes can't hide a
            // launch.
            foreach (var b in f.Scene.FindObjectsOfType<BossDragonFireball>())
                if (known.Add(b)) { times.Add(f.Scene.Time.TimeAsDouble); dirs.Add(b._moveDir); }
        }
        Assert.Equal(new[] { 0.15, 0.3, 0.45, 0.6, 0.75, 0.9, 1.05, 1.2 }, times.Select(t => Math.Round(t, 2)).ToArray());
        Assert.Equal(new Vector3(0, 1, 0), dirs[0]);
        // Six turns of 45 degrees clockwise from up end at the left.
        Assert.Equal(new Vector3(-1, 0, 0), dirs[6]);
        Assert.Equal(0, f.Count<BossDragonEightDirectionSkillSpawner>());
    }

    [Fact]
    public void A_falling_stone_is_harmless_until_its_impact_and_goes_at_its_animation_end()
    {
        var f = new BossFixture().Table();
        var hero = f.Hero(new Vector3(3, 1, 0));
        Launch<BossGolemSkillFallingStoneCasting>(f, f.Templates.CastFallingStone, Vector3.Zero, StillBoss(f, Vector3.Zero), hero.Transform,
            shoot: 0.5f, damage: 25, warning: 2.4f, range: 1.2f);
        var disc = f.Scene.FindObjectOfType<CircleWarningArea>()!;
        // The disc marks the hero's place, not that of the casting object, which is at the origin.
        Assert.Equal(new Vector3(3, 1, 0), disc.Transform.Position);
        f.StepUntil(() => f.Count<BossGolemSkillFallingStone>() == 1, 60);
        var stone = f.Scene.FindObjectOfType<BossGolemSkillFallingStone>()!;
        Assert.Equal(new Vector3(3, 1, 0), stone.Transform.Position);
        // The impact comes about 0.45 s after the stone appears: 0.3 s is before it, 0.6 s is
        // after it, and by 1.1 s the animation has ended.
        f.Scene.StepSeconds(0.3f);
        Assert.Empty(hero.Hits);
        Assert.False(stone.isAcitve);
        f.Scene.StepSeconds(0.3f);
        Assert.True(stone.isAcitve);
        Assert.Equal(new long[] { 25 }, hero.Hits);
        f.Scene.StepSeconds(0.5f);
        Assert.Equal(0, f.Count<BossGolemSkillFallingStone>());
    }

    [Fact]
    public void The_orc_stone_hurts_only_the_first_hero_it_meets_and_only_at_its_impact()
    {
        var f = new BossFixture().Table();
        var hero = f.Hero(new Vector3(2, 0, 0));
        var ally = f.Hero(new Vector3(2.4f, 0, 0), lead: false);
        Launch<BossOrcSkillStoneCasting>(f, f.Templates.CastOrcStone, new Vector3(-3, 0, 0), StillBoss(f, Vector3.Zero), hero.Transform,
            shoot: 0.2f, damage: 30, warning: 2.5f, range: 2f);
        f.StepUntil(() => f.Count<BossOrcSkillStone>() == 1, 60);
        var stone = f.Scene.FindObjectOfType<BossOrcSkillStone>()!;
        Assert.Equal(new Vector3(2, 0, 0), stone.Transform.Position);
        // The colliders start switched off, so standing under the stone does no harm before the
        // impact.
        Assert.All(stone._boxCollider, b => Assert.False(b.Enabled));
        f.Scene.StepSeconds(1f);
        // The heroes stand 0.4 apart, so a stone that hurt both would make 60; the sum leaves open
        // which of them is met first.
        Assert.Equal(30, hero.Hits.Sum() + ally.Hits.Sum());
        Assert.Equal(0, f.Count<BossOrcSkillStone>());
    }

    [Fact]
    public void The_ant_summons_six_of_its_brood_inside_the_field()
    {
        var f = new BossFixture().Table();
        var hero = f.Hero(Vector3.Zero);
        // An empty template is enough, since the checks look at the summoned objects' number,
        // name, place and active state, not at how they fight.
        var brood = new Template("Brood", _ => { });
        Launch<BossAntSkillSpawnMonsterCasting>(f, f.Templates.CastSpawnMonster(brood), Vector3.Zero, StillBoss(f, Vector3.Zero), hero.Transform, shoot: 0.1f);
        f.Scene.StepSeconds(0.2f);
        var pool = f.Waves._enemyPool;
        Assert.Equal(6, pool.Count);
        Assert.All(pool, e =>
        {
            Assert.Equal("Brood", e.Name);
            Assert.True(e.ActiveSelf);
            Assert.InRange(e.Transform.Position.X, -9.5f, 9.5f);
            Assert.InRange(e.Transform.Position.Y, -5f, 5f);
        });
        // The spawner is still there after its six summons; here the battle-end event is what
        // removes it.
        Assert.Equal(1, f.Count<BossAntSkillMonsterSpawner>());
        Vanguard.Core.EventCtrl.For(f.Scene).TriggerGameEndDestroyObjectsEvent(Vanguard.Core.EventCtrl.GameEndDestroyObjects);
        f.Scene.Step();
        Assert.Equal(0, f.Count<BossAntSkillMonsterSpawner>());
    }
}

/// <summary>
/// Uses the real Hp component in place of TestHero for the struck body, to cover the way from a
/// skill's hit to the health left after defence.
/// </summary>
public class BossSkillOnHeroHealthTests
{
    [Fact]
    public void A_boss_skill_hurts_a_hero_through_its_own_health_with_its_defence_applied()
    {
        var f = new BossFixture().Table();
        var leader = f.Hero(new Vector3(9, 9, 0)); // the leading hero stands far off; the axe flies at the ally
        var body = f.Scene.CreateObject("Body");
        body.Tag = BossLinks.PlayerBody;
        body.Transform.Position = new Vector3(3, 0, 0);
        body.AddComponent<Engine.Physics.CircleCollider2D>(c => c.Radius = 0.3f);
        var hp = body.AddComponent<Vanguard.Squad.Hp>();
        hp.SetHp(1000, 20f, 0f, Vanguard.Data.CharacterStatus.CharacterType.Alliance);
        var axe = Vanguard.Core.GameUtils.CreateObject(f.Scene, Vector3.Zero, f.Templates.Axe).GetComponent<BossSkillWeaponThrow>()!;
        // The axe is given a point, not a hero, and flies at speed 10: it reaches x = 3 after
        // about 0.3 s, within the 0.6 s run.
        axe.SetInfo(250, new Vector3(3, 0, 0), 10f);
        f.Scene.StepSeconds(0.6f);
        Assert.Equal(800, hp._currentHp); // 250 less a fifth for defence 20
        Assert.Empty(leader.Hits);
    }
}
