using Engine.Logging;
using Engine.Time;
using Microsoft.Data.Sqlite;

namespace Vanguard.Platform;

/// <summary>How the store's changes reach its file.</summary>
public enum StoreWriting
{
    /// <summary>A thread of the store's own writes them; the game waits at most <see cref="SqlitePreferenceStore.WriteBudget"/> per change.</summary>
    Background,

    /// <summary>Nothing is written until <see cref="SqlitePreferenceStore.FlushPending"/> is called: tests drive the writer by hand.</summary>
    Manual,
}

/// <summary>Why the store's changes are not reaching its file.</summary>
public enum StoreFault { None, Locked, Unwritable }

/// <summary>
/// The preference store on disk: one SQLite file holding scrambled keys and values, with all of
/// it held in memory too. Reads come from memory; each change is handed to a writing thread that
/// commits it with a full sync, and the setter waits for that up to <see cref="WriteBudget"/>, so in
/// the normal case a value whose setter has returned survives the process being killed the next
/// instant. When the file cannot take the change (read-only, locked by another program, deleted,
/// a full disk), the game is never held up: the progress stays in memory, the player is told
/// through <see cref="StoreNotice"/>, and the writer retries until the file accepts it, then writes
/// it all. A file deleted while the game runs is noticed at the next write and written anew, whole.
/// A file that is not a readable store is moved aside (never deleted) and replaced by the newest
/// good backup, or a fresh store when there is none. A file that can be read but not opened for
/// writing is still read. Backups: <see cref="StoreBackups"/>.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IPreferenceBackups, IDisposable
{
    public const string DefaultFileName = "preferences.db";

    /// <summary>Longest a setter waits for its change to be on disk: well inside one frame.</summary>
    public static readonly TimeSpan DefaultWriteBudget = TimeSpan.FromMilliseconds(8);

    /// <summary>A file locked by another program this long is reported to the player.</summary>
    public static readonly TimeSpan LockedNoticeAfter = TimeSpan.FromSeconds(5);

    private readonly Log? _log;
    private readonly IClock _clock;
    private readonly StoreBackups _backups;
    private readonly StoreNotice _notice;
    private readonly string _folder;

    // Guarded by _gate: the game thread changes them, the writer takes what is pending.
    private readonly object _gate = new();
    // One flush at a time: the file's connection is not for two threads, and a flush may be asked
    // for on another thread while the writer runs one.
    private readonly object _flushGate = new();
    private readonly Dictionary<string, byte[]> _values = new(StringComparer.Ordinal); // tag + payload, unscrambled
    private readonly Dictionary<string, byte[]?> _pending = new(StringComparer.Ordinal); // changed since last written; null = deleted
    private bool _replaceAll; // every key is to be written anew (after DeleteAll, or a file made anew)
    private long _replaceAllAt;
    private long _changes, _written;
    private int _groupDepth;
    private StoreFault _fault;
    private DateTime _faultSince;
    private bool _faultTold;

    // Owned by whichever thread writes (the writer thread, or the caller in manual mode and at closing).
    private SqliteConnection? _db;
    private string? _lastFailure;

    private readonly StoreWriteThread? _thread;
    private bool _disposed;

    public string FilePath { get; }

    /// <summary>Where a damaged store file was moved when this store opened, or null when the file was sound.</summary>
    public string? MovedAsidePath { get; }

    /// <summary>The backup that replaced a damaged store file when this store opened, or null.</summary>
    public StoreBackup? RestoredFrom { get; }

    /// <summary>True when the file could be read at start but not opened for writing (its changes wait in memory).</summary>
    public bool OpenedReadOnly { get; }

    public StoreBackups Backups => _backups;

    /// <summary>Longest a setter waits for its change to reach the file before going on.</summary>
    public TimeSpan WriteBudget { get; }

    /// <exception cref="SqliteException">The folder or file cannot be used at all (not damage: permissions, disk).</exception>
    /// <exception cref="IOException">The folder cannot be created, or a damaged file cannot be moved aside.</exception>
    public SqlitePreferenceStore(string folder, Log? log = null, IClock? clock = null, string fileName = DefaultFileName,
                                 StoreNotice? notice = null, StoreWriting writing = StoreWriting.Background, TimeSpan? writeBudget = null)
    {
        _log = log;
        _clock = clock ?? new SystemClock();
        _notice = notice ?? new StoreNotice();
        _folder = folder;
        WriteBudget = writeBudget ?? DefaultWriteBudget;
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, fileName);
        _backups = StoreBackups.Beside(folder, _clock, log);

        List<(byte[] Key, byte[] Value)> rows;
        try
        {
            StoreFile.MatchCompanionModes(FilePath);
            _db = StoreFile.OpenChecked(FilePath);
            rows = StoreFile.ReadAll(_db);
        }
        catch (StoreDamagedException damage)
        {
            MovedAsidePath = StoreFile.MoveAside(FilePath, _clock.UtcNow);
            RestoredFrom = _backups.RestoreNewestGood(FilePath);
            var instead = RestoredFrom != null ? $"the backup taken {RestoredFrom.TakenUtc:u} was put in its place" : "a fresh store was started";
            _log?.Error($"Preference store '{FilePath}' could not be read ({damage.Message}); it was moved to '{MovedAsidePath}' and {instead}.");
            _db = StoreFile.OpenChecked(FilePath);
            rows = StoreFile.ReadAll(_db);
        }
        catch (SqliteException e) when (File.Exists(FilePath) && !StoreFile.IsBusy(e))
        {
            // Readable but not writable here (a read-only folder): read it, keep changes in memory.
            rows = StoreFile.ReadCopy(FilePath);
            OpenedReadOnly = true;
            _log?.Error($"Preference store '{FilePath}' cannot be opened for writing ({e.Message}); it was read, and changes are kept in memory until it can be written.");
        }
        foreach (var (key, value) in rows)
        {
            var name = ValueScrambler.UnscrambleKey(key);
            ValueScrambler.XorValue(value, name);
            _values[name] = value;
        }
        TakeBackup("start");
        if (writing == StoreWriting.Background)
            _thread = new StoreWriteThread(FlushPending,
                e => _log?.Error($"Preference store '{FilePath}': the writer met an unexpected error ({e}); changes stay in memory and it tries again."),
                "preference store writer");
    }

    // ---------------- state ----------------

    /// <summary>Why changes are not reaching the file right now, or <see cref="StoreFault.None"/>.</summary>
    public StoreFault Fault
    {
        get { lock (_gate) return _fault; }
    }

    /// <summary>Changes held in memory that the file does not have yet.</summary>
    public int PendingChanges
    {
        get { lock (_gate) return _replaceAll ? Math.Max(1, _values.Count) : _pending.Count; }
    }

    // ---------------- presence and deletion ----------------

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key) => Change(key, null);

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        long mark;
        bool inGroup;
        lock (_gate)
        {
            _values.Clear();
            _pending.Clear();
            _replaceAll = true;
            _replaceAllAt = mark = ++_changes;
            inGroup = _groupDepth > 0;
        }
        if (!inGroup) Written(mark);
    }

    // ---------------- typed reads ----------------

    public int GetInt(string key, int defaultValue = 0)
        => TryRead(key, StoredType.Int, out var p) ? StoredValue.ReadInt(p) : defaultValue;

    public long GetLong(string key, long defaultValue = 0)
        => TryRead(key, StoredType.Long, out var p) ? StoredValue.ReadLong(p) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => TryRead(key, StoredType.Float, out var p) ? StoredValue.ReadFloat(p) : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => TryRead(key, StoredType.String, out var p) ? StoredValue.ReadString(p) : defaultValue;

    public bool GetBool(string key, bool defaultValue = false)
        => TryRead(key, StoredType.Bool, out var p) ? StoredValue.ReadBool(p) : defaultValue;

    // ---------------- typed writes ----------------

    public void SetInt(string key, int value) => Change(key, StoredValue.Encode(StoredType.Int, value, 0f, null));
    public void SetLong(string key, long value) => Change(key, StoredValue.Encode(StoredType.Long, value, 0f, null));
    public void SetFloat(string key, float value) => Change(key, StoredValue.Encode(StoredType.Float, 0, value, null));
    public void SetString(string key, string value) => Change(key, StoredValue.Encode(StoredType.String, 0, 0f, value));
    public void SetBool(string key, bool value) => Change(key, StoredValue.Encode(StoredType.Bool, value ? 1 : 0, 0f, null));

    /// <inheritdoc/>
    /// <remarks>The changes reach the file in one transaction; until then none of them is in it.</remarks>
    public void WriteAtomically(Action<IPreferenceStore> writes)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        GroupStart? before = null;
        lock (_gate)
        {
            if (_groupDepth++ == 0)
                before = new GroupStart(new(_values, StringComparer.Ordinal), new(_pending, StringComparer.Ordinal), _replaceAll, _replaceAllAt);
        }
        if (before == null)
        {
            // Already inside a group: part of the outer whole, which undoes everything if this throws.
            try { writes(this); }
            finally { lock (_gate) _groupDepth--; }
            return;
        }
        try
        {
            writes(this);
        }
        catch
        {
            lock (_gate)
            {
                Refill(_values, before.Values);
                Refill(_pending, before.Pending);
                _replaceAll = before.ReplaceAll;
                _replaceAllAt = before.ReplaceAllAt;
                _groupDepth = 0;
            }
            throw;
        }
        long mark;
        lock (_gate)
        {
            _groupDepth = 0;
            mark = _changes;
        }
        Written(mark);
    }

    /// <summary>What a group of writes puts back when it fails.</summary>
    private sealed record GroupStart(Dictionary<string, byte[]> Values, Dictionary<string, byte[]?> Pending, bool ReplaceAll, long ReplaceAllAt);

    // ---------------- backups ----------------

    /// <inheritdoc/>
    /// <remarks>The copy holds the progress as the game has it, including changes the file has not taken yet.</remarks>
    /// <exception cref="InvalidOperationException">Called inside <see cref="WriteAtomically"/>, where half a group would be copied.</exception>
    public StoreBackup? BackUpNow(string reason)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        lock (_gate)
        {
            if (_groupDepth > 0) throw new InvalidOperationException("A backup cannot be taken inside a group of writes.");
        }
        return TakeBackup(reason);
    }

    /// <summary>
    /// Copies the values as they are now into a database in memory and from there, through the
    /// backup API, into a backup file: one consistent moment, whatever the file itself can take.
    /// </summary>
    private StoreBackup? TakeBackup(string reason)
    {
        List<(byte[] Key, byte[]? Value)> rows;
        lock (_gate) rows = Scrambled(_values.Select(kv => new KeyValuePair<string, byte[]?>(kv.Key, kv.Value)));
        try
        {
            using var memory = new SqliteConnection("Data Source=:memory:");
            memory.Open();
            StoreFileCheck.Exec(memory, "CREATE TABLE prefs (k BLOB PRIMARY KEY NOT NULL, v BLOB NOT NULL) WITHOUT ROWID");
            StoreFile.WriteBatch(memory, rows, replaceAll: false);
            return _backups.TakeFrom(memory, reason);
        }
        catch (SqliteException e)
        {
            _log?.Error($"Preference store backup ({reason}) could not be prepared ({e.Message}).");
            return null;
        }
    }

    // ---------------- writing ----------------

    /// <summary>
    /// One attempt at writing every pending change to the file, on the calling thread: what the
    /// writing thread runs, and what tests call to drive it. Never throws for a file problem: a
    /// refused write is kept, reported and retried. True when the file holds everything. Safe from
    /// any thread: a flush asked for while another runs waits for it.
    /// </summary>
    public bool FlushPending()
    {
        lock (_flushGate) return FlushPendingNow();
    }

    private bool FlushPendingNow()
    {
        List<(byte[] Key, byte[]? Value)> rows;
        Dictionary<string, byte[]?> taken;
        bool replaceAll;
        long mark;
        try
        {
            lock (_gate)
            {
                if (_groupDepth > 0) return false; // the group wakes the writer when it closes
                if (_pending.Count == 0 && !_replaceAll) return true;
            }
            if (EnsureFile())
            {
                lock (_gate)
                {
                    _replaceAll = true;
                    _replaceAllAt = _changes;
                }
            }
            lock (_gate)
            {
                if (_groupDepth > 0) return false;
                mark = _changes;
                replaceAll = _replaceAll;
                taken = new Dictionary<string, byte[]?>(_pending, StringComparer.Ordinal);
                rows = replaceAll
                    ? Scrambled(_values.Select(kv => new KeyValuePair<string, byte[]?>(kv.Key, kv.Value)))
                    : Scrambled(_pending);
            }
            StoreFile.WriteBatch(_db!, rows, replaceAll);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or StoreDamagedException)
        {
            WriteFailed(e);
            return false;
        }

        bool wasFault, told, done;
        lock (_gate)
        {
            foreach (var (key, value) in taken)
                if (_pending.TryGetValue(key, out var now) && ReferenceEquals(now, value)) _pending.Remove(key);
            if (replaceAll && _replaceAllAt <= mark) _replaceAll = false;
            _written = Math.Max(_written, mark);
            wasFault = _fault != StoreFault.None;
            told = _faultTold;
            _fault = StoreFault.None;
            _faultTold = false;
            done = _pending.Count == 0 && !_replaceAll;
            Monitor.PulseAll(_gate);
        }
        _lastFailure = null;
        if (wasFault) _log?.Warn($"Preference store '{FilePath}' accepts writes again; everything kept in memory is written.");
        if (told) _notice.Raise(StoreNotice.SavedAgainMessageId, FilePath);
        if (_backups.IsDue) TakeBackup("hourly");
        return done;
    }

    /// <summary>
    /// Makes sure there is an open file to write to. True when the file had to be made anew (it was
    /// deleted, or found damaged), so that everything must be written, not just the changes.
    /// </summary>
    private bool EnsureFile()
    {
        if (_db != null)
        {
            if (File.Exists(FilePath)) return false;
            _log?.Error($"Preference store '{FilePath}' was removed while the game ran; the whole progress is written to a new file.");
            CloseFile(checkpoint: false);
            StoreFile.RemoveOrphanedCompanions(FilePath);
            Directory.CreateDirectory(_folder);
            _db = StoreFile.OpenChecked(FilePath);
            _notice.Raise(StoreNotice.RewrittenMessageId, FilePath);
            return true;
        }
        // Reopened after a refused write: a connection that once found the file read-only stays so.
        var existed = File.Exists(FilePath);
        Directory.CreateDirectory(_folder);
        StoreFile.MatchCompanionModes(FilePath);
        try
        {
            _db = StoreFile.OpenChecked(FilePath);
        }
        catch (StoreDamagedException damage)
        {
            var aside = StoreFile.MoveAside(FilePath, _clock.UtcNow);
            _log?.Error($"Preference store '{FilePath}' was damaged while the game ran ({damage.Message}); it was moved to '{aside}' and the whole progress is written anew.");
            _db = StoreFile.OpenChecked(FilePath);
            _notice.Raise(StoreNotice.RewrittenMessageId, FilePath);
            return true;
        }
        if (existed) return false;
        _log?.Error($"Preference store '{FilePath}' was removed while it could not be written; the whole progress is written to a new file.");
        _notice.Raise(StoreNotice.RewrittenMessageId, FilePath);
        return true;
    }

    private void WriteFailed(Exception e)
    {
        var busy = e is SqliteException se && StoreFile.IsBusy(se);
        var now = _clock.UtcNow;
        bool tell;
        int pending;
        lock (_gate)
        {
            if (_fault == StoreFault.None)
            {
                _faultSince = now;
                _faultTold = false;
            }
            _fault = busy ? StoreFault.Locked : StoreFault.Unwritable;
            tell = !_faultTold && (!busy || now - _faultSince >= LockedNoticeAfter);
            if (tell) _faultTold = true;
            pending = _replaceAll ? _values.Count : _pending.Count;
            Monitor.PulseAll(_gate); // a setter waiting for this write goes on at once
        }
        if (_lastFailure != e.Message)
        {
            _lastFailure = e.Message;
            var why = busy ? "another program holds it" : e.Message;
            _log?.Error($"Preference store '{FilePath}': {pending} change(s) could not be written ({why}); they are kept in memory and retried every {StoreWriteThread.RetryInterval.TotalSeconds:0} s.");
        }
        if (tell) _notice.Raise(busy ? StoreNotice.LockedMessageId : StoreNotice.WriteFailedMessageId, FilePath);
        CloseFile(checkpoint: false);
    }

    private void CloseFile(bool checkpoint)
    {
        if (_db == null) return;
        if (checkpoint)
        {
            try
            {
                StoreFile.Checkpoint(_db);
            }
            catch (SqliteException e)
            {
                _log?.Warn($"Preference store '{FilePath}': closing checkpoint failed ({e.Message}).");
            }
        }
        _db.Dispose();
        _db = null;
    }

    // ---------------- internals ----------------

    private void Change(string key, byte[]? value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        long mark;
        bool inGroup;
        lock (_gate)
        {
            if (value != null) _values[key] = value;
            else if (!_values.Remove(key)) return; // absent here means absent in the file or already being deleted
            _pending[key] = value;
            mark = ++_changes;
            inGroup = _groupDepth > 0;
        }
        if (!inGroup) Written(mark);
    }

    /// <summary>Hands the changes up to <paramref name="mark"/> to the writer and waits for them within the budget.</summary>
    private void Written(long mark)
    {
        if (_thread == null) return;
        _thread.Wake();
        if (_thread.IsWriterThread) return;
        var forever = WriteBudget == Timeout.InfiniteTimeSpan;
        var deadline = forever ? DateTime.MaxValue : DateTime.UtcNow + WriteBudget;
        lock (_gate)
        {
            while (_written < mark && _fault == StoreFault.None)
            {
                var left = forever ? Timeout.InfiniteTimeSpan : deadline - DateTime.UtcNow;
                if (!forever && left <= TimeSpan.Zero) return;
                if (!Monitor.Wait(_gate, left)) return;
            }
        }
    }

    private bool TryRead(string key, StoredType wanted, out ReadOnlySpan<byte> payload)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        payload = default;
        byte[]? raw;
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out raw)) return false;
        }
        if (raw.Length == 0)
        {
            _log?.Error($"Preference store: the value of '{key}' is empty; the default is used.");
            return false;
        }
        var stored = (StoredType)raw[0];
        var body = raw.AsSpan(1);
        if (!StoredValue.HasValidLength(stored, body.Length))
        {
            _log?.Error($"Preference store: the value of '{key}' is damaged (type {raw[0]}, {body.Length} bytes); the default is used.");
            return false;
        }
        if (stored != wanted)
        {
            _log?.Warn($"Preference store: '{key}' holds a {stored} value but was read as {wanted}; the default is used.");
            return false;
        }
        payload = body;
        return true;
    }

    private static List<(byte[] Key, byte[]? Value)> Scrambled(IEnumerable<KeyValuePair<string, byte[]?>> values)
    {
        var rows = new List<(byte[], byte[]?)>();
        foreach (var (key, value) in values)
        {
            byte[]? stored = null;
            if (value != null)
            {
                stored = (byte[])value.Clone();
                ValueScrambler.XorValue(stored, key);
            }
            rows.Add((ValueScrambler.ScrambleKey(key), stored));
        }
        return rows;
    }

    private static void Refill<T>(Dictionary<string, T> target, Dictionary<string, T> from)
    {
        target.Clear();
        foreach (var (k, v) in from) target[k] = v;
    }

    /// <summary>
    /// Writes what is pending (one last attempt here), folds the write-ahead log into the file and
    /// closes it. Changes the file still refuses are named in the log: they are lost.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _thread?.Dispose();
        if (!FlushPending())
        {
            List<string> lost;
            lock (_gate) lost = _replaceAll ? _values.Keys.ToList() : _pending.Keys.ToList();
            _log?.Error($"Preference store '{FilePath}': closing with {lost.Count} change(s) the file would not take, now lost: {string.Join(", ", lost.Take(20))}{(lost.Count > 20 ? ", ..." : "")}.");
        }
        _disposed = true;
        CloseFile(checkpoint: true);
    }
}
