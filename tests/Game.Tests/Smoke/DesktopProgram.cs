using System.Diagnostics;
using System.Reflection;

namespace Game.Tests.Smoke;

/// <summary>Starts the built desktop program (the test project builds it first) and collects what it printed.</summary>
public static class DesktopProgram
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string Path =>
        typeof(DesktopProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "DesktopProgram").Value!;

    public static bool HasXvfb => OnPath("xvfb-run");

    /// <summary>Runs the program, under a fresh virtual display (1280x720) when <paramref name="withDisplay"/>.</summary>
    public static Result Run(bool withDisplay, TimeSpan timeout, params string[] args) => Run(withDisplay ? "1280x720" : null, timeout, args);

    /// <summary>Runs the program under a fresh virtual display of <paramref name="display"/> pixels ("WxH"), or with none when null.</summary>
    public static Result Run(string? display, TimeSpan timeout, params string[] args) => Run(display, timeout, null, args);

    /// <summary>As above, with <paramref name="environment"/> set for the program.</summary>
    public static Result Run(string? display, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        bool withDisplay = display != null;
        Assert.True(File.Exists(Path), $"the desktop program is not built at {Path}");
        var info = new ProcessStartInfo(withDisplay ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (withDisplay)
        {
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {display}x24", "dotnet" }) info.ArgumentList.Add(a);
        }
        info.ArgumentList.Add(Path);
        foreach (var a in args) info.ArgumentList.Add(a);
        // The program must not pick up the developer's own display or sound.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (environment != null) foreach (var (k, v) in environment) info.Environment[k] = v;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the desktop program did not finish within {timeout.TotalSeconds} s; it printed: {errors.Result}");
        }
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(System.IO.Path.Combine(dir, tool)));
}

/// <summary>A test that needs a virtual display: skipped only where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!DesktopProgram.HasXvfb) Skip = "xvfb-run is not installed (scripts/setup.sh installs it)";
    }
}
