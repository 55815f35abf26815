/*
 * Marks a lane from the caster to _playerPos, then sends a fireball along the unit direction to
 * that point. If both positions coincide the direction is zero, and the fireball does not travel.
 */
using System.Numerics;

namespace Vanguard.Bosses;

/// <summary>Dragon: one fireball at where the leading hero stood.</summary>
public sealed class BossDragonSkillShotFireCasting : BossSkillCasting
{
    public const float WarningLength = 30f;

    protected override void CreateSkillWarningArea() =>
        CreateWarning(Transform.LocalPosition, _playerPos, new Vector3(WarningLength, 1, 1));

    protected override void CreateSkill()
    {
        var dir = EightDirections.Toward(Transform.LocalPosition, _playerPos);
        CreateAtCaster(_goSkillTemplate)?.GetComponent<BossDragonFireball>()?.SetInfo(dir, _atkPoint, _speed, _skillRange);
    }
}
