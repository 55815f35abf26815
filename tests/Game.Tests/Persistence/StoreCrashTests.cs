using System.Diagnostics;
using System.Globalization;
using StoreCrash;
using Vanguard.Platform;

namespace Vanguard.Tests.Persistence;

/// <summary>
/// Kills a writing process with SIGKILL at random moments and checks that every write it had
/// reported as returned is in the store, over twenty runs on the same store file.
/// </summary>
public sealed class StoreCrashTests : IDisposable
{
    private const int Runs = 20;
    private const int WritesPerRun = 600;

    private readonly TempFolder _folder = new();
    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_returned_write_survives_a_kill_twenty_times_over()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return; // SIGKILL is what is tested
        var tool = Path.Combine(AppContext.BaseDirectory, "StoreCrash.dll");
        Assert.True(File.Exists(tool), $"the crash program is built beside the tests: {tool}");

        var random = new Random(20260304);
        var lastReturned = new Dictionary<string, int>(); // run name -> last write reported
        for (int run = 0; run < Runs; run++)
        {
            var name = "run" + run.ToString(CultureInfo.InvariantCulture);
            // Kill points: a few early (during opening or the first writes), the rest anywhere.
            var killAfter = run % 5 == 0 ? random.Next(0, 3) : random.Next(1, WritesPerRun);
            lastReturned[name] = RunAndKill(tool, name, killAfter);

            using var store = new SqlitePreferenceStore(_folder.Path);
            Assert.Null(store.MovedAsidePath);
            foreach (var (runName, last) in lastReturned) AssertHolds(store, runName, last);
        }
        // Most runs must have been killed mid-way with writes behind them, or the test proved little.
        Assert.True(lastReturned.Values.Count(v => v > 0 && v < WritesPerRun - 1) >= Runs / 2);
    }

    [Fact]
    public void A_group_of_writes_is_kept_whole_or_not_at_all_when_killed()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var tool = Path.Combine(AppContext.BaseDirectory, "StoreCrash.dll");
        var random = new Random(77);
        for (int run = 0; run < 5; run++)
        {
            var last = RunAndKill(tool, "groups", random.Next(1, 100), count: 200);
            using var store = new SqlitePreferenceStore(_folder.Path);
            var group = store.GetInt(CrashWrites.GroupKey, -1);
            Assert.True(group == last || group == last + 1, $"group {last} had been kept but the store holds group {group}");
            for (int slot = 0; slot < CrashWrites.KeysPerGroup; slot++)
                Assert.Equal(CrashWrites.GroupMemberValue(group, slot), store.GetLong(CrashWrites.GroupMemberKey(slot), -1));
        }
    }

    [Fact]
    public void A_purchase_keeps_currency_and_roster_together_when_killed()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var tool = Path.Combine(AppContext.BaseDirectory, "StoreCrash.dll");
        var random = new Random(1414);
        int killedMidway = 0;
        long kept = 0;
        for (int run = 0; run < 8; run++)
        {
            var last = RunAndKill(tool, "purchases", random.Next(1, 60), count: 400);
            using var store = new SqlitePreferenceStore(_folder.Path);
            var (hires, sales, count, exact) = PurchaseRun.Kept(store);
            Assert.True(exact, $"run {run}: a purchase was kept in part");
            // Hire and sale alternate, so the copies owned are the hires less the sales: no currency without the hero.
            Assert.Equal(hires - sales, count);
            Assert.InRange(count, 0, 1);
            // Never ahead of what was done; the store may keep the last purchases from a slow disk to itself.
            Assert.True(hires + sales <= Math.Max(last, 0) + 1, $"run {run}: {hires + sales} kept, {last} done");
            if (last > 0) killedMidway++;
            kept = hires + sales;
        }
        Assert.True(killedMidway >= 6, "most runs must be killed with purchases behind them");
        Assert.True(kept > 20, $"only {kept} purchases kept over the runs");
    }

    /// <summary>Starts the writer and kills it once it has reported <paramref name="killAfter"/> writes; the index of the last reported write (-1 for none).</summary>
    private int RunAndKill(string tool, string run, int killAfter, int count = WritesPerRun)
    {
        // The same dotnet that runs the tests, when the SDK says which one that is.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { tool, _folder.Path, run, count.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        int last = -1, reported = 0;
        var deadline = Stopwatch.StartNew();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (line == "open" || line == "done") { if (line == "open" && killAfter == 0) break; continue; }
            last = int.Parse(line, CultureInfo.InvariantCulture);
            if (++reported >= killAfter) break;
            Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(60), "the writer is far too slow");
        }
        p.Kill(); // SIGKILL on Unix: no clean-up, no flushing in the child
        // Lines already in the pipe were written after their store call returned: they count too.
        var rest = p.StandardOutput.ReadToEnd();
        var pieces = rest.Split('\n');
        for (int i = 0; i < pieces.Length - 1; i++) // the last piece has no line end: it may be cut
            if (int.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out var n)) last = n;
        p.WaitForExit();
        Assert.True(last >= 0 || killAfter <= 1, $"the writer reported nothing; its errors: {stderr.Result}");
        return last;
    }

    /// <summary>Each key holds the last reported write to it, or the one right after the last report (written, not yet reported).</summary>
    private static void AssertHolds(SqlitePreferenceStore store, string run, int last)
    {
        for (int slot = 0; slot < CrashWrites.KeysPerRun; slot++)
        {
            var key = CrashWrites.Key(run, slot);
            var lastForKey = last - ((last - slot) % CrashWrites.KeysPerRun + CrashWrites.KeysPerRun) % CrashWrites.KeysPerRun;
            var maybeNext = (last + 1) % CrashWrites.KeysPerRun == slot ? last + 1 : -1;
            if (lastForKey < 0)
            {
                if (maybeNext < 0) Assert.False(store.HasKey(key), $"{key} was never written");
                continue;
            }
            Assert.True(Holds(store, key, lastForKey) || (maybeNext >= 0 && Holds(store, key, maybeNext)),
                $"{key}: the write {lastForKey} had returned but the store does not hold it");
        }
    }

    private static bool Holds(SqlitePreferenceStore store, string key, int index) => CrashWrites.TypeOf(index) switch
    {
        0 => store.HasKey(key) && store.GetInt(key, int.MinValue) == CrashWrites.IntValue(index),
        1 => store.HasKey(key) && store.GetLong(key, long.MinValue) == CrashWrites.LongValue(index),
        2 => store.HasKey(key) && store.GetFloat(key, float.NaN) == CrashWrites.FloatValue(index),
        3 => store.GetString(key, "\u0001") == CrashWrites.StringValue(index),
        _ => store.HasKey(key) && store.GetBool(key, !CrashWrites.BoolValue(index)) == CrashWrites.BoolValue(index),
    };
}
