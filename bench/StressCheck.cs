using System.Diagnostics;
using Engine.Hosting;
using Engine.Physics;
using Vanguard.Battle.Stress;

namespace Bench;

/// <summary>
/// The stress scene without a window (bench stress-check [seconds]): it is played until the horde
/// is full, then for the given seconds, and prints per second the live enemies and projectiles,
/// the milliseconds a frame took, the physics pair tests per true overlap and the bytes per frame.
/// </summary>
public static class StressCheck
{
    public static int Run(string[] args)
    {
        double seconds = args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10;
        var host = new HeadlessHost(1);
        host.LogLines.Lines.Capacity = 1 << 20;
        var scene = host.Scene;
        StressScene.Build(scene);
        var clock = Stopwatch.StartNew();
        host.StepSeconds(4);
        Console.WriteLine($"stress-check: set-up and the first 4 s took {clock.Elapsed.TotalSeconds:0.0} s");
        var director = scene.FindObjectsOfType<StressDirector>()[0];
        var physics = PhysicsWorld.Of(scene);
        for (int s = 0; s < seconds; s++)
        {
            long pairs = 0, overlaps = 0;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            for (int f = 0; f < 60; f++)
            {
                host.Step();
                pairs += physics.LastStep.PairChecks;
                overlaps += physics.LastStep.Overlaps;
            }
            double ms = clock.Elapsed.TotalMilliseconds / 60;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Console.WriteLine($"second {s + 1}: {director.LiveEnemies} enemies, {director.LiveProjectiles} projectiles, {ms:0.0} ms a frame, " +
                              $"{pairs / 60} pair tests and {overlaps / 60} overlaps a step ({(overlaps > 0 ? (double)pairs / overlaps : 0):0.0} per overlap), {bytes / 60} bytes a frame");
        }
        return 0;
    }
}
