using System.Globalization;
using Engine.Logging;
using Vanguard.Platform;

namespace StoreProbe;

/// <summary>
/// Opens a preference store and obeys one command per line on standard input, answering each with
/// one line (the notices with several, closed by "end"). Tests run it as another user to see how
/// the store meets file permissions the test changes between commands; its writer is driven by
/// hand ("flush"), so every step is deterministic.
/// Commands: get KEY | set KEY NUMBER | flush | notices | close.
/// Usage: StoreProbe folder
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: StoreProbe folder");
            return 2;
        }
        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Info));
        var notice = new StoreNotice();
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true, NewLine = "\n" };
        SqlitePreferenceStore store;
        try
        {
            store = new SqlitePreferenceStore(args[0], log, notice: notice, writing: StoreWriting.Manual);
        }
        catch (Exception e)
        {
            output.WriteLine($"failed {e.GetType().Name}: {e.Message}");
            return 1;
        }
        output.WriteLine(store.OpenedReadOnly ? "open read-only" : "open");
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words.FirstOrDefault())
            {
                case "get" when words.Length == 2:
                    output.WriteLine(store.GetLong(words[1], -1).ToString(CultureInfo.InvariantCulture));
                    break;
                case "set" when words.Length == 3:
                    store.SetLong(words[1], long.Parse(words[2], CultureInfo.InvariantCulture));
                    output.WriteLine("ok");
                    break;
                case "flush":
                    var done = store.FlushPending();
                    output.WriteLine($"{(done ? "written" : "pending")} {store.Fault}");
                    break;
                case "notices":
                    while (notice.TryTake(out var m)) output.WriteLine(string.Join("|", new[] { m.Id }.Concat(m.Args)));
                    output.WriteLine("end");
                    break;
                case "close":
                    store.Dispose();
                    output.WriteLine("closed");
                    return 0;
                default:
                    output.WriteLine($"unknown: {line}");
                    break;
            }
        }
        store.Dispose();
        return 0;
    }
}
