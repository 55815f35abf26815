using Engine;
using Engine.Physics;
using Vanguard.Core;

namespace Vanguard.Bosses;

/// <summary>A patch of burning ground: hurts a hero each time it steps in, not while it stays.</summary>
public sealed class BossDragonGroundFire : Component
{
    public int _atkPoint;
    public float _lifeTime;
    private WakeTimer _life;

    public void SetInfo(int atkPoint, float lifeTime)
    {
        _atkPoint = atkPoint;
        _lifeTime = lifeTime;
        _life.Start(Scene, lifeTime);
    }

    public void GameEnd() => BossSkillPool.Release(GameObject);

    protected override void OnDisable() => _life.Stop();

    protected override void Update()
    {
        if (_life.Elapsed(Scene)) BossSkillPool.Release(GameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => BossLinks.HitHero(other, _atkPoint);
}
