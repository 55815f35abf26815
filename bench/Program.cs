using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's switcher, or "alloc-check" for a quick count of the bytes one frame of the
    /// allocation scene allocates (exit code 1 when it is not 0).
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "alloc-check") return AllocCheck();
        if (args.Length > 0 && args[0] == "battle-check") return BattleCheck();
        if (args.Length > 0 && args[0] == "batch-check") return BatchCheck.Run(args);
        if (args.Length > 0 && args[0] == "art-report") return ArtReport.Run();
        if (args.Length > 0 && args[0] == "stress-check") return StressCheck.Run(args);
        if (args.Length > 0 && args[0] == "table-scale") return TableScale.Run(args);
        if (args.Length > 0 && args[0] == "crowd-check") return CrowdCheck.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    private const string TieringOff = "DOTNET_TieredCompilation";

    /// <summary>
    /// One headless battle of area 1 (seed 1, strong squad): its report line; exit code 1 when it runs
    /// slower than 300x real time or any frame after the warm-up allocates. It plays in a second
    /// process without tiered compilation, as the battle runner does: code fully compiled from the
    /// first call, so the figures are the game's and not the JIT's, which now and then makes one
    /// frame's worth of objects of its own on the game thread while it recompiles hot methods.
    /// </summary>
    private static int BattleCheck()
    {
        if (Environment.GetEnvironmentVariable(TieringOff) == "0")
        {
            var report = new Vanguard.Battle.Sim.BattleRun(0, 1).Run(600);
            Console.WriteLine("battle-check: " + report.ToJson());
            return report.Speedup >= 300 && report.AllocatingFrames == 0 ? 0 : 1;
        }
        var start = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath!, "battle-check") { UseShellExecute = false };
        start.Environment[TieringOff] = "0";
        using var child = System.Diagnostics.Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    private static int AllocCheck()
    {
        var scene = AllocScene.Build();
        AllocScene.MeasureBytesPerFrame(scene, 600); // let lazily built paths settle first
        var before = AllocScene.Activity(scene);
        double perFrame = AllocScene.MeasureBytesPerFrame(scene, 3000);
        var after = AllocScene.Activity(scene);
        Console.WriteLine($"alloc-check: {AllocScene.Objects} components, {scene.Routines.Count} routines, {AllocScene.Animators} animators; "
                          + $"3000 frames resumed routines {after.Beats - before.Beats} times and fired {after.Events - before.Events} animation events: "
                          + $"{perFrame:0.##} bytes per frame");
        return perFrame == 0 ? 0 : 1;
    }
}
