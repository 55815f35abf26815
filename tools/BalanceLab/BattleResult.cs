using Vanguard.Battle.Sim;

namespace BalanceLab;

/// <summary>One played battle, as the reports read it.</summary>
public sealed record BattleResult(
    SquadSpec Squad, int Area, ulong Seed, string Outcome, int WavesCleared, long Score, int Kills,
    double SimulatedSeconds, double[] BossSeconds, int[] DeathsPerWave, IReadOnlyDictionary<string, long> DamageByHero,
    IReadOnlyDictionary<Vanguard.Data.CharacterStatus.CharacterSynergy, (double Damage, double Saved)> SynergyCredit)
{
    public bool Cleared => Outcome == "cleared";
    public long TotalDamage => DamageByHero.Values.Sum();
}

/// <summary>A battle to play: a squad in an area with a seed.</summary>
public readonly record struct BattleJob(SquadSpec Squad, int Area, ulong Seed);
