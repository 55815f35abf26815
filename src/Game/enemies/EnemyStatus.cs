using Vanguard.Data;

namespace Vanguard.Enemies;

/// <summary>
/// One row of the enemy table, keyed by the enemy template's name. Every per-level list has one
/// entry per wave tier (five), read at the tier of the moment.
/// </summary>
public sealed class EnemyStatus
{
    public string path = "";
    public List<long> score = new();
    public List<long> startHp = new();
    public List<float> def = new();
    public float startSpeed;
    public float range;
    public float castingDelay;
    public float startAtkDelay;
    public List<long> meleeDamage = new();
    public List<MoneyClass.PriceType> bonusType = new();
    public List<int> bonusRate = new();
    public List<long> bonusAmount = new();

    public EnemyStatus() { }

    /// <summary>Copies every field; the lists are shared with the source.</summary>
    public EnemyStatus(EnemyStatus source)
    {
        path = source.path;
        score = source.score;
        startHp = source.startHp;
        def = source.def;
        startSpeed = source.startSpeed;
        range = source.range;
        castingDelay = source.castingDelay;
        startAtkDelay = source.startAtkDelay;
        meleeDamage = source.meleeDamage;
        bonusType = source.bonusType;
        bonusRate = source.bonusRate;
        bonusAmount = source.bonusAmount;
    }

    public override string ToString() => path;
}
