namespace Vanguard.Services;

/// <summary>How the game starts the server inside its own process.</summary>
public sealed class ServicesOptions
{
    /// <summary>Where the SQLite file goes (the per-user data folder for the game).</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>An Npgsql connection string; null keeps the SQLite file in <see cref="DataFolder"/>.</summary>
    public string? ConnectionString { get; set; }

    /// <summary>Where to listen; port 0 takes any free port (see <see cref="RunningServices.BaseAddress"/>).</summary>
    public string Urls { get; set; } = "http://127.0.0.1:0";
}
