using System.Numerics;
using Engine;

namespace Vanguard.Bosses;

/// <summary>Dragon: fireballs in the eight directions, one after another clockwise from up.</summary>
public sealed class BossDragonSkillEightDirectionFireCasting : BossSkillCasting
{
    /// <summary>Set in the template: the spawner that sends the fireballs.</summary>
    public Template? _goSkillSpawner;
    public float _skillMargin = 0.15f;

    protected override void CreateSkillWarningArea()
    {
        var p = Transform.LocalPosition;
        for (int k = 0; k < EightDirections.Offsets.Length; k++)
            CreateWarning(p, EightDirections.Point(p, k), new Vector3(_warningRange, 1, 1));
    }

    protected override void CreateSkill() =>
        CreateAtCaster(_goSkillSpawner)?.GetComponent<BossDragonEightDirectionSkillSpawner>()
            ?.SetInfo(_skillMargin, _speed, _atkPoint, _skillRange, _goSkillTemplate);
}
