using Vanguard.Core;

namespace Vanguard.Bosses;

/// <summary>Waits until the skill animation reports its end, then idles again.</summary>
public sealed class BossSkillState : State<Boss>
{
    public static BossSkillState Instance => Singleton<BossSkillState>.GetInstance();

    public void Enter(Boss boss) { }

    public void Execute(Boss boss)
    {
        if (!boss.IsSkillEnd()) return;
        boss.SkillStateEnd();
        boss.ChangeState(BossIdleState.Instance);
    }

    public void Exit(Boss boss) { }
}
