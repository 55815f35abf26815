using Engine;

namespace Vanguard.Bosses;

/// <summary>
/// Keeps a review boss casting: a short rest after each skill, then the next of its skills in
/// turn, so every skill and its warning come round in a few seconds.
/// </summary>
public sealed class ReviewDirector : Component
{
    public Boss? boss;
    public int nextSkill;
    public float rest = 0.4f;
    private float _idle;

    protected override void Update()
    {
        if (boss == null || boss.IsDestroyed || boss._stateMachine == null || boss.bossData == null) return;
        if (boss._stateMachine.CurrentState() is not BossIdleState) { _idle = 0; return; }
        _idle += Scene.Time.DeltaTime;
        if (_idle < rest) return;
        boss.ChangeState(BossCastingState.Instance);
        // The casting state drew a skill at random; the review plays them in turn instead.
        var data = boss.bossData;
        var t = boss.CastingTimer;
        t.index = nextSkill % data.SkillCount;
        t._castingSeconds = data.castingSeconds[t.index];
        t._createSkillTime = data.skillCreateSeconds[t.index];
        nextSkill++;
    }
}
