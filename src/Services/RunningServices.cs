using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Vanguard.Services;

/// <summary>A started server; disposing it stops it and closes its storage.</summary>
public sealed class RunningServices : IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _disposed;

    internal RunningServices(WebApplication app)
    {
        _app = app;
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? [];
        var first = addresses.FirstOrDefault() ?? throw new InvalidOperationException("The server listens nowhere.");
        // "http://[::]:5080" or "http://0.0.0.0:5080" are listening addresses, not ones to call.
        BaseAddress = new Uri(first.Replace("://[::]", "://[::1]").Replace("://0.0.0.0", "://127.0.0.1").Replace("://+", "://127.0.0.1"));
    }

    /// <summary>The address actually bound, with the port resolved.</summary>
    public Uri BaseAddress { get; }

    internal IServiceProvider Services => _app.Services;

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
