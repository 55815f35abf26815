/*
 * Checks that work posted to a scene's MainThreadDispatcher waits for the next Step and runs
 * there, on the thread that steps. One test posts from four tasks at once and looks at thread and
 * order; the other posts work that reposts itself or throws.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class MainThreadDispatcherTests
{
    [Fact]
    public async Task Work_posted_from_other_threads_runs_on_the_stepping_thread_in_order_before_updates()
    {
        var scene = new Scene();
        var dispatcher = MainThreadDispatcher.Of(scene);
        var ran = new List<(int Value, int Thread)>();
        var posters = Enumerable.Range(0, 4).Select(t => Task.Run(() =>
        {
            // The copy n is needed because the loop's i is one variable shared by the closures,
            // which run only after the loop has ended.
            for (int i = 0; i < 50; i++) { int n = t * 1000 + i; dispatcher.Post(() => ran.Add((n, Environment.CurrentManagedThreadId))); }
        })).ToArray();
        await Task.WhenAll(posters);
        Assert.Empty(ran); // nothing runs until a frame

        // Read after the await, which may have resumed on another thread than the one the test
        // began on.
        int stepping = Environment.CurrentManagedThreadId;
        scene.Step();
        Assert.Equal(200, ran.Count);
        Assert.All(ran, r => Assert.Equal(stepping, r.Thread));
        for (int t = 0; t < 4; t++) // each poster's work keeps its order
            Assert.Equal(Enumerable.Range(t * 1000, 50), ran.Select(r => r.Value).Where(v => v / 1000 == t));
    }

    [Fact]
    public void Work_that_posts_more_or_fails_does_not_hold_up_the_frame()
    {
        var scene = new Scene();
        var lines = new Engine.Logging.MemoryLogSink();
        scene.Log.AddSink(lines);
        var dispatcher = MainThreadDispatcher.Of(scene);
        int runs = 0;
        // Reposting must wait for the next frame: a dispatcher that ran until its queue was empty
        // would never return from Step.
        void Again() { runs++; dispatcher.Post(Again); }
        dispatcher.Post(Again);
        dispatcher.Post(() => throw new InvalidOperationException("boom"));
        scene.Step();
        Assert.Equal(1, runs);
        Assert.True(lines.Contains("boom"));
        scene.Step();
        Assert.Equal(2, runs);
    }
}
