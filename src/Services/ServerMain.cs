namespace Vanguard.Services;

/// <summary>
/// The standalone server: settings from appsettings.json, environment variables (e.g.
/// Storage__ConnectionString) and the command line (--urls, --Storage:DataFolder=...), the last winning.
/// </summary>
public static class ServerMain
{
    public static async Task<int> Main(string[] args)
    {
        var app = ServicesApp.Build(args);
        await ServicesApp.PrepareAsync(app, CancellationToken.None);
        await app.RunAsync();
        return 0;
    }
}
