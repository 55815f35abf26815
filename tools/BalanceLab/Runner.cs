using System.Collections.Concurrent;
using System.Diagnostics;
using Spectre.Console;
using Vanguard.Battle.Sim;

namespace BalanceLab;

/// <summary>
/// Plays battles on all cores. The pictures and sounds are drawn once for all of them; every
/// battle gets a fresh scene seeded by its job, so results do not depend on which worker played
/// what or in which order.
/// </summary>
public sealed class Runner
{
    public int Workers { get; }
    public double MaxSeconds { get; }

    /// <summary>Drawn once for every battle of the run, whichever worker plays it.</summary>
    public SharedAssets Assets { get; } = new();

    public Runner(int workers, double maxSeconds)
    {
        Workers = workers;
        MaxSeconds = maxSeconds;
    }

    /// <summary>Battle-seconds played per second of processor time in the last <see cref="Run"/>.</summary>
    public double BattleSecondsPerCpuSecond { get; private set; }
    public double WallSeconds { get; private set; }
    public double BattleSeconds { get; private set; }

    public static BattleResult Play(BattleJob job, double maxSeconds, SharedAssets? assets = null)
    {
        var run = new BattleRun(job.Area - 1, job.Seed, null, job.Squad, assets);
        if (!run.SquadPlaced) throw new InvalidOperationException($"The squad {job.Squad.Name} could not be placed.");
        var watch = new BattleWatch(run);
        var report = run.Run(maxSeconds, null, watch.AfterFrame);
        watch.Finish();
        return new BattleResult(job.Squad, job.Area, job.Seed, report.Outcome, report.WavesCleared, report.Score, report.Kills,
            report.SimulatedSeconds, watch.BossSeconds, watch.DeathsPerWave, watch.DamageByHero, watch.SynergyShares);
    }

    /// <summary>Plays every job, in parallel, with a progress bar on standard error; results in job order.</summary>
    public BattleResult[] Run(IReadOnlyList<BattleJob> jobs, string title)
    {
        var results = new BattleResult[jobs.Count];
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) });
        var assets = Assets;
        var errors = new ConcurrentQueue<Exception>();
        console.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn(), new SpinnerColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask(title, maxValue: jobs.Count);
                Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Workers }, i =>
                {
                    try { results[i] = Play(jobs[i], MaxSeconds, assets); }
                    catch (Exception e) { errors.Enqueue(e); }
                    task.Increment(1);
                });
            });
        clock.Stop();
        process.Refresh();
        if (!errors.IsEmpty) throw new AggregateException(errors);
        WallSeconds = clock.Elapsed.TotalSeconds;
        BattleSeconds = results.Sum(r => r.SimulatedSeconds);
        double cpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds;
        BattleSecondsPerCpuSecond = cpu > 0 ? BattleSeconds / cpu : 0;
        return results;
    }

    public string SpeedLine() =>
        $"{BattleSeconds:N0} battle-seconds in {WallSeconds:N1} s on {Workers} workers: {BattleSecondsPerCpuSecond:N0} battle-seconds per processor-second ({BattleSeconds / Math.Max(1e-9, WallSeconds):N0} per wall-second in all, {BattleSeconds / Math.Max(1e-9, WallSeconds) / Workers:N0} per wall-second per worker)";
}
