/*
 * Implements the store's operations once in SQL, leaving column types, connections and the
 * migration transaction to a derived class. Each operation opens its own connection, runs its
 * statements through Command, ExecuteAsync or ScalarAsync, and disposes the connection at the end.
 * MigrateAsync has to finish before the other operations touch the tables. Races are settled
 * inside the SQL, by unique keys, ON CONFLICT and version conditions, rather than by locks in this
 * class. Times are stored as ticks without a kind, so callers must pass UTC.
 */
using System.Data.Common;

namespace Vanguard.Services.Storage;

/// <summary>
/// The storage logic shared by both databases: plain SQL that SQLite and PostgreSQL both accept
/// (upserts with RETURNING, named parameters, times as UTC ticks). Each statement is atomic on its
/// own, so no request needs an explicit transaction.
/// </summary>
public abstract class SqlServiceStore : IServiceStore
{
    /// <summary>
    /// The schema steps in order; step i (from 0) brings the schema to version i + 1. Written once
    /// for both databases: {id} is an auto-numbered 64-bit key, {long} a 64-bit integer, {bytes} a blob.
    /// </summary>
    private static readonly string[] SchemaTemplate =
    [
        """
        CREATE TABLE accounts (
            id {id},
            name TEXT NOT NULL,
            name_key TEXT NOT NULL UNIQUE,
            password_hash TEXT NOT NULL,
            created_at {long} NOT NULL);
        CREATE TABLE sessions (
            token_hash {bytes} PRIMARY KEY,
            account_id {long} NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            expires_at {long} NOT NULL,
            created_at {long} NOT NULL);
        CREATE INDEX sessions_account ON sessions(account_id);
        CREATE TABLE slots (
            account_id {long} NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            slot TEXT NOT NULL,
            version {long} NOT NULL,
            updated_at {long} NOT NULL,
            size INTEGER NOT NULL,
            data {bytes} NOT NULL,
            PRIMARY KEY (account_id, slot));
        """,
    ];

    /// <summary>
    /// Filled at the first use of SchemaSteps; the only instance state here, and the same whenever
    /// it is built.
    /// </summary>
    private IReadOnlyList<string>? _schemaSteps;

    /// <summary>The database's names for the template's types.</summary>
    protected abstract (string Id, string Long, string Bytes) ColumnTypes { get; }

    /// <summary>
    /// Puts the derived class's types into the template: with PostgreSQL, "expires_at {long}"
    /// becomes "expires_at BIGINT". A placeholder not replaced here would reach the database as it
    /// stands.
    /// </summary>
    private IReadOnlyList<string> SchemaSteps => _schemaSteps ??= SchemaTemplate
        .Select(step => step.Replace("{id}", ColumnTypes.Id).Replace("{long}", ColumnTypes.Long).Replace("{bytes}", ColumnTypes.Bytes))
        .ToArray();

    /// <summary>
    /// Returns an open connection that the calling method owns and disposes.
    /// </summary>
    protected abstract Task<DbConnection> OpenConnectionAsync(CancellationToken ct);

    /// <summary>Starts the migration transaction so that two servers starting at once take turns.</summary>
    protected abstract Task<DbTransaction> BeginMigrationAsync(DbConnection connection, CancellationToken ct);

    public abstract ValueTask DisposeAsync();

    /// <summary>
    /// Brings the schema up to date in one transaction. To change the schema, append a step to
    /// SchemaTemplate: a database already at version 1 never runs step 0 again, so an edit there
    /// would reach new databases only.
    /// </summary>
    public async Task MigrateAsync(CancellationToken ct)
    {
        await using var connection = await OpenConnectionAsync(ct);
        await using var tx = await BeginMigrationAsync(connection, ct);
        await ExecuteAsync(connection, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", ct);
        // MAX over an empty table yields one NULL row, which arrives as DBNull and means version
        // 0, a new database.
        var current = await ScalarAsync(connection, tx, "SELECT MAX(version) FROM schema_version", ct);
        var version = current is null or DBNull ? 0 : Convert.ToInt32(current);
        // Refuses a database migrated by a newer server before any step or version write.
        if (version > SchemaSteps.Count)
            throw new InvalidOperationException($"The database has schema version {version}, newer than this server knows ({SchemaSteps.Count}).");
        // The stored version is also the index of the next step: version 0 runs step 0, and with
        // one step in the list version 1 runs nothing.
        for (var step = version; step < SchemaSteps.Count; step++)
            await ExecuteAsync(connection, tx, SchemaSteps[step], ct);
        // The table holds a single row: inserted by the first migration, updated by later ones,
        // and left alone when already current.
        if (version == 0)
            await ExecuteAsync(connection, tx, "INSERT INTO schema_version (version) VALUES (@v)", ct, ("v", SchemaSteps.Count));
        else if (version < SchemaSteps.Count)
            await ExecuteAsync(connection, tx, "UPDATE schema_version SET version = @v", ct, ("v", SchemaSteps.Count));
        // If a step throws before this point, disposing the transaction rolls back the steps and
        // the version row together, so the next start begins from the old version.
        await tx.CommitAsync(ct);
    }

    /// <summary>
    /// Opens a connection and runs a query, so a failure of either kind gives false when it is a
    /// DbException. Cancellation and other exceptions reach the caller.
    /// </summary>
    public async Task<bool> PingAsync(CancellationToken ct)
    {
        try
        {
            await using var connection = await OpenConnectionAsync(ct);
            return Convert.ToInt32(await ScalarAsync(connection, null, "SELECT 1", ct)) == 1;
        }
        catch (DbException)
        {
            return false;
        }
    }

    public async Task<bool> CreateAccountAsync(NewAccount account, CancellationToken ct)
    {
        await using var connection = await OpenConnectionAsync(ct);
        // The unique name_key decides between two requests for the same name: the loser's insert
        // does nothing and returns no row, so the scalar is null and the result false, without an
        // exception.
        var id = await ScalarAsync(connection, null,
            "INSERT INTO accounts (name, name_key, password_hash, created_at) VALUES (@name, @key, @hash, @at) " +
            "ON CONFLICT (name_key) DO NOTHING RETURNING id", ct,
            ("name", account.Name), ("key", account.NameKey), ("hash", account.PasswordHash), ("at", account.CreatedAt.Ticks));
        return id is not null and not DBNull;
    }

    /// <summary>
    /// Compares name_key exactly, so the caller must pass the name already folded, in the same way
    /// as for CreateAccountAsync.
    /// </summary>
    public async Task<AccountRecord?> FindAccountAsync(string nameKey, CancellationToken ct)
    {
        await using var connection = await OpenConnectionAsync(ct);
        await using var command = Command(connection, null, "SELECT id, name, password_hash FROM accounts WHERE name_key = @key", ("key", nameKey));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        return new AccountRecord(reader.GetInt64(0), reader.GetString(1), reader.GetString(2));
    }

    /// <summary>
    /// The affected-row count is dropped, so an unknown id changes nothing and raises no error.
    /// </summary>
    public async Task UpdatePasswordHashAsync(long accountId, string passwordHash, CancellationToken ct)
    {
        await using var connection = await OpenConnectionAsync(ct);
        await ExecuteAsync(connection, null, "UPDATE accounts SET password_hash = @hash WHERE id = @id", ct, ("hash", passwordHash), ("id", accountId));
    }

    public async Task AddSessionAsync(byte[] tokenHash, long accountId, DateTime expiresAt, DateTime now, CancellationToken ct)
    {
        await using var connection = await OpenConnectionAsync(ct);
        // A session ending exactly at now counts as expired, in step with the strict > in
        // FindSessionAccountAsync. That lookup ignores such rows anyway, so this delete only keeps
        // the table small.
        await ExecuteAsync(connection, null, "DELETE FROM sessions WHERE account_id = @id AND expires_at <= @now", ct, ("id", accountId), ("now", now.Ticks));
        await ExecuteAsync(connection, null,
            "INSERT INTO sessions (token_hash, account_id, expires_at, created_at) VALUES (@token, @id, @expires, @now)", ct,
            ("token", tokenHash), ("id", accountId), ("expires", expiresAt.Ticks), ("now", now.Ticks));
    }

    /// <summary>
    /// An unknown token and an expired one both give null, so the caller cannot tell them apart.
    /// </summary>
    public async Task<long?> FindSessionAccountAsync(byte[] tokenHash, DateTime now, CancellationToken ct)
    {
        await using var connection = await OpenConnectionAsync(ct);
        var id = await ScalarAsync(connection, null,
            "SELECT account_id FROM sessions WHERE token_hash = @token AND expires_at > @now", ct, ("token", tokenHash), ("now", now.Ticks));
        return id is null or DBNull ? null : Convert.ToInt64(id);
    }

    public async Task<bool> RevokeSessionAsync(byte[] tokenHash, CancellationToken ct)
    {
        await using var connection = await OpenConnectionAsync(ct);
        // The hash is the primary key, so the count is 0 or 1; revoking the same token twice gives
        // true, then false.
        return await ExecuteAsync(connection, null, "DELETE FROM sessions WHERE token_hash = @token", ct, ("token", tokenHash)) > 0;
    }

    public async Task<SlotInfo> OpenSlotAsync(long accountId, string slot, DateTime now, CancellationToken ct)
    {
        await using var connection = await OpenConnectionAsync(ct);
        // Does nothing when the slot exists, so its version, time and data stay as they were and
        // now is used only for a new row. The query below then serves both cases.
        await ExecuteAsync(connection, null,
            "INSERT INTO slots (account_id, slot, version, updated_at, size, data) VALUES (@id, @slot, 0, @now, 0, @empty) " +
            "ON CONFLICT (account_id, slot) DO NOTHING", ct,
            ("id", accountId), ("slot", slot), ("now", now.Ticks), ("empty", Array.Empty<byte>()));
        await using var command = Command(connection, null, "SELECT version, updated_at, size FROM slots WHERE account_id = @id AND slot = @slot", ("id", accountId), ("slot", slot));
        await using var reader = await command.ExecuteReaderAsync(ct);
        // Reached only if the row is deleted between the two statements, for example by the
        // cascade from its account.
        if (!await reader.ReadAsync(ct)) throw new InvalidOperationException("An opened slot vanished.");
        return ReadInfo(slot, reader);
    }

    public async Task<SlotData?> ReadSlotAsync(long accountId, string slot, CancellationToken ct)
    {
        await using var connection = await OpenConnectionAsync(ct);
        await using var command = Command(connection, null, "SELECT version, data FROM slots WHERE account_id = @id AND slot = @slot", ("id", accountId), ("slot", slot));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        return new SlotData(reader.GetInt64(0), reader.IsDBNull(1) ? [] : (byte[])reader.GetValue(1));
    }

    /// <summary>
    /// Tries the write in one statement whose RETURNING row proves that it happened. No row means
    /// the version condition failed, and the current version is then looked up for the caller.
    /// </summary>
    public async Task<CommitResult> CommitSlotAsync(long accountId, string slot, long? expectedVersion, byte[] data, DateTime now, CancellationToken ct)
    {
        // A missing slot counts as version 0, so "expected 0" may create it; a later version can only
        // be matched by a row that exists.
        const string upsert =
            "INSERT INTO slots (account_id, slot, version, updated_at, size, data) VALUES (@id, @slot, 1, @now, @size, @data) " +
            "ON CONFLICT (account_id, slot) DO UPDATE SET version = slots.version + 1, updated_at = excluded.updated_at, " +
            "size = excluded.size, data = excluded.data";
        // With null, a slot at version 7 becomes 8 and a missing one starts at 1. With 0, a
        // missing or merely opened slot becomes 1, while one at 3 is left alone. With 5, only a
        // row at exactly 5 changes, to 6, and a missing slot is not created.
        var sql = expectedVersion switch
        {
            null => upsert + " RETURNING version, updated_at, size",
            0 => upsert + " WHERE slots.version = 0 RETURNING version, updated_at, size",
            _ => "UPDATE slots SET version = version + 1, updated_at = @now, size = @size, data = @data " +
                 "WHERE account_id = @id AND slot = @slot AND version = @expected RETURNING version, updated_at, size",
        };
        await using var connection = await OpenConnectionAsync(ct);
        await using (var command = Command(connection, null, sql,
            ("id", accountId), ("slot", slot), ("now", now.Ticks), ("size", data.Length), ("data", data), ("expected", expectedVersion ?? 0)))
        await using (var reader = await command.ExecuteReaderAsync(ct))
        {
            if (await reader.ReadAsync(ct))
            {
                var info = ReadInfo(slot, reader);
                return new CommitResult(info, info.Version);
            }
        }
        // A separate statement, so it reports the version at this moment, after any other commit
        // that got in between; a missing slot gives 0.
        var current = await ScalarAsync(connection, null, "SELECT version FROM slots WHERE account_id = @id AND slot = @slot", ct, ("id", accountId), ("slot", slot));
        return new CommitResult(null, current is null or DBNull ? 0 : Convert.ToInt64(current));
    }

    /// <summary>
    /// Expects the columns in the order version, updated_at, size, as the queries of OpenSlotAsync
    /// and CommitSlotAsync list them. Size goes through Convert because the integer's width may
    /// differ between providers.
    /// </summary>
    private static SlotInfo ReadInfo(string slot, DbDataReader reader) =>
        new(slot, reader.GetInt64(0), new DateTime(reader.GetInt64(1), DateTimeKind.Utc), Convert.ToInt32(reader.GetValue(2)));

    /// <summary>
    /// Builds a command that the caller must dispose. Names are given without the "@" that the SQL
    /// text uses, and values go in as parameters, never into the text.
    /// </summary>
    private static DbCommand Command(DbConnection connection, DbTransaction? tx, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = tx;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            command.Parameters.Add(p);
        }
        return command;
    }

    /// <summary>
    /// Returns the number of affected rows, which RevokeSessionAsync relies on. A null tx means the
    /// statement commits on its own.
    /// </summary>
    protected static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? tx, string sql, CancellationToken ct, params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, tx, sql, parameters);
        return await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Returns the first column of the first row: null when there is no row, DBNull when the value
    /// is NULL, so callers test for both.
    /// </summary>
    protected static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? tx, string sql, CancellationToken ct, params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, tx, sql, parameters);
        return await command.ExecuteScalarAsync(ct);
    }
}
