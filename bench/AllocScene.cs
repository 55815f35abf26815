using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Routines;
using Engine.Time;

namespace Bench;

/// <summary>
/// The steady-state scene the allocation figures are taken on: 2,000 objects whose components
/// move every frame and run routines, half looping on a cached scaled wait, half yielding null
/// plus animators cycling states with events. (A nested routine is left out: calling an
/// iterator method makes a new enumerator object, which is the caller's allocation.)
/// </summary>
public static class AllocScene
{
    public const int Objects = 2000;
    public const int Animators = 200;

    private sealed class Mover : Component
    {
        private static readonly WaitForSeconds Pause = new(0.1f);
        public bool Waits;
        public int Beats;
        private Vector3 _velocity;

        protected override void Awake()
        {
            _velocity = new Vector3(Scene.Random.Range(-1f, 1f), Scene.Random.Range(-1f, 1f), 0);
        }

        protected override void Start() => StartCoroutine(Waits ? Pulse() : EveryFrame());

        protected override void Update() => Transform.LocalPosition += _velocity * Scene.Time.DeltaTime;

        private IEnumerator Pulse()
        {
            while (true)
            {
                yield return Pause;
                Beats++;
            }
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Beats++;
            }
        }
    }

    private sealed class Relay : Component, IAnimationEventReceiver
    {
        public int Heard;
        private Animator? _animator;
        protected override void Awake() => _animator = GetComponent<Animator>();
        public void OnAnimationEvent(in AnimationEvent e)
        {
            Heard++;
            if (e.Name == "Shoot") _animator!.SetTrigger("Attack");
        }
    }

    private static readonly AnimatorController Controller = new AnimatorControllerBuilder("Bench")
        .Bool("Running", true).Trigger("Attack")
        .State("Run", 0.4f, loop: true, events: new AnimationEvent(0.2f, "Shoot"))
        .State("Attack", 0.3f, events: new AnimationEvent(0.1f, "Release"))
        .AnyState("Attack", c => c.If("Attack"), canTransitionToSelf: false)
        .Transition("Attack", "Run", exitTime: 1f)
        .Build();

    public static Scene Build()
    {
        var scene = new Scene(new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), seed: 5);
        for (int i = 0; i < Objects; i++)
        {
            var go = scene.CreateObject("unit");
            go.AddComponent<Mover>(m => m.Waits = (i & 1) == 0);
            if (i < Animators)
            {
                go.AddComponent<Animator>(a => a.Controller = Controller);
                go.AddComponent<Relay>();
            }
        }
        // Past start-up: every list has grown to its size and every routine has run a while.
        for (int i = 0; i < 240; i++) scene.Step();
        return scene;
    }

    /// <summary>Routine resumptions and animation events so far, to show the scene is busy.</summary>
    public static (long Beats, long Events) Activity(Scene scene)
    {
        long beats = 0, events = 0;
        foreach (var m in scene.FindObjectsOfType<Mover>()) beats += m.Beats;
        foreach (var r in scene.FindObjectsOfType<Relay>()) events += r.Heard;
        return (beats, events);
    }

    /// <summary>Bytes this thread allocates per frame over <paramref name="frames"/> frames.</summary>
    public static double MeasureBytesPerFrame(Scene scene, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) scene.Step();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }
}
