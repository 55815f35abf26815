using Engine.Animation;
using Vanguard.Enemies;
using Vanguard.Squad;

namespace Vanguard.Bosses;

/// <summary>
/// An area boss's animation states: idle and run as every enemy has, a looping wind-up while it
/// casts, and one skill animation per skill whose end calls the boss's animation relay.
/// </summary>
public static class BossAnimations
{
    public const string Idle = "Idle", Run = "Run", Casting = "Casting";
    public const float SkillSeconds = 0.8f;

    public static string SkillState(int index) => "Skill" + index;

    public static AnimatorController Build(string name, int skillCount)
    {
        var b = new AnimatorControllerBuilder("Boss" + name)
            .Bool(TracePlayer.Running)
            .Trigger(EnemyAttackShooter.Attack)
            .Trigger(Boss.CastingTrigger)
            .Trigger(Boss.SkillTrigger)
            .Int(Boss.SkillIndexParameter)
            .State(Idle, 0.8f, loop: true)
            .State(Run, 0.64f, loop: true)
            .State(Casting, 0.5f, loop: true)
            .Transition(Idle, Run, c => c.If(TracePlayer.Running))
            .Transition(Run, Idle, c => c.IfNot(TracePlayer.Running))
            .AnyState(Casting, c => c.If(Boss.CastingTrigger), canTransitionToSelf: false);
        for (int i = 0; i < skillCount; i++)
        {
            int index = i;
            b.State(SkillState(i), SkillSeconds, loop: false, events: new AnimationEvent(SkillSeconds, nameof(AnimReceiver.OnCalledAll)));
            b.AnyState(SkillState(i), c => c.If(Boss.SkillTrigger).Equal(Boss.SkillIndexParameter, index));
            b.Transition(SkillState(i), Idle, exitTime: 1f);
        }
        return b.Build();
    }
}
