/*
 * Runs the tweens through scene time and checks the values they emit, when they report an end and
 * where they stop. The probes override SetValue to capture output instead of applying it to a
 * visual, and Make attaches a configured tween to a fresh scene. Unless a tween starts itself, a
 * test calls PlayForward or PlayReverse and then steps the scene. Tests that check values midway
 * use a linear curve, so the expected numbers follow from the elapsed share of the duration.
 */
using Engine;
using Engine.Curves;
using Vanguard.Presentation.Tweens;

namespace Game.Tests.Presentation;

public class TweenTests
{
    private sealed class FloatProbe : UITweenAlpha
    {
        public readonly List<float> Values = new();
        public override void SetValue(float value) => Values.Add(value);
    }

    private sealed class LongProbe : UITweenInteger
    {
        /// <summary>
        /// Starts at -1, which is none of the targets used below, so a tween that never emits a
        /// value fails the test.
        /// </summary>
        public long Last = -1;
        public override void SetValue(long value) => Last = value;
    }

    private static (Scene, T) Make<T>(Action<T> configure) where T : Component, new()
    {
        var scene = new Scene();
        var c = scene.CreateObject("tween").AddComponent(configure);
        return (scene, c);
    }

    [Fact]
    public void PingPong_runs_there_and_back_calling_back_at_each_end()
    {
        var (scene, t) = Make<FloatProbe>(x => { x._from = 0; x._to = 1; x._duration = 0.5f; x._type = TweenType.PingPong; x._animationCurve = AnimationCurve.Linear(); });
        var ends = new List<float>();
        // Reads the latest value inside the callback, which shows that the end value was applied
        // before the delegate ran.
        t._finishDelegates += () => ends.Add(t.Values[^1]);
        int sceneEvents = 0;
        t._finishCallback.AddListener(() => sceneEvents++);
        t.PlayForward();
        // At 0.5 s per leg, 1.5 s holds three ends: 1, 0 and 1. The extra 2/60 s gives the third
        // one room to arrive, and the tween still does not count as finished.
        scene.StepSeconds(1.5f + 2 / 60f);
        Assert.Equal(new[] { 1f, 0f, 1f }, ends);
        Assert.Equal(3, sceneEvents);
        Assert.False(t.GetFinish());
    }

    [Fact]
    public void Loop_restarts_from_the_start_after_each_run()
    {
        var (scene, t) = Make<FloatProbe>(x => { x._from = 0; x._to = 1; x._duration = 0.5f; x._type = TweenType.Loop; x._animationCurve = AnimationCurve.Linear(); });
        int runs = 0;
        t._finishDelegates += () => runs++;
        t.PlayForward();
        scene.StepSeconds(1.25f);
        Assert.Equal(2, runs);
        // 1.25 s is two full runs of 0.5 s plus 0.25 s, so the third run is about halfway, near
        // 0.5. The start value itself must not have shifted.
        Assert.InRange(t.Values[^1], 0.4f, 0.6f);
        Assert.Equal(0f, t._from);
    }

    [Fact]
    public void Reverse_once_ends_at_from_and_calls_back_once()
    {
        var (scene, t) = Make<FloatProbe>(x => { x._from = 2; x._to = 5; x._duration = 0.25f; });
        int calls = 0;
        t._finishDelegates += () => calls++;
        t.PlayReverse();
        // Steps four times the duration, so a repeated callback or a restart would show up in the
        // count.
        scene.StepSeconds(1f);
        Assert.Equal(1, calls);
        Assert.Equal(2f, t.Values[^1]);
        Assert.True(t.GetFinish());
    }

    [Fact]
    public void Time_scale_zero_freezes_a_run()
    {
        var (scene, t) = Make<FloatProbe>(x => { x._from = 0; x._to = 1; x._duration = 1f; });
        t.PlayForward();
        scene.StepSeconds(0.25f);
        scene.Time.TimeScale = 0;
        // Taken after the freeze; the 2 s that follow would more than finish the 1 s run if
        // unscaled time were used.
        float before = t._time;
        scene.StepSeconds(2f);
        Assert.Equal(before, t._time);
        Assert.False(t.GetFinish());
    }

    [Fact]
    public void Auto_start_applies_the_from_end_when_first_active()
    {
        var (scene, t) = Make<FloatProbe>(x => { x._from = 7; x._to = 9; x._autoStart = true; x._duration = 1f; });
        scene.Step();
        // Nobody calls PlayForward here; one step is enough to emit the from value first.
        Assert.Equal(7f, t.Values[0]);
        Assert.True(t._isStart);
    }

    /// <summary>
    /// Covers a large range, a falling one that crosses zero, and one whose ends are equal. The
    /// last emitted value must match the target exactly, with no rounding remainder.
    /// </summary>
    [Theory]
    [InlineData(0L, 1_000_000L, 0.37f)]
    [InlineData(500L, -3L, 0.5f)]
    [InlineData(10L, 10L, 0.2f)]
    public void Integer_tween_lands_exactly_on_the_target(long from, long to, float duration)
    {
        var (scene, t) = Make<LongProbe>(x => { x._from = from; x._to = to; x._duration = duration; });
        t.PlayForward();
        scene.StepSeconds(duration + 0.1f);
        Assert.Equal(to, t.Last);
        Assert.True(t._isFinished);
    }

    [Fact]
    public void Vector_tween_evaluates_componentwise()
    {
        var (_, t) = Make<UITween>(x => { x._from = new(0, 10, 0); x._to = new(10, 20, 4); x._duration = 2f; x._animationCurve = AnimationCurve.Linear(); });
        // Evaluated directly without playing: 1 s of 2 s is half, so 0 to 10 gives 5, 10 to 20
        // gives 15 and 0 to 4 gives 2.
        Assert.Equal(new System.Numerics.Vector3(5, 15, 2), t.GetEvaluateVector(1f));
    }
}
