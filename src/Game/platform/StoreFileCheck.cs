using Microsoft.Data.Sqlite;

namespace Vanguard.Platform;

/// <summary>The file is not a store we can read (as opposed to a locked or read-only one, which may be fine).</summary>
internal sealed class StoreDamagedException(string message) : Exception(message);

/// <summary>Tells a readable preference store file from a damaged one, for the store itself and for its backups.</summary>
internal static class StoreFileCheck
{
    // SQLite result codes that mean "this file is not a store we can read".
    public const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    /// <summary>Throws <see cref="StoreDamagedException"/> unless the open database is sound and is empty or holds the store's one table.</summary>
    public static void Verify(SqliteConnection db)
    {
        try
        {
            var check = Scalar(db, "PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                throw new StoreDamagedException($"integrity check: {check}");
            // Look before changing anything: a database of some other shape is moved aside as it is.
            var tables = Scalar(db, "SELECT group_concat(name, ',') FROM sqlite_master WHERE type = 'table'");
            if (string.IsNullOrEmpty(tables)) return;
            if (tables != "prefs") throw new StoreDamagedException($"not a preference store (tables: {tables})");
            try
            {
                Scalar(db, "SELECT k, v FROM prefs LIMIT 0");
            }
            catch (SqliteException e) when (e.SqliteErrorCode == 1)
            {
                throw new StoreDamagedException($"not a preference store: {e.Message}");
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            throw new StoreDamagedException(e.Message);
        }
    }

    /// <summary>True when the file at <paramref name="path"/> opens read-only and passes <see cref="Verify"/>.</summary>
    public static bool IsGood(string path, out string problem)
    {
        problem = "";
        try
        {
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            db.Open();
            Verify(db);
            return true;
        }
        catch (Exception e) when (e is StoreDamagedException or SqliteException or IOException)
        {
            problem = e.Message;
            return false;
        }
    }

    public static string? Scalar(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        return c.ExecuteScalar()?.ToString();
    }

    public static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }
}
