using Engine.Hosting;
using Engine.Logging;
using Vanguard.Services;
using Vanguard.Services.Endpoints;

namespace Vanguard.Desktop;

/// <summary>
/// The game-services server hosted inside the game (the "embedded" choice): started once, off the
/// main thread, on a free loopback port, with its SQLite file in the player's data folder, when an
/// account or save request first needs it; stopped when the game ends. The network time it would
/// give is given without it: the web framework is a good part of the game's memory.
/// </summary>
internal sealed class EmbeddedServices : IDisposable
{
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(5);

    private readonly string _folder;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly Log _log;
    private RunningServices? _running;
    private Task<Uri>? _start;
    private bool _disposed;

    public EmbeddedServices(string folder, MainThreadDispatcher dispatcher, Log log)
    {
        _folder = folder;
        _dispatcher = dispatcher;
        _log = log;
    }

    /// <summary>What the server would answer to a GET of <paramref name="path"/> without anything of its own (the time), or null.</summary>
    public static string? AnswerWithoutServer(string path) => NetworkTime.AnswerFor(path, TimeProvider.System);

    /// <summary>Starts the server and gives the address it answers on (the log hears of it on the main thread).</summary>
    public Task<Uri> StartAsync(CancellationToken ct)
    {
        lock (this) return _start ??= Start(ct);
    }

    private async Task<Uri> Start(CancellationToken ct)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            var running = await ServicesHost.StartAsync(new ServicesOptions { DataFolder = _folder, Urls = "http://127.0.0.1:0" }, ct).ConfigureAwait(false);
            bool late;
            lock (this)
            {
                late = _disposed;
                if (!late) _running = running;
            }
            if (late)
            {
                await running.DisposeAsync().ConfigureAwait(false);
                throw new ObjectDisposedException(nameof(EmbeddedServices), "the game ended while the server was starting");
            }
            _dispatcher.Post(() => _log.Info($"game services: embedded server on {running.BaseAddress} (data in {_folder})"));
            return running.BaseAddress;
        }
        catch (Exception e) when (e is not ObjectDisposedException)
        {
            _dispatcher.Post(() => _log.Error($"game services: the embedded server did not start ({e.GetType().Name}: {e.Message})"));
            throw;
        }
    }

    public void Dispose()
    {
        RunningServices? running;
        Task<Uri>? start;
        lock (this)
        {
            _disposed = true;
            start = _start;
        }
        // A start still under way is let finish (bounded), so the server it makes is stopped too.
        try { start?.Wait(StopWait); }
        catch (AggregateException) { } // it failed: said in the log already
        lock (this)
        {
            running = _running;
            _running = null;
        }
        if (running == null) return;
        if (!running.DisposeAsync().AsTask().Wait(StopWait)) _log.Warn("game services: the embedded server took too long to stop");
        else _log.Info("game services: embedded server stopped");
    }
}
