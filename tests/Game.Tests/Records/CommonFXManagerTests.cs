/*
 * Checks how battle effects are shown, reused and capped, by stepping a real scene by hand and
 * reading what is active afterwards. Make builds that scene for the tests of CommonFXManager,
 * while the tests of TimedFx and DamageText build a bare scene of their own. Effects end only as
 * the scene is stepped, so a test asks for an effect, steps to just before or past its time, then
 * reads its active state or the pool counts. Two tests also measure that showing or refusing an
 * effect allocates nothing.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Core;
using Vanguard.Data;
using Vanguard.Squad.Records;

namespace Game.Tests.Records;

public class CommonFXManagerTests
{
    /// <summary>
    /// The step is taken here so that no test's counts or allocations include the scene's first
    /// step. The position is off the origin, so an effect left at the default place fails the
    /// position checks.
    /// </summary>
    private static (Scene, CommonFXManager, Transform) Make()
    {
        var scene = new Scene();
        var fx = CommonFXSetup.Install(scene);
        var enemy = scene.CreateObject("Enemy");
        enemy.Transform.Position = new Vector3(2, 1, 0);
        scene.Step();
        return (scene, fx, enemy.Transform);
    }

    [Fact]
    public void Twenty_hits_at_once_show_nineteen_flashes_which_return_to_the_pool_when_done()
    {
        var (scene, fx, enemy) = Make();
        // A pool holds nineteen objects, so the twentieth request finds none free and must show
        // nothing rather than grow the pool.
        for (int i = 0; i < 20; i++) fx.HitFX(enemy);
        Assert.Equal(19, fx.ActiveCount(fx._hitFX));
        Assert.All(fx._hitFX, go => Assert.Equal(enemy.Position, go.Transform.Position));

        scene.StepSeconds(0.5f);
        Assert.Equal(0, fx.ActiveCount(fx._hitFX));
        fx.HitFX(enemy);
        Assert.Equal(1, fx.ActiveCount(fx._hitFX));
        // The other pools are untouched and equally sized.
        Assert.Equal((19, 19, 0), (fx._deathFX.Count, fx._healFX.Count, fx.ActiveCount(fx._deathFX)));
    }

    [Fact]
    public void The_big_heal_is_shown_again_from_the_start_once_done_and_a_second_one_is_made_while_one_plays()
    {
        var (scene, fx, hero) = Make();
        var first = fx.HealEX(hero)!;
        var second = fx.HealEX(hero)!;
        Assert.NotSame(first, second);
        // Long enough for both heals to finish. A finished one is switched off but not destroyed,
        // which is what lets the next call take it again.
        scene.StepSeconds(1.3f);
        Assert.False(first.IsDestroyed);
        Assert.False(first.ActiveSelf);

        hero.Position = new Vector3(-3, 0, 0);
        var again = fx.HealEX(hero)!;
        Assert.True(again == first || again == second);
        Assert.True(again.ActiveSelf);
        Assert.Equal(hero.Position, again.Transform.Position);
        // Its parts start over: the ring is small again rather than held at its last size.
        var ring = again.Transform.Find("Ring")!;
        // No step has run since the call, so this reads the size that the restart itself set.
        Assert.InRange(ring.LocalScale.X, 0.3f, 0.5f);
        scene.StepSeconds(1.3f);
        Assert.False(again.ActiveSelf);
    }

    [Fact]
    public void A_squads_first_big_heal_and_double_shot_make_nothing()
    {
        // Rounds on scenes of their own: what is measured is each scene's first showing.
        var scenes = Enumerable.Range(0, 3).Select(_ => Make()).ToList();
        foreach (var (scene, fx, at) in scenes)
        {
            // A busy moment first (flashes of every pool), so the scene's own lists have their size.
            for (int i = 0; i < CommonFXManager.PoolSize; i++) { fx.HitFX(at); fx.DeathFX(at); fx.HealFX(at); }
            scene.StepSeconds(2f);
        }
        // Each measured run takes the next scene, so the helper may call the delegate three times
        // at most before the index passes the list.
        int next = 0;
        Assert.Equal(0, QuietestAllocation.Of(() =>
        {
            var (_, fx, at) = scenes[next++];
            fx.HealEX(at);
            fx.DoubleShot(at);
        }));
        // Guards against a hollow zero: the heal really does show on a scene that was measured.
        Assert.True(scenes[0].Item2.HealEX(scenes[0].Item3)!.ActiveSelf);
    }

    [Fact]
    public void A_horde_falling_at_once_shows_at_most_the_most_drops_and_makes_no_more()
    {
        var (scene, fx, at) = Make();
        var shown = new HashSet<GameObject>();
        // Asks ten times more than the cap allows. Refused requests return null and are skipped,
        // and the set would expose an object handed out twice.
        for (int i = 0; i < CommonFXManager.MostReused + 10; i++)
            if (fx.GoldFX(at, false) is { } go) shown.Add(go);
        Assert.Equal(CommonFXManager.MostReused, shown.Count);
        Assert.All(shown, go => Assert.True(go.ActiveSelf));
        Assert.Equal(0, QuietestAllocation.Of(() => { for (int i = 0; i < 10; i++) Assert.Null(fx.GoldFX(at, false)); }));
        // Once done they are shown again.
        scene.StepSeconds(1f);
        Assert.Contains(fx.GoldFX(at, false)!, shown);
    }

    [Theory]
    [InlineData(BulletData.DotType.Fire, "FireFX")]
    [InlineData(BulletData.DotType.Poison, "PoisonFX")]
    [InlineData(BulletData.DotType.Bleed, "BleedFX")]
    public void A_damage_over_time_effect_rides_on_its_unit_goes_after_its_time_and_shows_again_when_reused(BulletData.DotType type, string name)
    {
        var (scene, fx, enemy) = Make();
        var go = fx.DotFX(enemy, type, 1.0f)!;
        Assert.Equal(name, go.Name);
        Assert.Same(enemy, go.Transform.Parent);
        scene.StepSeconds(0.9f);
        Assert.True(go.ActiveSelf);
        scene.StepSeconds(0.2f);
        Assert.False(go.ActiveSelf);
        // The next effect of the kind plays the same object again, every part from its start.
        Assert.Same(go, fx.DotFX(enemy, type, 0.5f, go));
        Assert.True(go.ActiveSelf);
        Assert.All(go.GetComponentsInChildren<FxMotion>(true), m => Assert.True(m.GameObject.ActiveInHierarchy));
        // The reuse was given 0.5 s, so it must be over now; time left from the first showing must
        // not extend it.
        scene.StepSeconds(0.6f);
        Assert.False(go.ActiveSelf);
        // Inactive objects are counted too, so a second effect made in place of the reuse would be
        // found here.
        Assert.Single(enemy.GameObject.GetComponentsInChildren<TimedFx>(true));
    }

    /// <summary>
    /// Counts how often the effect's subtree is switched on, which is how the test below sees a
    /// restart.
    /// </summary>
    private sealed class EnableCount : Component
    {
        public int Enables;
        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void A_lasting_effect_restarted_twice_in_one_step_runs_its_parts_start_once_and_keeps_the_last_time()
    {
        var scene = new Scene();
        var go = scene.CreateObject("Flames");
        var part = scene.CreateObject("Part");
        part.Transform.SetParent(go.Transform);
        var parts = part.AddComponent<EnableCount>();
        var timed = go.AddComponent<TimedFx>();
        scene.Step();
        // Taken as a baseline, since building the objects has already enabled the part. The later
        // checks count restarts from here.
        int first = parts.Enables;

        timed.Show(1.0f);
        timed.Show(0.5f);
        Assert.Equal(first + 1, parts.Enables);
        // 0.6 s lies between the two times asked for, so the effect is hidden only if the later
        // 0.5 s replaced the 1.0 s.
        scene.StepSeconds(0.6f);
        Assert.False(go.ActiveSelf);

        // A part switched off (or the whole effect hidden) since the restart needs the full restart again.
        timed.Show(1.0f);
        part.SetActive(false);
        timed.Show(1.0f);
        Assert.True(part.ActiveSelf);
        timed.Hide();
        timed.Show(1.0f);
        Assert.True(go.ActiveSelf);
        // One restart for the first pair of calls, one after the time ran out, one for the part
        // switched off and one after Hide make four.
        Assert.Equal(first + 4, parts.Enables);

        // The next step's restart plays it from its start again.
        scene.Step();
        timed.Show(1.0f);
        Assert.Equal(first + 5, parts.Enables);
    }

    [Fact]
    public void A_floating_number_rises_a_unit_a_second_fades_in_half_a_second_and_comes_back_white()
    {
        var scene = new Scene();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Engine.UI.Canvas>();
        var go = scene.CreateObject("Number", canvas.Transform);
        var rt = go.AddComponent<Engine.UI.RectTransform>();
        go.AddComponent<Engine.UI.UIText>(t => t.Text = "120");
        var number = go.AddComponent<DamageText>();
        scene.Step();
        var start = rt.AnchoredPosition.Y;
        scene.StepSeconds(0.25f);
        // Halfway through the half second the alpha is near 0.5, and the rise near 25 means 100
        // canvas units a second.
        Assert.InRange(number.color.A, 0.4f, 0.6f);
        Assert.InRange(rt.AnchoredPosition.Y - start, 20f, 30f);
        scene.StepSeconds(0.3f);
        Assert.False(go.ActiveSelf);
        go.SetActive(true);
        Assert.Equal(Engine.Rendering.Color.White, number.text!.Color);
    }
}
