/*
 * Records the lifecycle hooks of one component in call order while its object is added, stepped,
 * destroyed and stepped once more.
 */
using Engine;

namespace Engine.Tests;

public class SceneLifecycleTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Hooks_run_in_lifecycle_order()
    {
        var scene = new Scene();
        var go = scene.CreateObject("a");
        var p = go.AddComponent<Probe>();
        scene.Step();
        // Destroy does not act at once: the object still takes part in the next step, which gives
        // the second Update, and only then come OnDisable and OnDestroy.
        scene.Destroy(go);
        scene.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy" }, p.Calls);
        Assert.True(go.IsDestroyed);
        Assert.False(EngineObject.Alive(p));
    }
}
