namespace Vanguard.Squad.Records;

/// <summary>The damage one hero (by table key) has dealt in the current battle.</summary>
public sealed class DamageInfo
{
    public string path;
    public long damage;

    public DamageInfo(string path, long damage)
    {
        this.path = path;
        this.damage = damage;
    }

    public override string ToString() => $"{path} {damage}";
}
