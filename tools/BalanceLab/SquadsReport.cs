/*
 * Turns the results of a ladder run into squads.json, squads.md and two chart images in one
 * folder. Write first groups the battles by squad and area into SquadArea records and saves them
 * as JSON. It then builds the Markdown tables straight from the raw results, pooling them
 * differently for each heading, with Stats supplying the figures and their text. The runner must
 * have finished its run, since its timings are copied into the summary that Write returns.
 */
using System.Text.Json;
using Vanguard.Battle.Sim;
using static BalanceLab.Stats;
using static Vanguard.Data.CharacterStatus;

namespace BalanceLab;

/// <summary>Figures per squad and area, and the Markdown report with its charts.</summary>
public static class SquadsReport
{
    public const string FileName = "squads.md", JsonName = "squads.json";

    /// <summary>
    /// One squad in one area over its seeds. Rates and shares are fractions from 0 to 1, and the
    /// arrays have ten entries with index 0 for wave 1.
    /// </summary>
    public sealed record SquadArea(
        string Leader, int SynergyLevels, IReadOnlyList<string> Allies, int Level, int Grade, int Area, int Battles,
        double ClearRate, double MedianWaves, int MinWaves, int MaxWaves, double[] MedianBossSeconds, double[] DeathsPerWave,
        IReadOnlyDictionary<string, double> HeroShares, IReadOnlyDictionary<string, double> SynergyShares);

    public sealed record Summary(string Command, DateTime Made, int Battles, double BattleSeconds, double WallSeconds, int Workers,
        double BattleSecondsPerCpuSecond, IReadOnlyList<SquadArea> Squads);

    public static Summary Write(string folder, RosterView roster, IReadOnlyList<Ladder.Rung> rungs, int[] levels, int[] grades, int[] areas,
        IReadOnlyList<BattleResult> results, Runner runner, IReadOnlyList<string> args)
    {
        // Finds a squad's rung again by leader and ally paths in order. Two rungs with the same
        // key would make ToDictionary throw, and a squad whose allies stand in another order than
        // its rung's would fail the lookup below.
        var rungOf = rungs.ToDictionary(r => (r.Leader, string.Join('+', r.Allies)));
        var squads = results.GroupBy(r => (r.Squad, r.Area)).Select(g =>
        {
            var b = g.ToList();
            var rung = rungOf[(g.Key.Squad.Leader, string.Join('+', g.Key.Squad.Allies))];
            // Boss medians skip battles with no time for that wave, so an entry is NaN only when
            // no battle of the group has one. Deaths are averaged over all battles of the group,
            // however far they got.
            return new SquadArea(g.Key.Squad.Leader, rung.SynergyLevels, g.Key.Squad.Allies, g.Key.Squad.Level, g.Key.Squad.Grade, g.Key.Area, b.Count,
                ClearRate(b), Median(b.Select(x => (double)x.WavesCleared)), b.Min(x => x.WavesCleared), b.Max(x => x.WavesCleared),
                Enumerable.Range(0, 10).Select(w => Median(b.Select(x => x.BossSeconds[w]))).ToArray(),
                Enumerable.Range(0, 10).Select(w => b.Average(x => x.DeathsPerWave[w])).ToArray(),
                HeroShares(b), SynergyShares(b, roster).ToDictionary(kv => kv.Key.ToString(), kv => kv.Value));
        }).ToList();
        // Leading "squads" arguments are skipped because the text already ends with that word, so
        // "squads --levels 0,10" does not repeat it. The later Trim removes the space left when no
        // arguments follow.
        string command = "dotnet run -c Release --project tools/BalanceLab -- squads " + string.Join(' ', args.SkipWhile(a => a == "squads"));
        var summary = new Summary(command.Trim(), DateTime.UtcNow, results.Count, runner.BattleSeconds, runner.WallSeconds, runner.Workers,
            runner.BattleSecondsPerCpuSecond, squads);
        // Boss medians may be NaN, which System.Text.Json refuses unless its options permit it, so
        // this call depends on Json.Options.
        File.WriteAllText(Path.Combine(folder, JsonName), JsonSerializer.Serialize(summary, Json.Options));

        var md = new MarkdownReport("Squads");
        md.Paragraph($"Made {summary.Made:yyyy-MM-dd HH:mm} UTC with `{summary.Command}`: {results.Count:N0} battles, " +
                     $"levels {string.Join(", ", levels)}, grades {string.Join(", ", grades)}, areas {string.Join(", ", areas)}. {runner.SpeedLine()}.");

        md.Heading("Clear rate by training, every leader and ally set together");
        // One row per level and grade, so 4 levels and 5 grades give 20 rows. Each cell pools the
        // battles of all leaders, ally sets and seeds, and shows a dash if none match.
        md.Table(new[] { "level", "grade" }.Concat(areas.Select(a => $"area {a}")).ToList(),
            from l in levels from g in grades
            select (IReadOnlyList<string>)new[] { l.ToString(), g.ToString() }.Concat(areas.Select(a =>
                Percent(ClearRate(results.Where(r => r.Area == a && r.Squad.Level == l && r.Squad.Grade == g))))).ToList());
        string chart = "clear-rate-by-level.png";
        // ClearRate gives a fraction, so it is multiplied by 100 to fit the percent axis.
        Charts.Lines(Path.Combine(folder, chart), "Clear rate by hero level (all grades and squads)", "hero level", "clear rate %",
            levels.Select(l => l.ToString()).ToList(),
            areas.Select(a => ($"area {a}", levels.Select(l => 100 * ClearRate(results.Where(r => r.Area == a && r.Squad.Level == l))).ToArray())), 105);
        md.Image("clear rate per area by level", chart);

        md.Heading("Clear rate per leader and level (all grades and ally sets)");
        // A leader may appear on several rungs, and Distinct keeps one block of rows for each.
        md.Table(new[] { "leader", "level" }.Concat(areas.Select(a => $"area {a}")).ToList(),
            from leader in rungs.Select(r => r.Leader).Distinct() from l in levels
            select (IReadOnlyList<string>)new[] { leader, l.ToString() }.Concat(areas.Select(a =>
                Percent(ClearRate(results.Where(r => r.Area == a && r.Squad.Leader == leader && r.Squad.Level == l))))).ToList());

        md.Heading("The ally sets");
        // The leader is put in front of the allies because its synergies count towards the
        // thresholds too. SequenceEqual compares the paths one by one, where == on the lists could
        // compare references.
        md.Table(new[] { "leader", "synergy levels", "allies", "active synergies", "clear rate (all)" },
            rungs.Select(r => (IReadOnlyList<string>)new[]
            {
                r.Leader, r.SynergyLevels.ToString(), string.Join(", ", r.Allies),
                string.Join(", ", SquadSpec.ActiveLevels(r.Allies.Prepend(r.Leader).Select(roster.Hero), roster.ThresholdsOf).Select(kv => $"{kv.Key} {kv.Value}")),
                Percent(ClearRate(results.Where(x => x.Squad.Leader == r.Leader && x.Squad.Allies.SequenceEqual(r.Allies)))),
            }));

        md.Heading("Median seconds from a wave's boss release to its clear");
        // Headings count waves from 1 and the arrays from 0, so w = 0 fills column w1. The median
        // is taken over single battles, not over the squad medians above, and a wave that no
        // battle timed shows a dash.
        md.Table(new[] { "area" }.Concat(Enumerable.Range(1, 10).Select(w => $"w{w}")).ToList(),
            areas.Select(a => (IReadOnlyList<string>)new[] { a.ToString() }.Concat(Enumerable.Range(0, 10).Select(w =>
                Seconds(Median(results.Where(r => r.Area == a).Select(r => r.BossSeconds[w]))))).ToList()));

        md.Heading("Heroes fallen per battle, by wave");
        // Unlike Median, Average throws on an empty sequence, so each area passed in needs at
        // least one battle.
        md.Table(new[] { "area" }.Concat(Enumerable.Range(1, 10).Select(w => $"w{w}")).ToList(),
            areas.Select(a => (IReadOnlyList<string>)new[] { a.ToString() }.Concat(Enumerable.Range(0, 10).Select(w =>
                Number(results.Where(r => r.Area == a).Average(r => r.DeathsPerWave[w]), "0.00"))).ToList()));

        var won = results.Where(r => r.Cleared).ToList();
        var synergyAll = SynergyShares(results, roster);
        var synergyWon = SynergyShares(won, roster);
        md.Heading("Damage dealt by the heroes carrying each active synergy");
        md.Paragraph("A hero's damage is split evenly over its active synergies; \"None\" is damage by heroes with none active.");
        // A synergy seen in no won battle is missing from synergyWon. The NaN default prints it as
        // a dash, which keeps it apart from a real share of 0 %.
        md.Table(new[] { "synergy", "all battles", "won battles" },
            synergyAll.OrderByDescending(kv => kv.Value).Select(kv => (IReadOnlyList<string>)new[] { kv.Key.ToString(), Percent(kv.Value), Percent(synergyWon.GetValueOrDefault(kv.Key, double.NaN)) }));
        string bars = "damage-share-per-synergy.png";
        Charts.Bars(Path.Combine(folder, bars), "Damage share per synergy (all battles)", "share of damage %",
            synergyAll.OrderByDescending(kv => kv.Value).Select(kv => (kv.Key.ToString(), 100 * kv.Value)).ToList());
        md.Image("damage share per synergy", bars);

        md.Heading("What each synergy added, as the end screen credits it");
        md.Paragraph("The mean over the battles in which the synergy was active: its credited share of the damage dealt, and of the damage that came at the squad (health it added that was used, hits it blocked, wounds it healed).");
        // A battle holds at most one credit per synergy, so the size of a group is also the number
        // of battles behind its means.
        md.Table(new[] { "synergy", "battles", "damage dealt", "damage kept off" },
            results.SelectMany(r => r.SynergyCredit).GroupBy(kv => kv.Key).OrderBy(g => g.Key).Select(g => (IReadOnlyList<string>)new[]
            {
                g.Key.ToString(), g.Count().ToString(), Percent(g.Average(kv => kv.Value.Damage)), Percent(g.Average(kv => kv.Value.Saved)),
            }));

        md.Heading("The largest single-hero share in won battles");
        // Pools levels, grades, areas and seeds for each leader and ally set. The allies are
        // joined into text so that equal lists fall into one group.
        var tops = won.GroupBy(r => (r.Squad.Leader, string.Join(", ", r.Squad.Allies))).Select(g =>
        {
            // Shares are taken over the whole group's damage: heroes with 600, 300 and 100 give a
            // top share of 60 %.
            var top = HeroShares(g).OrderByDescending(kv => kv.Value).First();
            return (g.Key.Leader, g.Key.Item2, top.Key, top.Value);
        }).OrderByDescending(t => t.Value).ToList();
        // The list is sorted by falling share, so its first entry is the maximum. The median
        // counts each winning ally set once, however many battles it won.
        md.Paragraph(tops.Count == 0 ? "No battle was won." :
            $"Over {tops.Count} winning ally sets, the top hero's share has median {Percent(Median(tops.Select(t => t.Value)))} and maximum {Percent(tops[0].Value)} ({tops[0].Key} with {tops[0].Leader}).");
        md.Table(new[] { "leader", "allies", "top hero", "share" }, tops.Take(12).Select(t => (IReadOnlyList<string>)new[] { t.Leader, t.Item2, t.Key, Percent(t.Value) }));
        md.Save(Path.Combine(folder, FileName));
        return summary;
    }
}
