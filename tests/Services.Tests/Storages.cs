using Npgsql;
using Vanguard.Services.Storage;

namespace Vanguard.Services.Tests;

public enum StorageKind
{
    Sqlite,
    Postgres,
}

/// <summary>
/// The storages every case runs on. PostgreSQL needs a server: VANGUARD_TEST_POSTGRES holds a
/// connection string of a role that may create databases (./test.sh starts a throw-away cluster and
/// sets it); without it those cases are reported as skipped.
/// </summary>
public static class Storages
{
    public const string PostgresVariable = "VANGUARD_TEST_POSTGRES";

    public static TheoryData<StorageKind> All => new() { StorageKind.Sqlite, StorageKind.Postgres };

    public static string? PostgresAdmin => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } s ? s : null;

    public static void SkipWithoutServer(StorageKind kind)
    {
        if (kind != StorageKind.Postgres || PostgresAdmin is not null) return;
        // CI must test both storages: there a missing server is a failure, not a skip.
        Assert.False(Environment.GetEnvironmentVariable("CI") == "true", $"CI without a PostgreSQL server: {PostgresVariable} is not set");
        Skip.If(true, $"no PostgreSQL server: set {PostgresVariable} (./test.sh does)");
    }
}

/// <summary>
/// A place to store things that lives for one test: a temp folder for SQLite, a fresh database for
/// PostgreSQL (dropped at the end), so tests never see each other's accounts.
/// </summary>
public sealed class StorageSpace : IAsyncDisposable
{
    private readonly string? _database;

    private StorageSpace(StorageKind kind, string folder, string? connectionString, string? database)
    {
        Kind = kind;
        Folder = folder;
        ConnectionString = connectionString;
        _database = database;
    }

    public StorageKind Kind { get; }

    /// <summary>The data folder (holds the SQLite file; unused by PostgreSQL).</summary>
    public string Folder { get; }

    /// <summary>The PostgreSQL connection string; null for SQLite.</summary>
    public string? ConnectionString { get; }

    public static async Task<StorageSpace> CreateAsync(StorageKind kind)
    {
        Storages.SkipWithoutServer(kind);
        var folder = Directory.CreateTempSubdirectory("vg-services-").FullName;
        if (kind == StorageKind.Sqlite) return new StorageSpace(kind, folder, null, null);

        var database = "vg_test_" + Guid.NewGuid().ToString("N");
        await using (var admin = new NpgsqlConnection(Storages.PostgresAdmin))
        {
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {database}", admin);
            await create.ExecuteNonQueryAsync();
        }
        var connectionString = new NpgsqlConnectionStringBuilder(Storages.PostgresAdmin) { Database = database }.ToString();
        return new StorageSpace(kind, folder, connectionString, database);
    }

    public IServiceStore OpenStore() => StoreFactory.Create(new StorageSettings { DataFolder = Folder, ConnectionString = ConnectionString });

    /// <summary>Drops the PostgreSQL database now, cutting off whoever uses it.</summary>
    public async Task DropDatabaseAsync()
    {
        if (_database is null) return;
        await using var admin = new NpgsqlConnection(Storages.PostgresAdmin);
        await admin.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_database} WITH (FORCE)", admin);
        await drop.ExecuteNonQueryAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await DropDatabaseAsync();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open only leaves litter in the temp folder.
        }
    }
}
