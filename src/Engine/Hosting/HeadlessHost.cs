using Engine.Audio;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Engine.Time;

namespace Engine.Hosting;

/// <summary>
/// A scene without a window, for tests and tools: a manual clock that moves with the frames,
/// a fixed seed, scripted input handed over before each frame, a silent audio device and
/// approximate text metrics. It steps through the same <see cref="FrameDriver"/> as the window.
/// </summary>
public sealed class HeadlessHost
{
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly FrameDriver _driver;

    public Scene Scene { get; }
    public ManualClock Clock { get; }
    public ScriptedInput Input { get; } = new();
    public NullAudioBackend Audio { get; } = new();
    public MemoryLogSink LogLines { get; } = new();
    /// <summary>Whether the wall clock moves on by 1/60 s with every frame (on by default).</summary>
    public bool ClockFollowsFrames { get; set; } = true;

    public HeadlessHost(ulong seed = 1, DateTime? utcStart = null, TimeSpan localOffset = default, int width = 1920, int height = 1080)
    {
        Clock = new ManualClock(utcStart ?? DefaultStart, localOffset);
        var log = new Log();
        log.AddSink(LogLines);
        Scene = new Scene(Clock, seed, log);
        Scene.Screen.Resize(width, height);
        Scene.SetService<IAudioBackend>(Audio);
        Scene.SetService<ITextMeasurer>(new ApproximateTextMeasurer());
        _driver = new FrameDriver(Scene, BeforeFrame);
    }

    public long FrameCount => _driver.FramesRun;

    private void BeforeFrame(Scene scene)
    {
        Input.Apply(scene.Input);
        if (!ClockFollowsFrames) return;
        // Exact in ticks over any run: frame n ends at n * 10^7 / 60 ticks.
        long before = _driver.FramesRun * TimeSpan.TicksPerSecond / 60;
        long after = (_driver.FramesRun + 1) * TimeSpan.TicksPerSecond / 60;
        Clock.Advance(TimeSpan.FromTicks(after - before));
    }

    public void Step() => _driver.RunFrame();

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) _driver.RunFrame();
    }

    /// <summary>Runs the whole frames that fit in <paramref name="seconds"/> (rounded to the nearest frame).</summary>
    public void StepSeconds(double seconds) => StepFrames((int)Math.Round(seconds / GameTime.FrameStep));

    /// <summary>Presses the pointer at a window point for one frame, then releases it the next.</summary>
    public void Tap(System.Numerics.Vector2 point)
    {
        Input.Pointer = point;
        Input.PointerHeld = true;
        Step();
        Input.PointerHeld = false;
        Step();
    }
}
