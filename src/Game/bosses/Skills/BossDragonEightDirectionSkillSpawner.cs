using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Vanguard.Core;

namespace Vanguard.Bosses;

/// <summary>Sends eight fireballs one by one, up first and then clockwise, and is gone after the eighth.</summary>
public sealed class BossDragonEightDirectionSkillSpawner : Component
{
    public float _skillMargin = 0.15f;
    public float _speed = 15f;
    public float _skillRange;
    public Template? _goSkillTemplate;
    public int _atkPoint;

    public void SetInfo(float skillMargin, float speed, int atkPoint, float skillRange, Template? goSkillTemplate)
    {
        _skillMargin = skillMargin;
        _speed = speed;
        _atkPoint = atkPoint;
        _skillRange = skillRange;
        _goSkillTemplate = goSkillTemplate;
        BossLinks.OnGameEnd(this, GameEnd);
        StartCoroutine(Spawn());
    }

    public void GameEnd() => Destroy(GameObject);

    private IEnumerator Spawn()
    {
        var p = Transform.Position;
        var margin = new WaitForSeconds(_skillMargin);
        yield return margin;
        for (int k = 0; k < EightDirections.Offsets.Length; k++)
        {
            CreateFire(p, EightDirections.Point(p, k), _skillRange, _speed);
            if (k < EightDirections.Offsets.Length - 1) yield return margin;
        }
        Destroy(GameObject);
    }

    public void CreateFire(Vector3 currPos, Vector3 movePos, float skillRange, float speed)
    {
        if (_goSkillTemplate == null) return;
        var go = GameUtils.CreateObject(Scene, Transform, _goSkillTemplate);
        go.GetComponent<BossDragonFireball>()?.SetInfo(EightDirections.Toward(currPos, movePos), _atkPoint, speed, skillRange);
    }
}
