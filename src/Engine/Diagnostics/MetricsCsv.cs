/*
 * Turns each closed second's figures into a row of comma-separated text, flushed as soon as it is
 * written. The constructor puts the header out before any row can follow, and the rows then rely
 * on matching its column order by position alone.
 */
using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>Writes one CSV line per closed second of <see cref="FrameMetrics"/>, header first.</summary>
public sealed class MetricsCsv : IDisposable
{
    /// <summary>
    /// The 26 names pair by position with the values joined in Write, so a column added, moved or
    /// removed here needs the same change there.
    /// </summary>
    public const string Header =
        "seconds,frames,frame_ms_mean,frame_ms_worst,draw_ms_mean,draw_calls_per_frame,sprites_per_call," +
        "bytes_per_frame,allocating_frames,compiled_methods,compiled_this_second,gc0,gc1,gc2,managed_mib,working_set_mib," +
        "steps,step_ms_mean,step_ms_worst,present_ms_mean,present_ms_worst," +
        "slow_frames,slow_in_step,slow_in_draw,slow_in_swap,slow_in_other";

    private readonly TextWriter _writer;

    public MetricsCsv(TextWriter writer)
    {
        _writer = writer;
        _writer.WriteLine(Header);
        _writer.Flush();
    }

    /// <summary>Opens (and truncates) the file, making its folder if needed.</summary>
    public static MetricsCsv Create(string path)
    {
        // Resolving the full path first gives a bare name such as "m.csv" the current directory as
        // its folder; a root path yields null and skips the creation.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        return new MetricsCsv(new StreamWriter(path, append: false));
    }

    public void Write(in MetricsSecond s)
    {
        // A culture with decimal commas would write 16.67 as "16,67" and split it over two
        // columns.
        var c = CultureInfo.InvariantCulture;
        _writer.WriteLine(string.Join(',',
            s.Seconds.ToString("F2", c), s.Frames.ToString(c), s.MeanFrameMs.ToString("F2", c), s.WorstFrameMs.ToString("F2", c),
            s.MeanDrawMs.ToString("F2", c), s.DrawCallsPerFrame.ToString("F1", c), s.SpritesPerCall.ToString("F1", c),
            s.BytesPerFrame.ToString("F1", c), s.AllocatingFrames.ToString(c), s.CompiledMethods.ToString(c),
            s.MethodsCompiledThisSecond.ToString(c), s.Gen0.ToString(c), s.Gen1.ToString(c), s.Gen2.ToString(c),
            s.ManagedMiB.ToString("F1", c), s.WorkingSetMiB.ToString("F1", c),
            s.Steps.ToString(c), s.MeanStepMs.ToString("F2", c), s.WorstStepMs.ToString("F2", c),
            s.MeanPresentMs.ToString("F2", c), s.WorstPresentMs.ToString("F2", c),
            s.Slow.Count.ToString(c), s.Slow.InStep.ToString(c), s.Slow.InDraw.ToString(c), s.Slow.InSwap.ToString(c), s.Slow.InOther.ToString(c)));
        // Flushed each second so a killed run still leaves its figures.
        _writer.Flush();
    }

    /// <summary>
    /// Closes the writer passed to the constructor too, so its caller hands over ownership.
    /// </summary>
    public void Dispose() => _writer.Dispose();
}
