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
        [DefaultValue(20)]
        public int Level { get; init; } = 20;

        [CommandOption("--grade <N>")]
        [Description("Hero grade of the squads.")]
        [DefaultValue(2)]
        public int Grade { get; init; } = 2;
    }

    public sealed record Worth(string Synergy, int Level, IReadOnlyList<string> Squad, double ClearWith, double ClearWithout,
        double WavesWith, double WavesWithout, double DamageWith, double DamageWithout)
    {
        public double ClearChange => ClearWith - ClearWithout;
        public double DamageChange => DamageWithout > 0 ? DamageWith / DamageWithout - 1 : double.NaN;
        public double WaveChange => WavesWith - WavesWithout;
    }

    public override int Execute(CommandContext context, Settings settings, CancellationToken cancellationToken)
    {
        var roster = RosterView.Load();
        var cases = new List<(CharacterSynergy Synergy, int Level, SquadSpec Squad)>();
        foreach (var (synergy, thresholds) in roster.Thresholds.OrderBy(kv => kv.Key))
            for (int k = 1; k <= thresholds.Count; k++)
                if (SynergySquads.For(roster, synergy, k, settings.Level, settings.Grade) is { } squad) cases.Add((synergy, k, squad));
        var jobs = new List<BattleJob>();
        foreach (var c in cases)
            foreach (int area in settings.AreaList)
                for (int seed = 1; seed <= settings.Seeds; seed++)
                {
                    jobs.Add(new BattleJob(c.Squad, area, (ulong)seed));
                    jobs.Add(new BattleJob(c.Squad with { Without = c.Synergy }, area, (ulong)seed));
                }
        var runner = new Runner(settings.WorkerCount, settings.Seconds);
        var results = runner.Run(jobs, $"synergies: {jobs.Count} battles");
        var worth = cases.Select(c =>
        {
            var with = results.Where(r => r.Squad == c.Squad).ToList();
            var without = results.Where(r => r.Squad == c.Squad with { Without = c.Synergy }).ToList();
            return new Worth(c.Synergy.ToString(), c.Level, c.Squad.Members.ToArray(), ClearRate(with), ClearRate(without),
                with.Average(r => r.WavesCleared), without.Average(r => r.WavesCleared), with.Average(r => (double)r.TotalDamage), without.Average(r => (double)r.TotalDamage));
        }).ToList();

        Directory.CreateDirectory(settings.Out);
        string command = "dotnet run -c Release --project tools/BalanceLab -- " + string.Join(' ', context.Arguments);
        File.WriteAllText(Path.Combine(settings.Out, JsonName), JsonSerializer.Serialize(new { command, made = DateTime.UtcNow, runner.BattleSecondsPerCpuSecond, worth }, Json.Options));
        var md = new MarkdownReport("Synergies");
        md.Paragraph($"Made {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC with `{command}`: heroes at level {settings.Level}, grade {settings.Grade}; areas {string.Join(", ", settings.AreaList)}, {settings.Seeds} seeds each. {runner.SpeedLine()}.");
        md.Paragraph("Each row plays one squad twice per seed: with the synergy's bonus and with the bonus switched off (the same heroes stand, so only the bonus differs). Damage is the squad's total per battle; a defensive bonus shows through longer battles.");
        md.Table(new[] { "synergy", "level", "squad", "clear with", "clear without", "change", "waves with", "waves without", "damage change" },
            worth.Select(w => (IReadOnlyList<string>)new[]
            {
                w.Synergy, w.Level.ToString(), string.Join(", ", w.Squad), Percent(w.ClearWith), Percent(w.ClearWithout),
                Number(100 * w.ClearChange, "+0;-0;0") + " pp", Number(w.WavesWith, "0.0"), Number(w.WavesWithout, "0.0"), Number(100 * w.DamageChange, "+0;-0;0") + " %",
            }));
        var first = worth.Where(w => w.Level == 1).ToList();
        string chart = "synergy-worth.png";
        Charts.Bars(Path.Combine(settings.Out, chart), $"Damage added by each synergy's first level (L{settings.Level} G{settings.Grade})", "damage change %",
            first.Select(w => (w.Synergy, 100 * w.DamageChange)).ToList());
        md.Image("damage added per synergy at its first level", chart);
        var positive = first.Where(w => w.DamageChange > 0).Select(w => w.DamageChange).ToList();
        if (positive.Count > 1)
            md.Paragraph($"First levels: the largest damage change is {Number(100 * positive.Max(), "0")} %, the smallest positive one {Number(100 * positive.Min(), "0")} % (ratio {Number(positive.Max() / positive.Min(), "0.0")}).");
        md.Save(Path.Combine(settings.Out, FileName));
        Console.Error.WriteLine(runner.SpeedLine());
        Console.Error.WriteLine($"report: {Path.Combine(settings.Out, FileName)}");
        if (settings.Json) Console.WriteLine(JsonSerializer.Serialize(worth, Json.Options));
        return 0;
    }
}
