/*
 * Keeps one latency and outcome per request of a phase, and turns them into counts and a printed
 * table. Players call Record concurrently while the phase runs; the totals, error texts and table
 * are read afterwards. The lock on _byKind guards the error list as well.
 */
using System.Diagnostics;
using System.Globalization;

namespace ServicesLoad;

/// <summary>
/// Limited is kept apart from Error because a refusal by the limits is an expected result, while a
/// single Error fails the run.
/// </summary>
public enum Outcome
{
    Ok,
    Limited,
    Error,
}

/// <summary>Latencies and outcomes per kind of request, safe to record from many players at once.</summary>
public sealed class Stats
{
    private readonly Dictionary<string, List<(double Ms, Outcome Outcome)>> _byKind = new();
    private readonly List<string> _errors = [];

    public void Record(string kind, long startedTimestamp, Outcome outcome, string? error = null)
    {
        // Taken before the lock, so waiting for other players doesn't add to the latency.
        var ms = Stopwatch.GetElapsedTime(startedTimestamp).TotalMilliseconds;
        lock (_byKind)
        {
            if (!_byKind.TryGetValue(kind, out var list)) _byKind[kind] = list = [];
            list.Add((ms, outcome));
            // Only the first 20 texts are kept, but every outcome is counted.
            if (error is not null && _errors.Count < 20) _errors.Add($"{kind}: {error}");
        }
    }

    public int Count(Outcome outcome)
    {
        lock (_byKind) return _byKind.Values.Sum(l => l.Count(r => r.Outcome == outcome));
    }

    public IReadOnlyList<string> FirstErrors
    {
        get { lock (_byKind) return _errors.ToArray(); }
    }

    /// <summary>One line per kind and a total: requests, per second over the phase, p50/p99 of the successful ones.</summary>
    public void Print(TextWriter output, string title, TimeSpan wall, IEnumerable<string> order)
    {
        lock (_byKind)
        {
            output.WriteLine($"{title} ({wall.TotalSeconds:F1} s)");
            output.WriteLine($"  {"request",-10} {"count",7} {"req/s",8} {"p50 ms",8} {"p99 ms",8} {"limited",8} {"errors",7}");
            // Kinds without records are skipped; a kind missing from the given order shows only in
            // the "all" line.
            foreach (var kind in order.Where(_byKind.ContainsKey))
                Line(output, kind, _byKind[kind], wall);
            if (_byKind.Count > 1) Line(output, "all", _byKind.Values.SelectMany(l => l).ToList(), wall);
        }
    }

    private static void Line(TextWriter output, string kind, List<(double Ms, Outcome Outcome)> records, TimeSpan wall)
    {
        // Percentile needs ascending order. The request rate counts refused and failed requests
        // too.
        var ok = records.Where(r => r.Outcome == Outcome.Ok).Select(r => r.Ms).Order().ToArray();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {kind,-10} {records.Count,7} {records.Count / wall.TotalSeconds,8:F1} {Percentile(ok, 0.50),8:F1} {Percentile(ok, 0.99),8:F1} " +
            $"{records.Count(r => r.Outcome == Outcome.Limited),8} {records.Count(r => r.Outcome == Outcome.Error),7}"));
    }

    /// <summary>
    /// Nearest rank: for 150 values, p99 gives 148.5, rounded up to 149, so index 148. With no
    /// successful request the result is NaN rather than an exception.
    /// </summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
