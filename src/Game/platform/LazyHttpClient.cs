namespace Vanguard.Platform;

/// <summary>
/// An HTTP client made for the first request that goes out: the network stack (sockets, TLS, the
/// client's handlers) is a few MiB of code and objects that a game playing offline never needs.
/// Its time-out is off: the callers' own covers the whole exchange.
/// </summary>
internal sealed class LazyHttpClient : IDisposable
{
    private readonly HttpMessageHandler? _handler;
    private readonly long _maxResponseBytes;
    private readonly object _gate = new();
    private HttpClient? _client;
    private bool _disposed;

    public LazyHttpClient(HttpMessageHandler? handler, long maxResponseBytes)
    {
        _handler = handler;
        _maxResponseBytes = maxResponseBytes;
    }

    /// <summary>Whether a request has made the client yet.</summary>
    public bool IsMade { get { lock (_gate) return _client != null; } }

    /// <summary>The client, made now if no request has yet; after <see cref="Dispose"/> it throws, as a disposed client would.</summary>
    public HttpClient Client
    {
        get
        {
            lock (_gate)
            {
                ObjectDisposedException.ThrowIf(_disposed, this);
                if (_client != null) return _client;
                var client = HttpClientWebRequest.NewClient(_handler);
                client.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
                client.MaxResponseContentBufferSize = _maxResponseBytes;
                return _client = client;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _client?.Dispose();
            _client = null;
        }
    }
}
