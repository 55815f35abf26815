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

    protected override IReadOnlyList<string> SchemaSteps { get; } =
    [
        """
        CREATE TABLE accounts (
            id INTEGER PRIMARY KEY,
            name TEXT NOT NULL,
            name_key TEXT NOT NULL UNIQUE,
            password_hash TEXT NOT NULL,
            created_at INTEGER NOT NULL);
        CREATE TABLE sessions (
            token_hash BLOB PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            expires_at INTEGER NOT NULL,
            created_at INTEGER NOT NULL);
        CREATE INDEX sessions_account ON sessions(account_id);
        CREATE TABLE slots (
            account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            slot TEXT NOT NULL,
            version INTEGER NOT NULL,
            updated_at INTEGER NOT NULL,
            size INTEGER NOT NULL,
            data BLOB NOT NULL,
            PRIMARY KEY (account_id, slot));
        """,
    ];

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
