using System.Text;
using Engine.Rendering;

namespace Engine.MonoGame.Diagnostics;

/// <summary>
/// The F3 overlay: a graph of the last frame intervals against the 60 fps line, with the
/// latest, mean and worst interval and the time spent stepping and drawing, and under it the
/// last second's draw calls, sprites per call, compiled methods, collections and allocations.
/// </summary>
internal sealed class FrameTimeOverlay
{
    private const int Samples = 240;
    private const float BarWidth = 2f, GraphHeight = 80f, MsScale = 2f; // 2 px per ms: the 60 fps line at 33 px
    private readonly float[] _intervals = new float[Samples];
    private int _next, _count;

    public bool Visible { get; set; }
    public StringBuilder Label { get; } = new();
    public StringBuilder Metrics { get; } = new();

    public void Record(float intervalMs, float updateMs, float drawMs)
    {
        _intervals[_next] = intervalMs;
        _next = (_next + 1) % Samples;
        if (_count < Samples) _count++;
        if (!Visible) return;

        float sum = 0, worst = 0;
        for (int i = 0; i < _count; i++) { sum += _intervals[i]; worst = MathF.Max(worst, _intervals[i]); }
        float mean = _count > 0 ? sum / _count : 0;
        Label.Clear()
             .Append("frame ").Append(MathF.Round(intervalMs, 1)).Append(" ms  mean ").Append(MathF.Round(mean, 1))
             .Append("  worst ").Append(MathF.Round(worst, 1))
             .Append("  |  step ").Append(MathF.Round(updateMs, 2)).Append(" ms  draw ").Append(MathF.Round(drawMs, 2)).Append(" ms");
    }

    /// <summary>Shows a closed second of metrics on the second line.</summary>
    public void ShowMetrics(in Engine.Diagnostics.MetricsSecond m)
    {
        if (!Visible) return;
        Metrics.Clear()
               .Append(MathF.Round(m.DrawCallsPerFrame)).Append(" calls  ").Append(MathF.Round(m.SpritesPerCall)).Append(" sprites/call  |  jit ")
               .Append(m.CompiledMethods).Append(" (+").Append(m.MethodsCompiledThisSecond).Append("/s)  gc ")
               .Append(m.Gen0).Append('/').Append(m.Gen1).Append('/').Append(m.Gen2).Append("  |  ")
               .Append(MathF.Round(m.BytesPerFrame)).Append(" B/frame (").Append(m.AllocatingFrames).Append(" frames)  |  ")
               .Append(MathF.Round(m.WorkingSetMiB)).Append(" MiB");
    }

    /// <summary>Adds the graph to <paramref name="list"/> in window pixels, anchored at the top-left.</summary>
    public void Build(DrawList list, float x, float y)
    {
        float width = Samples * BarWidth;
        list.AddQuad(null, new(x, y), new(x + width, y), new(x + width, y + GraphHeight), new(x, y + GraphHeight),
                     default, default, new Color(0, 0, 0, 0.6f).PackPremultiplied());
        uint ok = new Color(0.35f, 0.9f, 0.45f).PackPremultiplied();
        uint slow = new Color(1f, 0.35f, 0.25f).PackPremultiplied();
        for (int i = 0; i < _count; i++)
        {
            int sample = (_next - _count + i + Samples) % Samples;
            float ms = _intervals[sample];
            float h = MathF.Min(GraphHeight, ms * MsScale);
            float bx = x + i * BarWidth;
            list.AddQuad(null, new(bx, y + GraphHeight - h), new(bx + BarWidth, y + GraphHeight - h),
                         new(bx + BarWidth, y + GraphHeight), new(bx, y + GraphHeight),
                         default, default, ms > 1000f / 55f ? slow : ok);
        }
        float line = y + GraphHeight - 1000f / 60f * MsScale;
        list.AddQuad(null, new(x, line), new(x + width, line), new(x + width, line + 1), new(x, line + 1),
                     default, default, new Color(1, 1, 1, 0.8f).PackPremultiplied());
    }

    public float GraphBottom(float y) => y + GraphHeight;
}
