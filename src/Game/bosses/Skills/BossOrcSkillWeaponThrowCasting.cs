using System.Numerics;

namespace Vanguard.Bosses;

/// <summary>Orc: its axe thrown in a straight line at where the leading hero stood.</summary>
public sealed class BossOrcSkillWeaponThrowCasting : BossSkillCasting
{
    protected override void CreateSkillWarningArea() =>
        CreateWarning(Transform.LocalPosition, _playerPos, new Vector3(_warningRange, 1, 1));

    protected override void CreateSkill() =>
        CreateAtCaster(_goSkillTemplate)?.GetComponent<BossSkillWeaponThrow>()?.SetInfo(_atkPoint, _playerPos, _speed);
}
