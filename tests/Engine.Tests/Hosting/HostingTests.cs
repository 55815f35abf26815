/*
 * Checks that a scene runs the same however it is driven: FrameDriver turns real elapsed time into
 * whole frames, while HeadlessHost steps frames on demand. One test gives both the same seeded
 * object and compares the paths it recorded; others pin down the driver's catch-up limit and its
 * carried remainder. The last two cover what the headless host brings along itself: scripted
 * input, a clock, silent audio, a text measurer and a seed.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Tests.Hosting;

public class HostingTests
{
    /// <summary>Wanders by random draws and scaled time, so any difference in stepping shows in its path.</summary>
    private sealed class Wanderer : Component
    {
        public readonly List<Vector3> Path = new();
        /// <summary>
        /// Both hooks draw from the one scene random, so a fixed step too many, too few or out of
        /// turn shifts the later draws as well as this position.
        /// </summary>
        protected override void FixedUpdate() => Transform.LocalPosition += new Vector3(Scene.Random.Range(-1f, 1f), 0, 0) * Scene.Time.DeltaTime;
        protected override void Update()
        {
            Transform.LocalPosition += new Vector3(0, Scene.Random.Range(0, 10), 0) * Scene.Time.DeltaTime;
            Path.Add(Transform.Position);
        }
    }

    [Fact]
    public void Uneven_real_time_gives_the_same_frames_as_a_headless_run()
    {
        var window = new Scene(seed: 11);
        var windowed = window.CreateObject("w").AddComponent<Wanderer>();
        var driver = new FrameDriver(window);
        var host = new HeadlessHost(seed: 11);
        var headless = host.Scene.CreateObject("w").AddComponent<Wanderer>();

        // Real frames of 10, 25 and 40 ms: 6 s in all.
        double[] pattern = { 0.010, 0.025, 0.040 };
        int frames = 0;
        // 80 rounds of 75 ms make the 6 s, or 360 frames at 60 a second. Advance returns how many
        // frames it ran, and the headless run is then given that same count.
        for (int i = 0; i < 240; i++) frames += driver.Advance(pattern[i % 3]);
        Assert.Equal(360, frames);
        host.StepFrames(frames);

        Assert.Equal(headless.Path, windowed.Path);
        Assert.Equal(host.Scene.Time.FrameCount, window.Time.FrameCount);
        Assert.Equal(0, driver.FramesDropped);
    }

    /// <summary>
    /// Half a second is 30 frames: 5 run and 25 count as dropped. One and a half frames run one,
    /// and the half left over is not a drop. Negative and NaN times run nothing.
    /// </summary>
    [Theory]
    [InlineData(1 / 60.0, 1, 0)]
    [InlineData(1.5 / 60.0, 1, 0)]
    [InlineData(5 / 60.0, 5, 0)]
    [InlineData(0.5, 5, 25)]
    [InlineData(-1.0, 0, 0)]
    [InlineData(double.NaN, 0, 0)]
    public void Catch_up_is_bounded_per_call(double elapsed, int expectedFrames, long expectedDropped)
    {
        var scene = new Scene();
        var driver = new FrameDriver(scene);
        Assert.Equal(expectedFrames, driver.Advance(elapsed));
        Assert.Equal(expectedDropped, driver.FramesDropped);
        Assert.Equal(expectedFrames, scene.Time.FrameCount);
    }

    [Fact]
    public void Sixty_calls_of_a_frame_each_run_sixty_frames_and_a_remainder_carries_over()
    {
        var driver = new FrameDriver(new Scene());
        int n = 0;
        // Whole-number division gives 166666 ticks, slightly less than a sixtieth of a second, yet
        // 60 such calls must still make 60 frames.
        for (int i = 0; i < 60; i++) n += driver.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
        Assert.Equal(60, n);
        Assert.Equal(0, driver.Advance(0.75 / 60));
        // 0.75 and 0.5 of a frame add up to 1.25, so one frame runs.
        Assert.Equal(1, driver.Advance(0.5 / 60));
    }

    private sealed class PointerWatch : Component
    {
        public readonly List<string> Seen = new();
        protected override void Update()
        {
            var input = Scene.Input;
            if (input.PointerDown) Seen.Add($"down {input.PointerPosition.X},{input.PointerPosition.Y}");
            if (input.PointerUp) Seen.Add("up");
            if (input.KeyDown(Key.Escape)) Seen.Add("back");
        }
    }

    [Fact]
    public void Headless_host_hands_scripted_input_to_each_frame_and_moves_its_clock_with_the_frames()
    {
        var host = new HeadlessHost(seed: 3, utcStart: new DateTime(2026, 5, 1, 23, 59, 59, DateTimeKind.Utc));
        var watch = host.Scene.CreateObject("watch").AddComponent<PointerWatch>();
        host.Tap(new Vector2(300, 200));
        host.Input.Press(Key.Escape);
        host.Step();
        host.Step();
        Assert.Equal(new[] { "down 300,200", "up", "back" }, watch.Seen);

        host.StepFrames(56);
        Assert.Equal(new DateTime(2026, 5, 2, 0, 0, 0, DateTimeKind.Utc), host.Scene.Time.UtcNow);
        host.ClockFollowsFrames = false;
        host.StepSeconds(2);
        // Two seconds are 120 frames, leaving 60 before them: the 2 and 56 stepped above, and two
        // that Tap ran itself. Those 60 took the clock one second on, to midnight.
        Assert.Equal(180, host.FrameCount);
        Assert.Equal(new DateTime(2026, 5, 2, 0, 0, 0, DateTimeKind.Utc), host.Scene.Time.UtcNow);
    }

    [Fact]
    public void Headless_host_carries_silent_audio_text_metrics_and_a_fixed_seed()
    {
        var a = new HeadlessHost(seed: 99, width: 1280, height: 720);
        var b = new HeadlessHost(seed: 99);
        Assert.Same(a.Audio, a.Scene.TryGetService<IAudioBackend>());
        Assert.False(a.Audio.IsAvailable);
        Assert.IsType<ApproximateTextMeasurer>(a.Scene.TryGetService<ITextMeasurer>());
        Assert.Equal(1280, a.Scene.Screen.Width);
        Assert.Equal(a.Scene.Random.NextUInt(), b.Scene.Random.NextUInt());

        var voice = a.Audio.CreateVoice();
        voice.Clip = new AudioClip("beep", new float[4410], 44100);
        voice.Play();
        // Five frames are 0.083 s, still inside the clip, so a voice keeps time even though the
        // backend reports itself unavailable.
        a.StepFrames(5);
        Assert.True(voice.IsPlaying);
        a.StepFrames(2); // the 0.1 s clip ends with the seventh frame
        Assert.False(voice.IsPlaying);
    }
}
