namespace Vanguard.Battle.Replay;

/// <summary>What happened at a frame besides the steering.</summary>
public enum ReplayEventKind : byte
{
    /// <summary>The frame ran at the time scale <see cref="ReplayEvent.Value"/> holds as float bits (0: paused).</summary>
    TimeScale = 1,
    /// <summary>The player surrendered in this frame.</summary>
    Surrender = 2,
    /// <summary>Camera shake switched off (value 1) or on (0) in this frame.</summary>
    Shake = 3,
}

public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, int Value)
{
    public float Scale => BitConverter.Int32BitsToSingle(Value);

    public static ReplayEvent TimeScale(int frame, float scale) => new(frame, ReplayEventKind.TimeScale, BitConverter.SingleToInt32Bits(scale));
}
