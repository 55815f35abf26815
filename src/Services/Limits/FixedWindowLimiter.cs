namespace Vanguard.Services.Limits;

/// <summary>
/// Permits per key per fixed window, on the server's clock: a key's window opens at its first request
/// and counts until it has run its length. Keys whose window has ended are swept once a window, so
/// the table holds only the keys seen lately.
/// </summary>
public sealed class FixedWindowLimiter
{
    private readonly Dictionary<string, (long Opened, int Used)> _windows = new();
    private readonly TimeProvider _clock;
    private readonly int _permits;
    private readonly TimeSpan _window;
    private long _sweptAt;

    public FixedWindowLimiter(int permits, TimeSpan window, TimeProvider clock)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(permits, 1);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(window, TimeSpan.Zero);
        _permits = permits;
        _window = window;
        _clock = clock;
        _sweptAt = clock.GetTimestamp();
    }

    /// <summary>How many keys the table holds now.</summary>
    internal int KeysHeld { get { lock (_windows) return _windows.Count; } }

    /// <summary>Takes one permit for <paramref name="key"/>; on refusal says how long until its window ends.</summary>
    public bool TryAcquire(string key, out TimeSpan retryAfter)
    {
        long now = _clock.GetTimestamp();
        lock (_windows)
        {
            if (_clock.GetElapsedTime(_sweptAt, now) >= _window) Sweep(now);
            if (!_windows.TryGetValue(key, out var w) || _clock.GetElapsedTime(w.Opened, now) >= _window)
                w = (now, 0);
            if (w.Used >= _permits)
            {
                retryAfter = _window - _clock.GetElapsedTime(w.Opened, now);
                return false;
            }
            _windows[key] = (w.Opened, w.Used + 1);
            retryAfter = TimeSpan.Zero;
            return true;
        }
    }

    private void Sweep(long now)
    {
        _sweptAt = now;
        foreach (var (key, w) in _windows)
            if (_clock.GetElapsedTime(w.Opened, now) >= _window) _windows.Remove(key);
    }
}
