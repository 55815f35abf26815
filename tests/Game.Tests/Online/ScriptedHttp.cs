using System.Net;
using System.Text;

namespace Game.Tests.Online;

/// <summary>
/// An HTTP handler that answers each request with the next scripted reply for its method and
/// path and keeps what was asked. It answers at once, on the pool thread the client sends from (as
/// a real connection answers off the game thread): a further hop to the pool would let a busy
/// machine push a scripted answer past a short time-out the test means only for hanging paths.
/// </summary>
internal sealed class ScriptedHttp : HttpMessageHandler
{
    public sealed record Seen(string Method, string Path, string? Authorization, string? Version, byte[] Body);

    private readonly Dictionary<string, Queue<Func<HttpResponseMessage>>> _replies = new();
    public readonly List<Seen> Requests = new();

    public ScriptedHttp On(string method, string path, HttpStatusCode status, string body = "", params (string Name, string Value)[] headers)
    {
        var key = method + " " + path;
        if (!_replies.TryGetValue(key, out var q)) _replies[key] = q = new Queue<Func<HttpResponseMessage>>();
        q.Enqueue(() =>
        {
            var reply = new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8) };
            foreach (var (n, v) in headers) reply.Headers.TryAddWithoutValidation(n, v);
            return reply;
        });
        return this;
    }

    public ScriptedHttp OnBytes(string method, string path, byte[] body, long version)
    {
        var key = method + " " + path;
        if (!_replies.TryGetValue(key, out var q)) _replies[key] = q = new Queue<Func<HttpResponseMessage>>();
        q.Enqueue(() =>
        {
            var reply = new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(body) };
            reply.Headers.TryAddWithoutValidation("X-Save-Version", version.ToString());
            return reply;
        });
        return this;
    }

    /// <summary>A path whose requests never get an answer (for time-outs).</summary>
    public ScriptedHttp Hang(string method, string path)
    {
        _hanging.Add(method + " " + path);
        return this;
    }

    private readonly HashSet<string> _hanging = new();

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
    {
        var body = request.Content != null ? await request.Content.ReadAsByteArrayAsync(ct) : Array.Empty<byte>();
        var key = request.Method.Method + " " + request.RequestUri!.AbsolutePath;
        lock (Requests)
            Requests.Add(new Seen(request.Method.Method, request.RequestUri.AbsolutePath, request.Headers.Authorization?.ToString(),
                request.Headers.TryGetValues("X-Save-Version", out var v) ? v.First() : null, body));
        if (_hanging.Contains(key)) await Task.Delay(Timeout.Infinite, ct);
        Func<HttpResponseMessage>? next = null;
        lock (_replies) if (_replies.TryGetValue(key, out var q) && q.Count > 0) next = q.Dequeue();
        return next?.Invoke() ?? new HttpResponseMessage(HttpStatusCode.NotFound) { Content = new StringContent("{\"error\":\"no_script\",\"message\":\"" + key + "\"}") };
    }
}
