/*
 * Runs the services host inside the test process and talks to it over HTTP. StartAsync creates a
 * StorageSpace, merges the settings and launches the host; the constructor then points a client at
 * the address the host reports. The helpers build requests and mostly hand back the raw response,
 * so a test can check failures as well as successes. RestartAsync swaps the host and the client
 * but keeps the storage, and DisposeAsync takes down client, host and storage in that order.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Vanguard.Services.Tests;

/// <summary>
/// The real server on a loopback port, started through the embedding API on one storage, with an
/// HTTP client and a few helpers that speak the contract. Cheap password hashing keeps tests fast.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly StorageSpace _space;
    /// <summary>
    /// The merged settings, kept with the clock and the log provider so that a restart launches
    /// with the same configuration.
    /// </summary>
    private readonly Dictionary<string, string?> _settings;
    private readonly ManualTime? _clock;
    private readonly ILoggerProvider? _logs;
    /// <summary>
    /// Replaced together with Http by RestartAsync; the two must refer to the same host.
    /// </summary>
    private RunningServices _running;

    private TestServer(StorageSpace space, Dictionary<string, string?> settings, ManualTime? clock, ILoggerProvider? logs, RunningServices running)
    {
        _space = space;
        _settings = settings;
        _clock = clock;
        _logs = logs;
        _running = running;
        Http = NewClient(running);
    }

    /// <summary>
    /// A restart disposes this client and sets a new one, so read the property again afterwards
    /// instead of keeping the old reference.
    /// </summary>
    public HttpClient Http { get; private set; }

    public StorageSpace Space => _space;

    /// <summary>Starts a server on a fresh storage space (skips the test when that storage is missing).</summary>
    public static async Task<TestServer> StartAsync(StorageKind kind, IReadOnlyDictionary<string, string?>? settings = null,
        ManualTime? clock = null, ILoggerProvider? logs = null)
    {
        var space = await StorageSpace.CreateAsync(kind);
        // The caller's settings are copied over this default, so a test that passes the same key
        // gets its own iteration count.
        var all = new Dictionary<string, string?> { ["Passwords:IterationCount"] = "1000" };
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>()) all[key] = value;
        try
        {
            // Launch is awaited before the constructor runs, so no TestServer exists when it
            // fails.
            return new TestServer(space, all, clock, logs, await Launch(space, all, clock, logs));
        }
        catch
        {
            // With no TestServer to dispose, the folder or database would stay behind unless it is
            // removed here.
            await space.DisposeAsync();
            throw;
        }
    }

    /// <summary>Stops the server and starts a new one on the same storage.</summary>
    public async Task RestartAsync()
    {
        Http.Dispose();
        // The old host has to be down before the next one starts on the same storage.
        await _running.DisposeAsync();
        _running = await Launch(_space, _settings, _clock, _logs);
        Http = NewClient(_running);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await _running.DisposeAsync();
        // Last, because the running host still uses the database and the folder.
        await _space.DisposeAsync();
    }

    public async Task<HttpResponseMessage> CreateAccountAsync(string name, string password) =>
        await Http.PostAsJsonAsync("/accounts", new { name, password });

    public async Task<HttpResponseMessage> SignInAsync(string name, string password) =>
        await Http.PostAsJsonAsync("/sessions", new { name, password });

    /// <summary>Creates the account and signs it in; returns the token.</summary>
    public async Task<string> NewPlayerAsync(string name, string password = "password-1")
    {
        // Both steps are asserted, so a broken setup fails here and not later as a puzzling 401.
        Assert.Equal(HttpStatusCode.Created, (await CreateAccountAsync(name, password)).StatusCode);
        var signIn = await SignInAsync(name, password);
        Assert.Equal(HttpStatusCode.OK, signIn.StatusCode);
        return (await ReadJson(signIn)).GetProperty("token").GetString()!;
    }

    /// <summary>
    /// Null leaves a part out: no token sends no Authorization header, no version sends no
    /// X-Save-Version header, and no body sends no content. An empty array is not null and goes out
    /// as a body of zero bytes.
    /// </summary>
    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, byte[]? body = null, long? version = null)
    {
        // Disposing the request on return is fine for the caller, because SendAsync by default
        // completes only after the response content has been buffered.
        using var request = new HttpRequestMessage(method, path);
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body is not null)
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        }
        if (version is not null) request.Headers.Add("X-Save-Version", version.Value.ToString());
        return await Http.SendAsync(request);
    }

    public Task<HttpResponseMessage> OpenAsync(string token, string slot = "game_save_data") => SendAsync(HttpMethod.Post, $"/saves/{slot}/open", token);

    public Task<HttpResponseMessage> ReadAsync(string token, string slot = "game_save_data") => SendAsync(HttpMethod.Get, $"/saves/{slot}", token);

    public Task<HttpResponseMessage> CommitAsync(string token, byte[] data, long? version = null, string slot = "game_save_data") =>
        SendAsync(HttpMethod.Put, $"/saves/{slot}", token, data, version);

    /// <summary>
    /// The element reads from its JsonDocument, so the document is not disposed here; doing so
    /// would make the returned element unusable.
    /// </summary>
    public static async Task<JsonElement> ReadJson(HttpResponseMessage response) =>
        JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

    /// <summary>Asserts the status and the contract's error code.</summary>
    public static async Task AssertError(HttpResponseMessage response, HttpStatusCode status, string code)
    {
        Assert.Equal(status, response.StatusCode);
        var body = await ReadJson(response);
        Assert.Equal(code, body.GetProperty("error").GetString());
        Assert.False(string.IsNullOrWhiteSpace(body.GetProperty("message").GetString()));
    }

    private static Task<RunningServices> Launch(StorageSpace space, Dictionary<string, string?> settings, ManualTime? clock, ILoggerProvider? logs) =>
        ServicesHost.StartAsync(
            new ServicesOptions { DataFolder = space.Folder, ConnectionString = space.ConnectionString },
            settings,
            builder =>
            {
                // A null clock or log provider registers nothing, which leaves the host with its
                // own setup.
                if (clock is not null) builder.Services.AddSingleton<TimeProvider>(clock);
                if (logs is not null) builder.Logging.AddProvider(logs);
            },
            CancellationToken.None);

    private static HttpClient NewClient(RunningServices running) => new() { BaseAddress = running.BaseAddress };
}
