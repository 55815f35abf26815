/*
 * Drives simulated players through account, sign-in, open and commit phases against a server child
 * process, kills that process, then starts a second one on the same storage and has the players
 * verify what they stored. The same Player objects live through every phase, so the phases must
 * run in this order. Each phase collects its own Stats, printed only after both servers are gone.
 * The exit code is 0 for a good run, 1 for a failed one and 2 for bad arguments.
 */
using System.Diagnostics;
using Npgsql;
using ServicesLoad;

// Load test of the game-services server: bounded in players, commits and seconds, loopback only.
LoadOptions options;
try
{
    options = LoadOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(LoadOptions.Usage);
    return 2;
}

var dataFolder = Directory.CreateTempSubdirectory("vg-load-").FullName;
string? database = null, connectionString = null;
if (options.Storage == "postgres")
{
    // The name goes into the SQL text, since CREATE DATABASE takes no parameters. Format "N" gives
    // only hex digits, so it needs no quoting.
    database = "vg_load_" + Guid.NewGuid().ToString("N");
    await using var admin = new NpgsqlConnection(options.Postgres);
    await admin.OpenAsync();
    await using var create = new NpgsqlCommand($"CREATE DATABASE {database}", admin);
    await create.ExecuteNonQueryAsync();
    connectionString = new NpgsqlConnectionStringBuilder(options.Postgres) { Database = database }.ToString();
}

// One deadline spans all phases and both server starts, and it is already running while the first
// server starts.
using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(options.Seconds));
var ct = deadline.Token;
// ToArray keeps one set of players; a lazy query would build new ones, without their state, for
// each phase. With Greedy = 2, players 0 and 1 are the greedy ones.
var players = Enumerable.Range(0, options.Players).Select(i => new Player(i, i < options.Greedy, options)).ToArray();
var failed = false;
try
{
    Console.WriteLine($"storage {options.Storage}; {options.Players} players ({options.Greedy} greedy), {options.Commits} commits of {options.PayloadBytes} bytes each " +
                      $"({options.GreedyCommits} for the greedy); limits: server defaults per account, {string.Join(" ", ServerProcess.LimitArguments.Concat(options.ServerSettings))}");
    var loaded = new List<(string Title, Stats Stats, TimeSpan Wall, string[] Kinds)>();
    await using (var server = await ServerProcess.StartAsync(dataFolder, connectionString, options.ServerSettings))
    {
        using var http = NewClient(server.Address);
        loaded.Add(await Phase("accounts", ["account"], (p, s) => p.CreateAsync(http, s, ct)));
        loaded.Add(await Phase("sign-in", ["sign-in"], (p, s) => p.SignInAsync(http, s, ct)));
        loaded.Add(await Phase("open", ["open"], (p, s) => p.OpenAsync(http, s, ct)));
        loaded.Add(await Phase("commits", ["commit"], (p, s) => p.CommitAllAsync(http, s, ct)));
    } // killed here, with no graceful shutdown

    int intact = 0;
    // The second server gets the same folder and connection string but a new port, hence a new
    // client.
    await using (var server = await ServerProcess.StartAsync(dataFolder, connectionString, options.ServerSettings))
    {
        using var http = NewClient(server.Address);
        loaded.Add(await Phase("read back after kill -9 and restart", ["read"], async (p, s) =>
        {
            // Players finish on different threads, so a plain increment could lose counts.
            if (await p.VerifyAsync(http, s, ct)) Interlocked.Increment(ref intact);
        }));
    }

    foreach (var (title, stats, wall, kinds) in loaded) stats.Print(Console.Out, title, wall, kinds);
    var errors = loaded.Sum(l => l.Stats.Count(Outcome.Error));
    var limited = loaded.Sum(l => l.Stats.Count(Outcome.Limited));
    var committed = players.Sum(p => p.Version);
    Console.WriteLine($"committed {committed} saves; {intact} of {players.Length} slots intact after the restart; " +
                      $"{limited} requests refused by the limits; {errors} errors");
    foreach (var error in loaded.SelectMany(l => l.Stats.FirstErrors).Take(20)) Console.WriteLine($"  error: {error}");
    failed = errors > 0 || intact != players.Length || ct.IsCancellationRequested;
    if (ct.IsCancellationRequested) Console.WriteLine($"the run did not finish within {options.Seconds} s");
    // The greedy players must meet the per-account limit, or the run did not show it working.
    if (options.Greedy > 0 && limited == 0)
    {
        Console.WriteLine("no request was refused by the limits although greedy players ran");
        failed = true;
    }
}
finally
{
    // Runs after a failed run too. The connection uses the configured database, because PostgreSQL
    // cannot drop the one a session is connected to; FORCE ends sessions still open on it.
    if (database is not null)
    {
        await using var admin = new NpgsqlConnection(options.Postgres);
        await admin.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {database} WITH (FORCE)", admin);
        await drop.ExecuteNonQueryAsync();
    }
    Directory.Delete(dataFolder, recursive: true);
}
Console.WriteLine(failed ? "FAILED" : "OK");
return failed ? 1 : 0;

async Task<(string, Stats, TimeSpan, string[])> Phase(string title, string[] kinds, Func<Player, Stats, Task> step)
{
    var stats = new Stats();
    var started = Stopwatch.GetTimestamp();
    // Task.Run lets all players start together even if a step works synchronously at first. The
    // wall time runs until the slowest player ends.
    await Task.WhenAll(players.Select(p => Task.Run(() => step(p, stats))));
    return (title, stats, Stopwatch.GetElapsedTime(started), kinds);
}

// Above 512 requests at once, the rest queue for a connection, and that wait counts towards the 60
// s timeout.
static HttpClient NewClient(Uri address) => new(new SocketsHttpHandler { MaxConnectionsPerServer = 512 })
{
    BaseAddress = address,
    Timeout = TimeSpan.FromSeconds(60),
};
