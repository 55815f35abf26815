/*
 * Checks RotatingFileLogSink against real files in a temporary folder: line format, batching,
 * level filter, rotation by size and by run, and a folder that cannot be made. A manual clock
 * keeps the timestamps fixed, so whole lines and their byte lengths are known beforehand. Most
 * tests close the sink before reading its files; the batching test flushes and reads while it is
 * open.
 */
using Engine.Logging;
using Engine.Time;

namespace Engine.Tests.Logging;

public sealed class RotatingFileLogSinkTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so each gets an empty folder of
    /// its own and file names cannot clash.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("vanguard-log-").FullName;
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));

    /// <summary>
    /// Runs after the test method has ended and its sinks are closed; on Windows a file still open
    /// would make the delete fail.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    private string[] Lines(string name) => File.ReadAllLines(Path.Combine(_dir, name));

    private static string[] ReadOpen(RotatingFileLogSink sink)
    {
        // The reader must allow writing by others, because the sink still holds the file open for
        // it; a plain File.ReadAllLines could be refused on Windows.
        using var reader = new StreamReader(new FileStream(sink.CurrentFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Lines_carry_time_and_level_and_a_burst_reaches_the_disk_in_a_few_flushes()
    {
        using var sink = new RotatingFileLogSink(_dir, clock: _clock);
        sink.Write(LogLevel.Warning, "연결 실패");
        for (int i = 0; i < 1000; i++) sink.Write(LogLevel.Info, $"line {i}");
        sink.Flush();
        // Read while the sink is still open: everything queued is on disk.
        var lines = ReadOpen(sink);
        Assert.Equal("2026-03-04 05:06:07.000 [Warning] 연결 실패", lines[0]);
        Assert.Equal(1001, lines.Length);
        Assert.EndsWith("line 999", lines[^1]);
        // Written in batches, not flushed line by line.
        Assert.InRange(sink.Flushes, 1, 10);
    }

    [Theory]
    [InlineData(LogLevel.Info, new[] { "info", "warning", "error" })]
    [InlineData(LogLevel.Debug, new[] { "debug", "info", "warning", "error" })]
    [InlineData(LogLevel.Error, new[] { "error" })]
    public void Lines_below_the_sinks_level_are_left_out(LogLevel min, string[] kept)
    {
        using (var sink = new RotatingFileLogSink(_dir, clock: _clock, minLevel: min))
        {
            sink.Write(LogLevel.Debug, "debug");
            sink.Write(LogLevel.Info, "info");
            sink.Write(LogLevel.Warning, "warning");
            sink.Write(LogLevel.Error, "error");
        }
        // Each message is a single word, so the last piece of a line split at spaces is the
        // message, and the order is checked too.
        Assert.Equal(kept, Lines("vanguard.log").Select(l => l.Split(' ')[^1]).ToArray());
    }

    [Fact]
    public void A_full_file_moves_aside_and_only_the_newest_files_are_kept()
    {
        using (var sink = new RotatingFileLogSink(_dir, maxBytes: 100, keepFiles: 3, clock: _clock))
        {
            // Each line is 38 bytes, so two fit in a file.
            for (int i = 0; i < 9; i++) sink.Write(LogLevel.Info, $"line {i}");
        }
        Assert.Equal(new[] { "vanguard.1.log", "vanguard.2.log", "vanguard.log" },
                     Directory.GetFiles(_dir).Select(Path.GetFileName).Order().ToArray());
        Assert.EndsWith("line 8", Lines("vanguard.log").Single());
        Assert.EndsWith("line 7", Lines("vanguard.1.log")[^1]);
        Assert.EndsWith("line 5", Lines("vanguard.2.log")[^1]);
    }

    [Fact]
    public void Each_run_starts_a_fresh_file_and_keeps_the_last_one()
    {
        using (var first = new RotatingFileLogSink(_dir, clock: _clock)) first.Write(LogLevel.Error, "first run");
        // Opening the second sink moves the existing file to vanguard.1.log, though it is nowhere
        // near full.
        using (var second = new RotatingFileLogSink(_dir, clock: _clock)) second.Write(LogLevel.Error, "second run");
        Assert.EndsWith("second run", Lines("vanguard.log").Single());
        Assert.EndsWith("first run", Lines("vanguard.1.log").Single());
    }

    [Fact]
    public void A_folder_it_cannot_write_silences_the_sink_instead_of_throwing()
    {
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        // The parent of "logs" is a file, so the folder cannot be created. Neither this
        // constructor nor Write may throw, and Failure has to be set by the time Write returns, as
        // nothing is flushed in between.
        using var sink = new RotatingFileLogSink(Path.Combine(blocker, "logs"), clock: _clock);
        sink.Write(LogLevel.Error, "lost");
        Assert.NotNull(sink.Failure);
    }
}
