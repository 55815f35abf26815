/*
 * Covers small scene components and the GameUtils helpers, each in a scene of its own. Timed
 * components are driven by StepSeconds with amounts just short of and just past their delay, so
 * the asserts bracket the moment of change. The clock test replaces real time with a ManualClock,
 * which makes exact tick comparisons possible.
 */
using System.Numerics;
using Engine;
using Engine.Time;
using Vanguard.Core;
using Vanguard.Platform;
using Vanguard.Presentation.Components;

namespace Game.Tests.Presentation;

public class SmallComponentTests
{
    /// <summary>
    /// Children are created in key order with the undecorated one last, so child index i belongs to
    /// keys[i] and index keys.Length is the child without a case.
    /// </summary>
    private static SwitchComponent MakeSwitch(Scene scene, params string[] keys)
    {
        var root = scene.CreateObject("switch");
        var sw = root.AddComponent<SwitchComponent>();
        foreach (var k in keys) scene.CreateObject(k, root.Transform).AddComponent<CaseComponent>(c => c._key = k);
        scene.CreateObject("decor", root.Transform); // children without a case are left alone
        return sw;
    }

    [Theory]
    [InlineData("GOLD", new[] { true, false, false })]
    [InlineData("RECOMMENDATION", new[] { false, false, true })]
    [InlineData("NOPE", new[] { false, false, false })]
    public void Switch_shows_only_the_matching_case(string key, bool[] shown)
    {
        var scene = new Scene();
        var sw = MakeSwitch(scene, "GOLD", "DIAMOND", "RECOMMENDATION");
        sw.SetCase(key);
        for (int i = 0; i < shown.Length; i++) Assert.Equal(shown[i], sw.Transform.GetChild(i).GameObject.ActiveSelf);
        // Index 3 follows the three cases and has no CaseComponent, so it stays active even for
        // NOPE, which hides all the cases.
        Assert.True(sw.Transform.GetChild(3).GameObject.ActiveSelf);
        sw.FalseAll();
        Assert.False(sw.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void Self_active_false_rearms_on_each_activation()
    {
        var scene = new Scene();
        var go = scene.CreateObject("fx");
        go.AddComponent<SelfActiveFalse>(c => c._disable = 0.5f);
        scene.StepSeconds(0.4f);
        Assert.True(go.ActiveSelf);
        scene.StepSeconds(0.2f);
        Assert.False(go.ActiveSelf);
        // Reactivation must start a new 0.5 s countdown. After 0.4 s more the object is still on,
        // which would fail if the earlier 0.6 s still counted.
        go.SetActive(true);
        scene.StepSeconds(0.4f);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void Rotator_turns_at_its_rate_in_scaled_time()
    {
        var scene = new Scene();
        var r = scene.CreateObject("spin").AddComponent<Rotator>(c => c.speed = 90f);
        scene.StepSeconds(1f);
        Assert.Equal(90f, r.Transform.LocalRotation, 2);
        // With the scale at 0 a further second adds no rotation, so the angle stays at 90 instead
        // of reaching 180.
        scene.Time.TimeScale = 0;
        scene.StepSeconds(1f);
        Assert.Equal(90f, r.Transform.LocalRotation, 2);
    }

    [Fact]
    public void Self_destruct_removes_after_its_delay()
    {
        var scene = new Scene();
        var go = scene.CreateObject("shell");
        go.AddComponent<SelfDestruct>(c => c.selfdestruct_in = 1f);
        scene.StepSeconds(0.9f);
        Assert.False(go.IsDestroyed);
        scene.StepSeconds(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Create_object_at_a_parent_keeps_world_placement_and_leaves_the_parent()
    {
        var scene = new Scene();
        var caster = scene.CreateObject("boss");
        // Position, scale and rotation all differ from the defaults, so a result that ignored the
        // caster would fail the position and rotation checks. The resulting scale is not asserted.
        caster.Transform.Position = new Vector3(3, -2, 0);
        caster.Transform.LocalScale = new Vector3(2, 2, 1);
        caster.Transform.LocalRotation = 30;
        var go = GameUtils.CreateObject(scene, caster.Transform, new Template("skill", _ => { }));
        Assert.Null(go.Transform.Parent);
        Assert.Equal(new Vector3(3, -2, 0), go.Transform.Position);
        Assert.Equal(30f, go.Transform.Rotation, 3);
        Assert.Equal("skill", go.Name);
    }

    [Fact]
    public void Check_time_over_compares_with_universal_time()
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var scene = new Scene(clock);
        var store = new MemoryPreferenceStore();
        scene.SetService<IPreferenceStore>(store);
        var utils = scene.CreateObject("utils").AddComponent<GameUtils>();
        long now = clock.UtcNow.Ticks;
        // The comparison is inclusive: a time equal to now counts as over, while one tick later
        // does not. With a wait, the sum is compared, so ten units ago plus ten units is again
        // exactly now.
        Assert.True(utils.CheckTimeOver(now));
        Assert.False(utils.CheckTimeOver(now + 1));
        Assert.True(utils.CheckTimeOver(now - 10 * GameUtils.TIME_PER_TICKS, 10 * GameUtils.TIME_PER_TICKS));
        store.SetLong("LAST", now);
        // The string overload takes its start time from the preference store under that key. One
        // unit has not passed at the stored moment, but it has once the clock moves on a second.
        Assert.False(utils.CheckTimeOver("LAST", GameUtils.TIME_PER_TICKS));
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(utils.CheckTimeOver("LAST", GameUtils.TIME_PER_TICKS));
        Assert.Same(utils, scene.Instance<GameUtils>());
    }
}
