namespace Vanguard.Enemies;

/// <summary>
/// One row of the enemy bullet or enemy explosion table (same layout), keyed by the name of the
/// enemy template whose attack it is.
/// </summary>
public sealed class EnemyBulletData
{
    public string path = "";
    /// <summary>Chance in percent that a bullet flies on through the heroes it hits.</summary>
    public int pierceRate;
    /// <summary>Damage per wave tier.</summary>
    public List<long> damage = new();
    public float speed;
    public float destroyTime;

    public EnemyBulletData() { }

    /// <summary>Copies the values (the damage list is shared) and leaves the name empty.</summary>
    public EnemyBulletData(EnemyBulletData source)
    {
        pierceRate = source.pierceRate;
        damage = source.damage;
        speed = source.speed;
        destroyTime = source.destroyTime;
    }

    public override string ToString() => path;
}
