using System.Numerics;

namespace Vanguard.Bosses;

/// <summary>Dragon: fire rains on six random points of the field, each marked beforehand.</summary>
public sealed class BossDragonSkillRandomFireCasting : BossSkillCasting
{
    public int _randCreateNum = 6;
    public List<Vector3> _listRandomPos = new();

    // Room for a cast's points from the start, so the first cast of a pooled casting allocates nothing.
    protected override void Awake() => _listRandomPos.Capacity = Math.Max(_listRandomPos.Capacity, _randCreateNum);

    protected override void ResetCast() => _listRandomPos.Clear();

    protected override void CreateSkillWarningArea()
    {
        for (int i = 0; i < _randCreateNum; i++)
        {
            var point = new Vector3(Scene.Random.Range(-9.5f, 9.5f), Scene.Random.Range(-5f, 5f), 0);
            _listRandomPos.Add(point);
            CreateWarning(point, point, new Vector3(_warningRange, _warningRange, 1));
        }
    }

    protected override void CreateSkill()
    {
        if (_goSkillTemplate == null) return;
        for (int i = 0; i < _listRandomPos.Count; i++)
            CreateAt(_goSkillTemplate, _listRandomPos[i])!.GetComponent<BossDragonSplashFire>()?.SetInfo(_atkPoint, _skillRange);
    }
}
