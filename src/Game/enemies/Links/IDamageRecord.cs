namespace Vanguard.Enemies;

/// <summary>The heroes' damage statistics: credits an amount to the hero of <c>path</c>.</summary>
public interface IDamageRecord
{
    void DamageCalculate(string path, long damage);
}
