/*
 * Starts the real game under a virtual display, sends it SIGTERM and checks that it ends with code
 * 0, logs the stop and leaves its store as a single file. A bash script run by xvfb-run waits,
 * signals and prints the exit code; the test reads that code from the output and the rest from the
 * profile folder.
 */
using System.Diagnostics;

namespace Game.Tests.Smoke;

/// <summary>The real program asked to stop by the system while it runs.</summary>
public sealed class StopSignalSmokeTests
{
    [XvfbFact]
    public void SIGTERM_ends_the_game_like_closing_the_window_and_the_store_is_closed_whole()
    {
        if (!OperatingSystem.IsLinux()) return;
        var profile = Directory.CreateTempSubdirectory("vanguard-sigterm-").FullName;
        try
        {
            var log = Path.Combine(profile, "logs", "vanguard.log");
            var store = Path.Combine(profile, "saves", "preferences.db");
            // The game runs until its store is open and frames have gone by, then gets SIGTERM.
            const string script = """
                dotnet "$0" --profile "$1" & pid=$!
                for i in $(seq 1 600); do grep -q "preference store:" "$2" 2>/dev/null && break; sleep 0.1; done
                sleep 3
                kill -TERM $pid
                wait $pid
                echo "exit $?"
                """;
            var info = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // The words after the script become its $0, $1 and $2: program, profile and log.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script, DesktopProgram.Path, profile, log })
                info.ArgumentList.Add(a);
            // Without these the game cannot open on the desktop of whoever runs the test.
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
            using var p = Process.Start(info)!;
            // Both pipes are drained while the process runs; a full one would block it and look
            // like a hang.
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            // Leaves room for the script's own waits, about 60 seconds for the store and 3 more.
            if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail($"the game did not stop on SIGTERM; it printed: {errors.Result}");
            }
            // An unhandled SIGTERM would show here as 143, which is 128 + 15.
            Assert.Contains("exit 0", output.Result);
            var lines = File.ReadAllText(log);
            Assert.Contains("SIGTERM received", lines);
            Assert.Contains("Vanguard stopped with code 0", lines);
            Assert.True(File.Exists(store));
            // A store closed whole is one file: the write-ahead log and its index are folded in and gone.
            Assert.False(File.Exists(store + "-wal"), "the store's write-ahead log is left behind: it was not closed");
            Assert.False(File.Exists(store + "-shm"), "the store's index is left behind: it was not closed");
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}

