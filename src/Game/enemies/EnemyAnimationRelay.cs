using Engine;
using Engine.Animation;

namespace Vanguard.Enemies;

/// <summary>Passes the look's animation events on: the attack's release fires the bullet, the lunge event eases the speed.</summary>
public sealed class EnemyAnimationRelay : Component, IAnimationEventReceiver
{
    public EnemyAttackShooter? _shooter;
    public TracePlayer? _tracePlayer;

    public void OnAnimationEvent(in AnimationEvent e)
    {
        if (e.Name == EnemyAnimations.ShootEvent) _shooter?.Shoot();
        else if (e.Name == EnemyAnimations.LerpEvent) _tracePlayer?.LerpTrigger();
    }
}
