/*
 * Marks _playerPos, then places the stone on that same point. The template is checked first
 * because the result of CreateAt is used without a null check.
 */
using System.Numerics;

namespace Vanguard.Bosses;

/// <summary>Golem: a boulder falls where the leading hero stood.</summary>
public sealed class BossGolemSkillFallingStoneCasting : BossSkillCasting
{
    protected override void CreateSkillWarningArea() =>
        CreateWarning(Transform.LocalPosition, _playerPos, new Vector3(_warningRange, _warningRange, 1));

    protected override void CreateSkill()
    {
        if (_goSkillTemplate == null) return;
        CreateAt(_goSkillTemplate, _playerPos)!.GetComponent<BossGolemSkillFallingStone>()?.SetInfo(_atkPoint, _skillRange);
    }
}
