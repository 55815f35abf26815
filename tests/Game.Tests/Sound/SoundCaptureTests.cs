/*
 * Runs the sound check tool as a separate process on OpenAL Soft and judges it by exit code,
 * printed text and, for the click, the captured WAV file. Each test writes its own alsoft.conf
 * into a temporary folder, and RunSoundCheck names it in ALSOFT_CONF, so the outcome does not
 * depend on the machine's sound hardware. The capture is read after the tool has ended.
 */
using System.Diagnostics;

namespace Game.Tests.Sound;

/// <summary>
/// The click really reaches the audio device: the sound check tool plays it through the MonoGame
/// backend while OpenAL Soft's wave driver writes the device's output to a file, and the file
/// holds the click.
/// </summary>
public class SoundCaptureTests
{
    [Fact]
    public void The_click_played_on_the_device_shows_up_in_the_captured_output()
    {
        var dir = Directory.CreateTempSubdirectory("vanguard-sound-");
        try
        {
            var wav = Path.Combine(dir.FullName, "out.wav");
            var conf = Path.Combine(dir.FullName, "alsoft.conf");
            File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n");

            var (exit, output) = RunSoundCheck(conf, "--play", "click");
            Assert.True(exit == 0, $"sound check exited {exit}: {output}");
            Assert.Contains("played click", output);
            Assert.Contains("0 samples left in memory", output);

            var data = WavData.Read(wav);
            // Channel count and sample rate are those of the driver's output, not of the clip, so
            // they are taken from the file.
            Assert.InRange(data.Channels, 1, 8);
            float peak = data.Samples.Max(MathF.Abs);
            Assert.True(peak > 0.05f, $"captured peak {peak}");
            Assert.True(peak <= 0.98f, $"captured peak {peak}");
            // The sound lasts about as long as the click (70 ms), not a stray blip and not a drone.
            int loudFrames = 0;
            // Counts frames by their first channel. At 44100 Hz, 70 ms would be 3087 frames;
            // samples near a zero crossing fall under the threshold, so the count comes out
            // somewhat lower.
            for (int f = 0; f < data.Samples.Length / data.Channels; f++)
                if (MathF.Abs(data.Samples[f * data.Channels]) > 0.005f) loudFrames++;
            float seconds = loudFrames / (float)data.SampleRate;
            Assert.InRange(seconds, 0.01f, 0.2f);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void Without_a_device_the_game_goes_silent_and_says_so_in_one_line()
    {
        var dir = Directory.CreateTempSubdirectory("vanguard-sound-");
        try
        {
            var conf = Path.Combine(dir.FullName, "alsoft.conf");
            // A driver name that matches nothing leaves OpenAL Soft with no device to open.
            File.WriteAllText(conf, "[general]\ndrivers=nosuchdriver\n");
            var (exit, output) = RunSoundCheck(conf, "--play", "click");
            Assert.Equal(2, exit);
            // The output holds both streams, so a stack trace on the error stream would break the
            // single line too.
            var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.Contains("No audio device", line);
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// A timeout comes back as exit code -1, which fails the caller's check on the code.
    /// </summary>
    private static (int Exit, string Output) RunSoundCheck(string alsoftConf, params string[] args)
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "SoundCheck.dll");
        // Reuses the dotnet that runs the tests; under another host, such as testhost, it takes
        // the one on the PATH.
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(tool);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_CONF"] = alsoftConf;
        using var proc = Process.Start(psi)!;
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        if (!proc.WaitForExit(60_000))
        {
            proc.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (proc.ExitCode, stdout.Result + stderr.Result);
    }
}
