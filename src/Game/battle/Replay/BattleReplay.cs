namespace Vanguard.Battle.Replay;

/// <summary>
/// One recorded battle: what decided it (seed, area, squad, camera shake, game version and tables),
/// the player's input frame by frame, and what came of it (outcome, score, kills, a state hash per
/// second, the frames at which waves began). Frames count from the frame the battle started in.
/// </summary>
public sealed class BattleReplay
{
    public string GameVersion { get; init; } = "";
    /// <summary>Per battle table, its name and the hash of its text.</summary>
    public IReadOnlyList<TableHash> Tables { get; init; } = Array.Empty<TableHash>();
    public ulong Seed { get; init; }
    /// <summary>0-based area.</summary>
    public int Area { get; init; }
    public long RecordedAtUtcTicks { get; init; }
    /// <summary>Camera shake switched off as the battle began (the camera's shake moves the screen's edges).</summary>
    public bool ShakeOff { get; init; }
    public IReadOnlyList<ReplayHero> Squad { get; init; } = Array.Empty<ReplayHero>();
    /// <summary>The synergy levels the squad had: shown, and checked against the squad on playback.</summary>
    public IReadOnlyList<ReplaySynergy> Synergies { get; init; } = Array.Empty<ReplaySynergy>();

    public SteerTrack Steering { get; init; } = new();
    public IReadOnlyList<ReplayEvent> Events { get; init; } = Array.Empty<ReplayEvent>();
    public IReadOnlyList<WaveMark> WaveMarks { get; init; } = Array.Empty<WaveMark>();
    /// <summary>The battle state's hash at the end of every 60th frame: index 0 is frame 60.</summary>
    public IReadOnlyList<uint> SecondHashes { get; init; } = Array.Empty<uint>();

    public ReplayOutcome Outcome { get; init; }

    /// <summary>The battle's length in frames, the frame it ended in included.</summary>
    public int Frames => Steering.Frames;
    public double Seconds => Frames / 60.0;
}

public readonly record struct TableHash(string Name, ulong Hash);

/// <summary>A squad member: its equip slot (0 leads), the hero's path, level and grade.</summary>
public readonly record struct ReplayHero(int Slot, string Path, int Level, int Grade);

public readonly record struct ReplaySynergy(int Synergy, int Level);

/// <summary>A wave began at <paramref name="Frame"/> (wave 0 begins with the battle).</summary>
public readonly record struct WaveMark(int Frame, int Wave);

public readonly record struct ReplayOutcome(ReplayEnd End, int WavesCleared, long Score, int Kills);

/// <summary>How a battle ended.</summary>
public enum ReplayEnd : byte
{
    Cleared = 1,
    TimeOut = 2,
    LeaderFell = 3,
    Surrender = 4,
}
