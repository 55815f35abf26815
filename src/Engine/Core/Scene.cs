using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Engine.Routines;
using Engine.Time;

namespace Engine;

/// <summary>
/// The world: root objects, the frame loop and the per-scene services (time, random, input,
/// log, routines, subsystems). Nothing is static, so every test gets a world of its own.
/// </summary>
public sealed class Scene
{
    /// <summary>A long stall is clamped to this many physics steps per frame.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(EngineObject Target, double At)> _delayed = new();
    // Services by a slot number per type, handed out once per process: looked up many times a
    // frame, an array index is far cheaper than a dictionary of types.
    private object?[] _services = new object?[32];
    private static int _serviceTypes;
    private static class ServiceSlot<T> { public static readonly int Index = Interlocked.Increment(ref _serviceTypes) - 1; }
    private readonly List<IPreUpdateSystem> _pre = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IPostUpdateSystem> _post = new();
    private double _physicsAccumulator;

    internal Lifecycle Lifecycle { get; }
    /// <summary>
    /// Bumped whenever a component joins, leaves or is destroyed, or an object changes parent:
    /// lookups up the hierarchy (a collider's body) are cached against it.
    /// </summary>
    internal int structureVersion = 1;
    public RoutineRunner Routines { get; }
    public GameTime Time { get; }
    public SeededRandom Random { get; }
    /// <summary>
    /// A second source for choices that only change how things look or sound and may depend on the
    /// device (whether a sound still plays, whether effects are muted): drawing from it never
    /// shifts <see cref="Random"/>, so such choices cannot change how a seeded run goes.
    /// </summary>
    public SeededRandom CosmeticRandom { get; }
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public Log Log { get; }
    public bool IsStepping { get; private set; }
    /// <summary>When set, every hook, routine step and contact report is charged what it allocates.</summary>
    public Diagnostics.AllocationProbe? AllocationProbe { get; set; }
    /// <summary>Set by a backend to quit the program (the game's quit button).</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>The program's exit code asked for with the quit (0 for a normal quit).</summary>
    public int QuitCode { get; private set; }

    public Scene(IClock? clock = null, ulong seed = 1, Log? log = null)
    {
        Time = new GameTime(clock ?? new SystemClock());
        Random = new SeededRandom(seed);
        CosmeticRandom = new SeededRandom(seed ^ 0x9E3779B97F4A7C15UL);
        Log = log ?? new Log();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
    }

    public IReadOnlyList<GameObject> Roots => _roots;

    public void RequestQuit(int code = 0)
    {
        QuitRequested = true;
        QuitCode = code;
    }

    // ---------------- objects ----------------

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent == null) _roots.Add(go);
        else go.Transform.SetParent(parent, false);
        return go;
    }

    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        Lifecycle.BeginBuild();
        try
        {
            var go = CreateObject(template.Name, parent);
            template.Build(go);
            return go;
        }
        finally { Lifecycle.EndBuild(); }
    }

    public GameObject Instantiate(Template template, Vector3 position, float rotationZ = 0f, Transform? parent = null)
    {
        Lifecycle.BeginBuild();
        try
        {
            var go = CreateObject(template.Name, parent);
            go.Transform.Position = position;
            go.Transform.Rotation = rotationZ;
            template.Build(go);
            return go;
        }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>Destroys an object (with its children) or one component, at the end of this frame or after a delay in scaled seconds.</summary>
    public void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target == null || target.IsDestroyed) return;
        if (delaySeconds > 0f) { _delayed.Add((target, Time.TimeAsDouble + delaySeconds)); return; }
        switch (target)
        {
            case GameObject go when !go.destroyQueued:
                go.destroyQueued = true;
                _destroyQueue.Add(go);
                break;
            case Transform t:
                Destroy(t.GameObject);
                break;
            case Component c:
                _componentDestroyQueue.Add(c);
                break;
        }
    }

    /// <summary>Destroys at once; for tools and tests outside a frame.</summary>
    public void DestroyImmediate(EngineObject target)
    {
        Destroy(target);
        ApplyDestroys();
    }

    internal void OnReparented(GameObject go, bool nowRoot)
    {
        structureVersion++;
        if (nowRoot) { if (!_roots.Contains(go)) _roots.Add(go); }
        else _roots.Remove(go);
    }

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public GameObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            var f = FindIn(r, name);
            if (f != null) return f;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindIn(children[i].GameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots) r.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    // ---------------- services and systems ----------------

    public T GetService<T>(Func<Scene, T> create) where T : class
    {
        if (TryGetService<T>() is { } found) return found;
        var made = create(this);
        SetService(made);
        return made;
    }

    public T? TryGetService<T>() where T : class
    {
        int slot = ServiceSlot<T>.Index;
        return slot < _services.Length ? (T?)_services[slot] : null;
    }

    /// <summary>
    /// Sizes the per-frame lists (updates, starts, animators) for <paramref name="components"/>
    /// components, so a scene that knows its busiest moment does not grow them then. Never shrinks.
    /// </summary>
    public void ReserveComponents(int components)
    {
        Lifecycle.Reserve(components);
        Animation.AnimatorSystem.For(this).Reserve(components);
    }

    public void SetService<T>(T service) where T : class
    {
        int slot = ServiceSlot<T>.Index;
        if (slot >= _services.Length) Array.Resize(ref _services, Math.Max(slot + 1, _services.Length * 2));
        _services[slot] = service;
    }

    public void AddSystem(object system)
    {
        if (system is IPreUpdateSystem p && !_pre.Contains(p)) _pre.Add(p);
        if (system is IFixedStepSystem f && !_fixedSystems.Contains(f)) _fixedSystems.Add(f);
        if (system is IPostUpdateSystem q && !_post.Contains(q)) _post.Add(q);
    }

    // ---------------- the frame ----------------

    /// <summary>
    /// One frame: physics steps for the scaled time that has passed (0.02 s each, clamped), then
    /// Update, routines, animation, LateUpdate and the destroys that were asked for.
    /// </summary>
    public void Step(float unscaledDelta = GameTime.FrameStep)
    {
        if (IsStepping) throw new InvalidOperationException("Scene.Step re-entered.");
        IsStepping = true;
        try
        {
            Time.BeginFrame(unscaledDelta);
            // Index loops: a system may add another (the first animator of a scene adds its own).
            for (int i = 0; i < _pre.Count; i++)
            {
                try { _pre[i].PreUpdate(); } catch (Exception e) { ReportSystem(_pre[i], e); }
            }
            Lifecycle.RunPendingStarts();

            _physicsAccumulator += Time.FrameDeltaTime;
            int steps = 0;
            float fdt = Time.FixedDeltaTime;
            while (_physicsAccumulator + 1e-9 >= fdt)
            {
                _physicsAccumulator -= fdt;
                if (++steps > MaxPhysicsStepsPerFrame) { _physicsAccumulator = 0; break; }
                FixedStep(fdt);
            }

            Lifecycle.RunPendingStarts();
            Lifecycle.RunUpdate();
            Routines.RunFrame();
            for (int i = 0; i < _post.Count; i++)
            {
                try { _post[i].PostUpdate(); } catch (Exception e) { ReportSystem(_post[i], e); }
            }
            Lifecycle.RunLateUpdate();
            RunDelayedDestroys();
            ApplyDestroys();
        }
        finally { IsStepping = false; }
    }

    /// <summary>
    /// Starts the physics steps' rhythm afresh: the next frame's steps count from this moment, as in
    /// a new scene. A recorded battle does this as it starts, so it steps alike wherever it is played.
    /// </summary>
    public void ResetPhysicsPhase() => _physicsAccumulator = 0;

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Round(seconds / GameTime.FrameStep);
        for (int i = 0; i < frames; i++) Step();
    }

    private void FixedStep(float dt)
    {
        Time.InFixedStep = true;
        try
        {
            Time.FixedTimeAsDouble += dt;
            Lifecycle.RunFixedUpdate();
            for (int i = 0; i < _fixedSystems.Count; i++)
            {
                try { _fixedSystems[i].FixedStep(dt); } catch (Exception e) { ReportSystem(_fixedSystems[i], e); }
            }
            Routines.RunFixed();
        }
        finally { Time.InFixedStep = false; }
    }

    private void ReportSystem(object system, Exception e) => Log.Error($"{system.GetType().Name} failed: {e}");

    private void RunDelayedDestroys()
    {
        if (_delayed.Count == 0) return;
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            var (target, at) = _delayed[i];
            if (Time.TimeAsDouble + 1e-6 < at) continue;
            _delayed.RemoveAt(i);
            Destroy(target);
        }
    }

    private void ApplyDestroys()
    {
        // A destroy may ask for more destroys (OnDestroy hooks); loop until quiet.
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            for (int i = 0; i < _componentDestroyQueue.Count; i++)
            {
                var c = _componentDestroyQueue[i];
                if (c.IsDestroyed) continue;
                Lifecycle.DestroyComponent(c);
                Routines.StopAll(c); // after the hooks, so one started in OnDisable or OnDestroy stops too
                c.GameObject.RemoveComponentEntry(c);
            }
            _componentDestroyQueue.Clear();

            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                var go = _destroyQueue[i];
                if (go.IsDestroyed) continue;
                go.Transform.DetachForDestroy();
                _roots.Remove(go);
                DestroyTree(go);
                Routines.StopAllOn(go);
            }
            _destroyQueue.Clear();
        }
    }

    private void DestroyTree(GameObject go)
    {
        // Parents before children, as with deactivation; each object's Transform (index 0) goes
        // last, so OnDestroy hooks below can still read placement.
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 1; i--) Lifecycle.DestroyComponent(comps[i]);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].GameObject);
        Lifecycle.DestroyComponent(go.Transform);
        go.MarkDestroyed();
    }
}
