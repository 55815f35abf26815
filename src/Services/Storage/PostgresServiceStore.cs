/*
 * Supplies the PostgreSQL side of SqlServiceStore: column types, connections from one data source,
 * and a migration transaction guarded by an advisory lock. The store owns the data source and
 * disposes it with itself.
 */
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

    protected override (string Id, string Long, string Bytes) ColumnTypes => ("BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", "BIGINT", "BYTEA");

    protected override async Task<DbConnection> OpenConnectionAsync(CancellationToken ct) =>
        await _dataSource.OpenConnectionAsync(ct);

    protected override async Task<DbTransaction> BeginMigrationAsync(DbConnection connection, CancellationToken ct)
    {
        // Read committed gives each statement a fresh snapshot, so after the wait below the
        // version query sees what the previous lock holder committed.
        var tx = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, ct);
        // The lock belongs to the transaction: commit or rollback releases it.
        await ExecuteAsync(connection, tx, "SELECT pg_advisory_xact_lock(@key)", ct, ("key", MigrationLockKey));
        return tx;
    }

    public override ValueTask DisposeAsync() => _dataSource.DisposeAsync();
}
