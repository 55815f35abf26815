/*
 * Checks when the store copies itself to a backup, how many copies it keeps, and how a damaged
 * store is rebuilt from them. Sessions on a hand-driven clock leave backups beside the store file;
 * the tests list these and open copies of them as stores to see which GOLD value each holds. The
 * amounts differ from step to step, so a value tells which moment a backup captured. The order of
 * advancing the clock, writing and flushing therefore decides the expected results.
 */
using Engine.Logging;
using Engine.Time;
using Vanguard.Platform;

namespace Vanguard.Tests.Persistence;

public sealed class StoreBackupsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Backups are opened in this separate folder, because opening a store takes a backup of its
    /// own and would otherwise change the list under test.
    /// </summary>
    private readonly TempFolder _reading = new();
    private readonly MemoryLogSink _logLines = new();
    private readonly Log _log = new();
    /// <summary>
    /// Local time is nine hours ahead of UTC, so a mix-up of the two shows: 08:00 UTC is 17:00 for
    /// the player.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(9));

    public StoreBackupsTests() => _log.AddSink(_logLines);

    public void Dispose()
    {
        _folder.Dispose();
        _reading.Dispose();
    }

    private string StoreFile => Path.Combine(_folder.Path, SqlitePreferenceStore.DefaultFileName);
    private StoreBackups Backups => StoreBackups.Beside(_folder.Path, _clock);

    /// <summary>Reads GOLD out of a backup file by opening a copy of it as a store of its own.</summary>
    private long GoldIn(StoreBackup backup)
    {
        // A new folder per call keeps copies apart when one test reads several backups.
        var folder = Path.Combine(_reading.Path, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.Copy(backup.Path, Path.Combine(folder, SqlitePreferenceStore.DefaultFileName));
        using var s = new SqlitePreferenceStore(folder, _log, _clock);
        // An unusable copy would have been moved aside and replaced, so null here proves that the
        // backup itself was opened.
        Assert.Null(s.MovedAsidePath);
        return s.GetLong("GOLD", -1);
    }

    /// <summary>
    /// One run of the game: opening takes the start backup before the new amount is set, and
    /// disposing writes that amount to the file.
    /// </summary>
    private void Session(long gold)
    {
        using var s = new SqlitePreferenceStore(_folder.Path, _log, _clock);
        s.SetLong("GOLD", gold);
    }

    [Fact]
    public void Each_start_backs_up_the_store_as_found_and_the_newest_five_are_kept()
    {
        for (int day = 1; day <= 7; day++)
        {
            Session(day * 100);
            _clock.Advance(TimeSpan.FromDays(1));
        }
        var kept = Backups.List();
        Assert.Equal(StoreBackups.Kept, kept.Count);
        // Newest first; the start of day n copies what day n-1 left, so the kept ones hold days 6 down to 2.
        for (int i = 0; i < kept.Count; i++)
        {
            // With i = 0 this is 7 May holding 600, and with i = 4 it is 3 May holding 200.
            Assert.Equal(new DateTime(2026, 5, 7 - i, 8, 0, 0, DateTimeKind.Utc), kept[i].TakenUtc);
            Assert.Equal("start", kept[i].Reason);
            Assert.Equal((6 - i) * 100, GoldIn(kept[i]));
            Assert.False(File.Exists(kept[i].Path + "-wal"), "a backup is one self-contained file");
        }
    }

    [Fact]
    public void While_playing_a_backup_is_taken_at_most_hourly_and_on_request_with_its_reason()
    {
        // With manual writing, changes wait until a flush, so the test decides when the hourly
        // check can happen.
        using var s = new SqlitePreferenceStore(_folder.Path, _log, _clock, writing: StoreWriting.Manual);
        Assert.Single(Backups.List()); // the start

        foreach (var minutes in new[] { 10, 49 }) // 59 minutes after the start in all
        {
            _clock.Advance(TimeSpan.FromMinutes(minutes));
            s.SetLong("GOLD", minutes);
            Assert.True(s.FlushPending());
        }
        Assert.Single(Backups.List());

        _clock.Advance(TimeSpan.FromMinutes(2));
        s.SetLong("GOLD", 61);
        Assert.Single(Backups.List()); // taken by the writer once the change is in the file
        Assert.True(s.FlushPending());
        Assert.Equal(2, Backups.List().Count);
        // The backup holds 61, so it was taken after the flushed change went in, not before it.
        Assert.Equal(61, GoldIn(Backups.List()[0]));

        // Only 30 minutes have passed since the hourly backup, so the group written next must not
        // cause another.
        _clock.Advance(TimeSpan.FromMinutes(30));
        s.WriteAtomically(w => w.SetLong("GOLD", 91));
        Assert.True(s.FlushPending());
        Assert.Equal(2, Backups.List().Count);

        // Several in one second stay apart and in order.
        var first = s.BackUpNow("Before cloud load!");
        s.SetLong("GOLD", 92);
        // The 92 was not flushed by hand, yet this backup must contain it: a requested backup
        // includes changes still pending.
        var second = s.BackUpNow("before cloud load");
        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first!.Path, second!.Path);
        var list = Backups.List();
        Assert.Equal([second.Path, first.Path], list.Take(2).Select(b => b.Path));
        Assert.Equal("before-cloud-load", list[0].Reason);
        Assert.Equal(91, GoldIn(first));
        Assert.Equal(92, GoldIn(second));

        // A backup inside a group is refused with an exception, and the value from before the
        // group stays.
        Assert.Throws<InvalidOperationException>(() => s.WriteAtomically(w => ((IPreferenceBackups)w).BackUpNow("inside")));
        Assert.Equal(92, s.GetLong("GOLD"));
    }

    [Fact]
    public void A_damaged_store_is_replaced_by_the_newest_good_backup_and_the_player_is_told_from_when()
    {
        Session(100);                              // day 1: start backup of the empty store
        _clock.Advance(TimeSpan.FromDays(1));
        Session(200);                              // day 2: start backup holds 100
        _clock.Advance(TimeSpan.FromDays(1));
        using (var s = new SqlitePreferenceStore(_folder.Path, _log, _clock)) // day 3: start backup holds 200
            for (int i = 0; i < 400; i++) s.SetString("filler" + i, new string('x', 200)); // a store of many pages
        _clock.Advance(TimeSpan.FromDays(1));

        // The store and the newest backup are both cut short, as a full disk or a crash in copying would.
        Truncate(StoreFile, 0.5);
        // Looked up before the store is reopened, while the newest entry is still the one taken on
        // day 3.
        var newest = Backups.List()[0];
        Truncate(newest.Path, 0.3);

        var opened = PreferenceStoreOpener.Open(_folder.Path, _log, _clock);
        using (opened)
        {
            var store = Assert.IsType<SqlitePreferenceStore>(opened.Store);
            Assert.NotNull(store.MovedAsidePath);
            // The day 3 backup, which held 200, is cut short, so the next older one from 2 May is
            // used and GOLD goes back to 100.
            Assert.Equal(new DateTime(2026, 5, 2, 8, 0, 0, DateTimeKind.Utc), store.RestoredFrom!.TakenUtc);
            Assert.Equal(100, store.GetLong("GOLD"));
            Assert.True(opened.Notice.TryTake(out var message));
            Assert.Equal(StoreNotice.RestoredMessageId, message.Id);
            Assert.Equal(["2026-05-02 17:00", store.MovedAsidePath!], message.Args); // the player's local time
            Assert.False(opened.Notice.IsPending);
            Assert.True(File.Exists(newest.Path), "a damaged backup is passed over, not deleted");
            Assert.True(_logLines.Lines.Exists(l => l.Message.Contains(newest.Path) && l.Message.Contains("not usable")));

            store.SetLong("GOLD", 150);
        }
        // A further start shows that the restored file is sound and takes new writes like any
        // other store.
        using var again = new SqlitePreferenceStore(_folder.Path, _log, _clock);
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(150, again.GetLong("GOLD"));
    }

    [Fact]
    public void A_backup_that_cannot_be_written_is_logged_and_the_store_goes_on()
    {
        // A plain file where the backups folder should be.
        File.WriteAllText(Path.Combine(_folder.Path, StoreBackups.FolderName), "in the way");
        using var s = new SqlitePreferenceStore(_folder.Path, _log, _clock);
        s.SetLong("GOLD", 5);
        // A failed backup is reported by null rather than an exception, so the caller can carry on
        // playing.
        Assert.Null(s.BackUpNow("before cloud load"));
        Assert.Equal(5, s.GetLong("GOLD"));
        Assert.True(_logLines.Lines.Exists(l => l.Level == LogLevel.Error && l.Message.Contains("backup (before cloud load)")));
    }

    /// <summary>
    /// Keeps the leading share of the file and drops the rest: 0.3 of 10,000 bytes leaves the first
    /// 3,000.
    /// </summary>
    private static void Truncate(string path, double keep)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        f.SetLength((long)(f.Length * keep));
    }
}
