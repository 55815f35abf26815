using Engine.Rendering;
using Vanguard.Battle.Sim;
using Vanguard.Squad.Visuals;

namespace Bench;

/// <summary>
/// Whether the effect crowd limits touch an ordinary battle (bench crowd-check [area] [seed] [seconds]):
/// plays an autoplayed battle building every frame as the window would, and prints for bursts, hit
/// pops and glows how many were left out and in how many frames, and how many shots flew at most.
/// </summary>
public static class CrowdCheck
{
    public static int Run(string[] args)
    {
        int area = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        ulong seed = args.Length > 2 ? ulong.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
        double seconds = args.Length > 3 ? double.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 600;
        var run = new BattleRun(area, seed);
        var crowds = EffectCrowds.Of(run.Scene);
        var list = new DrawList();
        var render = RenderSystem.Of(run.Scene);
        var budgets = new[] { ("bursts", crowds.Bursts), ("hits", crowds.Hits), ("glows", crowds.Glows) };
        var last = new long[budgets.Length];
        var frames = new int[budgets.Length];
        int built = 0, mostShots = 0, hordeFrames = 0;
        var shots = ShotCrowd.Of(run.Scene);
        var report = run.Run(seconds, afterFrame: () =>
        {
            render.BuildFrame(list);
            built++;
            mostShots = Math.Max(mostShots, shots.Flying);
            if (shots.Horde) hordeFrames++;
            for (int i = 0; i < budgets.Length; i++)
            {
                long refused = budgets[i].Item2.Refused;
                if (refused != last[i]) frames[i]++;
                last[i] = refused;
            }
        });
        Console.WriteLine($"crowd-check area {area + 1} seed {seed}: {report.Outcome}, {built} frames built; at most {mostShots} shots in flight, drawn as a horde's (no glow) in {hordeFrames} frames");
        for (int i = 0; i < budgets.Length; i++)
            Console.WriteLine($"  {budgets[i].Item1}: {budgets[i].Item2.Refused} left out, in {frames[i]} frames ({budgets[i].Item2.PerCell} per {budgets[i].Item2.CellSize:0} px square)");
        return 0;
    }
}
