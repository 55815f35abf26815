/*
 * Plays the boss template of areas 0 to 3 for 20 simulated seconds against a hero and reads its
 * state machine after every frame. A change of state is compared with the state before it, which
 * gives the number of skills begun and of returns from a skill to idle. Two of both are needed, so
 * a first skill that does not end fails the test.
 */
using System.Numerics;
using Engine.Resources;
using Vanguard.Bosses;
using Vanguard.Enemies;

namespace Game.Tests.Bosses;

public class AreaBossTemplateTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_area_boss_runs_whole_cycles_its_skill_animation_ending_the_skill_state(int area)
    {
        var f = new BossFixture();
        f.Scene.SetService<ITextResources>(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "resources")));
        BossSceneSetup.Install(f.Scene);
        f.Hero(new Vector3(5, 0, 0));
        var go = f.Scene.Instantiate(AreaBossTemplates.Get(f.Scene, area), new Vector3(-4, 0, 0));
        var boss = go.GetComponent<Boss>()!;
        Assert.NotNull(go.GetComponentInChildren<EnemyHp>());
        Assert.Equal(AreaBossTemplates.Names[area], go.Name);

        int skills = 0, returns = 0;
        object? last = null;
        for (int i = 0; i < 60 * 20; i++)
        {
            f.Scene.Step();
            var state = boss._stateMachine?.CurrentState();
            // States are compared by reference, so one that lasts many frames counts once.
            if (state != last)
            {
                if (state is BossSkillState) skills++;
                if (state is BossIdleState && last is BossSkillState) returns++;
                last = state;
            }
        }
        Assert.True(skills >= 2, $"{skills} skills in 20 s");
        Assert.True(returns >= 2, "the skill animation's end never brought the boss back to idle");
        Assert.DoesNotContain(f.Log.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
    }
}
