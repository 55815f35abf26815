/*
 * Launches a ring of fireballs over time rather than in one frame. SetInfo stores the shot values
 * and the launch point and starts the timer; Update then fires one shot per timer run, advances
 * the index and restarts the timer until the directions run out.
 */
using System.Numerics;
using Engine;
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
    private Vector3 _origin;
    private int _sent;
    private WakeTimer _next;

    public void SetInfo(float skillMargin, float speed, int atkPoint, float skillRange, Template? goSkillTemplate)
    {
        _skillMargin = skillMargin;
        _speed = speed;
        _atkPoint = atkPoint;
        _skillRange = skillRange;
        _goSkillTemplate = goSkillTemplate;
        // The directions are taken around where it was launched.
        _origin = Transform.Position;
        _sent = 0;
        _next.Start(Scene, _skillMargin);
    }

    public void GameEnd() => BossSkillPool.Release(GameObject);

    protected override void OnDisable() => _next.Stop();

    protected override void Update()
    {
        if (!_next.Elapsed(Scene)) return;
        // _sent picks the direction: 0 is up, 1 up-right, 7 up-left. After that last shot it
        // reaches 8, the table's length, and the spawner is released.
        CreateFire(_origin, EightDirections.Point(_origin, _sent), _skillRange, _speed);
        _sent++;
        if (_sent < EightDirections.Offsets.Length) _next.Start(Scene, _skillMargin);
        else BossSkillPool.Release(GameObject);
    }

    public void CreateFire(Vector3 currPos, Vector3 movePos, float skillRange, float speed)
    {
        // Without a template nothing is fired, yet Update still counts the shot, so the spawner
        // finishes its round and leaves play.
        if (_goSkillTemplate == null) return;
        var go = BossSkillPool.Of(Scene).Take(_goSkillTemplate, Transform);
        go.GetComponent<BossDragonFireball>()?.SetInfo(EightDirections.Toward(currPos, movePos), _atkPoint, speed, skillRange);
    }
}
