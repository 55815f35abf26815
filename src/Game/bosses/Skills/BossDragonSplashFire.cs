/*
 * Deals area damage through a collider that is on only briefly, while the object stays until its
 * particles have played. SetInfo arms the collider and starts both timers; Update ends the damage
 * on the first and releases the object on the second.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Vanguard.Core;

namespace Vanguard.Bosses;

/// <summary>A burst of fire: hurts every hero inside during its first 0.1 s, then only shows its flames.</summary>
public sealed class BossDragonSplashFire : Component
{
    public const float HurtSeconds = 0.1f;
    public const float DefaultWidth = 2f;

    public CapsuleCollider2D? _collider;
    public SkillParticles? _particle;
    public int _atkPoint;
    private WakeTimer _hurt, _life;

    public void SetInfo(int atkPoint, float skillRange)
    {
        _atkPoint = atkPoint;
        _collider ??= GetComponent<CapsuleCollider2D>();
        _particle ??= GetComponentInChildren<SkillParticles>();
        if (_collider != null)
        {
            // A range of 0 selects the default width: BossDragonFireball passes 0 and gets 2,
            // while a range of 3 gives 3.
            _collider.Size = new Vector2(skillRange == 0 ? DefaultWidth : skillRange, 0.1f);
            // A reused instance comes back with the collider its last burst switched off.
            _collider.Enabled = true;
        }
        _hurt.Start(Scene, HurtSeconds);
        _life.Start(Scene, _particle?.duration ?? 1f);
    }

    public void GameEnd() => BossSkillPool.Release(GameObject);

    protected override void OnDisable()
    {
        _hurt.Stop();
        _life.Stop();
    }

    protected override void Update()
    {
        if (_hurt.Elapsed(Scene) && _collider != null) _collider.Enabled = false;
        if (_life.Elapsed(Scene)) BossSkillPool.Release(GameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => BossLinks.HitHero(other, _atkPoint);
}
