using Microsoft.Extensions.Hosting;

namespace Vanguard.Services;

/// <summary>
/// The lifetime of a server hosted inside the game: the game owns the process, its signals and its
/// exit, so the server hooks none of them (the console lifetime would take SIGTERM and Ctrl+C for
/// itself and hold the process's exit until it has stopped).
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
