namespace Vanguard.Services.Storage;

/// <summary>Picks the storage from the settings: PostgreSQL when a connection string is set, else a SQLite file.</summary>
public static class StoreFactory
{
    public const string SqliteFileName = "services.db";

    public static IServiceStore Create(StorageSettings settings)
    {
        if (!string.IsNullOrWhiteSpace(settings.ConnectionString))
            return new PostgresServiceStore(settings.ConnectionString);
        var folder = Path.GetFullPath(settings.DataFolder);
        Directory.CreateDirectory(folder);
        return new SqliteServiceStore(Path.Combine(folder, SqliteFileName));
    }
}
