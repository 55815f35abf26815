using Engine;

namespace Vanguard.Bosses;

/// <summary>Ant: calls six of its brood onto the field.</summary>
public sealed class BossAntSkillSpawnMonsterCasting : BossSkillCasting
{
    /// <summary>Set in the template: the enemy summoned.</summary>
    public Template? _goEnemyTemplate;

    protected override void CreateSkill()
    {
        var go = CreateAtCaster(_goSkillTemplate);
        if (go == null) return;
        if (_goEnemyTemplate != null) go.GetComponent<BossAntSkillMonsterSpawner>()?.SetInfo(_goEnemyTemplate);
        else Scene.Log.Error($"{nameof(BossAntSkillSpawnMonsterCasting)}: no enemy template to summon.");
    }
}
