using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Vanguard.Services.Storage;

/// <summary>
/// One SQLite file. Write-ahead logging lets reads run beside the single writer, and
/// synchronous=FULL makes a commit durable once the request has answered, even through a power cut.
/// </summary>
public sealed class SqliteServiceStore : SqlServiceStore
{
    private readonly string _connectionString;

    public SqliteServiceStore(string path)
    {
        Path = path;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string Path { get; }

    protected override (string Id, string Long, string Bytes) ColumnTypes => ("INTEGER PRIMARY KEY", "INTEGER", "BLOB");

    protected override async Task<DbConnection> OpenConnectionAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            await connection.OpenAsync(ct);
            // Per connection, so set on every open (pooled connections keep it, setting it again is cheap).
            await ExecuteAsync(connection, null, "PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON", ct);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    protected override async Task<DbTransaction> BeginMigrationAsync(DbConnection connection, CancellationToken ct)
    {
        // The journal mode is stored in the file, so setting it once here holds for every later open.
        await ExecuteAsync(connection, null, "PRAGMA journal_mode = WAL", ct);
        return await connection.BeginTransactionAsync(IsolationLevel.Serializable, ct);
    }

    public override ValueTask DisposeAsync()
    {
        // Pooled connections would keep the file open after the server stops.
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
        return ValueTask.CompletedTask;
    }
}
