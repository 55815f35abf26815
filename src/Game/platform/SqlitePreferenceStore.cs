using Engine.Logging;
using Engine.Time;
using Microsoft.Data.Sqlite;

namespace Vanguard.Platform;

/// <summary>
/// The preference store on disk: one SQLite file holding scrambled keys and values. Each write is
/// its own committed statement with a full sync, so a value whose setter has returned survives the
/// process being killed the next instant. A file that is not a readable store is moved aside (never
/// deleted) and replaced by the newest good backup, or a fresh store is started when there is none;
/// <see cref="MovedAsidePath"/> and <see cref="RestoredFrom"/> then say what happened. A backup is
/// taken at each start and at most once an hour while writing (<see cref="StoreBackups"/>).
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IPreferenceBackups, IDisposable
{
    public const string DefaultFileName = "preferences.db";

    private readonly Log? _log;
    private readonly StoreBackups _backups;
    private readonly SqliteConnection _db;
    private readonly SqliteCommand _select, _upsert, _delete, _deleteAll;
    private SqliteTransaction? _transaction;
    private bool _disposed;

    public string FilePath { get; }

    /// <summary>Where a damaged store file was moved when this store opened, or null when the file was sound.</summary>
    public string? MovedAsidePath { get; }

    /// <summary>The backup that replaced a damaged store file when this store opened, or null.</summary>
    public StoreBackup? RestoredFrom { get; }

    /// <summary>The backups of this store.</summary>
    public StoreBackups Backups => _backups;

    /// <exception cref="SqliteException">The folder or file cannot be used at all (not damage: permissions, disk).</exception>
    /// <exception cref="IOException">The folder cannot be created, or a damaged file cannot be moved aside.</exception>
    public SqlitePreferenceStore(string folder, Log? log = null, IClock? clock = null, string fileName = DefaultFileName)
    {
        _log = log;
        clock ??= new SystemClock();
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, fileName);
        _backups = StoreBackups.Beside(folder, clock, log);
        try
        {
            _db = OpenChecked(FilePath);
        }
        catch (StoreDamagedException damage)
        {
            MovedAsidePath = MoveAside(FilePath, clock.UtcNow);
            RestoredFrom = _backups.RestoreNewestGood(FilePath);
            var instead = RestoredFrom != null ? $"the backup taken {RestoredFrom.TakenUtc:u} was put in its place" : "a fresh store was started";
            _log?.Error($"Preference store '{FilePath}' could not be read ({damage.Message}); it was moved to '{MovedAsidePath}' and {instead}.");
            _db = OpenChecked(FilePath);
        }
        _select = Command("SELECT v FROM prefs WHERE k = $k", "$k");
        _upsert = Command("INSERT INTO prefs (k, v) VALUES ($k, $v) ON CONFLICT (k) DO UPDATE SET v = excluded.v", "$k", "$v");
        _delete = Command("DELETE FROM prefs WHERE k = $k", "$k");
        _deleteAll = Command("DELETE FROM prefs");
        _backups.TakeFrom(_db, "start");
    }

    // ---------------- backups ----------------

    /// <inheritdoc/>
    /// <exception cref="InvalidOperationException">Called inside <see cref="WriteAtomically"/>, where half a group would be copied.</exception>
    public StoreBackup? BackUpNow(string reason)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_transaction != null) throw new InvalidOperationException("A backup cannot be taken inside a group of writes.");
        return _backups.TakeFrom(_db, reason);
    }

    /// <summary>While playing, a backup at most once an hour: checked after each write that reached the file.</summary>
    private void BackUpIfDue()
    {
        if (_transaction == null && _backups.IsDue) _backups.TakeFrom(_db, "hourly");
    }

    // ---------------- presence and deletion ----------------

    public bool HasKey(string key) => TryReadRaw(key, out _);

    public void DeleteKey(string key)
    {
        _delete.Parameters[0].Value = ValueScrambler.ScrambleKey(key);
        Execute(_delete, key);
    }

    public void DeleteAll() => Execute(_deleteAll, "(all keys)");

    // ---------------- typed reads ----------------

    public int GetInt(string key, int defaultValue = 0)
        => TryReadTyped(key, StoredType.Int, out var p) ? StoredValue.ReadInt(p) : defaultValue;

    public long GetLong(string key, long defaultValue = 0)
        => TryReadTyped(key, StoredType.Long, out var p) ? StoredValue.ReadLong(p) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => TryReadTyped(key, StoredType.Float, out var p) ? StoredValue.ReadFloat(p) : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => TryReadTyped(key, StoredType.String, out var p) ? StoredValue.ReadString(p) : defaultValue;

    public bool GetBool(string key, bool defaultValue = false)
        => TryReadTyped(key, StoredType.Bool, out var p) ? StoredValue.ReadBool(p) : defaultValue;

    // ---------------- typed writes ----------------

    public void SetInt(string key, int value) => Write(key, StoredValue.Encode(StoredType.Int, value, 0f, null));
    public void SetLong(string key, long value) => Write(key, StoredValue.Encode(StoredType.Long, value, 0f, null));
    public void SetFloat(string key, float value) => Write(key, StoredValue.Encode(StoredType.Float, 0, value, null));
    public void SetString(string key, string value) => Write(key, StoredValue.Encode(StoredType.String, 0, 0f, value));
    public void SetBool(string key, bool value) => Write(key, StoredValue.Encode(StoredType.Bool, value ? 1 : 0, 0f, null));

    public void WriteAtomically(Action<IPreferenceStore> writes)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_transaction != null)
        {
            writes(this); // already inside: part of the outer whole
            return;
        }
        SqliteTransaction tx;
        try
        {
            tx = _db.BeginTransaction(deferred: false);
        }
        catch (SqliteException e)
        {
            _log?.Error($"Preference store '{FilePath}': a group of writes could not start ({e.Message}); nothing is saved.");
            return;
        }
        using (tx)
        {
            SetTransaction(tx);
            try
            {
                writes(this);
                tx.Commit();
                SetTransaction(null);
                BackUpIfDue();
            }
            catch (SqliteException e)
            {
                _log?.Error($"Preference store '{FilePath}': a group of writes failed ({e.Message}); none of it is saved.");
            }
            finally
            {
                SetTransaction(null); // disposing an uncommitted transaction rolls it back
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            // Fold the write-ahead log back into the main file so a closed store is one file.
            using var cp = _db.CreateCommand();
            cp.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            cp.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            _log?.Warn($"Preference store '{FilePath}': closing checkpoint failed ({e.Message}).");
        }
        _select.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _db.Dispose();
    }

    // ---------------- internals ----------------

    private void SetTransaction(SqliteTransaction? tx)
    {
        _transaction = tx;
        _select.Transaction = tx;
        _upsert.Transaction = tx;
        _delete.Transaction = tx;
        _deleteAll.Transaction = tx;
    }

    private void Write(string key, byte[] value)
    {
        ValueScrambler.XorValue(value, key);
        _upsert.Parameters[0].Value = ValueScrambler.ScrambleKey(key);
        _upsert.Parameters[1].Value = value;
        Execute(_upsert, key);
    }

    private void Execute(SqliteCommand command, string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        try
        {
            command.ExecuteNonQuery();
            BackUpIfDue();
        }
        catch (SqliteException e) when (_transaction == null)
        {
            _log?.Error($"Preference store '{FilePath}': writing '{key}' failed ({e.Message}); the change is not saved.");
        }
    }

    private bool TryReadTyped(string key, StoredType wanted, out ReadOnlySpan<byte> payload)
    {
        payload = default;
        if (!TryReadRaw(key, out var raw)) return false;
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

    private bool TryReadRaw(string key, out byte[] raw)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        raw = Array.Empty<byte>();
        try
        {
            _select.Parameters[0].Value = ValueScrambler.ScrambleKey(key);
            using var reader = _select.ExecuteReader();
            if (!reader.Read()) return false;
            raw = reader.GetFieldValue<byte[]>(0);
        }
        catch (SqliteException e)
        {
            _log?.Error($"Preference store '{FilePath}': reading '{key}' failed ({e.Message}); the default is used.");
            return false;
        }
        if (raw.Length == 0)
        {
            _log?.Error($"Preference store: the value of '{key}' is empty; the default is used.");
            return false;
        }
        ValueScrambler.XorValue(raw, key);
        return true;
    }

    private SqliteCommand Command(string sql, params string[] parameters)
    {
        var c = _db.CreateCommand();
        c.CommandText = sql;
        foreach (var p in parameters) c.Parameters.Add(new SqliteParameter(p, SqliteType.Blob));
        c.Prepare();
        return c;
    }

    private static SqliteConnection OpenChecked(string path)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // a pooled handle would keep a damaged file open while it is moved aside
        }.ToString();
        var db = new SqliteConnection(cs);
        try
        {
            db.Open();
            Exec(db, "PRAGMA busy_timeout = 2000");
            StoreFileCheck.Verify(db);
            Exec(db, "PRAGMA journal_mode = WAL");
            Exec(db, "PRAGMA synchronous = FULL");
            Exec(db, "CREATE TABLE IF NOT EXISTS prefs (k BLOB PRIMARY KEY NOT NULL, v BLOB NOT NULL) WITHOUT ROWID");
            return db;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is StoreFileCheck.SqliteCorrupt or StoreFileCheck.SqliteNotADatabase)
        {
            db.Dispose();
            throw new StoreDamagedException(e.Message);
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>Renames the file and its journal companions to "name.damaged-yyyyMMdd-HHmmss[-n]".</summary>
    private static string MoveAside(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++) target = $"{path}.damaged-{stamp}-{n}";
        foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    private static void Exec(SqliteConnection db, string sql) => StoreFileCheck.Exec(db, sql);
}
