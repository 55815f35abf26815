using Vanguard.Services.Accounts;
using Vanguard.Services.Endpoints;
using Vanguard.Services.Http;
using Vanguard.Services.Limits;
using Vanguard.Services.Storage;

namespace Vanguard.Services;

/// <summary>Builds the server: settings, storage, limits, middleware and endpoints.</summary>
internal static class ServicesApp
{
    /// <param name="args">Command-line settings (standalone), which win over everything else.</param>
    /// <param name="settings">Settings laid over the environment and files (embedded, tests).</param>
    public static WebApplication Build(string[] args, IReadOnlyDictionary<string, string?>? settings = null,
        Action<WebApplicationBuilder>? customize = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = Directory.GetCurrentDirectory(),
        });
        // Defaults under every other source: our own request lines as JSON, the framework's only when they matter.
        builder.Configuration.Sources.Insert(0, new Microsoft.Extensions.Configuration.Memory.MemoryConfigurationSource
        {
            InitialData = new Dictionary<string, string?>
            {
                ["Logging:LogLevel:Default"] = "Information",
                ["Logging:LogLevel:Microsoft.AspNetCore"] = "Warning",
                ["Logging:Console:FormatterName"] = "json",
                ["Logging:Console:FormatterOptions:UseUtcTimestamp"] = "true",
                ["Logging:Console:FormatterOptions:TimestampFormat"] = "yyyy-MM-ddTHH:mm:ss.fffZ",
            },
        });
        if (settings is not null)
        {
            builder.Configuration.AddInMemoryCollection(settings);
            if (args.Length > 0) builder.Configuration.AddCommandLine(args);
        }
        var config = builder.Configuration;
        builder.Logging.ClearProviders();
        builder.Logging.AddConsole();
        // The slim builder pins the plain formatter; the setting (json by default) decides instead.
        builder.Services.Configure<Microsoft.Extensions.Logging.Console.ConsoleLoggerOptions>(o =>
            o.FormatterName = config["Logging:Console:FormatterName"] ?? "json");
        builder.WebHost.UseUrls(config["urls"] is { Length: > 0 } urls ? urls : "http://127.0.0.1:5080");
        // A backstop for bodies that nobody reads; each endpoint reads with its own, smaller limit.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = SaveEndpoints.MaxPayload + 64 * 1024);

        var storage = config.GetSection("Storage").Get<StorageSettings>() ?? new StorageSettings();
        if (!Path.IsPathRooted(storage.DataFolder))
            storage.DataFolder = Path.Combine(builder.Environment.ContentRootPath, storage.DataFolder);
        var limits = config.GetSection("RateLimits").Get<RateLimitSettings>() ?? new RateLimitSettings();
        var sessions = config.GetSection("Sessions").Get<SessionSettings>() ?? new SessionSettings();

        builder.Services.AddSingleton(storage);
        builder.Services.AddSingleton(sessions);
        builder.Services.AddSingleton(services => new RequestLimits(limits, services.GetRequiredService<TimeProvider>()));
        builder.Services.AddSingleton(_ => StoreFactory.Create(storage));
        builder.Services.AddSingleton(new Passwords(config.GetValue("Passwords:IterationCount", Passwords.DefaultIterations)));
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<BearerAuth>();
        customize?.Invoke(builder);

        var app = builder.Build();
        app.UseMiddleware<RequestLog>();
        app.UseMiddleware<Failures>();
        StatusEndpoints.Map(app);
        AccountEndpoints.Map(app);
        SaveEndpoints.Map(app);
        return app;
    }

    /// <summary>Creates or upgrades the schema before the first request is taken.</summary>
    public static async Task PrepareAsync(WebApplication app, CancellationToken ct)
    {
        var store = app.Services.GetRequiredService<IServiceStore>();
        await store.MigrateAsync(ct);
    }
}
