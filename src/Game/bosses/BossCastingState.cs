using Vanguard.Core;

namespace Vanguard.Bosses;

/// <summary>The boss stands, picks a skill, launches it at its moment and then waits for the skill animation.</summary>
public sealed class BossCastingState : State<Boss>
{
    public static BossCastingState Instance => Singleton<BossCastingState>.GetInstance();

    public void Enter(Boss boss)
    {
        var t = boss.CastingTimer;
        var data = boss.bossData!;
        t.index = boss.GetSkillIndex();
        t._castingSeconds = data.castingSeconds[t.index];
        t._createSkillTime = data.skillCreateSeconds[t.index];
        t._currTime = 0;
        t._isCreated = false;
    }

    public void Execute(Boss boss)
    {
        var t = boss.CastingTimer;
        t._currTime += boss.Scene.Time.DeltaTime;
        if (t._createSkillTime <= t._currTime + Boss.TimeTolerance && !t._isCreated)
        {
            t._isCreated = true;
            boss.SetSkillIndex(t.index);
            boss.animator?.SetTrigger(Boss.SkillTrigger);
            boss.Skill();
        }
        // A casting time shorter than the launch time leaves without launching (table data decides).
        if (t._currTime + Boss.TimeTolerance >= t._castingSeconds) boss.ChangeState(BossSkillState.Instance);
    }

    public void Exit(Boss boss) { }
}
