/*
 * Runs coroutines on a scene stepped by hand and checks in which frame each one resumes, ends or
 * is stopped. Most tests take a scene with one Runner from Make, start an enumerator on it, step
 * the scene and compare the Runner's journal, whose entries mostly carry the frame count at the
 * moment they were written. The expected numbers rest on a new scene standing at frame 0 and on
 * steps of 1/60 s, so a wait of one second comes to 60 steps. Tests about object trees or
 * destruction build their own objects, since one Runner is not enough for them.
 */
using System.Collections;
using Engine.Routines;

namespace Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>A component that runs test routines and writes what they do to a journal.</summary>
    private sealed class Runner : Component
    {
        /// <summary>
        /// Shared by the routines started with this runner, so the order of entries also shows who
        /// resumed first within a frame.
        /// </summary>
        public readonly List<string> Journal = new();
        public int FixedSteps;
        protected override void FixedUpdate() => FixedSteps++;

        /// <summary>
        /// Writes only after a yield has returned, so an entry proves a resume. The same wait
        /// object is yielded in each round, which tests its reuse when times is above 1; a null
        /// wait lasts one frame.
        /// </summary>
        public IEnumerator Waits(object wait, string label, int times = 1)
        {
            for (int i = 0; i < times; i++)
            {
                yield return wait;
                Journal.Add($"{label}@{Scene.Time.FrameCount}");
            }
        }
    }

    private static (Scene scene, Runner runner) Make(out Engine.Logging.MemoryLogSink log)
    {
        var scene = TestScenes.New(out log);
        // The object's name matters: the test of a throwing routine looks for 'runner' in the log.
        return (scene, scene.CreateObject("runner").AddComponent<Runner>());
    }

    private static (Scene scene, Runner runner) Make() => Make(out _);

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_yield_then_once_per_frame()
    {
        var (scene, r) = Make();
        var handle = r.StartCoroutine(Count(r, 3));
        Assert.Equal(new[] { "0@0" }, r.Journal);
        Assert.True(handle.IsRunning);
        scene.Steps(3);
        // Three yields need three resumes: frames 1 and 2 write the next number, and the resume in
        // frame 3 leaves the loop and writes the end.
        Assert.Equal(new[] { "0@0", "1@1", "2@2", "end@3" }, r.Journal);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, scene.Routines.Count);
    }

    /// <summary>
    /// Writes before it yields, unlike Runner.Waits, so the first entry appears while
    /// StartCoroutine is still running.
    /// </summary>
    private static IEnumerator Count(Runner r, int n)
    {
        for (int i = 0; i < n; i++)
        {
            r.Journal.Add($"{i}@{r.Scene.Time.FrameCount}");
            yield return null;
        }
        r.Journal.Add($"end@{r.Scene.Time.FrameCount}");
    }

    [Fact]
    public void Scaled_wait_freezes_under_time_scale_zero_and_resumes_when_time_returns()
    {
        var (scene, r) = Make();
        var wait = new WaitForSeconds(1f);
        r.StartCoroutine(r.Waits(wait, "scaled", 2));
        // These 30 steps use up half of the second and the 600 frozen ones add nothing, so 30 more
        // are needed: 30 + 600 + 30 = 660. The 29 steps further down stop one frame short of that.
        scene.Steps(30);
        scene.Time.TimeScale = 0;
        scene.Steps(600);
        Assert.Empty(r.Journal);
        scene.Time.TimeScale = 1;
        scene.Steps(29);
        Assert.Empty(r.Journal);
        scene.Step();
        Assert.Equal(new[] { "scaled@660" }, r.Journal);
        scene.Steps(60); // the same cached wait object serves again
        Assert.Equal(new[] { "scaled@660", "scaled@720" }, r.Journal);
    }

    [Fact]
    public void Realtime_wait_goes_on_while_paused()
    {
        var (scene, r) = Make();
        scene.Time.TimeScale = 0;
        // Half a second of real time is 30 steps of 1/60 s, although scaled time stands still from
        // the start.
        r.StartCoroutine(r.Waits(new WaitForSecondsRealtime(0.5f), "real"));
        scene.Steps(29);
        Assert.Empty(r.Journal);
        scene.Step();
        Assert.Equal(new[] { "real@30" }, r.Journal);
    }

    [Fact]
    public void WaitForFixedUpdate_resumes_after_each_physics_step()
    {
        var (scene, r) = Make();
        var stepsSeen = new List<int>();
        r.StartCoroutine(AfterSteps(r, stepsSeen, 3));
        scene.Steps(4); // 4/60 s hold three 0.02 s steps
        // The first value is 1, not 0: FixedUpdate has already counted the step when the routine
        // resumes after it.
        Assert.Equal(new[] { 1, 2, 3 }, stepsSeen);
        Assert.Equal(3, r.FixedSteps);
    }

    private static IEnumerator AfterSteps(Runner r, List<int> seen, int n)
    {
        for (int i = 0; i < n; i++)
        {
            yield return WaitForFixedUpdate.Instance;
            seen.Add(r.FixedSteps);
        }
    }

    [Fact]
    public void WaitUntil_resumes_on_the_first_frame_the_condition_holds()
    {
        var (scene, r) = Make();
        bool open = false;
        // Both conditions capture the local variable, so setting it between two steps releases
        // both waits in the same frame. WaitWhile gets the negated form because it waits as long
        // as its condition is true.
        r.StartCoroutine(r.Waits(new WaitUntil(() => open), "until"));
        r.StartCoroutine(r.Waits(new WaitWhile(() => !open), "while"));
        scene.Steps(5);
        Assert.Empty(r.Journal);
        open = true;
        scene.Step();
        Assert.Equal(new[] { "until@6", "while@6" }, r.Journal);
    }

    private static IEnumerator Outer(Runner r, WaitForSeconds wait)
    {
        r.Journal.Add("outer-begin");
        // The bare enumerator is yielded without StartCoroutine, so it has no handle of its own
        // and runs as a part of this routine.
        yield return Inner(r, wait);
        r.Journal.Add($"outer-end@{r.Scene.Time.FrameCount}");
    }

    private static IEnumerator Inner(Runner r, WaitForSeconds wait)
    {
        r.Journal.Add("inner-begin");
        yield return wait;
        r.Journal.Add($"inner-end@{r.Scene.Time.FrameCount}");
    }

    [Fact]
    public void A_nested_routine_runs_inside_its_caller_which_goes_on_in_the_same_frame()
    {
        var (scene, r) = Make();
        r.StartCoroutine(Outer(r, new WaitForSeconds(0.25f)));
        // 0.25 s is 15 steps. Both end entries carry frame 15, so the return from the inner to the
        // outer routine costs no extra frame.
        scene.Steps(15);
        Assert.Equal(new[] { "outer-begin", "inner-begin", "inner-end@15", "outer-end@15" }, r.Journal);
    }

    [Fact]
    public void Yielding_a_routine_handle_waits_for_it_to_end_or_stop()
    {
        var (scene, r) = Make();
        // Ten seconds are 600 frames, so within this short test only StopCoroutine can end this
        // routine and release its waiter.
        var slow = r.StartCoroutine(r.Waits(new WaitForSeconds(10f), "slow"));
        r.StartCoroutine(r.Waits(slow, "after-slow"));
        var quick = r.StartCoroutine(r.Waits(null!, "quick"));
        r.StartCoroutine(r.Waits(quick, "after-quick"));
        scene.Steps(3);
        // The waiter comes later in the pass, so it goes on in the frame the awaited routine ended.
        Assert.Equal(new[] { "quick@1", "after-quick@1" }, r.Journal);
        // Stopped between frames 3 and 4, so the waiter goes on in frame 4.
        r.StopCoroutine(slow);
        scene.Step();
        Assert.Equal("after-slow@4", r.Journal[^1]);
        // The text "after-slow@" itself contains "slow@", so the waiter's entry is taken out
        // before the search for one from the stopped routine.
        Assert.DoesNotContain("slow@", string.Join(",", r.Journal).Replace("after-slow@", ""));
    }

    [Fact]
    public void Stop_by_handle_by_enumerator_and_all()
    {
        var (scene, r) = Make();
        // A hundred rounds are far more than the frames stepped here, so a routine that is no
        // longer running was stopped and did not finish.
        var a = r.StartCoroutine(r.Waits(null!, "a", 100));
        // The enumerator is kept because it serves as the key for stopping this routine; the
        // handle from StartCoroutine is dropped.
        var bRoutine = r.Waits(null!, "b", 100);
        r.StartCoroutine(bRoutine);
        r.StartCoroutine(r.Waits(null!, "c", 100));
        scene.Step();
        r.StopCoroutine(a);
        r.StopCoroutine(bRoutine);
        Assert.False(a.IsRunning);
        Assert.Equal(1, scene.Routines.Count);
        // Entries of the first frame are cleared, so whatever the journal holds next was written
        // after the two stops.
        r.Journal.Clear();
        scene.Step();
        Assert.Equal(new[] { "c@2" }, r.Journal);
        r.StopAllCoroutines();
        scene.Step();
        Assert.Equal(new[] { "c@2" }, r.Journal);
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void Routines_stop_when_their_object_or_an_ancestor_is_deactivated_or_destroyed()
    {
        var scene = TestScenes.New();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform).AddComponent<Runner>();
        var other = scene.CreateObject("other").AddComponent<Runner>();
        var onChild = child.StartCoroutine(child.Waits(null!, "child", 100));
        var onOther = other.StartCoroutine(other.Waits(null!, "other", 100));
        scene.Step();

        // The check follows without a step in between: deactivating the parent stops the child's
        // routine at once, not in the next frame.
        parent.SetActive(false);
        Assert.False(onChild.IsRunning);
        Assert.True(onOther.IsRunning);
        parent.SetActive(true);
        scene.Step();
        Assert.Equal(new[] { "child@1" }, child.Journal); // reactivation does not restart it

        scene.Destroy(other.GameObject);
        Assert.True(onOther.IsRunning); // until the end of the frame
        scene.Step();
        Assert.False(onOther.IsRunning);

        // The sink is added only now, so nothing logged by the earlier steps can satisfy the
        // search for "inactive".
        var log = new Engine.Logging.MemoryLogSink();
        scene.Log.AddSink(log);
        parent.SetActive(false);
        // A refused start still returns a handle, one that is not running, so callers need no null
        // check here.
        var refused = child.StartCoroutine(child.Waits(null!, "late"));
        Assert.False(refused.IsRunning);
        Assert.True(log.Contains("inactive"));
    }

    /// <summary>
    /// The number of unrelated routines must not change the result: the leaf's routine is the only
    /// one in the first case and one of 101 in the second.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void Deactivating_a_deep_tree_stops_the_routines_below_however_many_run_elsewhere(int elsewhere)
    {
        var scene = TestScenes.New();
        var root = scene.CreateObject("root");
        var mid = scene.CreateObject("mid", root.Transform);
        var leaf = scene.CreateObject("leaf", mid.Transform).AddComponent<Runner>();
        var sibling = scene.CreateObject("sibling", root.Transform).AddComponent<Runner>();
        var away = scene.CreateObject("away").AddComponent<Runner>();
        var onLeaf = leaf.StartCoroutine(leaf.Waits(null!, "leaf", 100));
        // ToList makes the lazy query start the routines here. Without it they would start only
        // when the final check enumerates them, after the deactivation under test.
        var others = Enumerable.Range(0, elsewhere).Select(_ => away.StartCoroutine(away.Waits(null!, "away", 100))).ToList();
        scene.Step();

        // The sibling shares the root but is not above the leaf, so switching it off must leave
        // the leaf's routine running.
        sibling.GameObject.SetActive(false);
        Assert.True(onLeaf.IsRunning);
        root.SetActive(false);
        Assert.False(onLeaf.IsRunning);
        Assert.All(others, r => Assert.True(r.IsRunning));
    }

    [Fact]
    public void Starting_the_same_stored_enumerator_again_resumes_where_it_stood()
    {
        var (scene, r) = Make();
        // The enumerator keeps its own position, so stopping the routine leaves it at the yield
        // after "1@1".
        var stored = Count(r, 5);
        r.StartCoroutine(stored);
        scene.Step();
        r.StopCoroutine(stored);
        scene.Steps(3);
        Assert.Equal(new[] { "0@0", "1@1" }, r.Journal);
        // By now the scene is at frame 4. Starting advances the enumerator at once, which gives
        // "2@4", and the three steps add frames 5 to 7.
        r.StartCoroutine(stored);
        scene.Steps(3);
        Assert.Equal(new[] { "0@0", "1@1", "2@4", "3@5", "4@6", "end@7" }, r.Journal);
    }

    private static IEnumerator Throws(Runner r)
    {
        r.Journal.Add("before");
        yield return null;
        // Thrown after a yield, so the exception comes up during a step of the scene and not
        // inside StartCoroutine.
        throw new InvalidOperationException("routine broke");
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_stopped_while_others_go_on()
    {
        var (scene, r) = Make(out var log);
        var bad = r.StartCoroutine(Throws(r));
        // Started after the failing routine, so it would miss its turn if the exception broke off
        // the pass. Its three rounds end in frame 3, which is why it too has stopped by the final
        // checks.
        var good = r.StartCoroutine(r.Waits(null!, "good", 3));
        scene.Steps(3);
        Assert.False(bad.IsRunning);
        Assert.False(good.IsRunning);
        Assert.Equal(new[] { "before", "good@1", "good@2", "good@3" }, r.Journal);
        Assert.True(log.Contains("Routine of Runner on 'runner' failed"));
        Assert.True(log.Contains("routine broke"));
    }

    [Fact]
    public void Routines_started_during_the_routine_pass_first_resume_next_frame()
    {
        var (scene, r) = Make();
        r.StartCoroutine(Spawner(r));
        scene.Steps(2);
        // The child runs to its first yield inside the spawner's turn in frame 1. Had it also
        // joined the pass under way, its last entry would read "child@1".
        Assert.Equal(new[] { "spawn@1", "child-start@1", "child@2" }, r.Journal);
    }

    private static IEnumerator Spawner(Runner r)
    {
        yield return null;
        r.Journal.Add($"spawn@{r.Scene.Time.FrameCount}");
        r.StartCoroutine(Child(r));
    }

    private static IEnumerator Child(Runner r)
    {
        r.Journal.Add($"child-start@{r.Scene.Time.FrameCount}");
        yield return null;
        r.Journal.Add($"child@{r.Scene.Time.FrameCount}");
    }

    private sealed class LastWords : Component
    {
        /// <summary>
        /// Stays null until OnDestroy has run, so the tests that read it also depend on that hook
        /// being called.
        /// </summary>
        public Routine? Started;
        /// <summary>
        /// Has no end of its own, so a handle that is not running can only mean the routine was
        /// stopped.
        /// </summary>
        public IEnumerator Forever() { while (true) yield return null; }
        protected override void OnDestroy() => Started = StartCoroutine(Forever());
    }

    [Fact]
    public void A_routine_started_while_being_destroyed_does_not_outlive_its_owner()
    {
        var scene = TestScenes.New();
        var whole = scene.CreateObject("whole").AddComponent<LastWords>();
        var part = scene.CreateObject("part").AddComponent<LastWords>();
        // Covers both ways to lose the owner: the first call destroys a whole object, the second
        // only the component, whose object lives on.
        scene.Destroy(whole.GameObject);
        scene.Destroy(part);
        scene.Step();
        Assert.False(whole.Started!.IsRunning);
        Assert.False(part.Started!.IsRunning);
        Assert.Equal(0, scene.Routines.Count);
    }

    /// <summary>
    /// NaN is the awkward case: each ordered comparison with it is false, so a wait that ends once
    /// the elapsed time reaches the target would never end.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_wait_of_no_sensible_length_lasts_one_frame(float seconds)
    {
        var (scene, r) = Make();
        r.StartCoroutine(r.Waits(new WaitForSeconds(seconds), "scaled"));
        r.StartCoroutine(r.Waits(new WaitForSecondsRealtime(seconds), "real"));
        scene.Step();
        Assert.Equal(new[] { "scaled@1", "real@1" }, r.Journal);
    }
}
