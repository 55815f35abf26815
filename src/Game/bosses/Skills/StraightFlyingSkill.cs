using System.Numerics;
using Engine;
using Engine.Physics;
using Vanguard.Core;

namespace Vanguard.Bosses;

/// <summary>A thrown skill object that flies straight on toward where the hero stood, hurting every hero it passes through.</summary>
public abstract class StraightFlyingSkill : Component
{
    public int _atkPoint;
    public Vector3 _playerPos;
    public Vector3 _moveDir;
    public float _speed;
    /// <summary>Set in the template: seconds of flight from its first frame; 0 flies until taken out of play.</summary>
    public float lifeSeconds;
    private WakeTimer _life;
    private bool _flying;

    public void SetInfo(int atkPoint, Vector3 playerPos, float speed)
    {
        _atkPoint = atkPoint;
        _playerPos = playerPos;
        _speed = speed;
        _moveDir = EightDirections.Toward(Transform.Position, playerPos);
        _flying = false;
        _life.Stop();
    }

    public void GameEnd() => BossSkillPool.Release(GameObject);

    protected override void OnDisable() => _life.Stop();

    protected override void Update()
    {
        // Its flight is timed from the first frame it moves, as a lifetime set when it starts would be.
        if (!_flying)
        {
            _flying = true;
            if (lifeSeconds > 0) _life.Start(Scene, lifeSeconds);
        }
        Transform.Position += _moveDir * _speed * Scene.Time.DeltaTime;
        if (_life.Elapsed(Scene)) BossSkillPool.Release(GameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => BossLinks.HitHero(other, _atkPoint);
}
