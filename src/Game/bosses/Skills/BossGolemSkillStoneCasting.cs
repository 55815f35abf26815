using System.Numerics;

namespace Vanguard.Bosses;

/// <summary>Golem: a boulder hurled in a straight line at where the leading hero stood.</summary>
public sealed class BossGolemSkillStoneCasting : BossSkillCasting
{
    protected override void CreateSkillWarningArea() =>
        CreateWarning(Transform.LocalPosition, _playerPos, new Vector3(_warningRange, 1, 1));

    protected override void CreateSkill() =>
        CreateAtCaster(_goSkillTemplate)?.GetComponent<BossGolemSkillStone>()?.SetInfo(_atkPoint, _playerPos, _speed);
}
