/*
 * Loads each named replay, has ReplayVerification play it, and prints one verdict line per file. A
 * refused or differing replay is counted and the loop goes on, so one bad file does not hide the
 * results of the rest. The exit code is 0 only if none failed.
 */
using System.Globalization;
using Vanguard.Battle.Replay;

namespace BattleSim;

/// <summary>BattleSim --replay FILE [FILE...] --verify: plays each replay headless and compares it with its recording.</summary>
public static class ReplayCommand
{
    public static int Run(string[] args)
    {
        // --verify may stand anywhere after --replay; other arguments that start with "--" are
        // turned down below instead of being taken for files.
        var files = args.Skip(1).Where(a => a != "--verify").ToList();
        if (!args.Contains("--verify") || files.Count == 0 || files.Any(f => f.StartsWith("--", StringComparison.Ordinal)))
        {
            Console.Error.WriteLine("usage: BattleSim --replay FILE [FILE...] --verify");
            return 2;
        }
        var c = CultureInfo.InvariantCulture;
        int failed = 0;
        foreach (var file in files)
        {
            var replay = ReplayLibrary.Load(file, out var error);
            if (replay == null)
            {
                Console.WriteLine($"{file}: refused: {error}");
                failed++;
                continue;
            }
            var v = ReplayVerification.Run(replay);
            if (v.Refusal != null)
            {
                Console.WriteLine($"{file}: refused: {v.Refusal}");
                failed++;
                continue;
            }
            var o = v.Outcome;
            // Battle time over real time: 300 s played in 1.5 s prints 200. A zero wall time
            // prints "-" and avoids the division.
            string speed = v.WallSeconds > 0 ? (v.BattleSeconds / v.WallSeconds).ToString("0", c) : "-";
            string summary = $"{v.BattleSeconds.ToString("0.0", c)} s of battle in {v.WallSeconds.ToString("0.00", c)} s ({speed}x), " +
                             $"{v.SecondsCompared} seconds compared, {o?.End.ToString() ?? "no end"}, score {o?.Score.ToString(c) ?? "-"}, kills {o?.Kills.ToString(c) ?? "-"}";
            if (v.Matches) Console.WriteLine($"{file}: same: {summary}");
            else
            {
                failed++;
                Console.WriteLine($"{file}: DIFFERENT: {v.Difference}; {summary}");
            }
            // Only a note: refused writes do not count as a failure.
            if (v.RefusedWrites.Count > 0) Console.WriteLine($"{file}: note: the replay tried to write {string.Join(", ", v.RefusedWrites.Distinct())} (refused)");
        }
        if (files.Count > 1) Console.WriteLine($"{files.Count - failed} of {files.Count} replays verified");
        return failed == 0 ? 0 : 1;
    }
}
