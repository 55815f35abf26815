/*
 * Marks eight lanes around the boss, then launches one thrown object along each. Both passes index
 * the same EightDirections table from the boss's current position, so shots match their warnings
 * only if it has not moved in between.
 */
using System.Numerics;

namespace Vanguard.Bosses;

/// <summary>Ant: eight leaves at once, one in each of the eight directions.</summary>
public sealed class BossAntSkillThrowEightDirectLeafCasting : BossSkillCasting
{
    protected override void CreateSkillWarningArea()
    {
        var p = Transform.LocalPosition;
        for (int k = 0; k < EightDirections.Offsets.Length; k++)
            CreateWarning(p, EightDirections.Point(p, k), new Vector3(_warningRange, 1, 1));
    }

    protected override void CreateSkill()
    {
        var p = Transform.LocalPosition;
        for (int k = 0; k < EightDirections.Offsets.Length; k++)
            CreateAtCaster(_goSkillTemplate)?.GetComponent<BossSkillWeaponThrow>()?.SetInfo(_atkPoint, EightDirections.Point(p, k), _speed);
    }
}
