/*
 * Exercises the encrypted-looking preference store against real files: values must survive a
 * reopen, stay unreadable on disk, and come back as defaults or from a fresh store when the file
 * is damaged. A typical test writes through one store, disposes it, then checks the same folder
 * through a second store, a plain SQLite connection or raw bytes. The first store has to be closed
 * before the second look, so that its pending writes are in the file. Tests share no files, since
 * xUnit builds a new instance, and with it a new temporary folder, log and clock, for each case.
 */
using System.Text;
using Engine.Logging;
using Engine.Time;
using Microsoft.Data.Sqlite;
using Vanguard.Platform;

namespace Vanguard.Tests.Persistence;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _logLines = new();
    private readonly Log _log = new();
    /// <summary>
    /// The clock stands still unless a test advances it, so the suffix of a moved file is known
    /// beforehand: this time gives "20260304-050607".
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));

    public SqlitePreferenceStoreTests() => _log.AddSink(_logLines);
    public void Dispose() => _folder.Dispose();

    private string StoreFile => Path.Combine(_folder.Path, SqlitePreferenceStore.DefaultFileName);

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        using (var s = new SqlitePreferenceStore(_folder.Path, _log))
        {
            s.SetLong("GOLD", 123456789012);
            // Zero is stored on purpose and read back below with a default of 1, so a store that
            // lost the value, or took zero for missing, would return 1 and fail.
            s.SetFloat("MUSIC_VOLMUE", 0f);
            s.SetString("CHARACTER_DATA", "{\"characterDataListJson\": []}");
            s.SetBool("STAGE_CLEAR1", true);
            s.SetInt("AREA_NUMBER", 2);
            // The key is set and deleted within one session, so the reopened store must not bring
            // back the earlier write.
            s.DeleteKey("AREA_NUMBER");
        }
        using var again = new SqlitePreferenceStore(_folder.Path, _log);
        Assert.Equal(123456789012, again.GetLong("GOLD"));
        Assert.True(again.HasKey("MUSIC_VOLMUE"));
        Assert.Equal(0f, again.GetFloat("MUSIC_VOLMUE", 1f));
        Assert.Equal("{\"characterDataListJson\": []}", again.GetString("CHARACTER_DATA"));
        Assert.True(again.GetBool("STAGE_CLEAR1"));
        Assert.False(again.HasKey("AREA_NUMBER"));
        Assert.Null(again.MovedAsidePath);
    }

    [Fact]
    public void Keys_and_values_are_not_readable_in_the_files()
    {
        const string key = "PlayerChosenNameKey";
        const string value = "Sir Lancelot the Brave";
        using (var s = new SqlitePreferenceStore(_folder.Path, _log))
        {
            s.SetString(key, value);
            // The eight bytes all differ and none is zero, so finding them in this sequence by
            // chance in a file is very unlikely.
            s.SetLong("TreasureCount", 0x0102030405060708);
            // Read the files while the store is open too: the write-ahead log holds the newest pages.
            // Written first: a busy machine can keep the writing thread past the setters' wait, and
            // files without the rows would pass for nothing.
            Assert.True(s.FlushPending());
            AssertNotInFiles(key, value);
        }
        // Checked again after closing, because closing folds the write-ahead log into the main
        // file and so changes what lies on disk.
        AssertNotInFiles(key, value);

        void AssertNotInFiles(string k, string v)
        {
            var files = Directory.GetFiles(_folder.Path);
            Assert.NotEmpty(files);
            foreach (var f in files)
            {
                var bytes = File.ReadAllBytes(f);
                foreach (var needle in new[] { k, v, "TreasureCount" })
                {
                    // IndexOf gives -1 when the bytes are absent, so a negative result is the
                    // passing case. Text is searched for in both UTF-8 and UTF-16, as either could
                    // leak from a .NET string.
                    Assert.True(bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(needle)) < 0, $"'{needle}' is readable in {Path.GetFileName(f)}");
                    Assert.True(bytes.AsSpan().IndexOf(Encoding.Unicode.GetBytes(needle)) < 0, $"'{needle}' is readable as UTF-16 in {Path.GetFileName(f)}");
                }
                // BitConverter uses the machine's byte order; on a little-endian machine the
                // search is for 08 07 06 05 04 03 02 01.
                var raw = BitConverter.GetBytes(0x0102030405060708L);
                Assert.True(bytes.AsSpan().IndexOf(raw) < 0, $"the long's raw bytes are readable in {Path.GetFileName(f)}");
            }
        }
    }

    [Fact]
    public void A_flush_asked_while_the_writer_runs_waits_its_turn_and_writes_everything()
    {
        using (var s = new SqlitePreferenceStore(_folder.Path, _log))
        {
            // Failures are counted here and asserted after the joins, because an exception thrown
            // on a plain thread would bring down the test process instead of failing the test.
            var failed = 0;
            var flushers = Enumerable.Range(0, 3).Select(_ => new Thread(() =>
            {
                for (int i = 0; i < 200; i++)
                    if (!s.FlushPending()) Interlocked.Increment(ref failed);
            })).ToArray();
            foreach (var t in flushers) t.Start();
            // Each of the 50 keys is written twelve times while three threads flush. K7, for
            // example, receives 7, 57, 107 and so on up to 557.
            for (int i = 0; i < 600; i++) s.SetInt("K" + (i % 50), i);
            foreach (var t in flushers) t.Join();
            Assert.Equal(0, failed);
            // The setters and the other flushers are finished by now, so this flush must leave
            // nothing behind.
            Assert.True(s.FlushPending());
        }
        using var again = new SqlitePreferenceStore(_folder.Path, _log);
        // The last round of writes runs from i = 550 to 599, so key k must end at 550 + k. A
        // smaller number would mean that an older write had overtaken a newer one.
        for (int k = 0; k < 50; k++) Assert.Equal(550 + k, again.GetInt("K" + k));
        lock (_logLines.Lines) Assert.DoesNotContain(_logLines.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Same_value_under_two_keys_is_stored_differently()
    {
        using (var s = new SqlitePreferenceStore(_folder.Path, _log))
        {
            s.SetString("first", "identical text value");
            s.SetString("second", "identical text value");
        }
        // The table is read past the store to see the stored bytes themselves. Without pooling,
        // disposing the connection closes the file, which lets the folder be deleted afterwards.
        using var db = new SqliteConnection($"Data Source={StoreFile};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT v FROM prefs";
        var values = new List<string>();
        // Hex strings make the stored bytes comparable by content and readable in a failure
        // message.
        using (var r = cmd.ExecuteReader())
            while (r.Read()) values.Add(Convert.ToHexString(r.GetFieldValue<byte[]>(0)));
        Assert.Equal(2, values.Count);
        Assert.NotEqual(values[0], values[1]);
    }

    /// <summary>
    /// Three ways to be unusable: no SQLite header at all, noise larger than a page or two, and a
    /// correct 16-byte signature followed by 200 bytes of noise, which gets past a check of the
    /// signature alone.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "text", Encoding.UTF8.GetBytes("this is not a database, just some words that got here somehow\n") },
        { "random bytes", RandomBytes(8192) },
        { "truncated header", Encoding.ASCII.GetBytes("SQLite format 3\0").Concat(RandomBytes(200)).ToArray() },
    };

    /// <summary>
    /// The fixed seed yields the same bytes on each run, so a failing case can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        new Random(7).NextBytes(b);
        return b;
    }

    [Theory, MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_kept_whole_and_a_fresh_store_works(string what, byte[] content)
    {
        File.WriteAllBytes(StoreFile, content);

        var opened = PreferenceStoreOpener.Open(_folder.Path, _log, _clock);
        var store = Assert.IsType<SqlitePreferenceStore>(opened.Store);
        try
        {
            // The name is the store file's own path plus the clock's time, which lets the test
            // foresee it exactly.
            var expectedAside = StoreFile + ".damaged-20260304-050607";
            Assert.Equal(expectedAside, store.MovedAsidePath);
            Assert.Equal(content, File.ReadAllBytes(expectedAside));
            // The case name serves just as the failure message here, to tell which kind of damage
            // went wrong.
            Assert.True(_logLines.Lines.Exists(l => l.Level == LogLevel.Error && l.Message.Contains(expectedAside)), what);

            store.SetInt("fresh", 5);
            Assert.Equal(5, store.GetInt("fresh"));

            // TryTake removes the message it returns, so a second call shows whether another one
            // was queued.
            Assert.True(opened.Notice.TryTake(out var message));
            Assert.Equal(StoreNotice.ResetMessageId, message.Id);
            Assert.False(opened.Notice.TryTake(out _), "the player is told once");
        }
        finally
        {
            store.Dispose();
        }

        // The next start finds a sound store: nothing moved, nothing to tell.
        var next = PreferenceStoreOpener.Open(_folder.Path, _log, _clock);
        using (var s = (SqlitePreferenceStore)next.Store)
        {
            Assert.Null(s.MovedAsidePath);
            Assert.Equal(5, s.GetInt("fresh"));
            Assert.False(next.Notice.IsPending);
        }
    }

    [Fact]
    public void A_second_damage_in_the_same_second_keeps_both_files()
    {
        // Both opens see the same clock time and so want the same name for the moved file. The
        // second must get "-2" appended rather than overwrite the first.
        File.WriteAllText(StoreFile, "garbage one");
        new SqlitePreferenceStore(_folder.Path, _log, _clock).Dispose();
        // This overwrites the fresh store that the previous line created and closed, so the next
        // open meets damage once more.
        File.WriteAllText(StoreFile, "garbage two");
        using var s = new SqlitePreferenceStore(_folder.Path, _log, _clock);
        Assert.Equal("garbage one", File.ReadAllText(StoreFile + ".damaged-20260304-050607"));
        Assert.Equal("garbage two", File.ReadAllText(StoreFile + ".damaged-20260304-050607-2"));
    }

    [Fact]
    public void A_database_that_is_not_a_store_is_moved_aside_not_altered()
    {
        using (var db = new SqliteConnection($"Data Source={StoreFile};Pooling=False"))
        {
            db.Open();
            using var c = db.CreateCommand();
            // This is a valid SQLite database with a table of the expected name but other columns,
            // so neither opening the file nor finding the table is enough to accept it.
            c.CommandText = "CREATE TABLE prefs (name TEXT, value TEXT); INSERT INTO prefs VALUES ('a', 'b');";
            c.ExecuteNonQuery();
        }
        // Read after the connection is closed, so the bytes are settled and can be compared with
        // the moved file exactly.
        var before = File.ReadAllBytes(StoreFile);
        using var s = new SqlitePreferenceStore(_folder.Path, _log, _clock);
        Assert.NotNull(s.MovedAsidePath);
        Assert.Equal(before, File.ReadAllBytes(s.MovedAsidePath!));
        s.SetString("k", "v");
        Assert.Equal("v", s.GetString("k"));
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_store_falls_back_to_memory_and_says_so()
    {
        // A plain file where the folder should be: no store file can be made there.
        var blocked = Path.Combine(_folder.Path, "blocked");
        File.WriteAllText(blocked, "I am a file");
        var opened = PreferenceStoreOpener.Open(blocked, _log, _clock);
        Assert.IsType<MemoryPreferenceStore>(opened.Store);
        Assert.True(opened.Notice.TryTake(out var message));
        Assert.Equal(StoreNotice.UnavailableMessageId, message.Id);
        // The obstacle must be left as it was: falling back to memory may not delete or overwrite
        // what stands in the way.
        Assert.Equal("I am a file", File.ReadAllText(blocked));
        Assert.True(_logLines.Lines.Exists(l => l.Level == LogLevel.Error && l.Message.Contains("in memory")));
    }

    [Fact]
    public void A_damaged_value_reads_as_the_default_with_a_log_line()
    {
        using (var s = new SqlitePreferenceStore(_folder.Path, _log)) s.SetLong("GOLD", 500);
        using (var db = new SqliteConnection($"Data Source={StoreFile};Pooling=False"))
        {
            db.Open();
            using var c = db.CreateCommand();
            c.CommandText = "UPDATE prefs SET v = substr(v, 1, 3)"; // cut the long short
            // Exactly one row must change, which proves that the damage reached the stored value
            // and the test is not passing on an intact one.
            Assert.Equal(1, c.ExecuteNonQuery());
        }
        using var again = new SqlitePreferenceStore(_folder.Path, _log);
        // The default of -1 differs from both 500 and 0, so it shows that the caller's default
        // came back, not a partly read number.
        Assert.Equal(-1, again.GetLong("GOLD", -1));
        Assert.True(_logLines.Contains("'GOLD' is damaged"));
    }

    [Fact]
    public void The_game_keeps_its_store_in_the_users_saves_folder_and_closes_it_whole()
    {
        var paths = Engine.Hosting.AppPaths.ForProfile(_folder.Path);
        using (var opened = PreferenceStoreOpener.Open(paths, _log))
        {
            opened.Store.SetLong("GOLD", 77);
            Assert.False(opened.Notice.IsPending);
        }
        var file = Path.Combine(paths.SavesFolder, SqlitePreferenceStore.DefaultFileName);
        Assert.True(File.Exists(file));
        // The log may be gone or left empty; the assertion fails only if it exists and still has
        // content.
        Assert.False(File.Exists(file + "-wal") && new FileInfo(file + "-wal").Length > 0, "closing folds the write-ahead log in");
        using var again = new SqlitePreferenceStore(paths.SavesFolder, _log);
        Assert.Equal(77, again.GetLong("GOLD"));
    }
}
