using System.Numerics;
using Engine;

namespace Vanguard.Bosses;

/// <summary>Summons enemies at random points of the field into the battle's pool, then waits for the battle's end.</summary>
public sealed class BossAntSkillMonsterSpawner : Component
{
    public const int randCreateNum = 6;

    public void SetInfo(Template goEnemy)
    {
        BossLinks.OnGameEnd(this, SkillEnd);
        var waves = BossLinks.Waves(Scene);
        for (int i = 0; i < randCreateNum; i++)
        {
            float x = Scene.Random.Range(-9.5f, 9.5f);
            float y = Scene.Random.Range(-5f, 5f);
            if (waves != null) waves.CreateEnemy(goEnemy, new Vector3(x, y, 0));
            else Scene.Log.Warn($"{nameof(BossAntSkillMonsterSpawner)}: no battle to summon '{goEnemy.Name}' into.");
        }
    }

    public void SkillEnd() => Destroy(GameObject);
}
