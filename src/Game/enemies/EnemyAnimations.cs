using Engine;
using Engine.Animation;

namespace Vanguard.Enemies;

/// <summary>
/// The enemies' animation states: idle, run (while "Running") and the attack (on "Attack"): a
/// visible wind-up, then the release event "Shoot" that fires the bullet, then a recovery.
/// </summary>
public static class EnemyAnimations
{
    public const string Idle = "Idle", Run = "Run", Attack = "Attack";
    public const string ShootEvent = "Shoot", LerpEvent = "Lerp";
    public const float IdleSeconds = 0.8f, RunSeconds = 0.48f, AttackSeconds = 0.6f;
    /// <summary>The release point: after the wind-up, in seconds into the attack.</summary>
    public const float ReleaseSeconds = 0.36f;

    private sealed class Holder { public AnimatorController? Value; }

    /// <summary>The scene's one controller (a definition, shared by every enemy of the scene).</summary>
    public static AnimatorController Controller(Scene scene)
    {
        var h = scene.GetService(static _ => new Holder());
        return h.Value ??= Build();
    }

    private static AnimatorController Build() => new AnimatorControllerBuilder("Enemy")
        .Bool(TracePlayer.Running)
        .Trigger(EnemyAttackShooter.Attack)
        .State(Idle, IdleSeconds, loop: true)
        .State(Run, RunSeconds, loop: true)
        .State(Attack, AttackSeconds, loop: false, events: new AnimationEvent(ReleaseSeconds, ShootEvent))
        .Transition(Idle, Run, c => c.If(TracePlayer.Running))
        .Transition(Run, Idle, c => c.IfNot(TracePlayer.Running))
        .AnyState(Attack, c => c.If(EnemyAttackShooter.Attack), canTransitionToSelf: false)
        .Transition(Attack, Idle, exitTime: 1f)
        .Build();
}
