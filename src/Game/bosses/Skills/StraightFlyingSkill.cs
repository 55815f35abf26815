using System.Numerics;
using Engine;
using Engine.Physics;

namespace Vanguard.Bosses;

/// <summary>A thrown skill object that flies straight on toward where the hero stood, hurting every hero it passes through.</summary>
public abstract class StraightFlyingSkill : Component
{
    public int _atkPoint;
    public Vector3 _playerPos;
    public Vector3 _moveDir;
    public float _speed;

    public void SetInfo(int atkPoint, Vector3 playerPos, float speed)
    {
        _atkPoint = atkPoint;
        _playerPos = playerPos;
        _speed = speed;
        _moveDir = EightDirections.Toward(Transform.Position, playerPos);
        BossLinks.OnGameEnd(this, GameEnd);
    }

    public void GameEnd() => Destroy(GameObject);

    protected override void Update() => Transform.Position += _moveDir * _speed * Scene.Time.DeltaTime;

    protected override void OnTriggerEnter2D(Collider2D other) => BossLinks.HitHero(other, _atkPoint);
}
