using System.Data;
using System.Data.Common;
using Npgsql;

namespace Vanguard.Services.Storage;

/// <summary>A PostgreSQL database shared by many players (and possibly several server processes).</summary>
public sealed class PostgresServiceStore : SqlServiceStore
{
    // Any fixed number: the advisory lock that serialises schema migrations between servers.
    private const long MigrationLockKey = 0x56616E6775617264;

    private readonly NpgsqlDataSource _dataSource;

    public PostgresServiceStore(string connectionString)
    {
        _dataSource = NpgsqlDataSource.Create(connectionString);
    }

    protected override IReadOnlyList<string> SchemaSteps { get; } =
    [
        """
        CREATE TABLE accounts (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            name TEXT NOT NULL,
            name_key TEXT NOT NULL UNIQUE,
            password_hash TEXT NOT NULL,
            created_at BIGINT NOT NULL);
        CREATE TABLE sessions (
            token_hash BYTEA PRIMARY KEY,
            account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            expires_at BIGINT NOT NULL,
            created_at BIGINT NOT NULL);
        CREATE INDEX sessions_account ON sessions(account_id);
        CREATE TABLE slots (
            account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            slot TEXT NOT NULL,
            version BIGINT NOT NULL,
            updated_at BIGINT NOT NULL,
            size INTEGER NOT NULL,
            data BYTEA NOT NULL,
            PRIMARY KEY (account_id, slot));
        """,
    ];

    protected override async Task<DbConnection> OpenConnectionAsync(CancellationToken ct) =>
        await _dataSource.OpenConnectionAsync(ct);

    protected override async Task<DbTransaction> BeginMigrationAsync(DbConnection connection, CancellationToken ct)
    {
        var tx = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, ct);
        await ExecuteAsync(connection, tx, "SELECT pg_advisory_xact_lock(@key)", ct, ("key", MigrationLockKey));
        return tx;
    }

    public override ValueTask DisposeAsync() => _dataSource.DisposeAsync();
}
