/*
 * Tests when and how objects and components are destroyed. A destroy request only marks the
 * target; the removal, with OnDisable and OnDestroy, comes at the end of a scene step. The tests
 * therefore ask first, check that the target still works, step the scene, and then check that it
 * is gone from searches. Probe components write their hook calls to a journal, which is cleared
 * between steps to look at one frame alone.
 */
namespace Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void Destroy_during_update_takes_effect_at_the_end_of_the_frame()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        var parent = scene.CreateObject("victim");
        var victim = parent.AddComponent<Probe>(p => p.Journal = journal);
        var child = scene.CreateObject("child", parent.Transform);
        child.AddComponent<Probe>(p => p.Journal = journal);
        bool aliveInFrame = false;
        scene.CreateObject("killer").AddComponent<OnUpdate>(u => u.Action = self =>
        {
            // The first step lets Start run and is cleared from the journal; the request comes in
            // the second.
            if (self.Frames != 2) return;
            scene.Destroy(parent);
            aliveInFrame = EngineObject.Alive(parent) && parent.GetComponent<Probe>() == victim;
        });
        scene.Step();
        journal.Clear();

        scene.Step();
        Assert.True(aliveInFrame);
        Assert.Contains("victim:LateUpdate", journal); // still part of the frame it was destroyed in
        // The parent goes before its child, and each finishes OnDisable and OnDestroy before the
        // next begins.
        Assert.Equal(new[] { "victim:OnDisable", "victim:OnDestroy", "child:OnDisable", "child:OnDestroy" },
            journal.Where(e => e.EndsWith("OnDisable") || e.EndsWith("OnDestroy")));

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(EngineObject.Alive(victim));
        Assert.False(parent.ActiveInHierarchy);
        Assert.Null(parent.GetComponent<Probe>());
        Assert.Null(scene.Find("child"));
        Assert.DoesNotContain(parent, scene.Roots);
        Assert.Equal("victim (destroyed)", parent.ToString());

        journal.Clear();
        scene.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void Delayed_destroy_counts_scaled_seconds()
    {
        var scene = TestScenes.New();
        var go = scene.CreateObject("shell");
        scene.Destroy(go, 0.5f);
        // With time stopped, 120 frames must not use up any of the delay. At normal speed a step
        // is 1/60 s, so 0.5 s takes 30 steps: alive after 29, gone after the next.
        scene.Time.TimeScale = 0;
        scene.Steps(120);
        Assert.True(EngineObject.Alive(go));
        scene.Time.TimeScale = 1;
        scene.Steps(29);
        Assert.True(EngineObject.Alive(go));
        scene.Step();
        Assert.False(EngineObject.Alive(go));
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object_and_its_other_components()
    {
        var scene = TestScenes.New();
        var go = scene.CreateObject("a");
        var p = go.AddComponent<Probe>();
        var keep = go.AddComponent<OnUpdate>();
        scene.Destroy(p);
        Assert.True(EngineObject.Alive(p));
        scene.Step();
        Assert.True(p.IsDestroyed);
        Assert.False(go.IsDestroyed);
        Assert.Null(go.GetComponent<Probe>());
        Assert.Same(keep, go.GetComponent<OnUpdate>());
        Assert.Equal("a:OnDestroy", p.Journal[^1]);
        Assert.Equal(1, keep.Frames);
    }

    /// <summary>
    /// Asks for another destroy from inside its own OnDestroy, while the scene is already removing
    /// objects.
    /// </summary>
    private sealed class ChainDestroyer : Component
    {
        public GameObject? Next;
        protected override void OnDestroy() => Scene.Destroy(Next);
    }

    [Fact]
    public void Destroys_asked_for_in_OnDestroy_happen_in_the_same_frame()
    {
        var scene = TestScenes.New();
        var last = scene.CreateObject("last");
        var first = scene.CreateObject("first");
        first.AddComponent<ChainDestroyer>(c => c.Next = last);
        scene.Destroy(first);
        scene.Destroy(first); // twice is harmless
        // One step must be enough for both: the request made during removal may not wait for the
        // next frame.
        scene.Step();
        Assert.True(first.IsDestroyed);
        Assert.True(last.IsDestroyed);
        // A destroyed object refuses new components with an exception instead of ignoring the
        // call.
        Assert.Throws<InvalidOperationException>(() => first.AddComponent<Probe>());
    }
}
