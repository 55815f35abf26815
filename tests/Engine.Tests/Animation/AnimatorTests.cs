/*
 * Runs small animator controllers in a test scene and checks states, clocks, triggers, events and
 * the builder's refusals. A test usually gets its scene, animator and listener from Make, sets
 * parameters, advances the scene and then reads the current state or the events the Listener wrote
 * down. A plain step is 1/60 s. The step that takes a transition leaves the new state at time 0,
 * so frame counts after a parameter change must allow one step for entering the state.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Turns the events it hears into text, so that one assertion can compare names, order and
    /// count together. OnEvent lets a test react from inside the delivery.
    /// </summary>
    private sealed class Listener : Component, IAnimationEventReceiver
    {
        public readonly List<string> Heard = new();
        public Action<Listener, AnimationEvent>? OnEvent;
        public void OnAnimationEvent(in AnimationEvent e)
        {
            // A non-zero integer parameter becomes part of the text: event C with 3 is heard as
            // C(3), while Shoot, which carries none, stays Shoot.
            Heard.Add(e.IntParameter != 0 ? $"{e.Name}({e.IntParameter})" : e.Name);
            // The event is already in Heard when the callback runs, so whatever the callback does
            // to the animator, the record keeps the order of delivery.
            OnEvent?.Invoke(this, e);
        }
    }

    /// <summary>A hero-like controller: idle and run loops, a one-shot attack from any state, skills by index.</summary>
    private static AnimatorController Hero() => new AnimatorControllerBuilder("Hero")
        .Bool("Running").Trigger("Attack").Trigger("Skill").Int("SkillIndex")
        .State("Idle", 1f, loop: true)
        .State("Run", 0.5f, loop: true)
        .State("Attack", 0.5f, events: new[] { new AnimationEvent(0.2f, "Shoot"), new AnimationEvent(0.5f, "AttackEnd") })
        .State("Skill1", 1f)
        .State("Skill2", 1f, events: new AnimationEvent(1f, "SkillEnd"))
        .Transition("Idle", "Run", c => c.If("Running"))
        .Transition("Run", "Idle", c => c.IfNot("Running"))
        .AnyState("Attack", c => c.If("Attack"))
        .AnyState("Skill1", c => c.If("Skill").Equal("SkillIndex", 1))
        .AnyState("Skill2", c => c.If("Skill").Greater("SkillIndex", 1))
        .Transition("Attack", "Idle", exitTime: 1f)
        .Transition("Skill1", "Idle", exitTime: 1f)
        .Transition("Skill2", "Idle", exitTime: 1f)
        .Build();

    /// <summary>
    /// The controller is set in the AddComponent callback, and the animator is then in its default
    /// state before any step, as the first test relies on. The listener sits on the same object
    /// because that is where events are delivered.
    /// </summary>
    private static (Scene scene, Animator animator, Listener listener) Make(AnimatorController controller)
    {
        var scene = TestScenes.New();
        var go = scene.CreateObject("unit");
        var animator = go.AddComponent<Animator>(a => a.Controller = controller);
        var listener = go.AddComponent<Listener>();
        return (scene, animator, listener);
    }

    /// <summary>
    /// Run is 0.5 s long, so 15 steps after entering it give a StateTime of 15/60 = 0.25 s and a
    /// Phase of 0.25 / 0.5 = 0.5. Had the entering step also counted towards the new state, both
    /// numbers would be one frame too high.
    /// </summary>
    [Fact]
    public void Bool_transitions_move_between_states_and_the_new_state_starts_at_zero()
    {
        var (scene, a, _) = Make(Hero());
        Assert.Equal("Idle", a.CurrentStateName);
        scene.Steps(10);
        a.SetBool("Running", true);
        scene.Step();
        Assert.Equal("Run", a.CurrentStateName);
        Assert.Equal(0f, a.StateTime);
        scene.Steps(15);
        Assert.Equal(0.25f, a.StateTime, 4);
        Assert.Equal(0.5f, a.Phase, 3);
        a.SetBool("Running", false);
        scene.Step();
        Assert.True(a.IsInState("Idle"));
        Assert.True(a.GetBool("Running") == false);
    }

    /// <summary>
    /// A trigger is a flag and not a counter: setting it twice still gives one attack, and taking
    /// the transition clears it. The 60 further steps would show a second attack if a set had been
    /// queued. The last part shows that a reset before the next step withdraws the trigger.
    /// </summary>
    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_it_fires()
    {
        var (scene, a, l) = Make(Hero());
        a.SetTrigger("Attack");
        a.SetTrigger("Attack"); // set twice before a frame: still one attack
        Assert.True(a.IsTriggerSet("Attack"));
        scene.Step();
        Assert.Equal("Attack", a.CurrentStateName);
        Assert.False(a.IsTriggerSet("Attack"));
        scene.Steps(30); // 0.5 s: the attack ends and hands over to Idle by its exit time
        Assert.Equal("Idle", a.CurrentStateName);
        scene.Steps(60);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal(new[] { "Shoot", "AttackEnd" }, l.Heard);

        a.SetTrigger("Attack");
        a.ResetTrigger("Attack");
        scene.Step();
        Assert.Equal("Idle", a.CurrentStateName);
    }

    /// <summary>
    /// The any-state transition may lead back into the state that is already playing. The first of
    /// the 20 steps enters Attack and the other 19 bring it to about 0.317 s, past Shoot at 0.2 s.
    /// The restart rewinds the clock, and 13 more steps reach about 0.217 s, so Shoot is heard
    /// again while AttackEnd at 0.5 s is not reached in either pass.
    /// </summary>
    [Fact]
    public void A_retriggered_attack_restarts_the_state_from_the_beginning()
    {
        var (scene, a, l) = Make(Hero());
        a.SetTrigger("Attack");
        scene.Steps(20);
        int entries = a.StateEntries;
        a.SetTrigger("Attack");
        scene.Step();
        Assert.Equal("Attack", a.CurrentStateName);
        Assert.Equal(entries + 1, a.StateEntries);
        Assert.Equal(0f, a.StateTime);
        scene.Steps(13);
        Assert.Equal(new[] { "Shoot", "Shoot" }, l.Heard);
    }

    /// <summary>
    /// Index 1 meets the Equal condition, 2 and 5 meet Greater than 1, and 0 meets neither. In that
    /// last case the trigger alone is not enough, so the state stays Idle and the trigger stays
    /// set.
    /// </summary>
    [Theory]
    [InlineData(1, "Skill1")]
    [InlineData(2, "Skill2")]
    [InlineData(5, "Skill2")]
    [InlineData(0, "Idle")]
    public void Integer_conditions_pick_the_skill_state(int index, string expected)
    {
        var (scene, a, _) = Make(Hero());
        a.SetInteger("SkillIndex", index);
        a.SetTrigger("Skill");
        scene.Step();
        Assert.Equal(expected, a.CurrentStateName);
        Assert.Equal(index, a.GetInteger("SkillIndex"));
        // With no transition to take it, the trigger waits for one.
        Assert.Equal(expected == "Idle", a.IsTriggerSet("Skill"));
    }

    /// <summary>
    /// The events are declared out of time order on purpose, with B and C sharing 0.5 s and others
    /// at the very start and end. Keep B declared before C, since the expected order for equal
    /// times is the order of declaration.
    /// </summary>
    private static AnimatorController Timeline() => new AnimatorControllerBuilder("Timeline")
        .State("Clip", 1f, events: new[]
        {
            new AnimationEvent(1f, "End"), new AnimationEvent(0.5f, "B"), new AnimationEvent(0.25f, "A"),
            new AnimationEvent(0.5f, "C", 3), new AnimationEvent(0f, "Begin"),
        })
        .Build();

    /// <summary>
    /// The clock goes 0 to 0.6, then 0.9, then 1.1. The first step must deliver four events in one
    /// go, including the one at time 0, the second passes none, and the third reaches End. The
    /// state does not loop, so the 60 steps after that must not repeat End.
    /// </summary>
    [Fact]
    public void Events_fire_once_in_time_order_even_when_a_frame_skips_past_several()
    {
        var (scene, _, l) = Make(Timeline());
        scene.Step(0.6f);
        Assert.Equal(new[] { "Begin", "A", "B", "C(3)" }, l.Heard);
        scene.Step(0.3f);
        Assert.Equal(4, l.Heard.Count);
        scene.Step(0.2f);
        scene.Steps(60);
        Assert.Equal(new[] { "Begin", "A", "B", "C(3)", "End" }, l.Heard);
    }

    private static AnimatorController Walk() => new AnimatorControllerBuilder("Walk")
        .State("Loop", 1f, loop: true, events: new[] { new AnimationEvent(0f, "Step"), new AnimationEvent(0.5f, "Mid") })
        .Build();

    /// <summary>
    /// A single step of 2.4 s covers two whole passes and part of a third: Step at 0, 1 and 2, Mid
    /// at 0.5 and 1.5, five events in all. NormalizedTime keeps counting the passes (2.4), while
    /// Phase is the position within the current one (0.4).
    /// </summary>
    [Fact]
    public void A_looping_state_wraps_and_fires_its_events_once_per_pass()
    {
        var (scene, a, l) = Make(Walk());
        scene.Step(2.4f);
        Assert.Equal(new[] { "Step", "Mid", "Step", "Mid", "Step" }, l.Heard);
        Assert.Equal(2.4f, a.NormalizedTime, 4);
        Assert.Equal(0.4f, a.Phase, 4);
        scene.Steps(24); // 0.4 s more: through 2.5 to 2.8
        Assert.Equal(6, l.Heard.Count);
        Assert.Equal("Mid", l.Heard[^1]);
    }

    /// <summary>
    /// Parameters can still be set while time stands still, but nothing acts on them until time
    /// runs again. The frozen clock is short of Shoot at 0.2 s, so Heard stays empty through 120
    /// steps. The first running step then takes Skill1, because its trigger and SkillIndex 1 were
    /// both kept.
    /// </summary>
    [Fact]
    public void Time_scale_zero_freezes_time_events_and_transitions_until_it_returns()
    {
        var (scene, a, l) = Make(Hero());
        a.SetTrigger("Attack");
        scene.Steps(6); // 0.1 s into the attack
        float t = a.StateTime;
        scene.Time.TimeScale = 0;
        a.SetBool("Running", true);
        a.SetTrigger("Skill");
        a.SetInteger("SkillIndex", 1);
        scene.Steps(120);
        Assert.Equal("Attack", a.CurrentStateName);
        Assert.Equal(t, a.StateTime);
        Assert.Empty(l.Heard);
        scene.Time.TimeScale = 1;
        scene.Step();
        Assert.Equal("Skill1", a.CurrentStateName); // the waiting trigger goes first
    }

    /// <summary>
    /// The separate first step enters Attack, so the six steps that follow all count at double
    /// speed: 6/60 × 2 = 0.2 s, exactly where Shoot lies. With Speed at 0 the clock never gets to
    /// the exit time, and the state stays Attack.
    /// </summary>
    [Fact]
    public void Speed_scales_the_state_clock()
    {
        var (scene, a, l) = Make(Hero());
        a.Speed = 2f;
        a.SetTrigger("Attack");
        scene.Step();
        scene.Steps(6); // 0.1 s at double speed = 0.2 s of the clip
        Assert.Equal(new[] { "Shoot" }, l.Heard);
        a.Speed = 0;
        scene.Steps(60);
        Assert.Equal("Attack", a.CurrentStateName);
    }

    /// <summary>
    /// For a looping state the exit time is a point to be crossed in each pass, not a threshold
    /// that stays met. Stop is set at 0.7 s, after the crossing at 0.5 s, so the transition has to
    /// wait for 1.5 s: 42 + 47 = 89 steps are still short of it, and the 90th gets there.
    /// </summary>
    [Fact]
    public void A_looping_state_with_an_exit_time_leaves_when_a_loop_crosses_it()
    {
        var controller = new AnimatorControllerBuilder("Cast")
            .Bool("Stop")
            .State("Channel", 1f, loop: true)
            .State("Release", 1f)
            .Transition("Channel", "Release", c => c.If("Stop"), exitTime: 0.5f)
            .Build();
        var (scene, a, _) = Make(controller);
        scene.Steps(42); // 0.7 s: past this loop's exit point
        a.SetBool("Stop", true);
        scene.Steps(47); // up to 1.483 s
        Assert.Equal("Channel", a.CurrentStateName);
        scene.Step(); // crosses 1.5
        Assert.Equal("Release", a.CurrentStateName);
    }

    /// <summary>
    /// Three listeners separate the cases: an enabled one on the animator's object, one on a child
    /// and a disabled one beside the first. Twelve steps stop one frame short of the shot, at 11/60
    /// s. The callback's trigger is taken within the very step that delivers Shoot, so Attack is
    /// left early and AttackEnd is missing from the list.
    /// </summary>
    [Fact]
    public void Events_reach_receivers_on_the_same_object_and_may_drive_the_animator()
    {
        var (scene, a, l) = Make(Hero());
        var child = scene.CreateObject("child", a.Transform).AddComponent<Listener>();
        var off = a.GameObject.AddComponent<Listener>(x => x.Enabled = false);
        l.OnEvent = (_, e) => { if (e.Name == "Shoot") a.SetTrigger("Skill"); };
        a.SetInteger("SkillIndex", 2);
        a.SetTrigger("Attack");
        scene.Steps(12);
        Assert.Equal("Attack", a.CurrentStateName);
        scene.Step(); // the shot at 0.2 s sets the skill trigger; transitions come after events
        Assert.Equal("Skill2", a.CurrentStateName);
        scene.Steps(60);
        Assert.Equal(new[] { "Shoot", "SkillEnd" }, l.Heard);
        Assert.Empty(child.Heard);
        Assert.Empty(off.Heard);
    }

    /// <summary>
    /// Values carry over by parameter name: SkillIndex stays 2 although the new controller gives it
    /// a default of 7. A pending trigger does not carry over, even though the new controller
    /// declares Attack too. The kept Running value then moves Stand to Dash on the next step.
    /// </summary>
    [Fact]
    public void Swapping_the_controller_enters_its_default_state_and_keeps_matching_values()
    {
        var (scene, a, _) = Make(Hero());
        a.SetBool("Running", true);
        a.SetInteger("SkillIndex", 2);
        scene.Steps(3);
        var skin = new AnimatorControllerBuilder("HeroGrade2")
            .Bool("Running").Int("SkillIndex", 7).Trigger("Attack")
            .State("Stand", 1f, loop: true).State("Dash", 1f, loop: true)
            .Transition("Stand", "Dash", c => c.If("Running"))
            .Build();
        a.SetTrigger("Attack");
        a.Controller = skin;
        Assert.Equal("Stand", a.CurrentStateName);
        Assert.Equal(0f, a.StateTime);
        Assert.True(a.GetBool("Running"));
        Assert.Equal(2, a.GetInteger("SkillIndex"));
        Assert.False(a.IsTriggerSet("Attack"));
        scene.Step();
        Assert.Equal("Dash", a.CurrentStateName);
    }

    /// <summary>
    /// By default, switching the object off and on resets both the state and the parameters. With
    /// KeepStateOnDisable they survive, and the steps taken while inactive add no time: of the five
    /// steps before, one enters Run and four advance it, hence 4/60 s.
    /// </summary>
    [Fact]
    public void Reactivation_starts_over_unless_state_is_kept()
    {
        var (scene, a, _) = Make(Hero());
        a.SetBool("Running", true);
        scene.Steps(5);
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.False(a.GetBool("Running"));

        a.KeepStateOnDisable = true;
        a.SetBool("Running", true);
        scene.Steps(5);
        a.GameObject.SetActive(false);
        scene.Steps(5);
        a.GameObject.SetActive(true);
        Assert.Equal("Run", a.CurrentStateName);
        Assert.Equal(4 / 60f, a.StateTime, 4);
    }

    /// <summary>
    /// Five writes and one read of an unknown name leave a single log line, so a mistake made in
    /// every frame can't flood the log. A write of the wrong type leaves the value unchanged. Play
    /// reports an unknown state by returning false, and can start a known one part of the way in.
    /// </summary>
    [Fact]
    public void Unknown_or_mistyped_parameters_are_logged_once_and_ignored()
    {
        var scene = TestScenes.New(out var log);
        var a = scene.CreateObject("unit").AddComponent<Animator>(x => x.Controller = Hero());
        for (int i = 0; i < 5; i++) a.SetBool("Flying", true);
        a.SetInteger("Running", 3);
        Assert.False(a.GetBool("Flying"));
        Assert.False(a.GetBool("Running"));
        Assert.Equal(1, log.Lines.Count(x => x.Message.Contains("'Flying'")));
        Assert.True(log.Contains("parameter 'Running' of controller 'Hero' is Bool, not Int"));
        Assert.False(a.Play("Nowhere"));
        Assert.True(a.Play("Skill2", 0.5f));
        Assert.Equal(0.5f, a.StateTime, 4);
    }

    /// <summary>
    /// A row pairs a piece of the expected message with one call that spoils an otherwise valid
    /// builder. The rows depend on the names declared in Build_refuses_a_broken_definition (Flag,
    /// Count, A and B), so change them together.
    /// </summary>
    public static TheoryData<string, Func<AnimatorControllerBuilder, AnimatorControllerBuilder>> Mistakes => new()
    {
        { "no state named 'Nowhere'", b => b.Transition("A", "Nowhere", c => c.If("Flag")) },
        { "unknown parameter 'Missing'", b => b.Transition("A", "B", c => c.If("Missing")) },
        { "tests Int 'Count' with If", b => b.Transition("A", "B", c => c.If("Count")) },
        { "tests Bool 'Flag' with Greater", b => b.Transition("A", "B", c => c.Greater("Flag", 0)) },
        { "neither conditions nor an exit time", b => b.Transition("A", "B") },
        { "needs a positive length", b => b.State("C", 0f) },
        { "lies outside state 'D'", b => b.State("D", 1f, events: new AnimationEvent(1.5f, "Late")) },
        { "state 'A' is declared twice", b => b.State("A", 1f) },
        { "parameter 'Flag' is declared twice", b => b.Bool("Flag") },
    };

    /// <summary>
    /// The lambda covers both the faulty call and Build, so the test holds whichever of the two
    /// throws.
    /// </summary>
    [Theory, MemberData(nameof(Mistakes))]
    public void Build_refuses_a_broken_definition(string message, Func<AnimatorControllerBuilder, AnimatorControllerBuilder> mistake)
    {
        var builder = new AnimatorControllerBuilder("Broken").Bool("Flag").Int("Count").State("A", 1f).State("B", 1f);
        var e = Assert.Throws<InvalidOperationException>(() => mistake(builder).Build());
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Creates an animator from inside a running system. The ??= makes it do so in the first
    /// PostUpdate alone, so later steps keep the same animator.
    /// </summary>
    private sealed class Spawning : IPostUpdateSystem
    {
        public Scene? Scene;
        public Animator? Made;
        public void PostUpdate() => Made ??= Scene!.CreateObject("late").AddComponent<Animator>(a => a.Controller = Hero());
    }

    /// <summary>
    /// Adding the same system twice must have no bad effect, and neither must an animator that
    /// appears in the middle of a frame: the log stays empty. The attack at the end shows that the
    /// late animator is really being updated.
    /// </summary>
    [Fact]
    public void The_first_animator_may_appear_while_other_systems_run()
    {
        var scene = TestScenes.New(out var log);
        var spawning = new Spawning { Scene = scene };
        scene.AddSystem(spawning);
        scene.AddSystem(spawning); // once is enough
        scene.Steps(2);
        Assert.Empty(log.Lines);
        spawning.Made!.SetTrigger("Attack");
        scene.Step();
        Assert.Equal("Attack", spawning.Made.CurrentStateName);
    }
}
