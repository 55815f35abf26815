using System.Globalization;
using Engine.Hosting;

namespace Vanguard.Platform;

/// <summary>
/// The web request facility over <see cref="HttpClient"/>. Every request has a time-out of its
/// own (the whole exchange, waiting for the game-services server included); the result is
/// handed to the main thread through the game loop's dispatcher.
/// </summary>
public sealed class HttpClientWebRequest : IWebRequest, IDisposable
{
    /// <summary>Long enough for a slow mobile link, short enough that a player waits it out.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// A connection left idle this long is closed. The pool looks over its connections every
    /// quarter of it (at least once a second): short, the code that looks and closes runs (and is
    /// compiled) in the seconds after start-up's first request rather than in the middle of the
    /// first battle, as with the runtime's minute. The game's requests are few and far apart.
    /// </summary>
    public static readonly TimeSpan IdleConnectionTimeout = TimeSpan.FromSeconds(2);

    /// <summary>The client every request of the game goes through, with <see cref="IdleConnectionTimeout"/>.</summary>
    public static HttpClient NewClient(HttpMessageHandler? handler) => handler != null
        ? new HttpClient(handler, disposeHandler: false)
        : new HttpClient(new SocketsHttpHandler { PooledConnectionIdleTimeout = IdleConnectionTimeout }, disposeHandler: true);

    /// <summary>Larger bodies are refused: the game only ever GETs short texts.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    private readonly LazyHttpClient _http;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly ServicesLocator? _services;

    public HttpClientWebRequest(MainThreadDispatcher dispatcher, ServicesLocator? services, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        _dispatcher = dispatcher;
        _services = services;
        Timeout = timeout ?? DefaultTimeout;
        _http = new LazyHttpClient(handler, MaxBodyBytes);
    }

    public TimeSpan Timeout { get; }

    /// <summary>Whether a request has gone over the network yet (the client is made for the first).</summary>
    internal bool MadeClient => _http.IsMade;

    public WebGet Get(string url)
    {
        var get = new WebGet(url);
        if (url.StartsWith('/') && _services != null && _services.TryAnswerWithoutStarting(url, out var body))
        {
            // Answered in this process; delivered later like any reply, never within the asking call.
            _dispatcher.Post(() => get.Complete(null, body));
            return get;
        }
        // The server's address is asked for here, on the main thread; the waiting happens below.
        Task<Uri>? services = url.StartsWith('/') ? _services?.BaseAddress() : null;
        _ = Run(get, services);
        return get;
    }

    private async Task Run(WebGet get, Task<Uri>? services)
    {
        string? error = null, body = "";
        using var cts = new CancellationTokenSource(Timeout);
        try
        {
            var uri = await Resolve(get.Url, services, cts.Token).ConfigureAwait(false);
            using var reply = await _http.Client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            body = await reply.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            if (!reply.IsSuccessStatusCode) error = $"HTTP {(int)reply.StatusCode} {reply.ReasonPhrase}";
        }
        catch (OperationCanceledException)
        {
            error = string.Create(CultureInfo.InvariantCulture, $"no answer within {Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e)
        {
            // Whatever goes wrong, the request ends with it: a routine waits on it.
            error = e.Message;
        }
        _dispatcher.Post(() => get.Complete(error, body));
    }

    private static async Task<Uri> Resolve(string url, Task<Uri>? services, CancellationToken ct)
    {
        if (!url.StartsWith('/'))
            return Uri.TryCreate(url, UriKind.Absolute, out var absolute) && (absolute.Scheme == Uri.UriSchemeHttp || absolute.Scheme == Uri.UriSchemeHttps)
                ? absolute
                : throw new InvalidOperationException($"'{url}' is not an http address");
        if (services == null) throw new InvalidOperationException("no game-services server is set");
        var baseUri = await services.WaitAsync(ct).ConfigureAwait(false);
        return new Uri(baseUri, url.TrimStart('/'));
    }

    public void Dispose() => _http.Dispose();
}
