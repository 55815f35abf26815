/*
 * Steps scenes on a manual clock and draws from bare SeededRandom instances, then checks what they
 * report. The time tests build a scene, change its time scale or advance its clock, and read
 * Scene.Time; DeltaRecorder sits inside a scene because the delta seen by a hook can only be read
 * while that hook runs. The random tests use constant seeds, so a run repeats the same draws and
 * the coverage checks do not pass or fail by chance.
 */
using Engine.Time;

namespace Engine.Tests.Core;

public class TimeAndRandomTests
{
    /// <summary>
    /// Reads the same property in both hooks because its value depends on the caller: 0.02 in
    /// FixedUpdate, the scaled frame step in Update.
    /// </summary>
    private sealed class DeltaRecorder : Component
    {
        public readonly List<float> Fixed = new(), Frame = new();
        protected override void FixedUpdate() => Fixed.Add(Scene.Time.DeltaTime);
        protected override void Update() => Frame.Add(Scene.Time.DeltaTime);
    }

    [Fact]
    public void Frame_count_scaled_and_unscaled_time_follow_the_time_scale()
    {
        var scene = TestScenes.New();
        var rec = scene.CreateObject("r").AddComponent<DeltaRecorder>();
        scene.Steps(60);
        scene.Time.TimeScale = 0.5f;
        scene.Steps(60);
        scene.Time.TimeScale = 0;
        scene.Steps(60);

        Assert.Equal(180, scene.Time.FrameCount);
        Assert.Equal(3.0, scene.Time.UnscaledTimeAsDouble, 4);
        // 60 frames are one second, so the three phases add 1.0, 0.5 and 0 scaled seconds, while
        // unscaled time gains a full second in each.
        Assert.Equal(1.5, scene.Time.TimeAsDouble, 4);
        Assert.Equal(0f, scene.Time.DeltaTime);
        Assert.Equal(GameTime.FrameStep, scene.Time.UnscaledDeltaTime);
        // Frames 60 to 119 ran at half speed, so index 90 lies in the middle of that phase.
        Assert.Equal(GameTime.FrameStep * 0.5f, rec.Frame[90], 6);
        // Physics follows scaled time: 50 steps in the first second, 25 in the half-speed one, none paused.
        Assert.Equal(75, rec.Fixed.Count);
        // A lower time scale makes fixed steps rarer, not shorter.
        Assert.All(rec.Fixed, dt => Assert.Equal(0.02f, dt));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(2f, 2f)]
    public void Time_scale_refuses_negative_and_undefined_values(float set, float expected)
    {
        var scene = TestScenes.New();
        scene.Time.TimeScale = set;
        Assert.Equal(expected, scene.Time.TimeScale);
    }

    [Fact]
    public void Wall_clock_comes_from_the_scene_clock()
    {
        var clock = new ManualClock(TestScenes.Epoch, TimeSpan.FromHours(9));
        var scene = new Scene(clock);
        // The clock moves after the scene is built and no step follows, so the scene must read it
        // on demand.
        clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(TestScenes.Epoch.AddMinutes(5), scene.Time.UtcNow);
        Assert.Equal(DateTimeKind.Utc, scene.Time.UtcNow.Kind);
        Assert.Equal(TestScenes.Epoch.AddMinutes(5).AddHours(9).Ticks, scene.Time.Now.Ticks);
    }

    [Fact]
    public void Same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var c = new SeededRandom(43);
        var sa = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        var sb = Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)).ToArray();
        var sc = Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)).ToArray();
        Assert.Equal(sa, sb);
        Assert.NotEqual(sa, sc);
        // Fifty draws have moved the generator on; reseeding must return it to the first value.
        a.Reseed(42);
        Assert.Equal(sa[0], a.Range(0, 1000));
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(-3, 2)]
    [InlineData(5, 6)]
    public void Integer_range_covers_min_and_never_returns_max(int min, int max)
    {
        var r = new SeededRandom(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The draws are already known to lie in min to max - 1, so a full count means none was
        // missed: -3 to 2 must give the five values -3 to 1.
        Assert.Equal(max - min, seen.Count);
        Assert.Equal(4, r.Range(4, 4)); // empty range answers min
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 7f)]
    [InlineData(3f, 3f)]
    public void Float_range_stays_inside_both_ends(float min, float max)
    {
        var r = new SeededRandom(9);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float v = r.Range(min, max);
            Assert.InRange(v, min, max);
            lo = Math.Min(lo, v); hi = Math.Max(hi, v);
        }
        // The draws must also nearly reach both ends: for -2.5 to 7 they span at least 9.405.
        // Equal ends need a span of 0.
        Assert.True(hi - lo >= (max - min) * 0.99f);
    }

    [Fact]
    public void Points_inside_the_unit_sphere_fill_it()
    {
        var r = new SeededRandom(3);
        var points = Enumerable.Range(0, 5000).Select(_ => r.InsideUnitSphere()).ToList();
        Assert.All(points, p => Assert.True(p.LengthSquared() <= 1f));
        Assert.Contains(points, p => p.Z < -0.5f);
        Assert.Contains(points, p => p.Z > 0.5f);
        // Rules out a generator that yields only points near the surface, which would pass the
        // length check.
        Assert.Contains(points, p => p.Length() < 0.3f);
        Assert.InRange(points.Average(p => p.X), -0.05, 0.05);
    }
}
