using System.Diagnostics;

namespace Engine.Diagnostics;

/// <summary>One second of drawn frames, summed up.</summary>
public readonly record struct MetricsSecond(
    double Seconds, int Frames, float MeanFrameMs, float WorstFrameMs, float MeanDrawMs,
    float DrawCallsPerFrame, float SpritesPerCall, float BytesPerFrame, int AllocatingFrames,
    long CompiledMethods, int MethodsCompiledThisSecond, int Gen0, int Gen1, int Gen2,
    float ManagedMiB, float WorkingSetMiB, int Steps = 0, float MeanStepMs = 0f, float WorstStepMs = 0f,
    float MeanPresentMs = 0f, float WorstPresentMs = 0f, SlowFrames Slow = default);

/// <summary>
/// One frame's interval (from the swap that showed the frame before to its own) and its parts: the
/// steps since the frame before, its drawing, its swap.
/// </summary>
public readonly record struct FrameParts(float FrameMs, int Steps, float StepMs, float DrawMs, float SwapMs, float WaitMs = 0f);

/// <summary>
/// Frames of a second that took longer than <see cref="FrameMetrics.SlowFrameMs"/>, each counted
/// under the part of it that took longest: the game's steps, drawing, the buffer swap, or the rest
/// (a wait that woke late, a collection between frames). The wait until the frame's turn is no part.
/// </summary>
public readonly record struct SlowFrames(int Count, int InStep, int InDraw, int InSwap, int InOther);

/// <summary>
/// What the window's frames cost, gathered frame by frame and closed once per second: frame and
/// draw times, draw calls and sprites per call, bytes the game thread allocated, methods the JIT
/// compiled and garbage collections. <see cref="Latest"/> is the last closed second, for the
/// frame-time overlay and the metrics file. Recording a frame allocates nothing.
/// </summary>
public sealed class FrameMetrics
{
    private readonly Func<double> _now;
    private readonly Func<long> _compiledMethods;
    private double _windowStart = double.NaN;
    private int _frames, _allocatingFrames;
    private double _frameMs, _worstMs, _drawMs;
    private long _drawCalls, _sprites, _bytes;
    private long _compiledAtStart;
    private int _steps, _presents;
    private double _stepMs, _worstStepMs, _presentMs, _worstPresentMs;
    // The steps since the last frame and the swap recorded last: the parts of the next frame's interval.
    private double _stepMsSinceFrame, _lastPresentMs, _waitMsSinceFrame;
    private int _stepsSinceFrame;
    private int _slow, _slowStep, _slowDraw, _slowSwap, _slowOther;

    /// <summary>A frame longer than this is slow (well past one 60 Hz refresh).</summary>
    public const float SlowFrameMs = 20f;

    /// <param name="now">Seconds since start; the real clock unless a test gives its own.</param>
    /// <param name="compiledMethods">Methods compiled so far; the runtime's count unless a test gives its own.</param>
    public FrameMetrics(Func<double>? now = null, Func<long>? compiledMethods = null)
    {
        var clock = Stopwatch.StartNew();
        _now = now ?? (() => clock.Elapsed.TotalSeconds);
        _compiledMethods = compiledMethods ?? (static () => System.Runtime.JitInfo.GetCompiledMethodCount(false));
    }

    /// <summary>The last closed second, or null before the first one closes.</summary>
    public MetricsSecond? Latest { get; private set; }

    /// <summary>The frame recorded last, in parts.</summary>
    public FrameParts LastFrame { get; private set; }

    /// <summary>Seconds closed so far.</summary>
    public int SecondsClosed { get; private set; }

    /// <summary>
    /// Adds one scene step (the game's update between draws; a late window runs several back to
    /// back), so a slow second shows whether its time went to the game or to drawing.
    /// </summary>
    public void RecordStep(float stepMs)
    {
        _steps++;
        _stepMs += stepMs;
        _stepMsSinceFrame += stepMs;
        _stepsSinceFrame++;
        _worstStepMs = Math.Max(_worstStepMs, stepMs);
    }

    /// <summary>Adds time spent waiting for a frame's turn (until its deadline, not past it): no cause of a slow frame.</summary>
    public void RecordWait(float waitMs) => _waitMsSinceFrame += waitMs;

    /// <summary>Adds the time a frame took to reach the screen after it was drawn (the buffer swap), before that frame is recorded.</summary>
    public void RecordPresent(float presentMs)
    {
        _presents++;
        _presentMs += presentMs;
        _lastPresentMs = presentMs;
        _worstPresentMs = Math.Max(_worstPresentMs, presentMs);
    }

    /// <summary>
    /// Adds one drawn frame. Returns true when it closed a second (then <see cref="Latest"/> holds it).
    /// <paramref name="allocatedBytes"/> is what the game thread allocated over the frame.
    /// </summary>
    public bool Record(float frameMs, float drawMs, int drawCalls, int sprites, long allocatedBytes)
    {
        double now = _now();
        if (double.IsNaN(_windowStart))
        {
            _windowStart = now;
            _compiledAtStart = _compiledMethods();
        }
        _frames++;
        _frameMs += frameMs;
        _worstMs = Math.Max(_worstMs, frameMs);
        _drawMs += drawMs;
        _drawCalls += drawCalls;
        _sprites += sprites;
        _bytes += allocatedBytes;
        if (allocatedBytes > 0) _allocatingFrames++;
        if (frameMs > SlowFrameMs) CountSlow(frameMs, drawMs);
        LastFrame = new FrameParts(frameMs, _stepsSinceFrame, (float)_stepMsSinceFrame, drawMs, (float)_lastPresentMs, (float)_waitMsSinceFrame);
        _stepMsSinceFrame = 0;
        _waitMsSinceFrame = 0;
        _stepsSinceFrame = 0;
        if (now - _windowStart < 1.0) return false;
        Close(now);
        return true;
    }

    // A frame's interval holds the wait, the steps since the frame before, its drawing and its swap.
    private void CountSlow(float frameMs, float drawMs)
    {
        _slow++;
        double step = _stepMsSinceFrame, swap = _lastPresentMs, other = frameMs - step - drawMs - swap - _waitMsSinceFrame;
        if (step >= drawMs && step >= swap && step >= other) _slowStep++;
        else if (drawMs >= swap && drawMs >= other) _slowDraw++;
        else if (swap >= other) _slowSwap++;
        else _slowOther++;
    }

    private void Close(double now)
    {
        long compiled = _compiledMethods();
        Latest = new MetricsSecond(
            Seconds: now,
            Frames: _frames,
            MeanFrameMs: (float)(_frameMs / _frames),
            WorstFrameMs: (float)_worstMs,
            MeanDrawMs: (float)(_drawMs / _frames),
            DrawCallsPerFrame: (float)_drawCalls / _frames,
            SpritesPerCall: _drawCalls > 0 ? (float)_sprites / _drawCalls : 0f,
            BytesPerFrame: (float)_bytes / _frames,
            AllocatingFrames: _allocatingFrames,
            CompiledMethods: compiled,
            MethodsCompiledThisSecond: (int)(compiled - _compiledAtStart),
            Gen0: GC.CollectionCount(0), Gen1: GC.CollectionCount(1), Gen2: GC.CollectionCount(2),
            ManagedMiB: GC.GetTotalMemory(false) / (1024f * 1024f),
            WorkingSetMiB: Environment.WorkingSet / (1024f * 1024f),
            Steps: _steps,
            MeanStepMs: _steps > 0 ? (float)(_stepMs / _steps) : 0f,
            WorstStepMs: (float)_worstStepMs,
            MeanPresentMs: _presents > 0 ? (float)(_presentMs / _presents) : 0f,
            WorstPresentMs: (float)_worstPresentMs,
            Slow: new SlowFrames(_slow, _slowStep, _slowDraw, _slowSwap, _slowOther));
        SecondsClosed++;
        _windowStart = now;
        _compiledAtStart = compiled;
        _frames = _allocatingFrames = 0;
        _frameMs = _worstMs = _drawMs = 0;
        _drawCalls = _sprites = _bytes = 0;
        _steps = _presents = 0;
        _slow = _slowStep = _slowDraw = _slowSwap = _slowOther = 0;
        _stepMs = _worstStepMs = _presentMs = _worstPresentMs = 0;
    }
}
