/*
 * Launches the server through dotnet and learns its address from the JSON log lines on its
 * standard output. StartAsync returns an object only once an address has been reported and found
 * to be loopback; on a timeout, an early exit or another address it kills the child and throws.
 * The caller owns the result, and disposing it kills the process.
 */
using System.Diagnostics;
using System.Net;
using System.Reflection;
using System.Text.Json;

namespace ServicesLoad;

/// <summary>
/// The standalone server as a child process on a free loopback port. Per-address limits are off:
/// every simulated player connects from 127.0.0.1, where real players would come from many
/// addresses; per-account limits keep their hosted defaults.
/// </summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    public static readonly string[] LimitArguments =
    [
        "--RateLimits:SignInPerAddress:Permits=0",
        "--RateLimits:CommitPerAddress:Permits=0",
    ];

    public static async Task<ServerProcess> StartAsync(string dataFolder, string? connectionString, IEnumerable<string> settings)
    {
        // The server's path is read from this assembly's metadata; First throws if the
        // "ServerProgram" entry is missing.
        var program = typeof(ServerProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "ServerProgram").Value!;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system pick a free port. The Lifetime category must stay at Information,
        // or the line that reports the address is suppressed and the start times out.
        foreach (var arg in new[] { program, "--urls", "http://127.0.0.1:0", $"--Storage:DataFolder={dataFolder}",
                     "--Logging:LogLevel:Default=Warning", "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Information" }
                     .Concat(LimitArguments).Concat(settings.Select(s => "--" + s)))
            start.ArgumentList.Add(arg);
        // Through the environment, so the password is not on a command line others can read.
        if (connectionString is not null) start.Environment["Storage__ConnectionString"] = connectionString;

        var process = Process.Start(start) ?? throw new InvalidOperationException("the server did not start");
        // The first address or failure wins, and the Try calls ignore later ones. Continuations
        // run asynchronously so that they don't occupy the thread that reads the output.
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        // This handler stays attached after the start, so the output keeps being drained and a
        // full pipe cannot block the server.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && ListeningAddress(line) is { } uri) listening.TrySetResult(uri);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { Length: > 0 } line) Console.Error.WriteLine($"server: {line}");
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.EnableRaisingEvents = true;
        // An exit before the address is known ends the wait at once instead of after 60 s; a later
        // exit changes nothing here.
        process.Exited += (_, _) => listening.TrySetException(new InvalidOperationException($"the server exited with {process.ExitCode}"));
        try
        {
            var address = await listening.Task.WaitAsync(TimeSpan.FromSeconds(60));
            if (!IPAddress.TryParse(address.Host, out var ip) || !IPAddress.IsLoopback(ip))
                throw new InvalidOperationException($"the server listens on {address}, not on loopback");
            return new ServerProcess(process, address);
        }
        catch
        {
            // The caller has no object to dispose yet, so the child must be ended here.
            Kill(process);
            throw;
        }
    }

    /// <summary>Ends the server at once, as a crash or a power cut would: no graceful shutdown.</summary>
    public ValueTask DisposeAsync()
    {
        Kill(_process);
        _process.Dispose();
        return ValueTask.CompletedTask;
    }

    private static void Kill(Process process)
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        // Kill only requests the end. Waiting for it keeps the old process from overlapping with a
        // restart on the same folder or with the folder's deletion.
        process.WaitForExit();
    }

    private static Uri? ListeningAddress(string line)
    {
        if (!line.StartsWith('{')) return null;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // Only event 14 carries the address. A line without these properties, or with other
            // types in them, throws and is treated as an ordinary log line.
            if (root.GetProperty("EventId").GetInt32() != 14) return null;
            return new Uri(root.GetProperty("State").GetProperty("address").GetString()!);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or UriFormatException)
        {
            return null;
        }
    }
}
