using System.Diagnostics;

namespace Vanguard.Tests.Persistence;

/// <summary>
/// The store probe program running as a user that file permissions apply to: "nobody" when the
/// tests run as root (root ignores them), else the tests' own user. One command, one answer.
/// </summary>
internal sealed class StoreProbeProcess : IDisposable
{
    public const int NobodyId = 65534;

    private readonly Process _process;
    private readonly Task<string> _errors;

    public static bool IsRoot => Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root" || GetUid() == 0;

    /// <summary>Why the probe cannot run as a user that permissions bind, or null when it can.</summary>
    public static string? CannotRun()
    {
        if (!OperatingSystem.IsLinux()) return "permission tests drive a Linux user";
        if (IsRoot && !File.Exists("/usr/bin/setpriv")) return "running as root without setpriv: no way to become a user that permissions bind";
        return null;
    }

    /// <summary>Makes <paramref name="path"/> (and what is under it) belong to the probe's user.</summary>
    public static void GiveToProbeUser(string path)
    {
        if (!IsRoot) return;
        Run("chown", "-R", $"{NobodyId}:{NobodyId}", path);
    }

    public StoreProbeProcess(string folder)
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "StoreProbe.dll");
        Assert.True(File.Exists(tool), $"the probe program is built beside the tests: {tool}");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo(IsRoot ? "/usr/bin/setpriv" : dotnet)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (IsRoot)
            foreach (var a in new[] { $"--reuid={NobodyId}", $"--regid={NobodyId}", "--clear-groups", "--", dotnet }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(tool);
        psi.ArgumentList.Add(folder);
        psi.Environment["HOME"] = Path.GetTempPath();
        psi.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        _process = Process.Start(psi)!;
        _errors = _process.StandardError.ReadToEndAsync();
        Opened = ReadLine();
    }

    /// <summary>The probe's first line: "open", "open read-only", or "failed ...".</summary>
    public string Opened { get; }

    public string Send(string command)
    {
        _process.StandardInput.WriteLine(command);
        _process.StandardInput.Flush();
        return ReadLine();
    }

    /// <summary>The notices the store raised since the last call, each as "id|arg|arg".</summary>
    public List<string> Notices()
    {
        _process.StandardInput.WriteLine("notices");
        var lines = new List<string>();
        for (var line = ReadLine(); line != "end"; line = ReadLine()) lines.Add(line);
        return lines;
    }

    private string ReadLine()
    {
        var read = _process.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(60)) || read.Result == null)
            Assert.Fail($"the probe stopped answering; its log:\n{(_process.HasExited ? _errors.Result : "(still running)")}");
        return read.Result!;
    }

    /// <summary>What the probe logged (after it has closed).</summary>
    public string Log => _process.HasExited ? _errors.Result : "";

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.StandardInput.Close();
            if (!_process.WaitForExit(10_000)) _process.Kill();
        }
        _process.WaitForExit();
        _process.Dispose();
    }

    private static void Run(string file, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{file} {string.Join(' ', args)} failed");
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getuid")]
    private static extern uint getuid();

    private static uint GetUid()
    {
        try { return OperatingSystem.IsLinux() ? getuid() : uint.MaxValue; }
        catch (DllNotFoundException) { return uint.MaxValue; }
    }
}

/// <summary>A test that needs a user whom file permissions bind; skipped, saying why, where there is none.</summary>
public sealed class PermissionFactAttribute : FactAttribute
{
    public PermissionFactAttribute()
    {
        if (StoreProbeProcess.CannotRun() is { } why) Skip = why;
    }
}
