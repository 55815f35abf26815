/*
 * Casts middle-boss skills through MiddleBossSkillManager and checks that the objects behind them
 * return to their pools and behave the same on the next use. Reuse is proved by identity, with the
 * same instance found again, and by comparing frame logs from Timeline. Other tests end a use
 * early, through the battle-end event or a release from outside, and count the end callbacks. The
 * last two check that pools filled beforehand are large enough for a real battle and that later
 * casts allocate no memory.
 */
using Engine.Tests.Core;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Vanguard.Battle.Sim;
using Vanguard.Bosses;
using Vanguard.Bosses.MiddleBoss;
using Vanguard.Core;
using Vanguard.Enemies;
using Vanguard.Squad;
using static Game.Tests.Bosses.MiddleBossFixture;

namespace Game.Tests.Bosses;

/// <summary>Middle-boss skill objects and their warnings come from pools: a reused one must play exactly as a new one.</summary>
public class MiddleBossPoolTests
{
    /// <summary>
    /// The five entries are equal, so the contact damage is 8 whichever wave tier is read, and the
    /// default factor 1.5 gives hits of 12.
    /// </summary>
    private static readonly EnemyStatus Status = new() { path = "Brute", meleeDamage = new() { 8, 8, 8, 8, 8 } };

    /// <summary>
    /// Counts by each renderer's own Enabled flag; whether the skill object and its visual part are
    /// active is logged separately in Timeline.
    /// </summary>
    private static int VisibleShapes(GameObject go)
    {
        var list = new List<ShapeRenderer>();
        go.GetComponentsInChildren(list);
        return list.Count(r => r.Enabled);
    }

    /// <summary>Every frame on which something a player or the battle could notice changed, counted from the cast.</summary>
    private static List<string> Timeline(BossFixture f, MiddleBossSkill skill, TestHero hero, Func<int> ends, float seconds)
    {
        var log = new List<string>();
        string last = "";
        // Frames are numbered from 1 at 60 per second, so 6 seconds gives 360 steps.
        for (int i = 1; i <= (int)(seconds * 60); i++)
        {
            f.Scene.Step();
            // The whole observable state goes into one string, so a change in any part of it, a
            // new hit or a second end included, shows up as a new entry.
            string state = $"active {skill.GameObject.ActiveSelf} inUse {skill.InUse} shown {skill._visualPart!.ActiveSelf} " +
                           $"hurts {skill._collider!.Enabled} shapes {VisibleShapes(skill.GameObject)} hits {string.Join("+", hero.Hits)} ends {ends()}";
            // Unchanged frames are skipped, but each entry keeps its frame number, so two equal
            // logs agree in timing as well as in order.
            if (state == last) continue;
            log.Add($"{i}: {state}");
            last = state;
        }
        return log;
    }

    [Theory]
    [InlineData(MiddleSkillTemplates.BlastFlame, "EXPLOSION", "EMPTY")]
    [InlineData(MiddleSkillTemplates.BlastMeteor, "EXPLOSION", "EMPTY")]
    [InlineData(MiddleSkillTemplates.SweepBoulder, "DIRECTION", "TOP")]
    public void A_skill_object_used_again_warns_strikes_hurts_and_ends_as_it_did_when_new(string template, string type, string direction)
    {
        var f = Make(Array.Empty<string>(), Array.Empty<string>(), new[] { Skill("x", type, direction, template, 2, 2, count: 1, warning: 0.5f, speed: 6f) });
        var data = MiddleBossSkillDataManager.instance(f.Scene).GetSkillData("x")!;
        var manager = MiddleBossSkillManager.instance(f.Scene);
        var hero = f.Hero(new Vector3(0, -2, 0));
        int ends = 0;
        MiddleBossSkill Cast()
        {
            // The callback raises the shared counter, which Timeline reads through its own
            // delegate.
            manager.CreateSkill(data, Status, () => ends++);
            // Exactly one skill may be found, on the second cast too; a leftover active skill
            // beside the new one would fail here.
            var skill = Assert.Single(f.Scene.FindObjectsOfType<MiddleBossSkill>());
            // A blast lands at a random point: the hero stands there. A sweep from the top crosses the hero below.
            if (data.skillType == SkillType.EXPLOSION) hero.Transform.Position = skill.Transform.Position;
            return skill;
        }

        var first = Cast();
        // The reference is taken while the warning is showing, so that after the run it can be
        // checked as switched off and not destroyed.
        var warning = Assert.Single(f.Scene.FindObjectsOfType<SkillWarningArea>());
        var fresh = Timeline(f, first, hero, () => ends, 6f);
        Assert.Equal(new long[] { 12 }, hero.Hits); // 1.5 x 8, once
        Assert.Equal(1, ends);
        Assert.False(first.InUse || first.GameObject.ActiveSelf || first.IsDestroyed);
        Assert.False(warning.GameObject.ActiveSelf || warning.IsDestroyed);

        // Hits and ends are part of the logged state. Both must go back to empty and zero before
        // the second run, or its log would differ from the first even with identical play.
        hero.Hits.Clear();
        ends = 0;
        var second = Cast();
        Assert.Same(first, second);
        Assert.Same(warning, Assert.Single(f.Scene.FindObjectsOfType<SkillWarningArea>()));
        // The reused warning starts empty again, where this cast strikes.
        if (warning is CircleWarningArea disc)
        {
            // A fill scale of zero in x and y is an empty disc; z stays 1.
            Assert.Equal(new Vector3(0, 0, 1), disc.fillTr!.LocalScale);
            Assert.Equal(second.Transform.Position, disc.Transform.Position);
        }
        else Assert.Equal(0f, ((TrailWarningArea)warning)._fillRenderer!.size.X);
        // Compares the complete logs, so a reused skill that strikes even one frame earlier or
        // later than the new one fails.
        Assert.Equal(fresh, Timeline(f, second, hero, () => ends, 6f));
        Assert.Equal(new long[] { 12 }, hero.Hits);
    }

    [Fact]
    public void The_battle_s_end_hands_every_skill_in_play_back_to_its_pool_and_ends_each_once()
    {
        var f = Make(Array.Empty<string>(), Array.Empty<string>(), new[]
        {
            Skill("blasts", "EXPLOSION", "EMPTY", MiddleSkillTemplates.BlastFlame, 2, 2, count: 3, warning: 0.5f),
            Skill("sweep", "DIRECTION", "LEFT", MiddleSkillTemplates.SweepBlade, 8, 1.6f, warning: 0.5f, speed: 2f),
        });
        var rows = MiddleBossSkillDataManager.instance(f.Scene);
        var manager = MiddleBossSkillManager.instance(f.Scene);
        int ends = 0;
        manager.CreateSkill(rows.GetSkillData("blasts")!, Status, () => ends++);
        manager.CreateSkill(rows.GetSkillData("sweep")!, Status, () => ends++);
        // One second is past both 0.5 s warnings, so the blasts and the slow sweep are all showing
        // when the battle ends.
        f.Scene.StepSeconds(1f);
        var inPlay = f.Scene.FindObjectsOfType<MiddleBossSkill>();
        // The blast row has count 3 and makes three objects, and the sweep makes one.
        Assert.Equal(4, inPlay.Count);
        Assert.All(inPlay, s => Assert.True(s._visualPart!.ActiveSelf));

        EventCtrl.For(f.Scene).TriggerGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects);
        // The callback runs once for each skill object, not once per cast: three times for the
        // blasts and once for the sweep. It has already run when the event call returns.
        Assert.Equal(4, ends);
        Assert.All(inPlay, s => Assert.False(s.InUse || s.GameObject.ActiveSelf || s.IsDestroyed));
        f.Scene.StepSeconds(6f);
        Assert.Equal(4, ends); // their time running out later ends nothing a second time

        // The next battle's casts take the same objects.
        var pool = SquadPool.Of(f.Scene);
        var flame = manager._listSkills.First(t => t.Name == MiddleSkillTemplates.BlastFlame);
        manager.CreateSkill(rows.GetSkillData("blasts")!, Status, null);
        // CountOf includes objects in use, so it stays at 3 only if the new cast took the three
        // old blasts and created none.
        Assert.Equal(3, pool.CountOf(flame));
        Assert.All(f.Scene.FindObjectsOfType<MiddleBossSkill>(), s => Assert.Contains(s, inPlay));
    }

    [Fact]
    public void A_skill_taken_off_the_field_by_someone_else_ends_its_use_and_is_taken_again()
    {
        var f = Make(Array.Empty<string>(), Array.Empty<string>(), new[] { Skill("sweep", "DIRECTION", "LEFT", MiddleSkillTemplates.SweepBlade, 8, 1.6f, warning: 0.2f, speed: 20f) });
        var data = MiddleBossSkillDataManager.instance(f.Scene).GetSkillData("sweep")!;
        var manager = MiddleBossSkillManager.instance(f.Scene);
        int ends = 0;
        manager.CreateSkill(data, Status, () => ends++);
        var sweep = f.Scene.FindObjectOfType<MiddleBossSkill>()!;
        // After the 0.2 s warning the sweep has moved for about 0.8 s at speed 20, roughly 16
        // units, so it is well away from its start when it is released.
        f.Scene.StepSeconds(1f);
        // The field's edge hands loose objects back to their pool.
        SquadPool.Release(sweep.GameObject);
        // Releasing the object ends the use at once and runs the callback, and the steps below
        // show that its own timer does not run it again.
        Assert.Equal(1, ends);
        Assert.False(sweep.InUse);
        f.Scene.StepSeconds(5f);
        Assert.Equal(1, ends);
        manager.CreateSkill(data, Status, () => ends++);
        Assert.Same(sweep, f.Scene.FindObjectOfType<MiddleBossSkill>());
        // The second cast must put back everything the first one changed: the position at the left
        // anchor, the rotation, the hidden visual part and the disabled collider.
        Assert.Equal(new Vector3(-10.2f, 0, 0), sweep.Transform.Position);
        Assert.Equal(0f, sweep.Transform.Rotation);
        Assert.False(sweep._visualPart!.ActiveSelf || sweep._collider!.Enabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void In_a_real_battle_the_pools_filled_at_its_start_hold_every_middle_boss_cast(int area)
    {
        var run = new BattleRun(area, 3);
        var manager = MiddleBossSkillManager.instance(run.Scene);
        var pool = SquadPool.Of(run.Scene);
        var templates = manager._listSkills.Append(manager._goCircleWarningEff!).Append(manager._goTrailWarningEff!).ToList();
        // Read before Run, so these are the sizes the pools were given at the start, for each
        // skill template and both warning templates.
        var before = templates.Select(pool.CountOf).ToArray();
        Assert.All(before, n => Assert.True(n > 0));

        // Counted as the battle ends, before its pools are emptied for the next one.
        int[]? atEnd = null;
        run.Recorder.Finished += _ => atEnd = templates.Select(pool.CountOf).ToArray();
        var report = run.Run(600);
        // Without this a battle that ended early would pass with hardly any casts made.
        Assert.True(report.WavesCleared >= 9, report.ToJson());
        // CountOf also counts objects in use, so equal numbers mean that no pool had to create an
        // extra object during the battle.
        Assert.Equal(before, atEnd);
    }

    [Fact]
    public void Casts_after_the_pools_are_filled_allocate_nothing()
    {
        // One round of this sequence takes about a second (0.4 + 0.3 + 0.3), so the measured 30 s
        // hold nearly thirty rounds for each boss, with two blast templates and a sweep in each.
        var f = Make(new[] { Character("Brute9", "s") }, new[] { Sequence("s", new[] { "fire", "rock", "sweep" }, new[] { 0.4f, 0.3f, 0.3f }) }, new[]
        {
            Skill("fire", "EXPLOSION", "EMPTY", MiddleSkillTemplates.BlastFlame, 2, 2, count: 4, warning: 0.6f),
            Skill("rock", "EXPLOSION", "EMPTY", MiddleSkillTemplates.BlastMeteor, 2.2f, 2.2f, count: 2, warning: 0.5f),
            Skill("sweep", "DIRECTION", "RIGHT", MiddleSkillTemplates.SweepBlade, 13, 1.6f, warning: 0.4f, speed: 9f),
        });
        var hero = f.Hero(new Vector3(0, 0, 0), radius: 1.5f);
        hero.Hits.Capacity = hero.HitTimes.Capacity = 4096; // the test's own record must not be what allocates
        var budget = new MiddleBossSkillBudget();
        // The name and the 2 match the two Brute9 bosses placed below; the budget has to cover
        // both casting at the same time.
        budget.AddWave(f.Scene, "Brute9", 2);
        MiddleBossSkillManager.instance(f.Scene).Prewarm(budget);
        // As a battle does at its start: room for its busiest moment's contacts.
        Engine.Physics.PhysicsWorld.Of(f.Scene).Reserve(colliders: 1024, contacts: 8192);
        Boss(f, "Brute9", new Vector3(3, 2, 0));
        Boss(f, "Brute9", new Vector3(-3, -2, 0));
        // One round of every path first (the scene's own lists find their size), then many more measured.
        f.Scene.StepSeconds(20f);
        // Quietest of a few rounds: tiering may allocate once on this thread while it recompiles a hot method.
        long allocated = QuietestAllocation.Of(() => f.Scene.StepSeconds(30f));
        // Shows that skills really struck the hero; zero allocation would mean nothing if no cast
        // had reached him.
        Assert.NotEmpty(hero.Hits);
        Assert.Equal(0, allocated);
    }
}
