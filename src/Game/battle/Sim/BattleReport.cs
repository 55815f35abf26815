/*
 * Carries the totals BattleRun.Run gathers once its frame loop stops, and turns them into a single
 * line of JSON.
 */
using System.Globalization;

namespace Vanguard.Battle.Sim;

/// <summary>What one headless battle did, printed as one JSON line.</summary>
public readonly record struct BattleReport(
    string Outcome, int WavesCleared, long Score, int Kills, double SimulatedSeconds, double WallSeconds,
    long Frames, double AllocatedBytesPerFrame, long AllocatingFrames)
{
    /// <summary>
    /// 600 simulated seconds in 4 wall seconds give 150; a zero wall time gives 0, since infinity
    /// or NaN is no JSON number.
    /// </summary>
    public double Speedup => WallSeconds > 0 ? SimulatedSeconds / WallSeconds : 0;

    public string ToJson()
    {
        // A culture with decimal commas would break the JSON numbers.
        var c = CultureInfo.InvariantCulture;
        // Outcome goes in unescaped, so it must hold no quotes or backslashes.
        return "{" +
               $"\"outcome\":\"{Outcome}\",\"wavesCleared\":{WavesCleared.ToString(c)},\"score\":{Score.ToString(c)},\"kills\":{Kills.ToString(c)}," +
               $"\"simulatedSeconds\":{SimulatedSeconds.ToString("0.###", c)},\"wallSeconds\":{WallSeconds.ToString("0.###", c)}," +
               $"\"frames\":{Frames.ToString(c)},\"speedup\":{Speedup.ToString("0.#", c)}," +
               $"\"allocatedBytesPerFrame\":{AllocatedBytesPerFrame.ToString("0.##", c)},\"allocatingFrames\":{AllocatingFrames.ToString(c)}" +
               "}";
    }
}
