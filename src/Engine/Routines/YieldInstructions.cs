namespace Engine.Routines;

/// <summary>Something a routine can yield that decides itself when the routine goes on.</summary>
public interface IYieldInstruction
{
    /// <summary>True while the routine must keep waiting; checked once per frame after Update.</summary>
    bool KeepWaiting { get; }
}

/// <summary>
/// Waits a number of seconds of scaled time. Holds no state of its own, so one instance can be
/// cached and yielded by any number of routines without allocating each frame.
/// </summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits a number of seconds of unscaled time (goes on while the game is paused).</summary>
public sealed class WaitForSecondsRealtime
{
    public float Seconds { get; }
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes on the first frame on which the condition holds.</summary>
public sealed class WaitUntil : IYieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) { _condition = condition; }
    public bool KeepWaiting => !_condition();
}

/// <summary>Resumes on the first frame on which the condition no longer holds.</summary>
public sealed class WaitWhile : IYieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) { _condition = condition; }
    public bool KeepWaiting => _condition();
}
