using System.Numerics;

namespace Vanguard.Bosses;

/// <summary>Orc: a stone slab slammed down where the leading hero stood.</summary>
public sealed class BossOrcSkillStoneCasting : BossSkillCasting
{
    protected override void CreateSkillWarningArea() =>
        CreateWarning(Transform.LocalPosition, _playerPos, new Vector3(_warningRange, _warningRange, 1));

    protected override void CreateSkill() =>
        CreateAtCaster(_goSkillTemplate)?.GetComponent<BossOrcSkillStone>()?.SetInfo(_atkPoint, _playerPos, _skillRange);
}
