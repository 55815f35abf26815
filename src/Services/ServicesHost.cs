namespace Vanguard.Services;

/// <summary>Starts the game-services server inside the calling process (the game's embedded default).</summary>
public static class ServicesHost
{
    public static Task<RunningServices> StartAsync(ServicesOptions options, CancellationToken ct = default) =>
        StartAsync(options, settings: null, customize: b => b.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>(), ct);

    /// <summary>With extra settings (same keys as the standalone server's) and a last say over the builder.</summary>
    internal static async Task<RunningServices> StartAsync(ServicesOptions options, IReadOnlyDictionary<string, string?>? settings,
        Action<WebApplicationBuilder>? customize, CancellationToken ct)
    {
        var all = new Dictionary<string, string?>
        {
            ["urls"] = options.Urls,
            ["Storage:DataFolder"] = options.DataFolder,
            ["Storage:ConnectionString"] = options.ConnectionString ?? "",
            // Inside the game only warnings reach the console; the game keeps its own log.
            ["Logging:LogLevel:Default"] = "Warning",
        };
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>()) all[key] = value;
        // No file watching for settings files: the embedded server takes its settings from the game.
        var app = ServicesApp.Build(["--hostBuilder:reloadConfigOnChange=false"], all, customize);
        try
        {
            await ServicesApp.PrepareAsync(app, ct);
            await app.StartAsync(ct);
            return new RunningServices(app);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }
}
