using System.Globalization;
using Engine.Logging;
using Vanguard.Platform;

namespace StoreCrash;

/// <summary>
/// Writes values into a preference store and prints each write's index on its own line once the
/// setter has returned, until it is killed or has written them all. A test kills it at random
/// moments and checks that every printed write is in the store.
/// With "groups" as the run name it writes whole groups atomically instead (clearing the store and
/// writing a new set of keys each time), printing each group's number once it is kept.
/// With "purchases" it hires and sells a hero through the game's hire popup instead (<see cref="PurchaseRun"/>).
/// Usage: StoreCrash folder run-name count
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 3 || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
        {
            Console.Error.WriteLine("usage: StoreCrash folder run-name count");
            return 2;
        }
        if (args[1] == "purchases")
            return PurchaseRun.Run(args[0], count, new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true, NewLine = "\n" });
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        // Each setter waits for its write to reach the file (the game waits only a frame's budget, then
        // lets the store's writer finish in the background), so every printed write must be on disk.
        using var store = new SqlitePreferenceStore(args[0], log, writeBudget: Timeout.InfiniteTimeSpan);
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true, NewLine = "\n" };
        output.WriteLine("open");
        var run = args[1];
        if (run == "groups")
        {
            for (int g = 0; g < count; g++)
            {
                store.WriteAtomically(s =>
                {
                    s.DeleteAll();
                    for (int slot = 0; slot < CrashWrites.KeysPerGroup; slot++) s.SetLong(CrashWrites.GroupMemberKey(slot), CrashWrites.GroupMemberValue(g, slot));
                    s.SetInt(CrashWrites.GroupKey, g);
                });
                output.WriteLine(g.ToString(CultureInfo.InvariantCulture));
            }
            output.WriteLine("done");
            return 0;
        }
        for (int i = 0; i < count; i++)
        {
            var key = CrashWrites.Key(run, i);
            switch (CrashWrites.TypeOf(i))
            {
                case 0: store.SetInt(key, CrashWrites.IntValue(i)); break;
                case 1: store.SetLong(key, CrashWrites.LongValue(i)); break;
                case 2: store.SetFloat(key, CrashWrites.FloatValue(i)); break;
                case 3: store.SetString(key, CrashWrites.StringValue(i)); break;
                default: store.SetBool(key, CrashWrites.BoolValue(i)); break;
            }
            output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
        }
        output.WriteLine("done");
        return 0;
    }
}
