/*
 * Plays the simulated players in parallel, then writes the economy report and prints a summary.
 * Execute creates one PlayerTimeline per player and lets each play until its battle or hour limit,
 * with SharedAssets common to them all. Only after the parallel part has ended does it read the
 * timelines, work out the simulation speed and pass both to EconomyReport. The exit code tells a
 * calling script whether the players' accounts added up.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Text.Json;
using Spectre.Console;
using Spectre.Console.Cli;
using Vanguard.Battle.Sim;

namespace BalanceLab.Economy;

/// <summary>
/// Simulated players from a fresh profile, battle after battle with a fixed policy, on the real
/// tables and the real reward, price and quest code: when each area is first cleared, and how
/// the currencies and the squad grow over played time.
/// </summary>
public sealed class EconomyCommand : Command<EconomyCommand.Settings>
{
    public const string FileName = "economy.md", JsonName = "economy.json";

    public sealed class Settings : CommonSettings
    {
        [CommandOption("--players <N>")]
        [Description("Simulated players (each its own seeds and calendar).")]
        [DefaultValue(8)]
        public int Players { get; init; } = 8;

        [CommandOption("--battles <N>")]
        [Description("Most battles per player.")]
        [DefaultValue(400)]
        public int Battles { get; init; } = 400;

        [CommandOption("--hours <H>")]
        [Description("Most played hours per player.")]
        [DefaultValue(30.0)]
        public double Hours { get; init; } = 30;

        /// <summary>
        /// Reports the first option that is out of range; the shared options are checked by the
        /// base class once these three pass.
        /// </summary>
        public override ValidationResult Validate() =>
            Players < 1 ? ValidationResult.Error("--players: at least 1")
            : Battles < 1 ? ValidationResult.Error("--battles: at least 1")
            : Hours <= 0 ? ValidationResult.Error("--hours: must be positive")
            : base.Validate();
    }

    public override int Execute(CommandContext context, Settings settings, CancellationToken cancellationToken)
    {
        var timelines = Enumerable.Range(0, settings.Players).Select(i => new PlayerTimeline(i)).ToArray();
        var assets = new SharedAssets();
        // Progress and messages go to standard error, so standard output carries nothing but the
        // JSON when that is asked for.
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) });
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        console.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new SpinnerColumn())
            .Start(ctx =>
            {
                // The bar counts battles, 8 × 400 = 3200 by default. Players stopped by the hour
                // limit never reach their share, so the bar is set to full once they have all
                // finished.
                var task = ctx.AddTask($"economy: {settings.Players} players, up to {settings.Battles} battles", maxValue: settings.Players * settings.Battles);
                Parallel.ForEach(timelines, new ParallelOptions { MaxDegreeOfParallelism = settings.WorkerCount },
                    t => t.Play(settings.Battles, settings.Hours, settings.Seconds, assets, () => task.Increment(1)));
                task.Value = task.MaxValue;
            });
        // Discards cached process data so that the processor time read below is current.
        process.Refresh();
        // The last point holds the player's total hours, menus included, so the menu time of each
        // battle is taken off again: 100 battles ending at 5 hours give 18,000 seconds less 100
        // menu pauses. A player without points adds 0.
        double battleSeconds = timelines.Sum(t => t.Points.Count > 0 ? t.Points[^1].Hours * 3600 - t.Points.Count * PlayerTimeline.MenuSecondsPerBattle : 0);
        // Divides by processor time and not by elapsed time, so adding workers does not by itself
        // raise the figure. The tiny minimum prevents a division by zero.
        double speed = battleSeconds / Math.Max(1e-9, (process.TotalProcessorTime - cpu).TotalSeconds);
        Directory.CreateDirectory(settings.Out);
        string command = "dotnet run -c Release --project tools/BalanceLab -- " + string.Join(' ', context.Arguments);
        var summary = EconomyReport.Write(settings.Out, command, timelines, speed, clock.Elapsed.TotalSeconds);
        console.WriteLine($"{battleSeconds:N0} battle-seconds in {clock.Elapsed.TotalSeconds:N1} s: {speed:N0} battle-seconds per processor-second");
        console.WriteLine($"report: {Path.Combine(settings.Out, FileName)}");
        if (settings.Json) Console.WriteLine(JsonSerializer.Serialize(summary, Json.Options));
        // Returns 1 if any player's balance ever fell below zero or any spend did not balance. The
        // report has been written by then, so a failed run can still be examined.
        return timelines.All(t => t.Player.LowestBalance >= 0 && t.Player.Spends.All(s => s.Balanced)) ? 0 : 1;
    }
}
