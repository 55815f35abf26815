/*
 * Checks a limiter that grants each key a fixed number of permits per window, using a clock moved
 * by hand so window edges can be hit exactly. A key's window opens with its first acquisition, not
 * at a shared moment, and its entry is dropped some time after the window ends.
 */
using Vanguard.Services.Limits;

namespace Vanguard.Services.Tests;

public sealed class FixedWindowLimiterTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test starts with its own
    /// unmoved clock.
    /// </summary>
    private readonly ManualTime _clock = new(new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero));

    [Fact]
    public void Each_key_has_its_permits_per_window_and_a_refusal_says_when_its_window_ends()
    {
        var limiter = new FixedWindowLimiter(2, TimeSpan.FromSeconds(60), _clock);
        Assert.True(limiter.TryAcquire("a", out _));
        _clock.Advance(TimeSpan.FromSeconds(15));
        Assert.True(limiter.TryAcquire("a", out _));
        Assert.True(limiter.TryAcquire("b", out _));
        _clock.Advance(TimeSpan.FromSeconds(25));
        // a's window opened at 0 s and it is now 15 + 25 = 40 s, so 60 - 40 = 20 s remain.
        Assert.False(limiter.TryAcquire("a", out var wait));
        Assert.Equal(TimeSpan.FromSeconds(20), wait);
        // Refusals take nothing: the window still ends when it would have.
        _clock.Advance(TimeSpan.FromSeconds(19.9));
        Assert.False(limiter.TryAcquire("a", out _));
        _clock.Advance(TimeSpan.FromSeconds(0.1));
        // Exactly 60 s have passed, and the permit is granted: the end of a window already belongs
        // to the next one.
        Assert.True(limiter.TryAcquire("a", out _));
        Assert.True(limiter.TryAcquire("b", out _)); // b's window opened 15 s after a's and is not full
        Assert.False(limiter.TryAcquire("b", out _));
    }

    [Fact]
    public void Keys_whose_window_has_ended_are_let_go()
    {
        var limiter = new FixedWindowLimiter(1, TimeSpan.FromSeconds(10), _clock);
        for (int i = 0; i < 1000; i++) limiter.TryAcquire("address-" + i, out _);
        Assert.Equal(1000, limiter.KeysHeld);
        _clock.Advance(TimeSpan.FromSeconds(5));
        limiter.TryAcquire("late", out _);
        _clock.Advance(TimeSpan.FromSeconds(6));
        // It is now 11 s. The thousand windows opened at 0 s ended at 10 s, while "late" runs from
        // 5 s to 15 s. This call opens a new window for "address-0", which makes two keys.
        Assert.True(limiter.TryAcquire("address-0", out _));
        Assert.Equal(2, limiter.KeysHeld); // "late" is still in its window
    }
}
