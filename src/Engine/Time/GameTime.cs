namespace Engine.Time;

/// <summary>
/// Frame timing of one scene. <see cref="DeltaTime"/> is scaled by <see cref="TimeScale"/>
/// (0 freezes every scaled wait, tween and movement); inside a physics step it reads the step.
/// </summary>
public sealed class GameTime
{
    /// <summary>The simulation always steps by this much; the window runs at 60 frames per second.</summary>
    public const float FrameStep = 1f / 60f;

    private float _timeScale = 1f;

    public IClock Clock { get; set; }

    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public bool InFixedStep { get; internal set; }
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    /// <summary>Scaled time of the current frame, also inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>The time scale this frame began with (a change made during the frame applies from the next).</summary>
    public float FrameTimeScale { get; private set; } = 1f;
    public double TimeAsDouble { get; private set; }
    public float Time => (float)TimeAsDouble;
    public double UnscaledTimeAsDouble { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public double FixedTimeAsDouble { get; internal set; }
    public long FrameCount { get; private set; }

    public DateTime UtcNow => Clock.UtcNow;
    public DateTime Now => Clock.Now;

    public GameTime(IClock clock) { Clock = clock; }

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        FrameTimeScale = _timeScale;
        FrameDeltaTime = unscaledDelta * _timeScale;
        UnscaledTimeAsDouble += unscaledDelta;
        TimeAsDouble += FrameDeltaTime;
    }
}
