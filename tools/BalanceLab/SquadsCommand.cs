/*
 * Implements the ladder run: squads are built from the chosen levels, grades and synergy totals,
 * crossed with areas and seeds, and played through Runner. Validate parses the lists before
 * Execute parses them again for use, so a malformed list ends as a command-line error.
 * SquadsReport then writes the files, while speed and path lines go to standard error and leave
 * standard output to the JSON.
 */
using System.ComponentModel;
using System.Text.Json;
using Spectre.Console.Cli;
using Vanguard.Battle.Sim;
using static Vanguard.Data.CharacterStatus;

namespace BalanceLab;

/// <summary>The ladder of squads in every area: clear rates, waves, boss times, damage shares, deaths.</summary>
public sealed class SquadsCommand : Command<SquadsCommand.Settings>
{
    public sealed class Settings : LabSettings
    {
        [CommandOption("--levels <LIST>")]
        [Description("Hero levels of the ladder.")]
        [DefaultValue("0,10,20,40")]
        public string Levels { get; init; } = "0,10,20,40";

        [CommandOption("--grades <LIST>")]
        [Description("Hero grades of the ladder.")]
        [DefaultValue("0,1,2,3,4")]
        public string Grades { get; init; } = "0,1,2,3,4";

        [CommandOption("--synergy-levels <LIST>")]
        [Description("Totals of active synergy levels the allies are chosen to reach.")]
        [DefaultValue("0,1,2,3")]
        public string SynergyLevels { get; init; } = "0,1,2,3";

        [CommandOption("--leaders <LIST>")]
        [Description("Leaders to play (default: every leader).")]
        public string? Leaders { get; init; }

        public override Spectre.Console.ValidationResult Validate()
        {
            // The parsed values are discarded, because only the FormatException matters here. Keep
            // the ranges equal to those in Execute, or a list accepted here could throw there.
            try
            {
                _ = ParseList(Levels, "--levels", 0, MaxLevel);
                _ = ParseList(Grades, "--grades", 0, 10);
                _ = ParseList(SynergyLevels, "--synergy-levels", 0, 20);
            }
            catch (FormatException e) { return Spectre.Console.ValidationResult.Error(e.Message); }
            return base.Validate();
        }
    }

    public override int Execute(CommandContext context, Settings settings, CancellationToken cancellationToken)
    {
        var roster = RosterView.Load();
        string[]? leaders = settings.Leaders?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Looks for the first requested name that equals no leader's path, case included. A null
        // result means nothing was unknown, and the pattern then fails to match.
        if (leaders != null && leaders.FirstOrDefault(l => roster.Leaders.All(h => h.path != l)) is { } unknown)
        {
            Console.Error.WriteLine($"--leaders: '{unknown}' is not a leader (leaders: {string.Join(", ", roster.Leaders.Select(h => h.path))})");
            return 2;
        }
        var levels = LabSettings.ParseList(settings.Levels, "--levels", 0, MaxLevel);
        var grades = LabSettings.ParseList(settings.Grades, "--grades", 0, 10);
        var rungs = Ladder.Rungs(roster, LabSettings.ParseList(settings.SynergyLevels, "--synergy-levels", 0, 20), leaders);
        var squads = Ladder.Squads(rungs, levels, grades);
        // Each squad meets the same seeds, counted from 1, in each area: 10 squads, 3 areas and 20
        // seeds make 600 battles.
        var jobs = (from s in squads from a in settings.AreaList from seed in Enumerable.Range(1, settings.Seeds) select new BattleJob(s, a, (ulong)seed)).ToList();

        var runner = new Runner(settings.WorkerCount, settings.Seconds);
        var results = runner.Run(jobs, $"squads: {jobs.Count} battles");
        Directory.CreateDirectory(settings.Out);
        // Must follow Run, which fills the timing properties that the report and SpeedLine read.
        var report = SquadsReport.Write(settings.Out, roster, rungs, levels, grades, settings.AreaList, results, runner, context.Arguments);
        Console.Error.WriteLine(runner.SpeedLine());
        Console.Error.WriteLine($"report: {Path.Combine(settings.Out, SquadsReport.FileName)}");
        if (settings.Json) Console.WriteLine(JsonSerializer.Serialize(report, Json.Options));
        return 0;
    }
}
