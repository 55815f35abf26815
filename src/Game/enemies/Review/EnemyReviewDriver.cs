/*
 * Drives the showcased enemies from one timer: each frame sets their running flag, and each beat
 * of at least 0.7 seconds revives inactive ones or deals out attacks and hits. Enemies enter
 * through Add, and their list index offsets the beat so that neighbours act at different times.
 */
using Engine;
using Engine.Animation;
using Vanguard.Data;

namespace Vanguard.Enemies.Review;

/// <summary>Plays the review's enemies: runs, attacks, hits, deaths and returns on a fixed beat.</summary>
public sealed class EnemyReviewDriver : Component
{
    private readonly List<(TracePlayer Trace, EnemyHp Hp, Animator? Animator, bool Killable)> _enemies = new();
    private float _time;
    private int _beat;

    public void Add(TracePlayer trace, bool killable) =>
        _enemies.Add((trace, trace.GetComponentInChildren<EnemyHp>(true)!, trace.GetComponentInChildren<Animator>(true), killable));

    protected override void Update()
    {
        _time += Scene.Time.DeltaTime;
        for (int i = 0; i < _enemies.Count; i++)
        {
            var (trace, _, animator, _) = _enemies[i];
            if (!trace.GameObject.ActiveSelf) continue;
            // Runs in place for two beats in three, stands for the third.
            animator?.SetBool(TracePlayer.Running, (_beat + i) % 3 != 0);
        }
        if (_time < 0.7f) return;
        _time = 0f;
        _beat++;
        for (int i = 0; i < _enemies.Count; i++)
        {
            var (trace, hp, animator, killable) = _enemies[i];
            if (!trace.GameObject.ActiveSelf)
            {
                // Reactivation takes up the enemy's whole beat. The reset is explicit because the
                // review scene leaves TracePlayer disabled.
                trace.GameObject.SetActive(true);
                trace.ResetValue();
                continue;
            }
            // Only enemies with a shooter attack, on even beats.
            if (trace.GetComponentInChildren<EnemyAttackShooter>() != null && _beat % 2 == 0)
            {
                animator?.ResetTrigger(EnemyAttackShooter.Attack);
                animator?.SetTrigger(EnemyAttackShooter.Attack);
            }
            if ((_beat + i) % 4 == 1) hp.TakeDamage(new BulletData { path = "review", damage = 12, criticalRate = 30 });
            // Index 0 gets this blow on beat 9, right after the small hit, since 9 % 4 is 1; on
            // beat 18 it comes alone.
            if (killable && (_beat + i) % 9 == 0) hp.TakeDamage(new BulletData { path = "review", damage = 1_000_000 });
        }
    }
}
