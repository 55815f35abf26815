/*
 * Measures each synergy's bonus with paired battles that share squad, area and seed and differ in
 * whether the bonus is on. Execute gets one squad per synergy and level from SynergySquads, queues
 * both variants, plays them through Runner and separates the results again by squad. Each case
 * becomes a Worth row, and these rows feed the JSON, the Markdown table, two charts and the
 * closing ratios.
 */
using System.ComponentModel;
using System.Text.Json;
using Spectre.Console.Cli;
using Vanguard.Battle.Sim;
using static BalanceLab.Stats;
using static Vanguard.Data.CharacterStatus;

namespace BalanceLab;

/// <summary>
/// What each synergy is worth: for every synergy and level, the same squad played with the bonus
/// and with it switched off (the same heroes, so only the bonus differs).
/// </summary>
public sealed class SynergiesCommand : Command<SynergiesCommand.Settings>
{
    public const string FileName = "synergies.md", JsonName = "synergies.json";

    public sealed class Settings : LabSettings
    {
        [CommandOption("--level <N>")]
        [Description("Hero level of the squads.")]
        [DefaultValue(15)]
        public int Level { get; init; } = 15;

        [CommandOption("--grade <N>")]
        [Description("Hero grade of the squads.")]
        [DefaultValue(1)]
        public int Grade { get; init; } = 1;
    }

    /// <summary>
    /// One synergy level, pooled over all areas and seeds. BossSpeedUp is NaN when no pair of
    /// battles shares a timed wave, and the credited figures are NaN when the synergy was active in
    /// no battle.
    /// </summary>
    public sealed record Worth(string Synergy, int Level, IReadOnlyList<string> Squad, double ClearWith, double ClearWithout,
        double WavesWith, double WavesWithout, double BossSpeedUp, double DeathsWith, double DeathsWithout,
        double CreditedDamage, double CreditedSaved)
    {
        /// <summary>
        /// Positive when the bonus helped: 0.70 with it and 0.55 without it give 0.15.
        /// </summary>
        public double ClearChange => ClearWith - ClearWithout;
        public double WaveChange => WavesWith - WavesWithout;
        /// <summary>What the end screen credits the bonus in a battle: its share of the damage dealt plus its share of the damage that came at the squad.</summary>
        public double Credited => CreditedDamage + CreditedSaved;
    }

    /// <summary>The mean of what the end screen credited <paramref name="synergy"/> over the battles in which it was active.</summary>
    public static (double Damage, double Saved) Credit(IReadOnlyList<BattleResult> with, CharacterSynergy synergy)
    {
        var credits = with.Where(r => r.SynergyCredit.ContainsKey(synergy)).Select(r => r.SynergyCredit[synergy]).ToList();
        // NaN keeps "was active in no battle" apart from 0, which means active but credited
        // nothing.
        return credits.Count == 0 ? (double.NaN, double.NaN) : (credits.Average(c => c.Damage), credits.Average(c => c.Saved));
    }

    /// <summary>
    /// How much faster the squad kills bosses with the bonus: 1 - (boss seconds with) / (boss seconds
    /// without), over the waves that both battles of a seed cleared, so a squad that goes further is not
    /// charged for its harder waves.
    /// </summary>
    public static double BossSpeedUp(IReadOnlyList<BattleResult> with, IReadOnlyList<BattleResult> without)
    {
        // Seconds are summed over all shared waves before dividing, so long boss fights weigh more
        // than short ones. 80 s with the bonus against 100 s without it give 0.2, and 120 s
        // against 100 s give -0.2.
        double a = 0, b = 0;
        foreach (var w in with)
        {
            // Pairs battles by area and seed alone, so both lists must hold a single squad's
            // battles. A battle without a partner is left out.
            var o = without.FirstOrDefault(x => x.Area == w.Area && x.Seed == w.Seed);
            if (o == null) continue;
            for (int wave = 0; wave < 10; wave++)
            {
                // A wave counts only if both battles timed it. If one side has waves 1 to 5 and
                // the other 1 to 3, both sums cover waves 1 to 3.
                if (double.IsNaN(w.BossSeconds[wave]) || double.IsNaN(o.BossSeconds[wave])) continue;
                a += w.BossSeconds[wave];
                b += o.BossSeconds[wave];
            }
        }
        // With no shared wave the divisor would be 0, and NaN reports that there is nothing to
        // compare.
        return b > 0 ? 1 - a / b : double.NaN;
    }

    public override int Execute(CommandContext context, Settings settings, CancellationToken cancellationToken)
    {
        var roster = RosterView.Load();
        var cases = new List<(CharacterSynergy Synergy, int Level, SquadSpec Squad)>();
        // Levels count from 1, so thresholds of 2 and 4 give levels 1 and 2. A level for which no
        // squad can be built is skipped and gets no row in the report.
        foreach (var (synergy, thresholds) in roster.Thresholds.OrderBy(kv => kv.Key))
            for (int k = 1; k <= thresholds.Count; k++)
                if (SynergySquads.For(roster, synergy, k, settings.Level, settings.Grade) is { } squad) cases.Add((synergy, k, squad));
        var jobs = new List<BattleJob>();
        foreach (var c in cases)
            foreach (int area in settings.AreaList)
                for (int seed = 1; seed <= settings.Seeds; seed++)
                {
                    // Both variants get the same area and seed, which is how BossSpeedUp finds the
                    // partner again. The copy made by "with" changes nothing but Without.
                    jobs.Add(new BattleJob(c.Squad, area, (ulong)seed));
                    jobs.Add(new BattleJob(c.Squad with { Without = c.Synergy }, area, (ulong)seed));
                }
        var runner = new Runner(settings.WorkerCount, settings.Seconds);
        // Run throws if any battle failed, so the rows below are based on complete pairs.
        var results = runner.Run(jobs, $"synergies: {jobs.Count} battles");
        var worth = cases.Select(c =>
        {
            // Squad equality separates the two sides: the first filter takes the squad as built,
            // the second its copy with Without set. If Without were left out of that equality, the
            // sides would mix.
            var with = results.Where(r => r.Squad == c.Squad).ToList();
            var without = results.Where(r => r.Squad == c.Squad with { Without = c.Synergy }).ToList();
            var credit = Credit(with, c.Synergy);
            // Fallen heroes are summed over a battle's waves and then averaged over battles, so
            // totals of 3 and 4 give 3.5.
            return new Worth(c.Synergy.ToString(), c.Level, c.Squad.Members.ToArray(), ClearRate(with), ClearRate(without),
                with.Average(r => r.WavesCleared), without.Average(r => r.WavesCleared), BossSpeedUp(with, without),
                with.Average(r => r.DeathsPerWave.Sum()), without.Average(r => r.DeathsPerWave.Sum()), credit.Damage, credit.Saved);
        }).ToList();

        Directory.CreateDirectory(settings.Out);
        string command = "dotnet run -c Release --project tools/BalanceLab -- " + string.Join(' ', context.Arguments);
        // The member names of this anonymous object supply the JSON keys, so renaming a local such
        // as worth changes the file's format.
        File.WriteAllText(Path.Combine(settings.Out, JsonName), JsonSerializer.Serialize(new { command, made = DateTime.UtcNow, runner.BattleSecondsPerCpuSecond, worth }, Json.Options));
        var md = new MarkdownReport("Synergies");
        md.Paragraph($"Made {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC with `{command}`: heroes at level {settings.Level}, grade {settings.Grade}; areas {string.Join(", ", settings.AreaList)}, {settings.Seeds} seeds each. {runner.SpeedLine()}.");
        md.Paragraph("Each row plays one squad twice per seed: with the synergy's bonus and with the bonus switched off (the same heroes stand, so only the bonus differs). " +
                     "Boss speed-up is how much faster the squad killed the bosses of the waves both battles cleared; a defensive bonus shows through the heroes it keeps alive and shooting. " +
                     "Credited is what the end screen showed for the bonus in the battles with it: its share of the damage dealt (attack bonuses) plus its share of the damage that came at the squad (health, blocks and heals), which puts attack and defence on one scale.");
        // The speed-up is printed with its sign so that a slowdown stands out: 0.124 becomes "+12
        // %" and -0.05 becomes "-5 %".
        md.Table(new[] { "synergy", "level", "squad", "clear with", "clear without", "waves with", "waves without", "boss speed-up", "fallen with", "fallen without", "credited dealt", "credited kept off" },
            worth.Select(w => (IReadOnlyList<string>)new[]
            {
                w.Synergy, w.Level.ToString(), string.Join(", ", w.Squad), Percent(w.ClearWith), Percent(w.ClearWithout),
                Number(w.WavesWith, "0.0"), Number(w.WavesWithout, "0.0"), Number(100 * w.BossSpeedUp, "+0;-0;0") + " %", Number(w.DeathsWith, "0.0"), Number(w.DeathsWithout, "0.0"),
                Percent(w.CreditedDamage), Percent(w.CreditedSaved),
            }));
        // Keeps one row per synergy at most, which gives each synergy a single bar in the charts.
        // Synergies whose first level had no squad are absent.
        var first = worth.Where(w => w.Level == 1).ToList();
        string chart = "synergy-worth.png";
        Charts.Bars(Path.Combine(settings.Out, chart), $"Boss speed-up from each synergy's first level (L{settings.Level} G{settings.Grade})", "faster boss kills %",
            first.Select(w => (w.Synergy, 100 * w.BossSpeedUp)).ToList());
        md.Image("boss speed-up per synergy at its first level", chart);
        string credited = "synergy-credit.png";
        Charts.Bars(Path.Combine(settings.Out, credited), $"What the end screen credits each synergy's first level (L{settings.Level} G{settings.Grade})", "share of damage dealt + kept off %",
            first.Select(w => (w.Synergy, 100 * w.Credited)).ToList());
        md.Image("credited share per synergy at its first level", credited);
        // The test "> 0" drops zeros and also NaN, which fails every such comparison, so the ratio
        // cannot divide by zero. Shares of 30 % and 10 % give a ratio of 3.0. The count in the
        // text uses !(x > 0) rather than x <= 0 so that NaN rows are included.
        var shares = first.Where(w => w.Credited > 0).Select(w => w.Credited).ToList();
        if (shares.Count > 1)
            md.Paragraph($"First levels as credited: the largest is {Percent(shares.Max())}, the smallest {Percent(shares.Min())} (ratio {Number(shares.Max() / shares.Min(), "0.0")}); " +
                         $"{first.Count(w => !(w.Credited > 0))} of {first.Count} first levels were credited nothing.");
        // Same filter for the speed-up, where it also drops negative values. The closing count
        // therefore covers slowdowns and NaN as well as exact zeros.
        var positive = first.Where(w => w.BossSpeedUp > 0).Select(w => w.BossSpeedUp).ToList();
        if (positive.Count > 1)
            md.Paragraph($"First levels: the largest boss speed-up is {Number(100 * positive.Max(), "0")} %, the smallest positive one {Number(100 * positive.Min(), "0")} % (ratio {Number(positive.Max() / positive.Min(), "0.0")}); " +
                         $"{first.Count(w => !(w.BossSpeedUp > 0))} of {first.Count} first levels made no measurable difference.");
        md.Save(Path.Combine(settings.Out, FileName));
        Console.Error.WriteLine(runner.SpeedLine());
        Console.Error.WriteLine($"report: {Path.Combine(settings.Out, FileName)}");
        // Prints the rows alone, without the command, time and speed that the JSON file wraps
        // around them.
        if (settings.Json) Console.WriteLine(JsonSerializer.Serialize(worth, Json.Options));
        return 0;
    }
}
