/*
 * Checks how enemies hurt heroes: timed shots, aiming, bullets, contact hits and explosions. The
 * tests build an EnemyFixture, whose hero writes down each hit with its time, let the scene run,
 * and compare those records with the shooter's own counter. Archer supplies the shooter that most
 * of them use. Positions carry meaning, because the camera shows 9.6 units to each side of the
 * origin: x = 6 is on screen, 12 is off screen but within the archer's range of 20, and 40 is
 * beyond both.
 */
using System.Numerics;
using Engine;
using Vanguard.Core;
using Vanguard.Enemies;
using static Game.Tests.Enemies.EnemyFixture;

namespace Game.Tests.Enemies;

public class EnemyAttackTests
{
    /// <summary>
    /// Speed 0 keeps the distance fixed and contact is switched off, so each hit the hero records
    /// must come from a bullet.
    /// </summary>
    private static (EnemyFixture, TracePlayer, EnemyAttackShooter) Archer(Vector3 at, float casting = 1.5f, float delay = 1f, int pierce = 0)
    {
        var f = new EnemyFixture(new[] { Row("Archer", speed: 0, range: 20, casting: casting, atkDelay: delay) },
            new[] { AttackRow("Archer", pierceRate: pierce, speed: 20) });
        var trace = f.Spawn(f.EnemyTemplate("Archer", ranged: true, contact: false), at);
        return (f, trace, trace.GetComponentInChildren<EnemyAttackShooter>()!);
    }

    [Fact]
    public void A_ranged_enemy_attacks_the_casting_delay_after_noticing_a_hero_then_every_interval()
    {
        var (f, _, shooter) = Archer(new Vector3(6, 0, 0));
        // 5.4 s ends after the fourth bullet has landed and before a fifth attack, due at about
        // 5.5 s.
        f.Scene.StepSeconds(5.4f);
        // Attacks start at about 1.5, 2.5, 3.5 and 4.5 s (a frame more each time); each bullet lands 0.66 s later.
        Assert.Equal(4, shooter.AttacksStarted);
        Assert.Equal(4, f.HeroHp.Hits.Count);
        Assert.All(f.HeroHp.Hits, h => Assert.Equal(7L, h));
        // Pairs each hit time with the next one to get the gaps between them.
        var gaps = f.HeroHp.HitTimes.Zip(f.HeroHp.HitTimes.Skip(1), (a, b) => b - a);
        Assert.All(gaps, g => Assert.InRange(g, 0.98, 1.06));
        // Casting delay, the wind-up to the release, then 6 units of flight at 20 per second.
        Assert.InRange(f.HeroHp.HitTimes[0], 1.5 + EnemyAnimations.ReleaseSeconds + 0.3, 1.5 + EnemyAnimations.ReleaseSeconds + 0.3 + 0.1);
    }

    [Fact]
    public void An_enemy_off_screen_never_attacks_though_a_hero_is_in_range()
    {
        var (f, _, shooter) = Archer(new Vector3(12, 0, 0));
        f.Scene.StepSeconds(6f);
        Assert.Equal((0, 0), (shooter.AttacksStarted, f.HeroHp.Hits.Count));
        // The hero is being tracked all the same, so being off screen holds back the attack and
        // not the aim.
        Assert.True(shooter.GetComponent<TrackingPlayer>()!.GetIsTracking());
    }

    [Fact]
    public void An_aim_hears_of_deaths_while_it_holds_a_hero_and_lets_go_when_that_hero_dies()
    {
        var (f, _, shooter) = Archer(new Vector3(40, 0, 0));
        var aim = shooter.GetComponent<TrackingPlayer>()!;
        var events = EventCtrl.For(f.Scene);
        f.Scene.StepSeconds(0.2f);
        // Other listeners may be counted here too, so the test looks at the change from this
        // number and not at an absolute count.
        int idle = events.ListenerCount(EventCtrl.TargetDie);
        Assert.Null(aim.GetTargetTransform());

        // The aim sits on a child, so the enemy is moved through its parent.
        aim.Transform.Parent!.Position = new Vector3(6, 0, 0);
        f.Scene.StepSeconds(0.2f);
        Assert.NotNull(aim.GetTargetTransform());
        Assert.Equal(idle + 1, events.ListenerCount(EventCtrl.TargetDie));

        // Another unit's death changes nothing; the held hero's ends the tracking and the listening.
        events.TriggerTargetDieEvent(EventCtrl.TargetDie, f.Scene.CreateObject("someone else"));
        Assert.True(aim.GetIsTracking());
        events.TriggerTargetDieEvent(EventCtrl.TargetDie, f.HeroHp.GameObject);
        Assert.Null(aim.GetTargetTransform());
        Assert.False(aim.GetIsTracking());
        Assert.Equal(idle, events.ListenerCount(EventCtrl.TargetDie));
    }

    [Fact]
    public void A_stunned_ranged_enemy_keeps_its_rhythm_without_firing()
    {
        var (f, trace, shooter) = Archer(new Vector3(6, 0, 0));
        f.Scene.StepSeconds(1.6f);                       // first attack at 1.5 s
        Assert.Equal(1, shooter.AttacksStarted);
        trace.GetComponent<Debuff>()!.Stun(1.5f);        // covers the attack at 2.5 s
        // The stun runs from 1.6 s to about 3.1 s, so it swallows the 2.5 s attack and is over
        // before the one at 3.5 s.
        f.Scene.StepSeconds(1.6f);
        Assert.Equal(1, shooter.AttacksStarted);
        f.Scene.StepSeconds(0.4f);                       // 3.6 s: the 3.5 s beat, unchanged by the stun
        Assert.Equal(2, shooter.AttacksStarted);
        Assert.Equal(1, f.HeroHp.HitTimes.Count(t => t < 3.4));   // only the bullet of the 1.5 s attack
    }

    [Fact]
    public void A_slow_lengthens_the_interval_in_force_and_its_end_restores_it()
    {
        var (_, trace, shooter) = Archer(new Vector3(6, 0, 0));
        var debuff = trace.GetComponent<Debuff>()!;
        debuff.Slow(5f, 20f);
        debuff.Slow(5f, 50f);
        // Each slow stretches the interval in force and not the starting one: 1 × 1.2 = 1.2, then
        // 1.2 × 1.5 = 1.8.
        Assert.Equal(1.8f, shooter._attackDelay, 4);
        debuff.ResetValue();
        trace.Slow(false, 0);
        // The end of the slow brings back the row's own interval exactly, however many slows were
        // stacked.
        Assert.Equal(1f, shooter._attackDelay);
    }

    [Fact]
    public void A_bullet_is_spent_on_its_first_hero_unless_it_pierces_and_ends_with_the_battle()
    {
        // With pierceRate 100 a bullet passes the hero at the origin and goes on to the second
        // one, 3 units behind.
        var (f, _, _) = Archer(new Vector3(6, 0, 0), pierce: 100);
        var second = f.Scene.CreateObject("Second");
        second.Tag = EnemyLinks.PlayerBody;
        second.Transform.Position = new Vector3(-3, 0, 0);
        second.AddComponent<Engine.Physics.CircleCollider2D>(c => c.Radius = 0.4f);
        var secondHp = second.AddComponent<HeroHpProbe>();
        // At 2.5 s the first bullet has passed both heroes, and no bullet of the second attack can
        // have arrived yet.
        f.Scene.StepSeconds(2.5f);
        Assert.Single(f.HeroHp.Hits);
        Assert.Single(secondHp.Hits);

        var bullets = f.Scene.FindObjectsOfType<EnemyBullet>();
        Assert.NotEmpty(bullets);
        EventCtrl.For(f.Scene).TriggerGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects);
        // The step after the event gives the destruction time to take effect before the search.
        f.Scene.Step();
        Assert.Empty(f.Scene.FindObjectsOfType<EnemyBullet>());
    }

    [Fact]
    public void A_boss_in_contact_hits_once_a_second_and_a_normal_enemy_spends_itself()
    {
        var f = new EnemyFixture(new[] { Row("Brute", speed: 0), Row("Slime", speed: 0) });
        var boss = f.Spawn(f.EnemyTemplate("Brute", middleBoss: true), new Vector3(0.3f, -0.3f, 0));
        f.Scene.StepSeconds(3.25f);
        // Three hits show that the first does not land on touch: from 0 s, with gaps of at most
        // 1.06 s, a fourth would have come by 3.18 s.
        Assert.Equal(3, f.HeroHp.Hits.Count);
        var gaps = f.HeroHp.HitTimes.Zip(f.HeroHp.HitTimes.Skip(1), (a, b) => b - a);
        Assert.All(gaps, g => Assert.InRange(g, 1.0, 1.06));
        Assert.All(f.HeroHp.Hits, h => Assert.Equal(5L, h));
        Assert.False(Hp(boss).GetIsDead());

        // The boss is put away and its hits are cleared, so whatever is recorded from here on
        // comes from the slime.
        boss.GameObject.SetActive(false);
        f.HeroHp.Hits.Clear();
        var slime = f.Spawn(f.EnemyTemplate("Slime"), new Vector3(-0.3f, -0.3f, 0));
        f.Scene.StepSeconds(0.5f);
        Assert.Equal(new[] { 5L }, f.HeroHp.Hits);
        Assert.False(slime.GameObject.ActiveSelf);
        // An enemy spent by contact earns neither score nor a place in the kill count.
        Assert.Equal((0L, 0), (f.Waves.GetScore(), f.Waves._normalMonsterDieCount));
    }

    [Fact]
    public void An_explosion_hurts_only_in_its_first_tenth_of_a_second_and_is_reused()
    {
        var f = new EnemyFixture(new[] { Row("Slime") }, explosionRows: new[] { AttackRow("Slime", speed: 0, destroyTime: 0.5f) });
        var blast = new Template("Blast", go =>
        {
            go.AddComponent<Engine.Physics.CircleCollider2D>(c => c.Radius = 0.8f);
            go.AddComponent<EnemyExplosion>();
        });
        var row = f.Tables.FindThisEnemyExplosionData("Slime")!;
        var pool = Vanguard.Squad.SquadPool.Of(f.Scene);
        pool.Spawn(blast, Vector3.Zero, 0f).GetComponent<EnemyExplosion>()!.SetExplosionInfo(row);
        f.Scene.StepSeconds(0.1f);
        Assert.Equal(new[] { 7L }, f.HeroHp.Hits);

        // The second blast starts 3 units away. The radii 0.8 and 0.4 reach only 1.2, so the hero
        // is untouched until he is moved into it 0.2 s later, when its harmful time is over.
        var late = pool.Spawn(blast, new Vector3(3, 0, 0), 0f);
        late.GetComponent<EnemyExplosion>()!.SetExplosionInfo(row);
        f.Scene.StepSeconds(0.2f);
        f.Hero.Transform.Position = new Vector3(3, 0, 0);
        f.Scene.StepSeconds(0.2f);
        Assert.Single(f.HeroHp.Hits);

        // Brings the second blast to 0.7 s, past its 0.5 s of life.
        f.Scene.StepSeconds(0.3f);
        Assert.Empty(f.Scene.FindObjectsOfType<EnemyExplosion>());
        Assert.Equal(2, pool.CountOf(blast));
        pool.Spawn(blast, Vector3.Zero, 0f);
        // The count stays at 2 because the third spawn takes a finished blast from the pool.
        Assert.Equal(2, pool.CountOf(blast));
    }
}
