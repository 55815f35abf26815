namespace Vanguard.Services.Storage;

/// <summary>The "Storage" settings section.</summary>
public sealed class StorageSettings
{
    /// <summary>Where the SQLite file lives (ignored with a connection string).</summary>
    public string DataFolder { get; set; } = "data";

    /// <summary>An Npgsql connection string; empty means the SQLite file.</summary>
    public string? ConnectionString { get; set; }
}
