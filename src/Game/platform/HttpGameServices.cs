/*
 * Sends account, session and saved-game requests and turns each HTTP answer or exception into a
 * reply object for the caller's callback. A request passes through Run, which does the work on a
 * pool thread under one time-out and posts the result to the main thread. The current session is
 * the shared state: SignIn sets it, SignOut clears it, and Deliver clears it when the server
 * rejects it. Saved-game calls copy the token before the work starts, so background code does not
 * read the session field. A save needs a slot first: Open supplies one with a version, and
 * CommitUpdate sends that version so the server can detect a conflicting save.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Engine.Hosting;
using Engine.Logging;
using Engine.Time;

namespace Vanguard.Platform;

/// <summary>
/// The game-services client over HTTP (JSON bodies, bearer sessions, saved games as raw bytes).
/// Requests run off the main thread; every answer, and every change to the session, happens on
/// the main thread through the game loop's dispatcher.
/// </summary>
public sealed class HttpGameServices : IGameServices, IDisposable
{
    /// <summary>The server refuses larger saves; the client does not send them.</summary>
    public const int MaxSaveBytes = 1024 * 1024;
    /// <summary>
    /// Carries the version a PUT is based on, and is read back from the answer to a download or a
    /// version conflict.
    /// </summary>
    public const string VersionHeader = "X-Save-Version";

    /// <summary>
    /// Immutable, so a sign-in swaps the whole session and work holding the old one is unaffected.
    /// Name is what the player typed, not something the server returned.
    /// </summary>
    private sealed record Session(string Token, string Name, DateTime ExpiresUtc);

    private readonly LazyHttpClient _http;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly ServicesLocator _services;
    private readonly IClock _clock;
    private readonly Log _log;
    private Session? _session;

    public HttpGameServices(MainThreadDispatcher dispatcher, ServicesLocator services, IClock clock, Log log,
                            TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        _dispatcher = dispatcher;
        _services = services;
        _clock = clock;
        _log = log;
        Timeout = timeout ?? HttpClientWebRequest.DefaultTimeout;
        // The second argument limits the size of an answer: 1,048,576 + 65,536 = 1,114,112 bytes,
        // so a save of the largest permitted size can still be downloaded.
        _http = new LazyHttpClient(handler, MaxSaveBytes + 64 * 1024);
    }

    public TimeSpan Timeout { get; }

    /// <summary>
    /// An expired session counts as signed out here but stays in the field. The saved-game calls
    /// test only for a token, so they still send an expired one and leave the verdict to the
    /// server.
    /// </summary>
    public bool IsAuthenticated => _session != null && _session.ExpiresUtc > _clock.UtcNow;

    public string? PlayerName => IsAuthenticated ? _session!.Name : null;

    // ---------------- accounts ----------------

    public void CreateAccount(string name, string password, Action<ServicesReply> callback) =>
        Run(async (server, ct) =>
        {
            // Relative addresses resolve against the base path, so a base path needs its trailing
            // slash: "/api/" gives "/api/accounts", while "/api" gives "/accounts".
            using var reply = await _http.Client.PostAsync(new Uri(server, "accounts"), Credentials(name, password), ct).ConfigureAwait(false);
            // Only 201 counts as success. No session is made here, so the caller must sign in
            // afterwards, as SignInPopup does.
            return reply.StatusCode == HttpStatusCode.Created
                ? ServicesReply.Ok
                : await Refusal(reply, ct).ConfigureAwait(false);
        }, AccountFailure, r =>
        {
            _log.Info(r.Success ? $"game services: account '{name}' created" : $"game services: account '{name}' refused ({r.Code}: {r.Message})");
            callback(r);
        });

    public void SignIn(string name, string password, Action<ServicesReply> callback) =>
        Run<(ServicesReply Reply, Session? Session)>(async (server, ct) =>
        {
            using var reply = await _http.Client.PostAsync(new Uri(server, "sessions"), Credentials(name, password), ct).ConfigureAwait(false);
            if (reply.StatusCode != HttpStatusCode.OK) return (await Refusal(reply, ct).ConfigureAwait(false), null);
            // Text that is not JSON, a missing property or an unreadable date throws here;
            // AccountFailure reports those as ServerError rather than Unreachable.
            using var doc = JsonDocument.Parse(await reply.Content.ReadAsStringAsync(ct).ConfigureAwait(false));
            var token = doc.RootElement.GetProperty("token").GetString();
            // A time without a zone is taken as UTC and one with an offset is converted, so
            // 14:00+02:00 becomes 12:00 UTC, comparable with the clock's UtcNow.
            var expires = DateTime.Parse(doc.RootElement.GetProperty("expiresAt").GetString() ?? "", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            if (string.IsNullOrEmpty(token)) return (new ServicesReply(false, ServicesReply.ServerError, "the server gave no session"), null);
            return (ServicesReply.Ok, new Session(token, name, expires));
        }, e => (AccountFailure(e), null), r =>
        {
            // A refused or failed attempt carries no session, so one already held stays in use.
            if (r.Session != null) _session = r.Session;
            _log.Info(r.Reply.Success ? $"game services: signed in as '{name}'" : $"game services: sign-in of '{name}' refused ({r.Reply.Code}: {r.Reply.Message})");
            callback(r.Reply);
        });

    public void SignOut()
    {
        // The local session ends at once, whatever the server answers; the local copy supplies the
        // token for the DELETE. Run asks for the server address within this call, so SignInPopup
        // can sign out first and change the server afterwards.
        var session = _session;
        if (session == null) return;
        _session = null;
        Run(async (server, ct) =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Delete, new Uri(server, "sessions"));
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session.Token);
            using var reply = await _http.Client.SendAsync(request, ct).ConfigureAwait(false);
            // Any status is accepted, as the result is only logged.
            return $"HTTP {(int)reply.StatusCode}";
        }, e => e.Message, r => _log.Info($"game services: signed out '{session.Name}' ({r})"));
    }

    // ---------------- saved games ----------------

    public void Open(string slotName, Action<SavedGameReply> callback)
    {
        var token = _session?.Token;
        // Even this immediate refusal goes through the dispatcher, so the callback does not run
        // inside the call to Open.
        if (token == null) { Later(() => callback(NotSignedIn)); return; }
        Run((server, ct) => OpenSlot(server, token, slotName, ct), SaveFailure, r => Deliver(token, r, callback));
    }

    public void ReadBinaryData(SavedGameSlot slot, Action<SavedGameReply, byte[]?> callback)
    {
        var token = _session?.Token;
        if (token == null) { Later(() => callback(NotSignedIn, null)); return; }
        Run<(SavedGameReply Reply, byte[]? Bytes)>(async (server, ct) =>
        {
            using var request = Authorized(HttpMethod.Get, SlotUri(server, slot.Name), token);
            using var reply = await _http.Client.SendAsync(request, ct).ConfigureAwait(false);
            if (reply.StatusCode != HttpStatusCode.OK) return (await SaveRefusal(reply, ct).ConfigureAwait(false), null);
            var bytes = await reply.Content.ReadAsByteArrayAsync(ct).ConfigureAwait(false);
            // The header names the version actually downloaded, which may be newer than the one
            // opened. Without a readable header the slot's own version stands. Committing with the
            // returned slot then builds on the version that was read.
            long version = HeaderVersion(reply) ?? slot.Version;
            return (new SavedGameReply(SavedGameStatus.Success, slot with { Version = version, Size = bytes.Length }, $"read {bytes.Length} bytes, version {version}"), bytes);
        }, e => (SaveFailure(e), null), r => Deliver(token, r.Reply, reply => callback(reply, r.Bytes)));
    }

    public void CommitUpdate(SavedGameSlot slot, byte[] data, Action<SavedGameReply> callback)
    {
        var token = _session?.Token;
        if (token == null) { Later(() => callback(NotSignedIn)); return; }
        // Exactly 1,048,576 bytes still passes; one more is refused without a request.
        if (data.Length > MaxSaveBytes)
        {
            Later(() => callback(new SavedGameReply(SavedGameStatus.TooLarge, null, $"{data.Length} bytes is over the limit of {MaxSaveBytes}")));
            return;
        }
        // The caller may reuse its array once this method returns, while the upload runs later and
        // may send the bytes twice.
        var copy = (byte[])data.Clone();
        Run<(SavedGameReply Reply, string? Resolution)>(async (server, ct) =>
        {
            var first = await Put(server, token, slot.Name, slot.Version, copy, ct).ConfigureAwait(false);
            // A non-null Conflict, even -1, leads to the retry; success and other refusals end
            // here.
            if (first.Conflict is not { } current) return (first.Reply, null);
            // Another device committed after this one opened the slot. The player asked to save
            // this device's progress, so it wins: commit again over the newer version.
            var reopened = await OpenSlot(server, token, slot.Name, ct).ConfigureAwait(false);
            if (!reopened.Success) return (reopened, null);
            // Example: the slot was opened at 5 and the server holds 7. The first PUT is refused,
            // reopening yields 7, and this PUT sends 7. If yet another save arrives in between,
            // the commit fails instead of looping. All three requests share one time-out.
            var second = await Put(server, token, slot.Name, reopened.Slot!.Version, copy, ct).ConfigureAwait(false);
            return (second.Conflict != null ? new SavedGameReply(SavedGameStatus.Failed, null, "the slot kept changing under the commit") : second.Reply,
                $"conflict on '{slot.Name}': opened at version {slot.Version}, another device committed version {current}; this device's save wins");
        }, e => (SaveFailure(e), null), r =>
        {
            if (r.Resolution != null) _log.Warn($"cloud save: {r.Resolution}");
            Deliver(token, r.Reply, callback);
        });
    }

    private async Task<SavedGameReply> OpenSlot(Uri server, string token, string slotName, CancellationToken ct)
    {
        // "/open" is appended to the finished address because resolving it as a relative address
        // would replace the slot name, the last segment.
        using var request = Authorized(HttpMethod.Post, new Uri(SlotUri(server, slotName) + "/open"), token);
        using var reply = await _http.Client.SendAsync(request, ct).ConfigureAwait(false);
        if (reply.StatusCode != HttpStatusCode.OK) return await SaveRefusal(reply, ct).ConfigureAwait(false);
        var slot = ReadSlot(await reply.Content.ReadAsStringAsync(ct).ConfigureAwait(false), slotName, null);
        return new SavedGameReply(SavedGameStatus.Success, slot, $"opened '{slotName}' at version {slot.Version}");
    }

    /// <summary>One PUT; a refused stale version comes back as the conflict with the server's current version when it says.</summary>
    private async Task<(SavedGameReply Reply, long? Conflict)> Put(Uri server, string token, string slotName, long version, byte[] data, CancellationToken ct)
    {
        using var request = Authorized(HttpMethod.Put, SlotUri(server, slotName), token);
        request.Headers.Add(VersionHeader, version.ToString(CultureInfo.InvariantCulture));
        request.Content = new ByteArrayContent(data);
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        using var reply = await _http.Client.SendAsync(request, ct).ConfigureAwait(false);
        if (reply.StatusCode == HttpStatusCode.Conflict)
        {
            var refusal = await SaveRefusal(reply, ct).ConfigureAwait(false);
            // -1 means a conflict whose version the server did not state. It must not be null, or
            // CommitUpdate would take the conflict for a final refusal.
            return (refusal, HeaderVersion(reply) ?? -1);
        }
        if (reply.StatusCode != HttpStatusCode.OK) return (await SaveRefusal(reply, ct).ConfigureAwait(false), null);
        var slot = ReadSlot(await reply.Content.ReadAsStringAsync(ct).ConfigureAwait(false), slotName, null);
        return (new SavedGameReply(SavedGameStatus.Success, slot, $"committed {data.Length} bytes as version {slot.Version}"), null);
    }

    // ---------------- plumbing ----------------

    private static readonly SavedGameReply NotSignedIn = new(SavedGameStatus.NotSignedIn, null, "not signed in");

    /// <summary>Runs <paramref name="work"/> against the server in use, within the time-out, and hands the result to the main thread.</summary>
    private void Run<T>(Func<Uri, CancellationToken, Task<T>> work, Func<Exception, T> failure, Action<T> deliver)
    {
        // Called before Task.Run so that it happens on the caller's thread; only the waiting moves
        // to the pool.
        var server = _services.BaseAddress(); // asked on the main thread
        _ = Task.Run(async () =>
        {
            T result;
            using var cts = new CancellationTokenSource(Timeout);
            // The time-out covers both the wait for the address and every request in the work.
            // WaitAsync abandons only this wait; the address task itself carries on.
            try { result = await work(await server.WaitAsync(cts.Token).ConfigureAwait(false), cts.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { result = failure(new TimeoutException(string.Create(CultureInfo.InvariantCulture, $"no answer within {Timeout.TotalSeconds:0.#} s"))); }
            // Whatever goes wrong, the caller hears of it: an answer is owed exactly once.
            catch (Exception e) { result = failure(e); }
            // Posted outside the try, so an exception in a callback is not mistaken for a failed
            // request and answered again.
            _dispatcher.Post(() => deliver(result));
        });
    }

    private void Later(Action action) => _dispatcher.Post(action);

    /// <summary>On the main thread: a session the server refused is dropped (unless a newer one replaced it).</summary>
    private void Deliver(string token, SavedGameReply reply, Action<SavedGameReply> callback)
    {
        // The token comparison protects a newer session: if a request sent with token A is
        // rejected after the player signed in again with token B, B is kept. The session is
        // cleared before the callback, which therefore already sees the player as signed out.
        if (reply.Status == SavedGameStatus.NotSignedIn && _session?.Token == token)
        {
            _log.Warn("game services: the server no longer accepts the session; sign in again");
            _session = null;
        }
        if (!reply.Success) _log.Warn($"game services: {reply.Status} ({reply.Message})");
        callback(reply);
    }

    /// <summary>
    /// An answer that arrived but could not be read is a ServerError; everything else, time-outs
    /// and failed connections included, is Unreachable.
    /// </summary>
    private static ServicesReply AccountFailure(Exception e) =>
        new(false, e is JsonException or FormatException or KeyNotFoundException ? ServicesReply.ServerError : ServicesReply.Unreachable, e.Message);

    private static SavedGameReply SaveFailure(Exception e) =>
        new(e is JsonException or FormatException or KeyNotFoundException ? SavedGameStatus.Failed : SavedGameStatus.Unreachable, null, e.Message);

    /// <summary>
    /// The serializer escapes quotes and backslashes, so a name or password containing them still
    /// gives valid JSON.
    /// </summary>
    private static StringContent Credentials(string name, string password) =>
        new(JsonSerializer.Serialize(new Dictionary<string, string> { ["name"] = name, ["password"] = password }), Encoding.UTF8, "application/json");

    private static HttpRequestMessage Authorized(HttpMethod method, Uri uri, string token)
    {
        var request = new HttpRequestMessage(method, uri);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }

    /// <summary>
    /// Escaping keeps the name in one path segment: "a/b" becomes "saves/a%2Fb".
    /// </summary>
    private static Uri SlotUri(Uri server, string slotName) => new(server, "saves/" + Uri.EscapeDataString(slotName));

    /// <summary>
    /// NumberStyles.None accepts digits only, so a sign, a space or an overflowing number gives
    /// null. A negative version can therefore not come from here, which keeps Put's -1 distinct.
    /// </summary>
    private static long? HeaderVersion(HttpResponseMessage reply) =>
        reply.Headers.TryGetValues(VersionHeader, out var values) && long.TryParse(values.FirstOrDefault(), NumberStyles.None, CultureInfo.InvariantCulture, out long v) ? v : null;

    private static SavedGameSlot ReadSlot(string json, string slotName, long? fallbackVersion)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        // The version is required unless a fallback is passed, because a later commit depends on
        // it. The time and size below are optional and default to DateTime.MinValue and 0.
        long version = root.TryGetProperty("version", out var v) ? v.GetInt64() : fallbackVersion ?? throw new FormatException("the slot has no version");
        var updated = root.TryGetProperty("updatedAt", out var u) && u.GetString() is { } text
            ? DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal)
            : DateTime.MinValue;
        long size = root.TryGetProperty("size", out var s) ? s.GetInt64() : 0;
        // DateTime.MinValue has no kind of its own, so a missing time is marked as UTC like a
        // parsed one.
        return new SavedGameSlot(slotName, version, DateTime.SpecifyKind(updated, DateTimeKind.Utc), size);
    }

    /// <summary>The server's error code and message ({"error", "message"}), or the status when the body says nothing.</summary>
    private static async Task<(string Code, string Message)> ErrorOf(HttpResponseMessage reply, CancellationToken ct)
    {
        string body = "";
        // A failed read is ignored so that the refusal can still be described by its status.
        // Cancellation is not caught and reaches Run as a time-out.
        try { body = await reply.Content.ReadAsStringAsync(ct).ConfigureAwait(false); }
        catch (HttpRequestException) { }
        string code = reply.StatusCode == HttpStatusCode.TooManyRequests ? ServicesReply.RateLimited : ServicesReply.ServerError;
        string message = $"HTTP {(int)reply.StatusCode} {reply.ReasonPhrase}";
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                // Code and message are replaced independently, and only by non-empty strings. A
                // 429 whose body has just the message "slow down" keeps RateLimited and takes that
                // message.
                if (doc.RootElement.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.String && e.GetString() is { Length: > 0 } c) code = c;
                if (doc.RootElement.TryGetProperty("message", out var m) && m.ValueKind == JsonValueKind.String && m.GetString() is { Length: > 0 } t) message = t;
            }
        }
        catch (JsonException) { }
        return (code, message);
    }

    private static async Task<ServicesReply> Refusal(HttpResponseMessage reply, CancellationToken ct)
    {
        var (code, message) = await ErrorOf(reply, ct).ConfigureAwait(false);
        return new ServicesReply(false, code, message);
    }

    private static async Task<SavedGameReply> SaveRefusal(HttpResponseMessage reply, CancellationToken ct)
    {
        var (code, message) = await ErrorOf(reply, ct).ConfigureAwait(false);
        // The HTTP status alone decides the result; the server's code only appears in the message.
        // NotSignedIn is what makes Deliver drop the session.
        var status = reply.StatusCode switch
        {
            HttpStatusCode.Unauthorized => SavedGameStatus.NotSignedIn,
            HttpStatusCode.RequestEntityTooLarge => SavedGameStatus.TooLarge,
            HttpStatusCode.TooManyRequests => SavedGameStatus.RateLimited,
            _ => SavedGameStatus.Failed,
        };
        return new SavedGameReply(status, null, $"{code}: {message}");
    }

    public void Dispose() => _http.Dispose();
}
