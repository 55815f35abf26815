namespace Vanguard.Bosses;

/// <summary>Ant: a volley of leaves thrown from the boss at the leading hero, one every 0.2 s.</summary>
public sealed class BossAntSkillThrowLeafCasting : BossSkillCasting
{
    public const int LeafCount = 8;
    public const float FirstDelay = 0.2f;

    protected override void CreateSkill()
    {
        var go = CreateAtCaster(_goSkillTemplate);
        go?.GetComponent<BossAntSkillLeafSpawner>()?.SetInfo(LeafCount, FirstDelay, _atkPoint, _playerTr, _boss?.Transform, _speed);
    }
}
