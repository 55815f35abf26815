using Vanguard.Battle.Sim;
using Vanguard.Data;
using static Vanguard.Data.CharacterStatus;

namespace BalanceLab;

/// <summary>
/// The squads the lab plays: for every leader, the strongest full squad of allies (most allies,
/// then highest tiers) whose active synergy levels add up to exactly 0, 1, 2 or 3, within the
/// leader's cost at grade 0 so the same heroes stand at every grade.
/// </summary>
public static class Ladder
{
    public const int MaxAllies = 5;

    public sealed record Rung(string Leader, int SynergyLevels, IReadOnlyList<string> Allies);

    public static List<Rung> Rungs(RosterView roster, IEnumerable<int> synergyLevels, IEnumerable<string>? leaders = null)
    {
        var wanted = synergyLevels.ToHashSet();
        var allies = roster.Allies.OrderByDescending(a => a.tier).ThenBy(a => a.path, StringComparer.Ordinal).ToArray();
        var rungs = new List<Rung>();
        foreach (var leader in roster.Leaders.Where(l => leaders == null || leaders.Contains(l.path)))
        {
            var best = new Dictionary<int, (int[] Pick, (int, int, int) Score)>();
            Search(roster, leader, allies, leader.cost, new List<int>(), 0, best, wanted);
            foreach (int level in wanted.Order())
                if (best.TryGetValue(level, out var b))
                    rungs.Add(new Rung(leader.path, level, b.Pick.Select(i => allies[i].path).ToArray()));
        }
        return rungs;
    }

    /// <summary>The total of active synergy levels of a leader and allies.</summary>
    public static int SynergyLevels(RosterView roster, CharacterStatus leader, IEnumerable<CharacterStatus> allies) =>
        SquadSpec.ActiveLevels(allies.Prepend(leader), roster.ThresholdsOf).Values.Sum();

    // Depth-first over ally sets in a fixed order, so ties always resolve to the same squad.
    private static void Search(RosterView roster, CharacterStatus leader, CharacterStatus[] allies, int budget, List<int> pick, int from,
        Dictionary<int, (int[] Pick, (int, int, int) Score)> best, HashSet<int> wanted)
    {
        int level = SynergyLevels(roster, leader, pick.Select(i => allies[i]));
        if (wanted.Contains(level))
        {
            var score = (pick.Count, pick.Sum(i => allies[i].tier), pick.Sum(i => allies[i].cost));
            if (!best.TryGetValue(level, out var b) || score.CompareTo(b.Score) > 0) best[level] = (pick.ToArray(), score);
        }
        if (pick.Count == MaxAllies) return;
        for (int i = from; i < allies.Length; i++)
        {
            if (allies[i].cost > budget) continue;
            pick.Add(i);
            Search(roster, leader, allies, budget - allies[i].cost, pick, i + 1, best, wanted);
            pick.RemoveAt(pick.Count - 1);
        }
    }

    /// <summary>Every rung at every training step.</summary>
    public static List<SquadSpec> Squads(IEnumerable<Rung> rungs, IEnumerable<int> levels, IEnumerable<int> grades) =>
        (from r in rungs from l in levels from g in grades select new SquadSpec(r.Leader, r.Allies, l, g)).ToList();
}
