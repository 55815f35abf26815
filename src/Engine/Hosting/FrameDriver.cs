using Engine.Audio;
using Engine.Time;

namespace Engine.Hosting;

/// <summary>
/// Turns real elapsed time into whole 1/60 s scene frames, so a window and a headless run step
/// the scene identically. A slow frame is caught up by running frames back to back, at most
/// <see cref="MaxFramesPerCall"/> per call; a longer stall is dropped rather than replayed.
/// </summary>
public sealed class FrameDriver
{
    public const int MaxFramesPerCall = 5;

    // Real time is measured against the exact 1/60 s; the scene itself steps by GameTime.FrameStep.
    private const double FrameSeconds = 1.0 / 60.0;
    private const double Tolerance = 1e-7;
    private const double SnapWindow = 0.0002;

    private readonly Scene _scene;
    private readonly Action<Scene>? _beforeFrame;
    private double _pending;

    /// <param name="beforeFrame">Runs before each frame, for example to hand over this frame's input.</param>
    public FrameDriver(Scene scene, Action<Scene>? beforeFrame = null)
    {
        _scene = scene;
        _beforeFrame = beforeFrame;
    }

    public long FramesRun { get; private set; }
    /// <summary>Frames' worth of time thrown away after stalls.</summary>
    public long FramesDropped { get; private set; }

    /// <summary>Adds real elapsed time and runs the whole frames it completes; returns how many ran.</summary>
    public int Advance(TimeSpan elapsed) => Advance(elapsed.TotalSeconds);

    public int Advance(double elapsedSeconds)
    {
        if (elapsedSeconds > 0 && double.IsFinite(elapsedSeconds)) _pending += Snap(elapsedSeconds);
        int n = 0;
        // A hair of tolerance: 60 calls of a tick-rounded 1/60 s must give 60 frames.
        while (_pending + Tolerance >= FrameSeconds && n < MaxFramesPerCall)
        {
            _pending -= FrameSeconds;
            RunFrame();
            n++;
        }
        if (_pending + Tolerance >= FrameSeconds)
        {
            long dropped = (long)((_pending + Tolerance) / FrameSeconds);
            FramesDropped += dropped;
            _pending -= dropped * FrameSeconds;
        }
        return n;
    }

    // A display refresh measures a hair off 1/60 s (timer ticks, jitter); counted as is, the
    // drift would now and then run no frame and then two. Near-whole frame counts snap to whole.
    private static double Snap(double seconds)
    {
        double frames = Math.Round(seconds / FrameSeconds);
        return frames >= 1 && Math.Abs(seconds - frames * FrameSeconds) < SnapWindow ? frames * FrameSeconds : seconds;
    }

    /// <summary>Exactly one frame: the hook, the scene's step and the audio device's clock.</summary>
    public void RunFrame()
    {
        _beforeFrame?.Invoke(_scene);
        _scene.Step(GameTime.FrameStep);
        _scene.TryGetService<IAudioBackend>()?.Update(GameTime.FrameStep);
        FramesRun++;
    }
}
