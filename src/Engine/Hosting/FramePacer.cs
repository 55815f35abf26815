namespace Engine.Hosting;

/// <summary>What a <see cref="FramePacer"/> waits with: the real clock and thread in the window, a script in tests.</summary>
public interface IPacerClock
{
    /// <summary>Now, in <see cref="TicksPerSecond"/> units.</summary>
    long Now { get; }
    long TicksPerSecond { get; }
    /// <summary>Gives up the processor for about this long (it may come back late).</summary>
    void Sleep(int milliseconds);
    /// <summary>A short busy wait, well under a millisecond.</summary>
    void Spin();
}

/// <summary>
/// Paces the window's scene frames on a fixed 60 Hz grid of real time: frame k is due at
/// start + k/60 s, exactly, so late wake-ups never push the frames after them back. Waiting sleeps
/// most of the way and spins the last stretch, because a sleep on a busy machine wakes late: the
/// stretch follows how late recent sleeps woke, so a quiet machine spins little.
/// A stall longer than <see cref="FrameDriver.MaxFramesPerCall"/> frames runs that many and drops
/// the rest, keeping the grid's phase.
/// </summary>
public sealed class FramePacer
{
    public const int FramesPerSecond = 60;

    /// <summary>The spin before a deadline never goes below or above these (ms).</summary>
    public const double MinMarginMs = 0.5, MaxMarginMs = 4.0;

    private readonly IPacerClock _clock;
    private readonly int _maxFramesPerCall;
    private long _start, _frame;
    private double _marginMs = 1.5;

    public FramePacer(IPacerClock clock, int maxFramesPerCall = FrameDriver.MaxFramesPerCall)
    {
        _clock = clock;
        _maxFramesPerCall = maxFramesPerCall;
        Restart();
    }

    /// <summary>Frames' worth of real time thrown away after stalls.</summary>
    public long FramesDropped { get; private set; }

    /// <summary>How long the wait before a deadline currently spins.</summary>
    public double MarginMs => _marginMs;

    /// <summary>How long the last wait took until its deadline (ms): time the frame was early, not a cost.</summary>
    public double LastWaitMs { get; private set; }

    /// <summary>How far past its deadline the last wait woke (ms): a late wake-up.</summary>
    public double LastLateMs { get; private set; }

    /// <summary>The next frame is due now and the rest follow on the grid from here.</summary>
    public void Restart()
    {
        _start = _clock.Now;
        _frame = 0;
    }

    /// <summary>When frame <paramref name="k"/> is due: exact integer arithmetic, so the grid never drifts.</summary>
    private long DueAt(long k) => _start + k * _clock.TicksPerSecond / FramesPerSecond;

    /// <summary>Waits for the next frame's deadline unless it has passed, then returns how many frames are due (at least one).</summary>
    public int WaitAndTake()
    {
        Wait(DueAt(_frame));
        return Take();
    }

    /// <summary>Frames due by now, at most the per-call bound; the grid moves past them (and past any dropped).</summary>
    public int Take()
    {
        long now = _clock.Now;
        long due = 0;
        // Frames whose deadline has passed: the whole periods since frame _frame's deadline, plus it.
        if (now >= DueAt(_frame))
        {
            long perSecond = _clock.TicksPerSecond;
            long reached = (now - _start) * FramesPerSecond / perSecond;
            // Rounding in DueAt can put the deadline of 'reached + 1' at or before now.
            while (DueAt(reached + 1) <= now) reached++;
            due = reached - _frame + 1;
        }
        int run = (int)Math.Min(due, _maxFramesPerCall);
        FramesDropped += due - run;
        _frame += due;
        return run;
    }

    private void Wait(long deadline)
    {
        long started = _clock.Now;
        double msPerTick = 1000.0 / _clock.TicksPerSecond;
        while (true)
        {
            long now = _clock.Now;
            double left = (deadline - now) * msPerTick;
            if (left <= 0) break;
            int sleep = (int)(left - _marginMs);
            if (sleep >= 1)
            {
                _clock.Sleep(sleep);
                double late = (_clock.Now - now) * msPerTick - sleep;
                Learn(late);
            }
            else _clock.Spin();
        }
        long ended = _clock.Now;
        LastWaitMs = Math.Max(0, deadline - started) * msPerTick;
        LastLateMs = started < deadline ? Math.Max(0, ended - deadline) * msPerTick : 0;
    }

    // The margin jumps up to a late wake-up (with a little to spare) and eases back down over
    // about a hundred sleeps, so one slow second on a loaded machine keeps the spin long for a while.
    private void Learn(double lateMs)
    {
        double wanted = lateMs + 0.25;
        _marginMs = wanted > _marginMs ? wanted : _marginMs * 0.98 + wanted * 0.02;
        _marginMs = Math.Clamp(_marginMs, MinMarginMs, MaxMarginMs);
    }
}
