namespace Engine.Tests.Core;

/// <summary>
/// Measures what a piece of work allocates on the test thread. The runtime may allocate there
/// while it recompiles a hot method under tiering or installs its call counters; a real per-frame
/// allocation shows in every round, so the quietest of a few rounds is what the work itself costs.
/// </summary>
public static class QuietestAllocation
{
    public static long Of(Action round, int rounds = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < rounds && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
