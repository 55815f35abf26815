/*
 * Drives enemies through a hand-stepped scene to check walking, halting, being held on screen,
 * stuns, slows and target choice. Each test builds its own fixture from table rows, spawns from a
 * template, then alternates stepping with assertions, so the scene advances only where a test says
 * so. The numbers hang together: the view ends at x = 9.6 and y = 5.4, and the hero stands at x =
 * 0 unless a test moves it.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Vanguard.Core;
using Vanguard.Enemies;
using static Game.Tests.Enemies.EnemyFixture;

namespace Game.Tests.Enemies;

public class EnemyMovementTests
{
    [Fact]
    public void An_enemy_with_a_hero_in_range_walks_on_while_off_screen_and_stands_once_in_view()
    {
        // Range 4 reaches the hero at x = 0 from x = 10, but x = 10 is beyond the view's edge at 9.6.
        var f = new EnemyFixture(new[] { Row("Slime", speed: 2, range: 11) });
        var trace = f.Spawn(f.EnemyTemplate("Slime", contact: false), new Vector3(11, 0, 0));
        f.Scene.StepSeconds(0.2f);
        var aim = trace.GetComponentInChildren<TrackingPlayer>()!;
        Assert.True(aim.GetIsTracking());
        Assert.True(trace.Transform.Position.X < 11f);
        // At speed 2 the walk from 11 to the edge at 9.6 takes 0.7 s. The 1.4 s stepped so far is
        // twice that, so an enemy that never halted would already be near 8.2.
        f.Scene.StepSeconds(1.2f);
        float seen = trace.Transform.Position.X;
        Assert.True(seen < 9.6f && aim.GetInCamera());
        f.Scene.StepSeconds(0.5f);
        Assert.Equal(seen, trace.Transform.Position.X, 3);
        Assert.False(trace.isRunning);
        Assert.Equal(-1f, trace.Transform.LocalScale.X);   // faces the hero on its left
    }

    [Fact]
    public void Once_seen_an_enemy_knocked_off_screen_is_put_back_at_the_edge_on_the_next_frame()
    {
        var f = new EnemyFixture(new[] { Row("Slime", speed: 0) });
        var trace = f.Spawn(f.EnemyTemplate("Slime", contact: false), new Vector3(8, 0, 0));
        f.Scene.StepSeconds(0.1f);
        Assert.True(trace._isInCameraOnce);
        // Outside on both axes, so the correction has to work on x and y separately: 14 becomes
        // 9.6 and 7 becomes 5.4. Speed 0 rules out walking as the cause.
        trace.Transform.Position = new Vector3(14, 7, 0);
        f.Scene.Step();
        Assert.Equal(new Vector3(9.6f, 5.4f, 0), trace.Transform.Position);

        // Reactivated from the pool it must be seen again before it is held on screen.
        trace.GameObject.SetActive(false);
        trace.Transform.Position = new Vector3(14, 0, 0);
        trace.GameObject.SetActive(true);
        f.Scene.Step();
        Assert.Equal(14f, trace.Transform.Position.X);
    }

    [Fact]
    public void A_stunned_enemy_stops_and_keeps_its_facing_until_the_stun_ends()
    {
        // A range of 0.1 keeps the hero out of reach, so only the stun can stop this enemy.
        var f = new EnemyFixture(new[] { Row("Slime", speed: 2, range: 0.1f) });
        var trace = f.Spawn(f.EnemyTemplate("Slime", contact: false), new Vector3(-6, 0, 0));
        f.Scene.StepSeconds(0.2f);
        Assert.Equal(1f, trace.Transform.LocalScale.X);
        trace.GetComponent<Debuff>()!.Stun(1f);
        float x = trace.Transform.Position.X;
        f.Hero.Transform.Position = new Vector3(-9, 0, 0);   // the hero passes behind it
        f.Scene.StepSeconds(0.9f);
        Assert.Equal((x, 1f), (trace.Transform.Position.X, trace.Transform.LocalScale.X));
        // The stun of 1 s ends 0.1 s into this stretch, leaving about 0.2 s to turn and walk left
        // towards the hero's new place.
        f.Scene.StepSeconds(0.3f);
        Assert.True(trace.Transform.Position.X < x);
        Assert.Equal(-1f, trace.Transform.LocalScale.X);
    }

    [Fact]
    public void Slows_stack_on_the_slowed_speed_and_their_end_restores_the_table_speed()
    {
        var f = new EnemyFixture(new[] { Row("Slime", speed: 2) });
        var trace = f.Spawn(f.EnemyTemplate("Slime", contact: false), new Vector3(6, 0, 0));
        var debuff = trace.GetComponent<Debuff>()!;
        debuff.Slow(2f, 30f);
        debuff.Slow(1f, 50f);
        // Each slow cuts the current speed: 2 × 0.7 = 1.4, then 1.4 × 0.5 = 0.7. Adding the
        // percentages would give 0.4 instead.
        Assert.Equal(0.7f, trace._speed, 4);
        // Long enough for the 1 s slow to end but not the 2 s one; the end of the shorter slow
        // already brings back the full table speed.
        f.Scene.StepSeconds(1.1f);
        Assert.Equal(2f, trace._speed);
    }

    [Fact]
    public void Heroes_target_the_first_enemy_in_view_until_it_dies_and_never_one_off_screen()
    {
        var f = new EnemyFixture(new[] { Row("Slime") });
        f.Battle._isGameStart = true;
        var part = f.Scene.CreateObject("AttackPart", f.Hero.Transform);
        // A radius of 30 covers the enemy at x = 12 as well, so being off screen is the only thing
        // that keeps it from being a target.
        part.AddComponent<CircleCollider2D>(c => c.Radius = 30f);
        var tracker = part.AddComponent<TrackingEnemy>();

        var template = f.EnemyTemplate("Slime", contact: false);
        var offScreen = f.Spawn(template, new Vector3(12, 0, 0));
        f.Scene.StepSeconds(0.1f);
        Assert.False(tracker.GetIsTracking());

        var first = f.Spawn(template, new Vector3(-5, 0, 0));
        f.Scene.StepSeconds(0.1f);
        // Nearer to the hero than the first enemy (3 against 5), which shows that the tracker
        // keeps its target rather than switching to the closest.
        var second = f.Spawn(template, new Vector3(3, 0, 0));
        f.Scene.StepSeconds(0.1f);
        Assert.Same(Hp(first).GetComponent<Collider2D>(), tracker.GetTargetTransform());
        Assert.False(tracker.GetFaceRight());
        Assert.Equal(new Vector3(-1, -1, 1), part.Transform.LocalScale);

        Hp(first).TakeDamage(Shot(10_000));
        // Read before any step: a dead target is dropped at once, while the next one is looked up
        // only as the scene runs on.
        Assert.Null(tracker.GetTargetTransform());
        f.Scene.StepSeconds(0.1f);
        Assert.Same(Hp(second).GetComponent<Collider2D>(), tracker.GetTargetTransform());
        Assert.True(tracker.GetFaceRight());
        Assert.NotSame(Hp(offScreen).GetComponent<Collider2D>(), tracker.GetTargetTransform());
    }
}
