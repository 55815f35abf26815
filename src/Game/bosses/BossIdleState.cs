/*
 * Holds no data itself, as one instance serves every boss: Enter draws a walking time into the
 * boss's own timer, Execute adds up frame time until it is reached, and Exit cues the casting
 * animation and stops the walk.
 */
using Vanguard.Core;

namespace Vanguard.Bosses;

/// <summary>The boss walks toward the squad for a random while, then starts casting.</summary>
public sealed class BossIdleState : State<Boss>
{
    public static BossIdleState Instance => Singleton<BossIdleState>.GetInstance();

    public void Enter(Boss boss)
    {
        var t = boss.IdleTimer;
        var data = boss.bossData!;
        t._changeTime = boss.Scene.Random.Range(data.idleMinSecond, data.idleMaxSecond);
        t._currTime = 0;
        boss.SetTracePlayer(true);
    }

    public void Execute(Boss boss)
    {
        var t = boss.IdleTimer;
        t._currTime += boss.Scene.Time.DeltaTime;
        if (t._currTime + Boss.TimeTolerance >= t._changeTime) boss.ChangeState(BossCastingState.Instance);
    }

    public void Exit(Boss boss)
    {
        boss.animator?.SetTrigger(Boss.CastingTrigger);
        boss.SetTracePlayer(false);
    }
}
