using Vanguard.Squad;
using Vanguard.Squad.Records;

namespace Vanguard.Battle.Sim;

/// <summary>
/// Reads a headless battle after every frame for the balance lab: when each wave's bosses came and
/// how long they lived, in which wave heroes fell, and at the end the damage of every hero.
/// Only reads the field, so a watched battle plays exactly like an unwatched one.
/// </summary>
public sealed class BattleWatch
{
    private readonly BattleRun _run;
    private readonly List<Hp> _heroes = new();
    private readonly HashSet<Hp> _fallen = new();
    private bool _bossAlive;
    private double _releasedAt;

    /// <summary>Seconds from a wave's boss release to its clear, by wave index (NaN: never cleared).</summary>
    public double[] BossSeconds { get; } = Enumerable.Repeat(double.NaN, 10).ToArray();
    /// <summary>Heroes fallen in each wave.</summary>
    public int[] DeathsPerWave { get; } = new int[10];
    /// <summary>Damage per hero path, filled when the battle is over.</summary>
    public Dictionary<string, long> DamageByHero { get; } = new(StringComparer.Ordinal);
    /// <summary>Each active synergy's credited share of the damage dealt, and of the damage that came at the squad.</summary>
    public Dictionary<Vanguard.Data.CharacterStatus.CharacterSynergy, (double Damage, double Saved)> SynergyShares { get; } = new();

    public BattleWatch(BattleRun run)
    {
        _run = run;
        foreach (var hero in run.Manager._createdCharacters)
            if (hero.GetComponentInChildren<Hp>(true) is { } hp) _heroes.Add(hp);
    }

    public void AfterFrame()
    {
        var waves = _run.Manager.GetGameManagerCode0();
        if (waves == null) return;
        int wave = Math.Min(waves.GetWaveCount(), 9);
        bool alive = waves.GetBossAlive();
        if (alive && !_bossAlive) _releasedAt = _run.SimulatedSeconds;
        // The boss flag drops with the clear, which moves the wave count on; a lost battle drops it too, without the count.
        bool cleared = !_run.Ended || waves.GetWaveCount() >= 10;
        if (!alive && _bossAlive && cleared) BossSeconds[Math.Clamp(waves.GetWaveCount() - 1, 0, 9)] = _run.SimulatedSeconds - _releasedAt;
        _bossAlive = alive;
        foreach (var hp in _heroes)
            if (hp.GetIsDead() && _fallen.Add(hp)) DeathsPerWave[wave]++;
    }

    /// <summary>Reads what only the end knows: the damage records.</summary>
    public void Finish()
    {
        foreach (var info in DamageCalculator.Of(_run.Scene).GetDamageList())
            DamageByHero[info.path] = DamageByHero.GetValueOrDefault(info.path) + info.damage;
        var ledger = SynergyLedger.Of(_run.Scene);
        var synergies = Vanguard.Data.DataCenter.Instance(_run.Scene).Synergies;
        foreach (var active in synergies.GetActiveSynergies())
            SynergyShares[active.synergy] = (ledger.DamageShare(active.synergy), ledger.SavedShare(active.synergy));
    }
}
