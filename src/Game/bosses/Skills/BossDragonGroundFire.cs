using Engine;
using Engine.Physics;

namespace Vanguard.Bosses;

/// <summary>A patch of burning ground: hurts a hero each time it steps in, not while it stays.</summary>
public sealed class BossDragonGroundFire : Component
{
    public int _atkPoint;
    public float _lifeTime;

    public void SetInfo(int atkPoint, float lifeTime)
    {
        _atkPoint = atkPoint;
        _lifeTime = lifeTime;
        BossLinks.OnGameEnd(this, GameEnd);
        Destroy(GameObject, lifeTime);
    }

    public void GameEnd() => Destroy(GameObject);

    protected override void OnTriggerEnter2D(Collider2D other) => BossLinks.HitHero(other, _atkPoint);
}
