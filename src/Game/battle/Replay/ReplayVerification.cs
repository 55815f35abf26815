using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;

namespace Vanguard.Battle.Replay;

/// <summary>
/// Plays a replay headless at full speed and compares it with what was recorded: the state hash of
/// every second, then the outcome, score, kills and the frame the battle ended in.
/// </summary>
public sealed class ReplayVerification
{
    /// <summary>A replay that went another way may run on; this much past the recorded end it is stopped.</summary>
    public const int OverrunFrames = 60 * 30;

    public bool Played { get; private init; }
    /// <summary>Why it could not be played (another version or other tables, a squad that cannot be formed).</summary>
    public string? Refusal { get; private init; }
    public bool Matches { get; private init; }
    /// <summary>What parted first, for the report; null when everything matched.</summary>
    public string? Difference { get; private init; }
    public int? FirstDifferentSecond { get; private init; }
    public int SecondsCompared { get; private init; }
    public ReplayOutcome? Outcome { get; private init; }
    public double WallSeconds { get; private init; }
    public double BattleSeconds { get; private init; }
    /// <summary>Writes something in the replay's scene tried after it was sealed (none is ever kept).</summary>
    public IReadOnlyList<string> RefusedWrites { get; private init; } = Array.Empty<string>();

    public static ReplayVerification Run(BattleReplay replay)
    {
        var clock = Stopwatch.StartNew();
        var host = new HeadlessHost(replay.Seed);
        host.LogLines.Lines.Capacity = 1 << 16;
        var driver = ReplayScene.Start(host.Scene, replay, out var refusal, host.Step);
        if (driver == null) return new ReplayVerification { Refusal = refusal, WallSeconds = clock.Elapsed.TotalSeconds };
        // No window: nothing is drawn or pointed at, so the interface is not laid out.
        foreach (var canvas in host.Scene.FindObjectsOfType<Engine.UI.Canvas>(includeInactive: true)) canvas.Enabled = false;
        for (int i = 0; i < 240 && !driver.Started; i++) host.Step();
        long limit = replay.Frames + OverrunFrames;
        while (driver.Started && !driver.Ended && driver.Frame < limit) host.Step();
        clock.Stop();
        var store = (ReplayStore)host.Scene.TryGetService<Vanguard.Platform.IPreferenceStore>()!;
        string? difference = Compare(replay, driver);
        return new ReplayVerification
        {
            Played = driver.Started,
            Refusal = driver.Started ? null : "The replay's battle did not start.",
            Matches = driver.Started && difference == null,
            Difference = difference,
            FirstDifferentSecond = driver.FirstDifferentSecond,
            SecondsCompared = driver.SecondsCompared,
            Outcome = driver.Outcome,
            WallSeconds = clock.Elapsed.TotalSeconds,
            BattleSeconds = driver.Frame / 60.0,
            RefusedWrites = store.RefusedWrites.ToArray(),
        };
    }

    private static string? Compare(BattleReplay replay, ReplayDriver driver)
    {
        var c = CultureInfo.InvariantCulture;
        if (driver.FirstDifferentSecond is { } second) return $"the battle state parts at second {second.ToString(c)}";
        if (driver.Outcome is not { } outcome) return $"the battle had not ended {(OverrunFrames / 60).ToString(c)} s after the recorded end";
        var recorded = replay.Outcome;
        if (outcome.End != recorded.End) return $"the battle ended by {outcome.End}, recorded {recorded.End}";
        if (outcome.Score != recorded.Score) return $"score {outcome.Score.ToString(c)}, recorded {recorded.Score.ToString(c)}";
        if (outcome.Kills != recorded.Kills) return $"kills {outcome.Kills.ToString(c)}, recorded {recorded.Kills.ToString(c)}";
        if (outcome.WavesCleared != recorded.WavesCleared) return $"waves {outcome.WavesCleared.ToString(c)}, recorded {recorded.WavesCleared.ToString(c)}";
        if (driver.EndFrame + 1 != replay.Frames) return $"the battle ended at frame {driver.EndFrame?.ToString(c)}, recorded {(replay.Frames - 1).ToString(c)}";
        if (driver.SecondsCompared != replay.SecondHashes.Count) return $"{driver.SecondsCompared.ToString(c)} seconds compared of {replay.SecondHashes.Count.ToString(c)} recorded";
        return null;
    }
}
