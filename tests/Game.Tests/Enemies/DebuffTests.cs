/*
 * Checks the stun, slow and damage-over-time countdowns of Debuff by stepping a scene frame by
 * frame. Every test builds a Fixture, which puts one Debuff on an enemy, registers three recording
 * callbacks through SetInfo and steps once before the test begins. Effects are then applied
 * directly, and time moves only through Frames or FramesUntil, so durations are compared as frame
 * counts at 60 frames per second. The tests read the timers beside the recorded callbacks, because
 * a change to a running effect may alter its time without being reported.
 */
using Engine;
using Vanguard.Data;
using Vanguard.Enemies;

namespace Game.Tests.Enemies;

public class DebuffTests
{
    private sealed class Fixture
    {
        public readonly Scene Scene = new(seed: 7);
        public readonly Debuff Debuff;
        public readonly List<bool> Stuns = new();
        public readonly List<(bool, float)> Slows = new();
        /// <summary>
        /// Each tick keeps the frame it arrived in, so tests can measure the spacing between ticks.
        /// </summary>
        public readonly List<(long Frame, string Path, long Damage, float Crit)> Ticks = new();

        public Fixture()
        {
            var enemy = Scene.CreateObject("Enemy");
            Debuff = enemy.AddComponent<Debuff>();
            Debuff.SetInfo((p, d, c) => Ticks.Add((Scene.Time.FrameCount, p, d, c)), s => Stuns.Add(s), (s, d) => Slows.Add((s, d)));
            Scene.Step();
        }

        public void Frames(int n) { for (int i = 0; i < n; i++) Scene.Step(); }

        /// <summary>Frames stepped until <paramref name="done"/> holds (at most 10 s).</summary>
        public int FramesUntil(Func<bool> done)
        {
            // Steps before it asks, so the result is at least 1 even when the condition already
            // held.
            for (int i = 1; i <= 600; i++) { Scene.Step(); if (done()) return i; }
            throw new Xunit.Sdk.XunitException("never happened");
        }

        /// <summary>
        /// Counts only live children that carry a DebuffVisual, so an effect object of another kind
        /// under the same enemy is left out, even one with the same name.
        /// </summary>
        public int Visuals(string name) => Debuff.GameObject.GetComponentsInChildren<DebuffVisual>().Count(v => v.Name == name && !v.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_longer_stun_replaces_the_time_left_and_a_shorter_one_never_cuts_it()
    {
        var f = new Fixture();
        f.Debuff.Stun(0.5f);
        f.Frames(15); // 0.25 s left
        f.Debuff.Stun(2f);
        Assert.Equal(2f, f.Debuff._stunTimer, 4);
        f.Debuff.Stun(0.3f);
        Assert.Equal(2f, f.Debuff._stunTimer, 4);
        // Lengthening a stun that is already running does not report a second start.
        Assert.Equal(new[] { true }, f.Stuns);

        // 2 s plus at most one frame, with the stars shown all along and gone with the stun.
        int frames = f.FramesUntil(() => f.Stuns.Count == 2);
        Assert.InRange(frames, 120, 122);
        Assert.Equal(new[] { true, false }, f.Stuns);
        Assert.False(f.Debuff.GetIsStun());
        // The visual is counted one frame after the end is reported, which leaves time for its
        // removal.
        f.Frames(1);
        Assert.Equal(0, f.Visuals("StunFX"));
    }

    [Fact]
    public void A_stun_that_lands_on_one_with_more_left_leaves_that_time()
    {
        var f = new Fixture();
        f.Debuff.Stun(1f);
        f.Debuff.Stun(0.3f);
        // The countdown's first step runs at once and takes one frame off.
        Assert.InRange(f.Debuff._stunTimer, 1f - 1f / 60f - 1e-4f, 1f);
        f.Frames(1);
        Assert.Equal(1, f.Visuals("StunFX"));
    }

    [Fact]
    public void A_stronger_slow_replaces_the_weaker_and_the_end_is_reported_once()
    {
        var f = new Fixture();
        f.Debuff.Slow(2f, 30f);
        f.Frames(6);
        f.Debuff.Slow(1f, 50f);
        // Strength decides and not time: about 1.9 s of the 30 slow were left, yet the 50 slow
        // brings its own shorter 1 s.
        Assert.Equal((50f, 1f), (f.Debuff._slowDegree, f.Debuff._slowTimer));
        Assert.Equal(new[] { (true, 30f), (true, 50f) }, f.Slows);

        int frames = f.FramesUntil(() => f.Slows.Count == 3);
        Assert.InRange(frames, 60, 62);
        Assert.Equal((false, 0f), f.Slows[2]);
        Assert.Equal(0f, f.Debuff.GetSlowDegree());
    }

    [Fact]
    public void A_weaker_slow_changes_nothing_but_restarts_the_visual()
    {
        var f = new Fixture();
        f.Debuff.Slow(1f, 50f);
        f.Frames(30);
        var before = f.Debuff._slowFX;
        float left = f.Debuff._slowTimer;
        f.Debuff.Slow(3f, 30f);
        // The weaker slow is refused whole: its 3 s does not extend the roughly 0.5 s that the
        // stronger one has left.
        Assert.Equal((50f, left), (f.Debuff._slowDegree, f.Debuff._slowTimer));
        Assert.Single(f.Slows);
        // The visual is a new object although the timers did not change. The frame stepped next
        // lets the old one go, so that just one is counted.
        Assert.NotSame(before, f.Debuff._slowFX);
        f.Frames(1);
        Assert.Equal(1, f.Visuals("SlowFX"));
        Assert.InRange(f.FramesUntil(() => f.Slows.Count == 2), 29, 32);
    }

    [Theory]
    [InlineData(2f, 2f)]   // the same degree for longer extends
    [InlineData(0.2f, 1f)] // for shorter it keeps the time left
    public void The_same_degree_keeps_the_longer_time(float second, float expected)
    {
        var f = new Fixture();
        f.Debuff.Slow(1f, 40f);
        f.Debuff.Slow(second, 40f);
        // Both calls fall in the same frame, but the countdown may already have taken one frame
        // off, hence the lower bound.
        Assert.InRange(f.Debuff._slowTimer, expected - 1f / 60f - 1e-4f, expected);
        Assert.Single(f.Slows);
    }

    /// <summary>
    /// The number of ticks is the duration divided by 0.5 s and rounded up: 3 s gives 6, 1.2 s
    /// gives 3 because a third half second has started, and 0.1 s still gives 1.
    /// </summary>
    [Theory]
    [InlineData(3f, 6)]
    [InlineData(1.2f, 3)]
    [InlineData(0.1f, 1)]
    public void Damage_over_time_ticks_once_per_started_half_second(float seconds, int ticks)
    {
        var f = new Fixture();
        long start = f.Scene.Time.FrameCount;
        f.Debuff.DotDamage("mage", BulletData.DotType.Poison, seconds, 7);
        // Six ticks at up to 32 frames each need 192 frames, so 300 leave room for a surplus tick
        // to show up.
        f.Frames(60 * 5);
        Assert.Equal(ticks, f.Ticks.Count);
        Assert.All(f.Ticks, t => Assert.Equal(("mage", 7L, 0f), (t.Path, t.Damage, t.Crit)));
        // Half a second plus a frame apart, the first about half a second after landing.
        Assert.InRange(f.Ticks[0].Frame - start, 30, 32);
        for (int i = 1; i < f.Ticks.Count; i++) Assert.InRange(f.Ticks[i].Frame - f.Ticks[i - 1].Frame, 30, 32);
        Assert.False(f.Debuff.GetIsDot());
        // An effect that has run out leaves its slot blank, with no path, damage or time left to
        // compare against.
        Assert.All(f.Debuff._dotTimers, s => Assert.Equal(("", 0L, 0f), (s.path, s.dotDamage, s.dotTime)));
    }

    [Fact]
    public void A_bigger_total_replaces_the_fire_and_restarts_its_rhythm_until_the_boundary()
    {
        var f = new Fixture();
        f.Debuff.DotDamage("a", BulletData.DotType.Fire, 2f, 10);
        f.Frames(20);
        long at = f.Scene.Time.FrameCount;
        // Damage per tick times seconds left is what competes: 8 × 3 = 24 against at most 10 × 2 =
        // 20.
        f.Debuff.DotDamage("b", BulletData.DotType.Fire, 3f, 8); // 24 beats 20
        // The slot is looked up once and reused in place, so this reference shows "b" now and "c"
        // after the later replacement.
        var fire = f.Debuff.FindDotTimer(BulletData.DotType.Fire)!;
        Assert.Equal(("b", 8L, 3f, 0f), (fire.path, fire.dotDamage, fire.dotTime, fire.dotTimer));
        f.FramesUntil(() => f.Ticks.Count == 1);
        // The 20 frames gathered under "a" are dropped. Had they been kept, the first tick would
        // come about 10 frames after the replacement.
        Assert.InRange(f.Ticks[0].Frame - at, 30, 32);
        Assert.Equal(("b", 8L), (f.Ticks[0].Path, f.Ticks[0].Damage));

        // 30 per tick for 0.5 s (15) loses while 8 × 2.5 and 8 × 2 are left, wins at 8 × 1.5.
        f.Debuff.DotDamage("c", BulletData.DotType.Fire, 0.5f, 30);
        // Each tick takes 0.5 s off the remaining time, and so lowers the total that a newcomer
        // has to beat.
        Assert.Equal(2.5f, fire.dotTime);
        f.FramesUntil(() => f.Ticks.Count == 2);
        f.Debuff.DotDamage("c", BulletData.DotType.Fire, 0.5f, 30);
        Assert.Equal(("b", 2f), (fire.path, fire.dotTime));
        f.FramesUntil(() => f.Ticks.Count == 3);
        // The remaining total is now 8 × 1.5 = 12, so the same offer of 30 × 0.5 = 15 that was
        // refused twice goes through.
        f.Debuff.DotDamage("c", BulletData.DotType.Fire, 0.5f, 30);
        Assert.Equal(("c", 0.5f, 30L), (fire.path, fire.dotTime, fire.dotDamage));
        f.Frames(120);
        // The fourth tick is the only one "c" pays for. The 120 frames would have shown the three
        // ticks "b" had left if it had survived.
        Assert.Equal(new long[] { 8, 8, 8, 30 }, f.Ticks.Select(t => t.Damage));
    }

    [Fact]
    public void Fire_and_poison_tick_side_by_side_fire_first_and_never_replace_each_other()
    {
        var f = new Fixture();
        f.Debuff.DotDamage("burn", BulletData.DotType.Fire, 1f, 5);
        // The poison's total of 2 is below the fire's 5 and still lands, because totals are
        // compared only within one type.
        f.Debuff.DotDamage("venom", BulletData.DotType.Poison, 1f, 2);
        f.Frames(1);
        Assert.Equal(1, f.Visuals("FireFX"));
        Assert.Equal(1, f.Visuals("PoisonFX"));
        f.Frames(120);
        Assert.Equal(new[] { "burn", "venom", "burn", "venom" }, f.Ticks.Select(t => t.Path));
        // The fire started the countdown, so it has gathered one frame more: each keeps its own rhythm.
        Assert.InRange(f.Ticks[1].Frame - f.Ticks[0].Frame, 0, 1);
        Assert.InRange(f.Ticks[3].Frame - f.Ticks[2].Frame, 0, 1);
        f.Frames(1);
        Assert.Equal(0, f.Visuals("FireFX") + f.Visuals("PoisonFX"));
    }

    [Fact]
    public void Pausing_freezes_every_countdown()
    {
        var f = new Fixture();
        f.Debuff.Stun(1f);
        f.Debuff.Slow(1f, 20f);
        f.Debuff.DotDamage("x", BulletData.DotType.Bleed, 1f, 3);
        f.Scene.Time.TimeScale = 0f;
        // 300 frames would be 5 s at normal speed, well past the 1 s of each effect.
        f.Frames(300);
        Assert.True(f.Debuff.GetIsStun() && f.Debuff.GetIsSlow() && f.Debuff.GetIsDot());
        Assert.Empty(f.Ticks);
        Assert.Equal((1, 1, 1), (f.Visuals("StunFX"), f.Visuals("SlowFX"), f.Visuals("BleedFX")));
        f.Scene.Time.TimeScale = 1f;
        // 90 frames cover the whole second that each effect still has, and the 1 s bleed then
        // gives its two ticks.
        f.Frames(90);
        Assert.False(f.Debuff.GetIsStun() || f.Debuff.GetIsSlow() || f.Debuff.GetIsDot());
        Assert.Equal(2, f.Ticks.Count);
    }

    [Fact]
    public void Reactivation_clears_everything_silently_and_inactivity_stops_the_countdowns()
    {
        var f = new Fixture();
        f.Debuff.Stun(3f);
        f.Debuff.Slow(3f, 40f);
        f.Debuff.DotDamage("x", BulletData.DotType.Fire, 3f, 9);
        f.Frames(10);
        var go = f.Debuff.GameObject;
        go.SetActive(false);
        // 400 frames outlast the 3 s effects, which need about 180, so countdowns that ran on
        // while inactive would have ended here.
        f.Frames(400);
        Assert.Empty(f.Ticks);
        Assert.True(f.Debuff.GetIsStun()); // stopped where it stood, no end reported
        go.SetActive(true);
        f.Frames(1);
        Assert.False(f.Debuff.GetIsStun() || f.Debuff.GetIsSlow() || f.Debuff.GetIsDot());
        Assert.Equal(0f, f.Debuff._slowDegree);
        Assert.Equal(0, f.Visuals("StunFX") + f.Visuals("SlowFX") + f.Visuals("FireFX"));
        // The list still holds only the start: clearing on reactivation does not call back with an
        // end.
        Assert.Equal(new[] { true }, f.Stuns);
        Assert.Single(f.Slows);

        // And works anew afterwards.
        f.Debuff.Stun(0.5f);
        // The third entry is the end of the new stun, after the old start and the new start. 0.5 s
        // is 30 frames.
        Assert.InRange(f.FramesUntil(() => f.Stuns.Count == 3), 30, 32);
    }

    [Fact]
    public void With_the_battle_effects_in_the_scene_their_visuals_show_for_as_long_as_each_effect()
    {
        var f = new Fixture();
        Vanguard.Squad.Records.CommonFXSetup.Install(f.Scene);
        f.Debuff.Stun(1f);
        f.Debuff.DotDamage("x", BulletData.DotType.Poison, 1f, 1);
        f.Frames(1);
        Assert.Equal(("StunFX", "PoisonFX"), (f.Debuff._stunFX!.Name, f.Debuff.FindDotTimer(BulletData.DotType.Poison)!.dotFX!.Name));
        Assert.Same(f.Debuff.Transform, f.Debuff._stunFX.Transform.Parent);
        Assert.Equal(0, f.Visuals("StunFX")); // not the debuff's own
        // 70 frames carry the scene past the end of the 1 s stun.
        f.Frames(70);
        // Switched off and kept on the enemy for its next stun.
        Assert.False(f.Debuff._stunFX!.ActiveSelf);
        var stars = f.Debuff._stunFX;
        f.Debuff.Stun(1f);
        f.Frames(1);
        // The same object serves the second stun, so code that holds a reference to it must expect
        // it to be switched off and on again.
        Assert.Same(stars, f.Debuff._stunFX);
        Assert.True(stars.ActiveSelf);
    }
}
