namespace Vanguard.Battle;

/// <summary>A hero's skill timer as the HUD shows it (the attack driver implements it).</summary>
public interface ISkillCoolTime
{
    float GetSkillTimer();
    float GetSkillCoolTime();
}
