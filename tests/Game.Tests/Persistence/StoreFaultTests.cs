/*
 * Puts the store through faults that arise while it is open: another connection's lock, deletion
 * of the file or folder, a group that throws, and closing while locked. Most tests write in manual
 * mode, where changes gather in memory until FlushPending or Dispose, so each attempt on the file
 * happens at a known point. They then look at the fault, the pending count, the player's notices
 * and the log, and finally reopen the file to see what really reached it. One test uses the
 * background writer and has to wait in real time instead.
 */
using Engine.Logging;
using Engine.Time;
using Microsoft.Data.Sqlite;
using Vanguard.Platform;

namespace Vanguard.Tests.Persistence;

/// <summary>The store meeting a file that is locked or removed under it while the game runs.</summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _logLines = new();
    private readonly Log _log = new();
    private readonly ManualClock _clock = new(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
    /// <summary>
    /// Passed to stores made by Open, so their messages gather here; the stores opened just to
    /// check the file do not receive it.
    /// </summary>
    private readonly StoreNotice _notice = new();

    public StoreFaultTests() => _log.AddSink(_logLines);
    public void Dispose() => _folder.Dispose();

    private string StoreFile => Path.Combine(_folder.Path, SqlitePreferenceStore.DefaultFileName);

    private SqlitePreferenceStore Open(StoreWriting writing = StoreWriting.Manual)
        => new(_folder.Path, _log, _clock, notice: _notice, writing: writing);

    /// <summary>
    /// Taking empties the queue, so each call returns what was told since the previous one. This
    /// lets a test check the stages of a fault separately.
    /// </summary>
    private List<StoreMessage> Notices()
    {
        var list = new List<StoreMessage>();
        while (_notice.TryTake(out var m)) list.Add(m);
        return list;
    }

    /// <summary>A second program holding the file's write lock, as a sync tool or a second copy of the game would.</summary>
    private SqliteConnection Lock()
    {
        var other = new SqliteConnection($"Data Source={StoreFile};Pooling=False");
        other.Open();
        using var c = other.CreateCommand();
        // The transaction is never committed; it holds the lock until the caller disposes the
        // connection. Pooling is off so that disposing really closes it.
        c.CommandText = "BEGIN EXCLUSIVE";
        c.ExecuteNonQuery();
        return other;
    }

    /// <summary>
    /// Reads through a newly opened store, so the answer comes from the file and not from another
    /// store's memory; -1 means that no GOLD was found.
    /// </summary>
    private long GoldInFile()
    {
        using var s = new SqlitePreferenceStore(_folder.Path, _log, _clock, writing: StoreWriting.Manual);
        return s.GetLong("GOLD", -1);
    }

    [Fact]
    public void A_locked_file_keeps_the_progress_in_memory_tells_the_player_when_it_lasts_and_writes_it_all_when_free()
    {
        using (var s = Open())
        {
            s.SetLong("GOLD", 10);
            Assert.True(s.FlushPending());
            using (var other = Lock())
            {
                s.SetLong("GOLD", 20);
                s.WriteAtomically(w =>
                {
                    w.SetInt("Daily_LevelUpcurrValue", 3);
                    w.SetString("CHARACTER_DATA", "{\"characterDataListJson\":[]}");
                });
                Assert.False(s.FlushPending());
                Assert.Equal(StoreFault.Locked, s.Fault);
                Assert.Equal(20, s.GetLong("GOLD")); // the game goes on with what it has
                Assert.Empty(Notices());             // a short lock is not worth a popup

                // Moving the clock by the exact threshold avoids a real wait and checks that the
                // limit itself counts as long enough. The notice comes with the failed flush that
                // follows.
                _clock.Advance(SqlitePreferenceStore.LockedNoticeAfter);
                Assert.False(s.FlushPending());
                var told = Assert.Single(Notices());
                Assert.Equal(StoreNotice.LockedMessageId, told.Id);
                Assert.Equal([StoreFile], told.Args);
                // GOLD and the two keys of the group are waiting; the earlier GOLD of 10 was
                // flushed before the lock and no longer counts.
                Assert.Equal(3, s.PendingChanges);
            }
            // The lock ended with the block above, so this same kind of call now succeeds and
            // clears fault and count.
            Assert.True(s.FlushPending());
            Assert.Equal(StoreFault.None, s.Fault);
            Assert.Equal(0, s.PendingChanges);
            var again = Assert.Single(Notices());
            Assert.Equal(StoreNotice.SavedAgainMessageId, again.Id);
        }
        using var reopened = new SqlitePreferenceStore(_folder.Path, _log, _clock, writing: StoreWriting.Manual);
        Assert.Equal(20, reopened.GetLong("GOLD"));
        Assert.Equal(3, reopened.GetInt("Daily_LevelUpcurrValue"));
        Assert.Equal("{\"characterDataListJson\":[]}", reopened.GetString("CHARACTER_DATA"));
    }

    [Fact]
    public void The_background_writer_retries_a_locked_file_until_it_takes_the_changes()
    {
        using (var s = Open(StoreWriting.Background))
        {
            using (var other = Lock())
            {
                s.SetLong("GOLD", 1);
                s.SetLong("GOLD", 2);
                s.SetLong("DIAMOND", 7);
                Assert.Equal(2, s.GetLong("GOLD"));
                // The lock is kept until the writer has met it; released sooner, the test could
                // pass without any retry.
                WaitFor(() => s.Fault == StoreFault.Locked, "the writer found the lock");
            }
            // Waiting while the store is still open shows that the writer itself saved the
            // changes, not the final write on closing.
            WaitFor(() => s.PendingChanges == 0, "the writer retried after the lock was released");
            Assert.Equal(StoreFault.None, s.Fault);
        }
        Assert.Equal(2, GoldInFile());
    }

    public static TheoryData<string, bool> Removals => new()
    {
        { "the store file alone", false },
        { "the whole saves folder", true },
    };

    [Theory, MemberData(nameof(Removals))]
    public void A_store_deleted_while_running_is_noticed_at_the_next_write_and_written_anew_whole(string what, bool folder)
    {
        using (var s = Open())
        {
            s.SetLong("GOLD", 500);
            s.SetString("EQUIPT_SLOTS_DATA", "[1,2]");
            s.SetBool("STAGE_CLEAR1", true);
            Assert.True(s.FlushPending());

            // On Unix a deleted file can still be written through a handle that is already open,
            // so a write that appears to succeed does not prove that the file is there.
            if (folder) Directory.Delete(_folder.Path, recursive: true);
            else File.Delete(StoreFile);

            s.SetLong("GOLD", 650); // the next write
            // GOLD alone changed since the last flush, yet the checks after reopening expect the
            // other two keys as well, so the new file has to be filled from everything in memory.
            Assert.True(s.FlushPending(), what);
            var told = Assert.Single(Notices());
            Assert.Equal(StoreNotice.RewrittenMessageId, told.Id);
            Assert.Equal([StoreFile], told.Args);
            Assert.True(File.Exists(StoreFile));
            Assert.True(_logLines.Lines.Exists(l => l.Level == LogLevel.Error && l.Message.Contains("removed")));
        }
        using var reopened = new SqlitePreferenceStore(_folder.Path, _log, _clock, writing: StoreWriting.Manual);
        Assert.Equal(650, reopened.GetLong("GOLD"));
        Assert.Equal("[1,2]", reopened.GetString("EQUIPT_SLOTS_DATA"));
        Assert.True(reopened.GetBool("STAGE_CLEAR1"));
    }

    [Fact]
    public void A_group_that_throws_leaves_memory_and_file_as_they_were()
    {
        using (var s = Open())
        {
            s.SetLong("GOLD", 5);
            s.SetLong("DIAMOND", 6);
            // Neither value has been flushed yet, so undoing the group must restore them as
            // pending changes too, not just drop what the group did.
            Assert.Throws<InvalidOperationException>(() => s.WriteAtomically(w =>
            {
                w.DeleteAll();
                w.SetLong("GOLD", 99);
                throw new InvalidOperationException("half-way");
            }));
            Assert.Equal(5, s.GetLong("GOLD"));
            Assert.Equal(6, s.GetLong("DIAMOND"));
            // Flushed after the exception to show that neither the DeleteAll nor the 99 stayed
            // queued for the file.
            Assert.True(s.FlushPending());
        }
        using var reopened = new SqlitePreferenceStore(_folder.Path, _log, _clock, writing: StoreWriting.Manual);
        Assert.Equal(5, reopened.GetLong("GOLD"));
        Assert.Equal(6, reopened.GetLong("DIAMOND"));
    }

    [Fact]
    public void Closing_writes_what_is_pending_and_names_what_the_file_would_not_take()
    {
        using (var s = Open()) s.SetLong("GOLD", 42); // never flushed by hand: closing does it
        Assert.Equal(42, GoldInFile());

        // Disposed by hand instead of with a using, because closing must happen while the other
        // connection still holds the lock.
        var s2 = Open();
        using (var other = Lock())
        {
            s2.SetLong("GOLD", 43);
            s2.Dispose();
        }
        // Closing is the last chance to write, so the log names the key whose change could not be
        // saved; the file keeps the earlier 42.
        Assert.True(_logLines.Lines.Exists(l => l.Level == LogLevel.Error && l.Message.Contains("now lost: GOLD")));
        Assert.Equal(42, GoldInFile());
    }

    /// <summary>
    /// Polls by the system clock, since the background writer runs on its own thread and the test
    /// cannot step it. The limit of 30 seconds turns a hang into a failure that says what was
    /// awaited.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, $"waited 30 s in vain: {what}");
            Thread.Sleep(20);
        }
    }
}
