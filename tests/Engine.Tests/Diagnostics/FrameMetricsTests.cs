using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public class FrameMetricsTests
{
    [Fact]
    public void A_second_closes_with_its_frames_calls_sprites_allocations_and_compiled_methods()
    {
        double now = 10;
        long compiled = 500;
        var metrics = new FrameMetrics(() => now, () => compiled);

        // 60 frames over one second: 4 calls of 250 sprites each, one frame allocating 600 bytes.
        bool closed = false;
        for (int i = 0; i < 60; i++)
        {
            now = 10 + (i == 59 ? 1.0 : i / 60.0);
            if (i == 30) compiled = 520;
            metrics.RecordStep(i == 20 ? 30f : 5f);
            if (i == 40) metrics.RecordStep(5f); // a late frame catches up with a second step
            metrics.RecordPresent(i == 50 ? 25f : 1f);
            closed = metrics.Record(frameMs: i == 59 ? 40f : 16f, drawMs: 2f, drawCalls: 4, sprites: 1000, allocatedBytes: i == 7 ? 600 : 0);
            Assert.Equal(i == 59, closed);
        }

        var s = metrics.Latest!.Value;
        Assert.Equal(60, s.Frames);
        Assert.Equal(4f, s.DrawCallsPerFrame);
        Assert.Equal(250f, s.SpritesPerCall);
        Assert.Equal(10f, s.BytesPerFrame);
        Assert.Equal(1, s.AllocatingFrames);
        Assert.Equal(40f, s.WorstFrameMs);
        Assert.Equal((520L, 20), (s.CompiledMethods, s.MethodsCompiledThisSecond));
        Assert.Equal((61, 30f), (s.Steps, s.WorstStepMs));
        Assert.Equal((60 * 5f + 30f) / 61, s.MeanStepMs, 3);
        Assert.Equal((59f + 25f) / 60, s.MeanPresentMs, 3);
        Assert.Equal(25f, s.WorstPresentMs);

        // The next second starts from nothing: its figures are its own.
        for (int i = 0; i < 3; i++) { now += 0.5; metrics.Record(16f, 1f, 0, 0, 0); }
        var next = metrics.Latest!.Value;
        Assert.Equal(2, metrics.SecondsClosed);
        Assert.Equal((0f, 0f, 0), (next.DrawCallsPerFrame, next.SpritesPerCall, next.AllocatingFrames));
        Assert.Equal((0, 0f), (next.Steps, next.WorstStepMs));
        Assert.Equal(0, next.MethodsCompiledThisSecond);
    }

    [Fact]
    public void Slow_frames_are_counted_under_their_longest_part()
    {
        double now = 0;
        var metrics = new FrameMetrics(() => now, () => 0);
        // (the wait for its turn, steps before the frame, its drawing, its swap, the interval): the
        // interval's rest, past the wait, is the loop's own time (a late wake-up).
        (float Wait, float Step, float Draw, float Swap, float Frame)[] frames =
        {
            (10f, 1f, 2f, 3f, 16.7f),   // not slow
            (0f, 12f, 2f, 3f, 25f),     // the steps
            (0f, 1f, 15f, 3f, 22f),     // drawing
            (0f, 1f, 2f, 18f, 24f),     // the swap
            (0f, 1f, 2f, 3f, 40f),      // the rest: 34 ms outside the three
            (14f, 1f, 1f, 5f, 23f),     // the swap: the wait until the deadline is no cause
            (12f, 1f, 1f, 1f, 21f),     // the rest: 6 ms past the wait
            (0f, 20f, 1f, 1f, 20f),     // exactly 20 ms is not slow
        };
        foreach (var f in frames)
        {
            metrics.RecordPresent(f.Swap);
            metrics.RecordWait(f.Wait);
            // Two steps of one late frame count together.
            metrics.RecordStep(f.Step / 2);
            metrics.RecordStep(f.Step / 2);
            now += 0.1;
            metrics.Record(f.Frame, f.Draw, 1, 1, 0);
        }
        now += 1;
        metrics.Record(16f, 1f, 1, 1, 0);
        Assert.Equal(new SlowFrames(Count: 6, InStep: 1, InDraw: 1, InSwap: 2, InOther: 2), metrics.Latest!.Value.Slow);
    }

    [Fact]
    public void The_csv_has_a_header_and_one_line_per_second_with_a_column_for_each_header_name()
    {
        var text = new StringWriter();
        using var csv = new MetricsCsv(text);
        csv.Write(new MetricsSecond(1.5, 60, 16.7f, 20f, 3f, 12f, 1250.5f, 0f, 0, 9000, 3, 1, 0, 0, 80f, 210f, Slow: new SlowFrames(3, 1, 0, 2, 0)));
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(MetricsCsv.Header, lines[0]);
        Assert.Equal(2, lines.Length);
        var cells = lines[1].Split(',');
        Assert.Equal(MetricsCsv.Header.Split(',').Length, cells.Length);
        Assert.Equal("1250.5", cells[Array.IndexOf(MetricsCsv.Header.Split(','), "sprites_per_call")]);
        Assert.Equal("9000", cells[Array.IndexOf(MetricsCsv.Header.Split(','), "compiled_methods")]);
        Assert.Equal("2", cells[Array.IndexOf(MetricsCsv.Header.Split(','), "slow_in_swap")]);
    }

    [Fact]
    public void A_noted_moment_reports_its_frame_and_the_next_then_nothing()
    {
        var notes = new FrameNotes();
        Assert.False(notes.TryTake(out _, out _));
        notes.Note("start");
        var taken = new List<(string, int)>();
        for (int i = 0; i < 4; i++)
            if (notes.TryTake(out var what, out int n)) taken.Add((what, n));
        Assert.Equal(new[] { ("start", 1), ("start", 2) }, taken);
    }
}
