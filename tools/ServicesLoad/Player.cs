/*
 * Plays one account against the save server over HTTP and keeps the last acknowledged version and
 * hash as the reference for a later read. The calls build on each other: create the account, sign
 * in for the token, open the slot, commit, then verify. Without a token the later steps send
 * nothing. Each request goes through SendAsync, which records its outcome in the shared Stats and
 * returns null when no full answer arrived.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;

namespace ServicesLoad;

/// <summary>
/// One simulated player: an account, a sign-in, the game's slot and a run of saves, each carrying
/// the version it last saw. It remembers what the server acknowledged, to check it later.
/// </summary>
public sealed class Player(int index, bool greedy, LoadOptions options)
{
    public const string Slot = "game_save_data";
    private const string Password = "load-test-password";

    /// <summary>
    /// Null until a sign-in is answered with 200; the slot methods test it before they build a
    /// request.
    /// </summary>
    private string? _token;

    /// <summary>
    /// Padded to four digits, so index 7 becomes load0007.
    /// </summary>
    public string Name { get; } = $"load{index:D4}";

    public bool Greedy => greedy;

    /// <summary>The version and the bytes' hash of the last commit the server answered 200 to.</summary>
    public long Version { get; private set; }
    /// <summary>
    /// Before the first acknowledged commit this is the hash of zero bytes and Version is 0, so
    /// VerifyAsync then expects an empty slot at version 0.
    /// </summary>
    public byte[] Hash { get; private set; } = SHA256.HashData(ReadOnlySpan<byte>.Empty);

    public async Task CreateAsync(HttpClient http, Stats stats, CancellationToken ct) =>
        await SendAsync(http, stats, "account", () => Json(HttpMethod.Post, "/accounts"), HttpStatusCode.Created, ct);

    public async Task SignInAsync(HttpClient http, Stats stats, CancellationToken ct)
    {
        // SendAsync also returns replies with other status codes, so the status is tested before
        // the token is read.
        using var reply = await SendAsync(http, stats, "sign-in", () => Json(HttpMethod.Post, "/sessions"), HttpStatusCode.OK, ct);
        if (reply?.StatusCode == HttpStatusCode.OK)
            _token = (await reply.Content.ReadFromJsonAsync<JsonElement>(ct)).GetProperty("token").GetString();
    }

    public async Task OpenAsync(HttpClient http, Stats stats, CancellationToken ct)
    {
        if (_token is null) return;
        using var reply = await SendAsync(http, stats, "open", () => Authed(HttpMethod.Post, $"/saves/{Slot}/open"), HttpStatusCode.OK, ct);
    }

    public async Task CommitAllAsync(HttpClient http, Stats stats, CancellationToken ct)
    {
        if (_token is null) return;
        var commits = greedy ? options.GreedyCommits : options.Commits;
        // Cancellation is looked at between commits; one that strikes during a request comes back
        // as a null reply.
        for (var i = 0; i < commits && !ct.IsCancellationRequested; i++)
        {
            var payload = new byte[options.PayloadBytes];
            new Random(HashCode.Combine(options.Seed, index, i)).NextBytes(payload);
            using var reply = await SendAsync(http, stats, "commit", () =>
            {
                var request = Authed(HttpMethod.Put, $"/saves/{Slot}");
                request.Content = new ByteArrayContent(payload);
                request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
                // States the version this save builds on. It moves only after a 200, so a save
                // that follows a refused one carries the same number again.
                request.Headers.Add("X-Save-Version", Version.ToString(CultureInfo.InvariantCulture));
                return request;
            }, HttpStatusCode.OK, ct);
            // A refused save is not repeated: the loop goes on to the next payload, and the
            // refusal uses up one of the player's commits.
            if (reply?.StatusCode != HttpStatusCode.OK) continue;
            var version = (await reply.Content.ReadFromJsonAsync<JsonElement>(ct)).GetProperty("version").GetInt64();
            // Each accepted save must raise the version by exactly one. After 3 the answer 5 is
            // recorded as an error, yet 5 is adopted so that the following saves continue from the
            // server's number.
            if (version != Version + 1) stats.Record("commit", Stopwatch.GetTimestamp(), Outcome.Error, $"{Name}: version {version} after {Version}");
            Version = version;
            Hash = SHA256.HashData(payload);
        }
    }

    /// <summary>Reads the slot back; false (and an error recorded) when it is not what was acknowledged.</summary>
    public async Task<bool> VerifyAsync(HttpClient http, Stats stats, CancellationToken ct)
    {
        if (_token is null) return false;
        using var reply = await SendAsync(http, stats, "read", () => Authed(HttpMethod.Get, $"/saves/{Slot}"), HttpStatusCode.OK, ct);
        if (reply?.StatusCode != HttpStatusCode.OK) return false;
        // The reply must carry this header exactly once; GetValues or Single throws otherwise.
        var version = long.Parse(reply.Headers.GetValues("X-Save-Version").Single(), CultureInfo.InvariantCulture);
        var hash = SHA256.HashData(await reply.Content.ReadAsByteArrayAsync(ct));
        // Both must agree: the right bytes under another version still fail, and the message below
        // tells the two cases apart.
        if (version == Version && hash.AsSpan().SequenceEqual(Hash)) return true;
        stats.Record("read", Stopwatch.GetTimestamp(), Outcome.Error, $"{Name}: slot at version {version}, acknowledged {Version}, bytes {(hash.AsSpan().SequenceEqual(Hash) ? "same" : "differ")}");
        return false;
    }

    private HttpRequestMessage Json(HttpMethod method, string path) =>
        new(method, path) { Content = JsonContent.Create(new { name = Name, password = Password }) };

    private HttpRequestMessage Authed(HttpMethod method, string path)
    {
        var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _token);
        return request;
    }

    /// <summary>Sends and records one request; 429 counts as refused by a limit, any other unexpected answer as an error.</summary>
    private static async Task<HttpResponseMessage?> SendAsync(HttpClient http, Stats stats, string kind, Func<HttpRequestMessage> make,
        HttpStatusCode expected, CancellationToken ct)
    {
        // A request message cannot be sent twice, so callers pass a factory. It runs before the
        // clock starts, which keeps building the request out of the timing.
        using var request = make();
        var started = Stopwatch.GetTimestamp();
        try
        {
            var reply = await http.SendAsync(request, ct);
            if (reply.StatusCode == expected)
            {
                // The body is in memory before Ok is recorded, so a connection lost halfway counts
                // as an error and callers can read the reply without the network.
                await reply.Content.LoadIntoBufferAsync(ct);
                stats.Record(kind, started, Outcome.Ok);
                return reply;
            }
            var body = await reply.Content.ReadAsStringAsync(ct);
            stats.Record(kind, started, reply.StatusCode == HttpStatusCode.TooManyRequests ? Outcome.Limited : Outcome.Error,
                reply.StatusCode == HttpStatusCode.TooManyRequests ? null : $"{(int)reply.StatusCode} {body}");
            // Unexpected answers are returned as well, so callers must compare the status, and
            // they own the reply.
            return reply;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            // Timeouts and cancellation arrive as OperationCanceledException and end up here as
            // errors instead of stopping the player.
            stats.Record(kind, started, Outcome.Error, e.Message);
            return null;
        }
    }
}
