namespace Vanguard.Bosses;

/// <summary>Orc: a spinning axe that hunts the leading hero for 5 s.</summary>
public sealed class BossOrcSkillWeaponThrowHomingCasting : BossSkillCasting
{
    public const float LifeSeconds = 5f;

    protected override void CreateSkill() =>
        CreateAtCaster(_goSkillTemplate)?.GetComponent<BossOrcSkillWeaponThrowHoming>()?.SetInfo(_atkPoint, _playerTr, _speed, LifeSeconds);
}
