/*
 * Tests which component hooks run, in which order and in which frame. Probe components write
 * "name:hook" lines to a journal, and the tests compare it after stepping the scene by hand. Awake
 * and OnEnable come during creation, Start waits for the first frame in which the component is
 * active, and a frame then runs FixedUpdate, Update and LateUpdate. The other small components
 * cause events from inside a hook, since changes made while the scene is walking its components
 * are the hard case. The last test checks that such switching allocates no memory once the lists
 * have their size.
 */
namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Matches the colon as well as the hook name, so that dropping "Update" would not also drop
    /// "LateUpdate". Tests use it to leave out FixedUpdate, whose presence in a frame depends on
    /// the time gathered so far.
    /// </summary>
    private static List<string> Without(List<string> journal, params string[] hooks) =>
        journal.Where(e => !hooks.Any(h => e.EndsWith(":" + h, StringComparison.Ordinal))).ToList();

    [Fact]
    public void Hooks_run_in_order_from_creation_to_destruction()
    {
        var scene = TestScenes.New();
        var go = scene.CreateObject("a");
        var p = go.AddComponent<Probe>();
        // Both hooks have run by the time AddComponent returns, before any frame.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, p.Journal);
        scene.Step();
        scene.Destroy(go);
        scene.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate",
                             "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, p.Journal);
        Assert.True(go.IsDestroyed);
        Assert.False(EngineObject.Alive(p));
    }

    [Fact]
    public void Physics_steps_come_between_start_and_update_at_fifty_per_second()
    {
        var scene = TestScenes.New();
        var p = scene.CreateObject("a").AddComponent<Probe>();
        // Sixty steps of 1/60 s make one second, which holds 1 / 0.02 = 50 physics steps.
        scene.Steps(60);
        Assert.Equal(50, p.Journal.Count(e => e == "a:FixedUpdate"));
        Assert.Equal(60, p.Journal.Count(e => e == "a:Update"));
        // The first frame holds 1/60 s, less than one 0.02 s step; the second holds the first step.
        Assert.Equal(new[] { "a:Start", "a:Update", "a:LateUpdate", "a:FixedUpdate", "a:Update" }, p.Journal.Skip(2).Take(5));
    }

    [Fact]
    public void Awake_runs_for_objects_created_inactive_and_Start_waits_for_activation()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        // The build action switches the object off before it returns, so Awake runs on an inactive
        // object and OnEnable has to wait.
        var template = new Template("Sleeper", go =>
        {
            go.AddComponent<Probe>(p => p.Journal = journal);
            go.SetActive(false);
        });
        var obj = scene.Instantiate(template);
        scene.Steps(3);
        Assert.Equal(new[] { "Sleeper:Awake" }, journal);

        obj.SetActive(true);
        Assert.Equal(new[] { "Sleeper:Awake", "Sleeper:OnEnable" }, journal);
        scene.Step();
        Assert.Equal(new[] { "Sleeper:Awake", "Sleeper:OnEnable", "Sleeper:Start", "Sleeper:Update", "Sleeper:LateUpdate" },
            Without(journal, "FixedUpdate"));
    }

    private sealed class NeedsChild : Component
    {
        public Probe? FoundInAwake;
        /// <summary>
        /// -1 means that Awake has not run or found no probe; an empty label would give 0.
        /// </summary>
        public int ChildLabelLength = -1;
        protected override void Awake()
        {
            FoundInAwake = GetComponentInChildren<Probe>(includeInactive: true);
            ChildLabelLength = FoundInAwake?.Label.Length ?? -1;
        }
    }

    [Fact]
    public void Awake_runs_after_the_whole_template_tree_is_built()
    {
        var scene = TestScenes.New();
        var template = new Template("Unit", go =>
        {
            // Added before the child exists: if Awake ran straight away here, it would find no
            // probe.
            go.AddComponent<NeedsChild>();
            var child = scene.CreateObject("Weapon", go.Transform);
            child.AddComponent<Probe>(p => p.Label = "configured");
        });
        var unit = scene.Instantiate(template);
        var needs = unit.GetComponent<NeedsChild>()!;
        Assert.NotNull(needs.FoundInAwake);
        // The label's length shows that the child had not only been added but also configured when
        // the parent's Awake looked at it.
        Assert.Equal("configured".Length, needs.ChildLabelLength);
        Assert.Equal("configured:Awake", needs.FoundInAwake!.Journal[0]);
    }

    [Fact]
    public void SetActive_cascades_enable_and_disable_through_children_that_are_active_themselves()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        var root = scene.CreateObject("root");
        var child = scene.CreateObject("child", root.Transform);
        var off = scene.CreateObject("off", root.Transform);
        root.AddComponent<Probe>(p => p.Journal = journal);
        child.AddComponent<Probe>(p => p.Journal = journal);
        off.AddComponent<Probe>(p => p.Journal = journal);
        // Switched off by its own flag, so turning the root off and on again must not wake it.
        off.SetActive(false);
        scene.Step();
        journal.Clear();

        root.SetActive(false);
        Assert.Equal(new[] { "root:OnDisable", "child:OnDisable" }, journal);
        // The child's own flag is untouched; only its state within the tree changes, which is how
        // the root can later bring it back.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        scene.Step();
        Assert.Equal(2, journal.Count); // no updates while inactive

        journal.Clear();
        root.SetActive(true);
        Assert.Equal(new[] { "root:OnEnable", "child:OnEnable" }, journal);
        Assert.False(off.ActiveInHierarchy);
        scene.Step();
        Assert.DoesNotContain("off:Start", journal);
        Assert.Contains("child:Update", journal);
    }

    [Fact]
    public void Disabled_component_gets_no_frame_calls_and_its_start_waits()
    {
        var scene = TestScenes.New();
        // Disabled while being configured, so Awake runs but OnEnable does not.
        var p = scene.CreateObject("a").AddComponent<Probe>(c => c.Enabled = false);
        scene.Steps(2);
        Assert.Equal(new[] { "a:Awake" }, p.Journal);
        p.Enabled = true;
        scene.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start" }, p.Journal.Take(3));
        p.Enabled = false;
        // Disabling reports at once, not in the next frame.
        Assert.Equal("a:OnDisable", p.Journal[^1]);
    }

    [Fact]
    public void Object_created_during_update_starts_before_its_first_update_next_frame()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        scene.CreateObject("spawner").AddComponent<OnUpdate>(u => u.Action = self =>
        {
            // The new probe wakes within the call, but it does not join the frame already under
            // way: Start and its first Update belong to the next step.
            if (self.Frames == 1) scene.CreateObject("spawned").AddComponent<Probe>(p => p.Journal = journal);
        });
        scene.Step();
        Assert.Equal(new[] { "spawned:Awake", "spawned:OnEnable" }, journal);
        scene.Step();
        Assert.Equal(new[] { "spawned:Awake", "spawned:OnEnable", "spawned:Start" }, journal.Take(3));
        Assert.Equal(new[] { "spawned:Update", "spawned:LateUpdate" }, Without(journal.Skip(3).ToList(), "FixedUpdate"));
    }

    [Fact]
    public void Components_added_disabled_or_destroyed_during_update_join_and_leave_safely()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        var host = scene.CreateObject("host");
        Probe? added = null;
        // Added before the probes so that its Update comes first; only then can it switch one of
        // them off ahead of that probe's turn in the same frame.
        host.AddComponent<OnUpdate>(u => u.Action = self =>
        {
            // The first frame lets the probes start, so the second shows only the effects of the
            // three changes below.
            if (self.Frames != 2) return;
            self.GameObject.GetComponents<Probe>().First(p => p.Label == "later").Enabled = false;
            scene.Destroy(self.GameObject.GetComponents<Probe>().First(p => p.Label == "doomed"));
            added = self.GameObject.AddComponent<Probe>(p => { p.Label = "added"; p.Journal = journal; });
        });
        host.AddComponent<Probe>(p => { p.Label = "later"; p.Journal = journal; });
        host.AddComponent<Probe>(p => { p.Label = "doomed"; p.Journal = journal; });
        scene.Step();
        journal.Clear();

        scene.Step();
        var frame2 = Without(journal, "FixedUpdate");
        // "later" was switched off before its turn; "doomed" lives out the frame; "added" waits.
        Assert.Equal(new[] { "later:OnDisable", "added:Awake", "added:OnEnable", "doomed:Update",
                             "doomed:LateUpdate", "doomed:OnDisable", "doomed:OnDestroy" }, frame2);

        journal.Clear();
        scene.Step();
        Assert.Equal(new[] { "added:Start", "added:Update", "added:LateUpdate" }, Without(journal, "FixedUpdate"));
        // The disabled probe is still attached and counts along with the added one; only the
        // destroyed probe is gone.
        Assert.Equal(2, host.GetComponents<Probe>().Count);
    }

    private sealed class Faulty : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        var scene = TestScenes.New(out var log);
        // Created before the good object, so its exception comes earlier in the walk and would cut
        // off the other's Update if the scene did not catch it.
        scene.CreateObject("bad").AddComponent<Faulty>();
        var p = scene.CreateObject("good").AddComponent<Probe>();
        scene.Steps(2);
        Assert.Equal(2, p.Journal.Count(e => e == "good:Update"));
        // The message names the component, the hook and the object, which is what is needed to
        // find the culprit in a large scene.
        Assert.True(log.Contains("Faulty.Update on 'bad' failed"));
        Assert.True(log.Contains("broken on purpose"));
    }

    /// <summary>
    /// Its hooks are empty, so the frame passes have something to call and the component itself
    /// adds no allocation to the measurement.
    /// </summary>
    private sealed class Ticking : Component
    {
        protected override void Update() { }
        protected override void LateUpdate() { }
        protected override void FixedUpdate() { }
    }

    // Switches a pool's members from inside its Update, as a spawner does.
    private sealed class Swapper : Component
    {
        public List<GameObject> Members = new();
        /// <summary>
        /// A negative round leaves the members alone, which keeps the whole pool on during the
        /// first steps while the lists reach their full size.
        /// </summary>
        public int Round = -1;
        protected override void Update()
        {
            if (Round < 0) return;
            // In an even round the members with an even index are on, in an odd round the others,
            // so consecutive rounds switch the whole pool over.
            for (int i = 0; i < Members.Count; i++) Members[i].SetActive((i + Round) % 2 == 0);
        }
    }

    [Fact]
    public void Objects_switched_on_and_off_in_turn_never_grow_the_per_frame_lists()
    {
        // Half of a pool leaves and the other half comes in, frame after frame: the lists never
        // need room for more than the 128 members that were on together at first.
        var scene = TestScenes.New();
        var swapper = scene.CreateObject("spawner").AddComponent<Swapper>();
        // 127 members and the spawner make the 128 components that are updated together at first.
        for (int i = 0; i < 127; i++)
        {
            var go = scene.CreateObject("m" + i);
            go.AddComponent<Ticking>();
            go.AddComponent<Engine.Rendering.ShapeRenderer>();
            swapper.Members.Add(go);
        }
        scene.Steps(2);
        // Two rounds to size the list of those joining during a walk.
        for (int r = 0; r < 2; r++)
        {
            swapper.Round = r;
            scene.Step();
        }
        int round = 2;
        long allocated = QuietestAllocation.Of(() =>
        {
            // The loop goes on from the current round instead of starting at a fixed one, so
            // running the action again still switches the members every frame.
            for (int end = round + 66; round < end; round++)
            {
                swapper.Round = round;
                scene.Step();
            }
        });
        // Exactly zero, since a single list growing its storage would already allocate.
        Assert.Equal(0, allocated);
        // End on an even round: the 64 even members are on.
        swapper.Round = round + round % 2;
        scene.Step();
        Assert.Equal(64, Engine.Rendering.RenderSystem.Of(scene).RendererCount);
        // Indices 0 to 126 hold 64 even numbers and 63 odd ones. The 64 active members plus the
        // spawner make 65, while the render count above leaves out the spawner, which draws
        // nothing.
        Assert.Equal(65, scene.Lifecycle.UpdateCount);
    }
}
