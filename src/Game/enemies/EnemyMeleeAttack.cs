using Engine;
using Engine.Physics;
using Vanguard.Core;

namespace Vanguard.Enemies;

/// <summary>
/// Contact damage, on the enemy body: a normal enemy spends itself on the first hero it touches
/// (it dies without score); a boss hurts every hero touching it once per second.
/// </summary>
public sealed class EnemyMeleeAttack : Component
{
    public const float BossHitSeconds = 1f;

    public IReadOnlyList<long> _meleeDamage = Array.Empty<long>();
    /// <summary>Set in the template.</summary>
    public bool _isBoss;
    public EnemyHp? _enemyHp;
    public float attackTimer;

    protected override void Awake() => _enemyHp ??= GetComponent<EnemyHp>();

    public void SetStatus(List<long> meleeDamage) => _meleeDamage = meleeDamage;

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!other.CompareTag(EnemyLinks.PlayerBody) || _enemyHp == null || _enemyHp.GetIsDead()) return;
        if (!_isBoss)
        {
            Attack(other);
            _enemyHp.Death(true);
        }
        else if (attackTimer < 0) Attack(other);
    }

    protected override void FixedUpdate()
    {
        if (!_isBoss) return;
        if (attackTimer >= 0) attackTimer -= Scene.Time.DeltaTime;
        else attackTimer = BossHitSeconds;
    }

    public void Attack(Collider2D other)
    {
        var hp = EnemyLinks.HeroHp(other, searchAncestors: true);
        if (hp == null) return;
        hp.TakeDamage(EnemyLinks.AtTier(Scene, _meleeDamage));
        EventCtrl.For(Scene).TriggerTargetDieEvent(EventCtrl.TargetDie, GameObject);
    }
}
