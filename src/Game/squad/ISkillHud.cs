using Vanguard.Presentation.Tweens;

namespace Vanguard.Squad;

/// <summary>The battle HUD as the squad sees it: the skill icon with its cool time and the leading hero's bar.</summary>
public interface ISkillHud
{
    void SetSkillData(AttackShooter shooter, string path);
    /// <summary>The leading hero's health bar; its <c>CurrentSlashMax</c> child shows the numbers.</summary>
    UITweenSlider? GetPlayerSlider();
}
