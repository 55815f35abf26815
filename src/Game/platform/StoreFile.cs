using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Vanguard.Platform;

/// <summary>
/// The store's file on disk: opening it checked, reading all of it, writing a batch in one
/// transaction, and setting a damaged file aside. Values here are as the file holds them
/// (scrambled); the store unscrambles them.
/// </summary>
internal static class StoreFile
{
    /// <summary>SQLite's codes for "another connection holds the file".</summary>
    public const int SqliteBusy = 5, SqliteLocked = 6;

    /// <summary>Opens the file for reading and writing, creating it when missing, and checks it is a store.</summary>
    /// <exception cref="StoreDamagedException">The file is not a store we can read.</exception>
    /// <exception cref="SqliteException">The file cannot be opened or prepared (permissions, disk, a lock).</exception>
    public static SqliteConnection OpenChecked(string path)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // a pooled handle would keep a damaged file open while it is moved aside
            DefaultTimeout = 1, // the library's own retry on a busy file, in seconds (its default is 30)
        }.ToString());
        try
        {
            db.Open();
            StoreFileCheck.Exec(db, "PRAGMA busy_timeout = 250");
            StoreFileCheck.Verify(db);
            StoreFileCheck.Exec(db, "PRAGMA journal_mode = WAL");
            StoreFileCheck.Exec(db, "PRAGMA synchronous = FULL");
            StoreFileCheck.Exec(db, "CREATE TABLE IF NOT EXISTS prefs (k BLOB PRIMARY KEY NOT NULL, v BLOB NOT NULL) WITHOUT ROWID");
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

    /// <summary>
    /// Reads every row of a store that cannot be opened for writing (a read-only folder, where the
    /// write-ahead log cannot be made): the file and its log are copied to a private folder and read
    /// there, so nothing in the player's folder is touched.
    /// </summary>
    /// <exception cref="StoreDamagedException">The copy is not a store we can read.</exception>
    public static List<(byte[] Key, byte[] Value)> ReadCopy(string path)
    {
        var temp = Directory.CreateTempSubdirectory("vanguard-read-").FullName;
        try
        {
            var copy = Path.Combine(temp, Path.GetFileName(path));
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            using var db = OpenChecked(copy);
            return ReadAll(db);
        }
        finally
        {
            try { Directory.Delete(temp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    public static List<(byte[] Key, byte[] Value)> ReadAll(SqliteConnection db)
    {
        var rows = new List<(byte[], byte[])>();
        using var c = db.CreateCommand();
        c.CommandText = "SELECT k, v FROM prefs";
        using var r = c.ExecuteReader();
        while (r.Read()) rows.Add((r.GetFieldValue<byte[]>(0), r.GetFieldValue<byte[]>(1)));
        return rows;
    }

    /// <summary>
    /// Writes <paramref name="rows"/> (a null value deletes the key) in one transaction, after
    /// deleting every key first when <paramref name="replaceAll"/>: all of it is kept, or none.
    /// </summary>
    public static void WriteBatch(SqliteConnection db, IReadOnlyList<(byte[] Key, byte[]? Value)> rows, bool replaceAll)
    {
        using var tx = db.BeginTransaction(deferred: false);
        using var upsert = db.CreateCommand();
        upsert.Transaction = tx;
        upsert.CommandText = "INSERT INTO prefs (k, v) VALUES ($k, $v) ON CONFLICT (k) DO UPDATE SET v = excluded.v";
        var uk = upsert.Parameters.Add("$k", SqliteType.Blob);
        var uv = upsert.Parameters.Add("$v", SqliteType.Blob);
        using var delete = db.CreateCommand();
        delete.Transaction = tx;
        delete.CommandText = "DELETE FROM prefs WHERE k = $k";
        var dk = delete.Parameters.Add("$k", SqliteType.Blob);
        if (replaceAll)
        {
            using var all = db.CreateCommand();
            all.Transaction = tx;
            all.CommandText = "DELETE FROM prefs";
            all.ExecuteNonQuery();
        }
        foreach (var (key, value) in rows)
        {
            if (value == null)
            {
                dk.Value = key;
                delete.ExecuteNonQuery();
            }
            else
            {
                uk.Value = key;
                uv.Value = value;
                upsert.ExecuteNonQuery();
            }
        }
        tx.Commit();
    }

    /// <summary>Folds the write-ahead log back into the main file, so a closed store is one file.</summary>
    public static void Checkpoint(SqliteConnection db) => StoreFileCheck.Exec(db, "PRAGMA wal_checkpoint(TRUNCATE)");

    /// <summary>Renames the file and its journal companions to "name.damaged-yyyyMMdd-HHmmss[-n]".</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++) target = $"{path}.damaged-{stamp}-{n}";
        foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    /// <summary>Removes the journal companions a deleted store file left behind, so a new file never meets an old log.</summary>
    public static void RemoveOrphanedCompanions(string path)
    {
        if (File.Exists(path)) return;
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
        {
            try { File.Delete(path + suffix); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// SQLite makes the write-ahead log and its index with the store file's permissions. A file that
    /// was read-only when the game opened it leaves read-only companions behind, which would keep the
    /// store read-only after the file is made writable again; so they are given the file's own
    /// permissions before each open (only ours to change when we made them, which is the case).
    /// </summary>
    public static void MatchCompanionModes(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        try
        {
            var mode = File.GetUnixFileMode(path);
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                var companion = path + suffix;
                if (File.Exists(companion) && File.GetUnixFileMode(companion) != mode) File.SetUnixFileMode(companion, mode);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not ours to change: the open that follows reports what it finds.
        }
    }

    public static bool IsBusy(SqliteException e) => e.SqliteErrorCode is SqliteBusy or SqliteLocked;
}
