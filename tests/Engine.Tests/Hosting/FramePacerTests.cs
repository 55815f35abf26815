using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class FramePacerTests
{
    /// <summary>Microseconds; a sleep wakes a set time late, a spin takes one microsecond.</summary>
    private sealed class ScriptedClock : IPacerClock
    {
        public long Now { get; set; }
        public long TicksPerSecond => 1_000_000;
        public Func<int, long> Oversleep = _ => 0;
        public long Slept, Spun;
        private int _sleeps;

        public void Sleep(int milliseconds)
        {
            long took = milliseconds * 1000L + Oversleep(_sleeps++);
            Now += took;
            Slept += took;
        }

        public void Spin()
        {
            Now += 1;
            Spun += 1;
        }
    }

    // Frame k is due at k/60 s after the start, in microseconds rounded down.
    private static long DueAt(long k) => k * 1_000_000 / 60;

    [Fact]
    public void Frames_follow_the_exact_grid_however_long_the_work_and_late_the_wake_ups()
    {
        var random = new Random(5);
        var clock = new ScriptedClock { Now = 123_456 };
        clock.Oversleep = _ => random.Next(0, 6000);
        var pacer = new FramePacer(clock);
        long start = clock.Now, taken = 0;
        for (int i = 0; i < 2000; i++)
        {
            int n = pacer.WaitAndTake();
            Assert.InRange(n, 1, FrameDriver.MaxFramesPerCall);
            taken += n;
            // Never ahead of the grid: every frame taken was due by now.
            Assert.True(clock.Now - start >= DueAt(taken + pacer.FramesDropped - 1));
            // Work between frames: mostly short, now and then a frame and a half.
            clock.Now += random.Next(10) == 0 ? 25_000 : random.Next(0, 12_000);
        }
        // Every frame due by the last call was taken or dropped, none twice: no drift over 2,000 frames.
        long dueByLastCall = (clock.Now - start) * 60 / 1_000_000;
        Assert.InRange(taken + pacer.FramesDropped, dueByLastCall - 1, dueByLastCall + 1);
        Assert.Equal(0, pacer.FramesDropped);
    }

    [Fact]
    public void A_stall_runs_the_bounded_catch_up_drops_the_rest_and_keeps_the_phase()
    {
        var clock = new ScriptedClock();
        var pacer = new FramePacer(clock);
        Assert.Equal(1, pacer.WaitAndTake());          // frame 0, due at once
        clock.Now = 200_000;                           // frames 1-12 fell due meanwhile
        Assert.Equal(5, pacer.WaitAndTake());
        Assert.Equal(7, pacer.FramesDropped);
        Assert.Equal(1, pacer.WaitAndTake());          // frame 13, on the old grid
        Assert.Equal(DueAt(13), clock.Now);
    }

    [Fact]
    public void A_restart_puts_the_next_frame_at_once_and_the_grid_after_it()
    {
        var clock = new ScriptedClock();
        var pacer = new FramePacer(clock);
        pacer.WaitAndTake();
        clock.Now = 3_000_000;                         // a long start-up
        pacer.Restart();
        Assert.Equal(1, pacer.WaitAndTake());
        Assert.Equal(3_000_000, clock.Now);
        Assert.Equal(1, pacer.WaitAndTake());
        Assert.Equal(3_000_000 + DueAt(1), clock.Now);
        Assert.Equal(0, pacer.FramesDropped);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2500)]
    public void Waits_sleep_short_of_the_deadline_and_spin_the_rest_without_passing_it(long oversleep)
    {
        var clock = new ScriptedClock();
        clock.Oversleep = _ => oversleep;
        var pacer = new FramePacer(clock);
        pacer.WaitAndTake();
        long lateAfterLearning = 0, spun = 0;
        for (long k = 1; k <= 120; k++)
        {
            clock.Now += 2000;                         // the frame's work
            long spunBefore = clock.Spun;
            pacer.WaitAndTake();
            if (k > 2) lateAfterLearning = Math.Max(lateAfterLearning, clock.Now - DueAt(k));
            spun += clock.Spun - spunBefore;
        }
        // A wake-up that comes late by the same amount each time is learnt: the deadline is met to the spin.
        Assert.InRange(lateAfterLearning, 0, 1);
        // Most of the wait is asleep: the spin stays within the margin, well under the 14.7 ms waited.
        Assert.InRange(spun / 120.0, 0, (FramePacer.MaxMarginMs + 1) * 1000);
        Assert.True(clock.Slept > 120 * 10_000, $"slept {clock.Slept} us");
        Assert.InRange(pacer.MarginMs, FramePacer.MinMarginMs, oversleep / 1000.0 + 1);
    }
}
