using System.Numerics;
using Engine;
using Vanguard.Core;

namespace Vanguard.Bosses;

/// <summary>
/// Summons enemies at random points of the field into the battle's pool. It has nothing more to
/// do after that, so it leaves play once its burst has played (or at the battle's end).
/// </summary>
public sealed class BossAntSkillMonsterSpawner : Component
{
    public const int randCreateNum = 6;

    private SkillParticles? _burst;
    private WakeTimer _done;

    protected override void Awake() => _burst = GetComponentInChildren<SkillParticles>(includeInactive: true);

    public void SetInfo(Template goEnemy)
    {
        var waves = BossLinks.Waves(Scene);
        for (int i = 0; i < randCreateNum; i++)
        {
            float x = Scene.Random.Range(-9.5f, 9.5f);
            float y = Scene.Random.Range(-5f, 5f);
            if (waves != null) waves.CreateEnemy(goEnemy, new Vector3(x, y, 0));
            else Scene.Log.Warn($"{nameof(BossAntSkillMonsterSpawner)}: no battle to summon '{goEnemy.Name}' into.");
        }
        _done.Start(Scene, _burst?.duration ?? 1f);
    }

    public void SkillEnd() => BossSkillPool.Release(GameObject);

    protected override void OnDisable() => _done.Stop();

    protected override void Update()
    {
        if (_done.Elapsed(Scene)) SkillEnd();
    }
}
