/*
 * Builds the squad with which a synergy level is tested. For fixes the leader, then Search
 * recursively tries the affordable ally sets and keeps the best whose carriers reach the level but
 * not the next one. The result is null when the level does not exist or no set fits.
 */
using Vanguard.Battle.Sim;
using Vanguard.Data;
using static Vanguard.Data.CharacterStatus;

namespace BalanceLab;

/// <summary>
/// For a synergy and a level, the strongest squad that reaches exactly that level of it: the
/// leader that carries it (else the costliest), then allies chosen like the ladder's.
/// </summary>
public static class SynergySquads
{
    public static SquadSpec? For(RosterView roster, CharacterSynergy synergy, int level, int heroLevel, int grade)
    {
        var t = roster.ThresholdsOf(synergy);
        if (t == null || level < 1 || level > t.Count) return null;
        // Thresholds of 2 and 4 make level 1 mean 2 or 3 carriers, leader included, and level 2
        // mean 4 or more.
        int need = t[level - 1], below = level < t.Count ? t[level] : int.MaxValue;
        var leader = roster.Leaders.OrderByDescending(l => l.HasSynergy(synergy)).ThenByDescending(l => l.cost).ThenBy(l => l.path, StringComparer.Ordinal).First();
        int budget = leader.cost + CostPerGrade * Math.Clamp(grade, 0, Math.Max(0, leader.maxGrade - 1));
        var allies = roster.Allies.OrderByDescending(a => a.HasSynergy(synergy)).ThenByDescending(a => a.tier).ThenBy(a => a.path, StringComparer.Ordinal).ToArray();
        int[]? best = null;
        (int, int, int) bestScore = default;
        var pick = new List<int>();
        void Search(int from, int left)
        {
            int carriers = (leader.HasSynergy(synergy) ? 1 : 0) + pick.Count(i => allies[i].HasSynergy(synergy));
            if (carriers >= need && carriers < below)
            {
                // Tuples compare from the left: more allies first, then higher total tier, then
                // fewer carriers. On a tie the earlier find stays, so the sort order decides.
                var score = (pick.Count, pick.Sum(i => allies[i].tier), -pick.Count(i => allies[i].HasSynergy(synergy)));
                if (best == null || score.CompareTo(bestScore) > 0) { best = pick.ToArray(); bestScore = score; }
            }
            if (pick.Count == Ladder.MaxAllies) return;
            for (int i = from; i < allies.Length; i++)
            {
                // Allies are not sorted by cost, so a later one may still fit.
                if (allies[i].cost > left) continue;
                pick.Add(i);
                // Starting at i + 1 tries each set once, with no ally repeated.
                Search(i + 1, left - allies[i].cost);
                pick.RemoveAt(pick.Count - 1);
            }
        }
        Search(0, budget);
        return best == null ? null : new SquadSpec(leader.path, best.Select(i => allies[i].path).ToArray(), heroLevel, grade);
    }
}
