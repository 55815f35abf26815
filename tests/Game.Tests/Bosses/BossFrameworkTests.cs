/*
 * Follows a boss through its cycle of idle, casting and skill states and checks when the changes
 * come and what the launched casting object does. AxeBoss builds the usual set-up: one table row,
 * a hero at x = 6 and a boss at x = -4 whose single skill throws an axe. Tests step to the launch,
 * change something such as the boss, the hero or the battle, and step past the strike to see the
 * effect. Frame counts follow from 60 frames a second.
 */
using System.Numerics;
using Engine.Time;
using Vanguard.Bosses;
using Vanguard.Core;

namespace Game.Tests.Bosses;

public class BossFrameworkTests
{
    private const float Dt = GameTime.FrameStep;

    private static (BossFixture F, Boss Boss, TestHero Hero) AxeBoss(float idle = 3f, float create = 0.5f, float casting = 1.2f, float shoot = 1f)
    {
        // Idle minimum and maximum are the same, so the drawn idle time is fixed and frame counts
        // can be exact.
        var f = new BossFixture().Table(BossFixture.Row("Orc", idle, idle, (casting, create, 40, shoot, 12f, 6f, 1f)));
        var hero = f.Hero(new Vector3(6, 0, 0));
        var boss = f.Boss("Orc", new Vector3(-4, 0, 0), f.Templates.CastAxe);
        return (f, boss, hero);
    }

    [Fact]
    public void Idle_lasts_exactly_the_drawn_time_then_casting_launches_at_its_moment_and_the_skill_state_follows()
    {
        var (f, boss, _) = AxeBoss();
        int idleFrames = f.StepUntil(() => boss._stateMachine?.CurrentState() is BossCastingState);
        // 3 s at 60 frames a second are 180 frames.
        Assert.Equal(180, idleFrames);
        // The timer may pass its limit by up to one frame; the small margin below allows for float
        // rounding in the sum.
        Assert.InRange(boss.IdleTimer._currTime, 3f - 1e-4f, 3f + Dt);

        int launch = f.StepUntil(() => f.Count<BossOrcSkillWeaponThrowCasting>() > 0);
        // 0.5 s after casting began is 30 frames; the state lasts on to 1.2 s, or 72 frames, which
        // leaves the 42 counted below.
        Assert.Equal(30, launch);
        Assert.InRange(boss.CastingTimer._currTime, 0.5f - 1e-4f, 0.5f + Dt);
        Assert.IsType<BossCastingState>(boss._stateMachine!.CurrentState());

        int toSkill = f.StepUntil(() => boss._stateMachine.CurrentState() is BossSkillState);
        Assert.Equal(42, toSkill);
        Assert.InRange(boss.CastingTimer._currTime, 1.2f - 1e-4f, 1.2f + Dt);

        // Without the animation's end the boss waits in the skill state for ever.
        f.Scene.StepSeconds(2f);
        Assert.IsType<BossSkillState>(boss._stateMachine.CurrentState());
        boss.SkillEnd();
        f.Scene.Step();
        Assert.IsType<BossIdleState>(boss._stateMachine.CurrentState());
        // The end signal is used up by the change to idle, so it can't carry over and cut the next
        // skill short.
        Assert.False(boss.IsSkillEnd());
    }

    [Fact]
    public void Two_bosses_keep_their_own_clocks()
    {
        var f = new BossFixture().Table(
            BossFixture.Row("Fast", 1f, 1f, (1.2f, 0.5f, 10, 1f, 10f, 5f, 1f)),
            BossFixture.Row("Slow", 2f, 2f, (1.2f, 0.5f, 10, 1f, 10f, 5f, 1f)));
        f.Hero(new Vector3(5, 0, 0));
        var fast = f.Boss("Fast", new Vector3(-3, 2, 0), f.Templates.CastAxe);
        var slow = f.Boss("Slow", new Vector3(-3, -2, 0), f.Templates.CastAxe);
        int first = f.StepUntil(() => fast._stateMachine?.CurrentState() is BossCastingState);
        Assert.IsType<BossIdleState>(slow._stateMachine!.CurrentState());
        int second = f.StepUntil(() => slow._stateMachine.CurrentState() is BossCastingState);
        // Fast casts after 60 frames and Slow, with 2 s of idle, 60 frames later at 120; a clock
        // shared by both bosses would shift these counts.
        Assert.Equal((60, 60), (first, second));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a pooled wave boss is switched off when it dies, not destroyed
    public void A_boss_that_dies_between_launch_and_strike_shows_its_warning_but_never_strikes(bool switchedOff)
    {
        var (f, boss, hero) = AxeBoss(idle: 0.5f, shoot: 1f);
        f.StepUntil(() => f.Count<BossOrcSkillWeaponThrowCasting>() > 0);
        Assert.Equal(1, f.Count<TrailWarningArea>());
        if (switchedOff) boss.GameObject.SetActive(false);
        else f.Scene.Destroy(boss.GameObject);
        f.Scene.Step();
        Assert.Equal(1, f.Count<TrailWarningArea>());
        // 2 s run well past the strike due 1 s after launch, so the zeros below show a strike
        // called off, not a late one.
        f.Scene.StepSeconds(2f);
        Assert.Equal(0, f.Count<BossSkillWeaponThrow>());
        Assert.Equal(0, f.Count<BossOrcSkillWeaponThrowCasting>());
        Assert.Equal(0, f.Count<TrailWarningArea>());
        Assert.Empty(hero.Hits);
    }

    [Fact]
    public void A_living_boss_strikes_where_the_hero_stood_at_launch()
    {
        var (f, _, hero) = AxeBoss(idle: 0.5f, shoot: 0.6f);
        f.StepUntil(() => f.Count<BossOrcSkillWeaponThrowCasting>() > 0);
        var warning = f.Scene.FindObjectOfType<TrailWarningArea>()!;
        Assert.Equal(0f, warning.Transform.Rotation, 3);
        Assert.Equal(new Vector3(-4, 0, 0), warning.Transform.Position);
        hero.Transform.Position = new Vector3(6, 4, 0); // stepping aside after launch dodges it
        f.StepUntil(() => f.Count<BossSkillWeaponThrow>() > 0);
        var axe = f.Scene.FindObjectOfType<BossSkillWeaponThrow>()!;
        // From (-4, 0, 0) to the hero's launch position (6, 0, 0) is 10 along x, which gives the
        // unit direction (1, 0, 0).
        Assert.Equal(new Vector3(1, 0, 0), axe._moveDir);
        // At speed 12 the axe covers about 3.6 in 0.3 s and is still short of x = 6 when the hero
        // steps back.
        f.Scene.StepSeconds(0.3f);
        Assert.Empty(hero.Hits);
        hero.Transform.Position = new Vector3(6, 0, 0); // back into its path: hit once, and it flies on through
        f.StepUntil(() => f.Scene.FindObjectsOfType<BossSkillWeaponThrow>().Count == 0, 400);
        Assert.Equal(new long[] { 40 }, hero.Hits);
    }

    [Fact]
    public void A_skill_with_no_warning_time_strikes_one_frame_after_its_warning_shows()
    {
        var (f, _, _) = AxeBoss(idle: 0.5f, shoot: 0f);
        f.StepUntil(() => f.Count<BossOrcSkillWeaponThrowCasting>() > 0);
        // The warning of no time shows for the launch frame only.
        Assert.Equal(0, f.Count<TrailWarningArea>());
        Assert.Equal(0, f.Count<BossSkillWeaponThrow>());
        f.Scene.Step();
        Assert.Equal(1, f.Count<BossSkillWeaponThrow>());
    }

    [Fact]
    public void A_boss_without_a_row_logs_and_stands_still()
    {
        var f = new BossFixture().Table(BossFixture.Row("Other", 1, 1, (1, 0.5f, 1, 1, 1, 1, 1)));
        var boss = f.Boss("Missing", Vector3.Zero, f.Templates.CastAxe);
        // 3 s is three times the idle time of the other boss's row, so a boss that took that row
        // would have cast by now.
        f.Scene.StepSeconds(3f);
        Assert.Null(boss._stateMachine);
        Assert.Equal(0, f.Count<BossSkillCasting>());
    }

    [Fact]
    public void The_battle_end_removes_a_casting_object_during_its_warning()
    {
        var (f, _, hero) = AxeBoss(idle: 0.5f, shoot: 1f);
        f.StepUntil(() => f.Count<BossOrcSkillWeaponThrowCasting>() > 0);
        EventCtrl.For(f.Scene).TriggerGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects);
        f.Scene.StepSeconds(1.5f);
        Assert.Equal(0, f.Count<BossSkillCasting>());
        Assert.Equal(0, f.Count<BossSkillWeaponThrow>());
        Assert.Empty(hero.Hits);
    }
}
