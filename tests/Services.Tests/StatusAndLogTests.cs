/*
 * Checks the server from outside over HTTP: its time and health answers, what it answers once its
 * database is gone, and what it writes to the log. Each test starts its own TestServer on fresh
 * storage, and leaving the test disposes the server and that storage. A ManualTime handed to the
 * server makes the time answer predictable. CapturedLogs is handed over as a logger provider and
 * turns log entries into searchable text, which the test reads after its requests have been
 * answered.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using Microsoft.Extensions.Logging;

namespace Vanguard.Services.Tests;

public sealed class StatusAndLogTests
{
    [Fact]
    public async Task Time_is_utc_iso_text_and_health_reports_the_storage()
    {
        // Whole seconds, so the round-trip format ends in seven zeros, as the literal below
        // expects.
        var clock = new ManualTime(new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite, clock: clock);

        var time = await server.Http.GetAsync("/time");
        Assert.Equal("text/plain", time.Content.Headers.ContentType!.MediaType);
        Assert.Equal("2030-01-02T03:04:05.0000000Z", await time.Content.ReadAsStringAsync());
        // AdjustToUniversal keeps the parsed value in UTC. Without it, Parse turns a text ending
        // in Z into local time, and the comparison would fail on a machine outside UTC.
        var parsed = DateTime.Parse(await time.Content.ReadAsStringAsync(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
        Assert.Equal(clock.GetUtcNow().UtcDateTime, parsed);

        var health = await server.Http.GetAsync("/health");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        Assert.Equal("ok", (await TestServer.ReadJson(health)).GetProperty("status").GetString());
    }

    [Fact]
    public async Task The_time_given_without_the_server_is_what_the_server_answers()
    {
        var clock = new ManualTime(new DateTimeOffset(2031, 5, 6, 7, 8, 9, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite, clock: clock);

        // The second spelling holds AnswerFor to the same case-insensitive matching that the
        // server's routes show.
        foreach (var path in new[] { "/time", "/TIME" })
        {
            var reply = await server.Http.GetAsync(path);
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            Assert.Equal(await reply.Content.ReadAsStringAsync(), Endpoints.NetworkTime.AnswerFor(path, clock));
        }
        // Whatever else is asked still needs the server.
        foreach (var path in new[] { "/health", "/time/x", "/times", "/saves/game_save_data", "/" })
            Assert.Null(Endpoints.NetworkTime.AnswerFor(path, clock));
    }

    /// <summary>
    /// Skippable because starting on PostgreSQL calls Skip.If when no server is configured, which a
    /// plain Fact would report as a failure.
    /// </summary>
    [SkippableFact]
    public async Task A_lost_database_turns_health_and_requests_into_503_not_a_crash()
    {
        await using var server = await TestServer.StartAsync(StorageKind.Postgres);
        // Taken while the database still exists, so the commit further down carries the token of a
        // real session and its 503 comes from the lost storage.
        var token = await server.NewPlayerAsync("alice");
        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync("/health")).StatusCode);

        await server.Space.DropDatabaseAsync();

        var health = await server.Http.GetAsync("/health");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, health.StatusCode);
        Assert.Equal("unavailable", (await TestServer.ReadJson(health)).GetProperty("status").GetString());
        await TestServer.AssertError(await server.SignInAsync("alice", "password-1"), HttpStatusCode.ServiceUnavailable, "unavailable");
        await TestServer.AssertError(await server.CommitAsync(token, [1]), HttpStatusCode.ServiceUnavailable, "unavailable");
        // The time needs no storage, so it must still answer after the drop.
        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync("/time")).StatusCode);
    }

    [Fact]
    public async Task The_request_log_has_a_line_per_request_and_no_secret()
    {
        var logs = new CapturedLogs();
        // Information for the framework's category too, so that its own request entries are also
        // searched for secrets.
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite,
            new Dictionary<string, string?> { ["Logging:LogLevel:Default"] = "Information", ["Logging:LogLevel:Microsoft.AspNetCore"] = "Information" },
            logs: logs);
        const string password = "hunter2-secret";
        var token = await server.NewPlayerAsync("alice", password);
        await server.CommitAsync(token, [1, 2, 3]);
        // The rejected password contains the real one, so the search for the real one also catches
        // a log entry that quotes a failed attempt.
        await server.SignInAsync("alice", "wrong-" + password);
        await server.SendAsync(HttpMethod.Delete, "/sessions", token);

        var lines = logs.Lines.ToArray();
        // Account=1 is the first account in a fresh database. The text comes from the structured
        // values that Log appends, so the message itself need not spell it that way.
        Assert.Contains(lines, l => l.Contains("PUT /saves/game_save_data") && l.Contains("200") && l.Contains("Account=1"));
        Assert.Contains(lines, l => l.Contains("POST /sessions") && l.Contains("401"));
        Assert.DoesNotContain(lines, l => l.Contains(password) || l.Contains(token) || l.Contains("Bearer"));
    }

    /// <summary>Every log entry as its message plus all its structured values.</summary>
    private sealed class CapturedLogs : ILoggerProvider
    {
        /// <summary>
        /// A concurrent queue, because the server may log from several request threads at once.
        /// </summary>
        public ConcurrentQueue<string> Lines { get; } = new();

        public ILogger CreateLogger(string categoryName) => new Logger(this);

        public void Dispose()
        {
        }

        private sealed class Logger(CapturedLogs owner) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => true;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                // A structured state lists its values as pairs: a placeholder Account holding 1
                // becomes "Account=1". Any other state adds nothing.
                var values = state is IEnumerable<KeyValuePair<string, object?>> pairs ? string.Join(" ", pairs.Select(p => $"{p.Key}={p.Value}")) : "";
                // The exception text is included so that a secret inside it is found too; a null
                // exception formats as empty.
                owner.Lines.Enqueue($"{formatter(state, exception)} {values} {exception}");
            }
        }
    }
}
