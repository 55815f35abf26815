/*
 * Reduces sets of battle results to the medians, rates and shares that the reports print, and
 * formats them. Median and ClearRate return NaN when they have no data, and the formatters show
 * NaN as a dash. The share functions return 0 for their entries when no damage was dealt.
 */
using static Vanguard.Data.CharacterStatus;

namespace BalanceLab;

/// <summary>Small figures over a set of battles.</summary>
public static class Stats
{
    public static double Median(IEnumerable<double> values)
    {
        // NaN marks a missing measurement and is dropped first, as it would otherwise sort to the
        // front and shift the middle.
        var v = values.Where(x => !double.IsNaN(x)).Order().ToArray();
        if (v.Length == 0) return double.NaN;
        // For 3, 5, 9 this gives 5, and for 3, 5, 9, 20 the mean of the middle pair, 7.
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    public static double ClearRate(IEnumerable<BattleResult> battles)
    {
        int n = 0, won = 0;
        foreach (var b in battles) { n++; if (b.Cleared) won++; }
        return n == 0 ? double.NaN : won / (double)n;
    }

    /// <summary>Each hero's share of all damage dealt in the battles.</summary>
    public static Dictionary<string, double> HeroShares(IEnumerable<BattleResult> battles)
    {
        var sums = new Dictionary<string, double>(StringComparer.Ordinal);
        double total = 0;
        foreach (var b in battles)
            foreach (var (hero, damage) in b.DamageByHero) { sums[hero] = sums.GetValueOrDefault(hero) + damage; total += damage; }
        return sums.ToDictionary(kv => kv.Key, kv => total > 0 ? kv.Value / total : 0, StringComparer.Ordinal);
    }

    /// <summary>
    /// The damage dealt by the heroes that carry each active synergy, as a share of all damage: a
    /// hero's damage is split evenly over its active synergies ("None" where it has none active).
    /// </summary>
    public static Dictionary<CharacterSynergy, double> SynergyShares(IEnumerable<BattleResult> battles, RosterView roster)
    {
        var sums = new Dictionary<CharacterSynergy, double>();
        double total = 0;
        foreach (var b in battles)
        {
            var members = b.Squad.Members.Select(roster.Hero).ToList();
            // Activity is judged on the whole squad, so a hero's own synergy counts only if enough
            // members share it.
            var active = Vanguard.Battle.Sim.SquadSpec.ActiveLevels(members, roster.ThresholdsOf);
            foreach (var (hero, damage) in b.DamageByHero)
            {
                total += damage;
                var own = roster.Hero(hero).synergy.Distinct().Where(active.ContainsKey).ToList();
                if (own.Count == 0) { sums[CharacterSynergy.None] = sums.GetValueOrDefault(CharacterSynergy.None) + damage; continue; }
                // A hero with 900 damage and three active synergies adds 300 to each, while the
                // total grows by 900 once, so the shares still add up to 1.
                foreach (var s in own) sums[s] = sums.GetValueOrDefault(s) + damage / (double)own.Count;
            }
        }
        return sums.ToDictionary(kv => kv.Key, kv => total > 0 ? kv.Value / total : 0);
    }

    /// <summary>
    /// The invariant culture keeps the text the same on every machine: 0.456 becomes "46 %".
    /// </summary>
    public static string Percent(double share) => double.IsNaN(share) ? "-" : (share * 100).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " %";
    public static string Seconds(double s) => double.IsNaN(s) ? "-" : s.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s";
    public static string Number(double v, string format = "0.#") => double.IsNaN(v) ? "-" : v.ToString(format, System.Globalization.CultureInfo.InvariantCulture);
}
