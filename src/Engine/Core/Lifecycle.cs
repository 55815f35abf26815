using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Calls component hooks in the order the scene promises: Awake at creation (even when inactive),
/// OnEnable when enabled and active, Start before the first update, then Update, FixedUpdate and
/// LateUpdate each frame, OnDisable and OnDestroy at the end. A hook that throws is logged and
/// the frame goes on: one broken component must not stop the game.
/// </summary>
internal sealed class Lifecycle
{
    internal const int UpdateList = 0, FixedList = 1, LateList = 2;
    /// <summary>Slot for one engine system's own list (animators, colliders): no component type is in two such lists.</summary>
    internal const int SystemList = 3;

    private static readonly ConcurrentDictionary<Type, LifecycleMask> Masks = new();
    private readonly Scene _scene;
    private readonly SlotList<Component> _update = new(UpdateList);
    private readonly SlotList<Component> _fixed = new(FixedList);
    private readonly SlotList<Component> _late = new(LateList);
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _pendingAwake = new();
    private int _buildDepth;
    private bool _waking;

    // Only started components get per-frame calls: one created during Update starts next frame
    // and must not see a LateUpdate before its Start.
    private static readonly Action<Component, Lifecycle> CallUpdate = static (c, l) =>
    {
        if (!c.enabledCalled || !c.started) return;
        var probe = l._scene.AllocationProbe;
        probe?.Enter(c.GetType(), "Update");
        try { c.CallUpdate(); } catch (Exception e) { l.Report(c, "Update", e); }
        probe?.Exit();
    };
    private static readonly Action<Component, Lifecycle> CallFixed = static (c, l) =>
    {
        if (!c.enabledCalled || !c.started) return;
        var probe = l._scene.AllocationProbe;
        probe?.Enter(c.GetType(), "FixedUpdate");
        try { c.CallFixedUpdate(); } catch (Exception e) { l.Report(c, "FixedUpdate", e); }
        probe?.Exit();
    };
    private static readonly Action<Component, Lifecycle> CallLate = static (c, l) =>
    {
        if (!c.enabledCalled || !c.started) return;
        var probe = l._scene.AllocationProbe;
        probe?.Enter(c.GetType(), "LateUpdate");
        try { c.CallLateUpdate(); } catch (Exception e) { l.Report(c, "LateUpdate", e); }
        probe?.Exit();
    };

    public Lifecycle(Scene scene) { _scene = scene; }

    public int UpdateCount => _update.Count;

    /// <summary>Room for <paramref name="components"/> enabled components in every per-frame list.</summary>
    public void Reserve(int components)
    {
        _update.Reserve(components);
        _fixed.Reserve(components);
        _late.Reserve(components);
        if (_pendingStart.Capacity < components) _pendingStart.Capacity = components;
        if (_pendingAwake.Capacity < components) _pendingAwake.Capacity = components;
    }

    internal static LifecycleMask MaskOf(Type t) => Masks.GetOrAdd(t, static type =>
    {
        var m = LifecycleMask.None;
        if (Overrides(type, "Update", Type.EmptyTypes)) m |= LifecycleMask.Update;
        if (Overrides(type, "FixedUpdate", Type.EmptyTypes)) m |= LifecycleMask.FixedUpdate;
        if (Overrides(type, "LateUpdate", Type.EmptyTypes)) m |= LifecycleMask.LateUpdate;
        if (Overrides(type, "Start", Type.EmptyTypes)) m |= LifecycleMask.Start;
        Type[] contact = { typeof(Physics.Collider2D) };
        if (Overrides(type, "OnTriggerEnter2D", contact)) m |= LifecycleMask.TriggerEnter;
        if (Overrides(type, "OnTriggerStay2D", contact)) m |= LifecycleMask.TriggerStay;
        if (Overrides(type, "OnTriggerExit2D", contact)) m |= LifecycleMask.TriggerExit;
        return m;
    });

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        var mi = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, parameters, null);
        return mi != null && mi.IsVirtual && mi.GetBaseDefinition().DeclaringType == typeof(Component)
               && mi.DeclaringType != typeof(Component);
    }

    internal void Report(Component c, string hook, Exception e)
    {
        string name = c.GameObject != null ? c.GameObject.Name : "?";
        _scene.Log.Error($"{c.GetType().Name}.{hook} on '{name}' failed: {e}");
    }

    /// <summary>While a template builds, Awake waits until the whole object tree exists.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0 || _waking) return;
        // Awake calls may add components or build templates of their own; those join the list
        // and wake in this same pass, after the ones already waiting.
        _waking = true;
        try
        {
            for (int i = 0; i < _pendingAwake.Count; i++) Wake(_pendingAwake[i]);
        }
        finally
        {
            _pendingAwake.Clear();
            _waking = false;
        }
    }

    public void OnAdded(Component c)
    {
        c.mask = MaskOf(c.GetType());
        if (_buildDepth > 0 || _waking) { _pendingAwake.Add(c); return; }
        Wake(c);
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed || c.awoken) return;
        c.awoken = true;
        _scene.AllocationProbe?.Enter(c.GetType(), "Awake");
        try { c.CallAwake(); } catch (Exception e) { Report(c, "Awake", e); }
        _scene.AllocationProbe?.Exit();
        RefreshEnabled(c);
    }

    public void RefreshEnabled(Component c)
    {
        if (!c.awoken || c.IsDestroyed || c is Transform) return;
        bool want = c.IsActiveAndEnabled;
        if (want && !c.enabledCalled) Enable(c);
        else if (!want && c.enabledCalled) Disable(c);
    }

    private void Enable(Component c)
    {
        c.enabledCalled = true;
        if ((c.mask & LifecycleMask.Update) != 0) _update.Add(c);
        if ((c.mask & LifecycleMask.FixedUpdate) != 0) _fixed.Add(c);
        if ((c.mask & LifecycleMask.LateUpdate) != 0) _late.Add(c);
        if (!c.started) _pendingStart.Add(c);
        _scene.AllocationProbe?.Enter(c.GetType(), "OnEnable");
        try { c.CallOnEnable(); } catch (Exception e) { Report(c, "OnEnable", e); }
        _scene.AllocationProbe?.Exit();
    }

    private void Disable(Component c)
    {
        c.enabledCalled = false;
        _update.Remove(c);
        _fixed.Remove(c);
        _late.Remove(c);
        _scene.AllocationProbe?.Enter(c.GetType(), "OnDisable");
        try { c.CallOnDisable(); } catch (Exception e) { Report(c, "OnDisable", e); }
        _scene.AllocationProbe?.Exit();
    }

    /// <summary>Walks the subtree whose active-in-hierarchy state may have changed, parents first.</summary>
    public void HierarchyActiveChanged(GameObject go) => HierarchyActiveChanged(go, -1);

    /// <param name="stoppedAt">
    /// The routine start count when the walk last stopped every routine of a subtree holding this
    /// one: while no routine has started since, there is nothing running below to stop (walking
    /// the subtree again at every level made switching a deep object off quadratic).
    /// </param>
    private void HierarchyActiveChanged(GameObject go, long stoppedAt)
    {
        bool active = go.ActiveInHierarchy;
        if (!active)
        {
            var routines = _scene.Routines;
            if (routines.Started != stoppedAt)
            {
                routines.StopAllOn(go);
                stoppedAt = routines.Started;
            }
        }
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) RefreshEnabled(comps[i]);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf) HierarchyActiveChanged(child, stoppedAt);
        }
    }

    /// <summary>Start for everything enabled since the last pass, before it first updates.</summary>
    public void RunPendingStarts()
    {
        // A Start may create objects; they start in this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.started || !c.enabledCalled || c.IsDestroyed) continue;
            c.started = true;
            if ((c.mask & LifecycleMask.Start) == 0) continue;
            _scene.AllocationProbe?.Enter(c.GetType(), "Start");
            try { c.CallStart(); } catch (Exception e) { Report(c, "Start", e); }
            _scene.AllocationProbe?.Exit();
        }
        _pendingStart.Clear();
    }

    public void RunUpdate() => _update.Walk(this, CallUpdate);
    public void RunFixedUpdate() => _fixed.Walk(this, CallFixed);
    public void RunLateUpdate() => _late.Walk(this, CallLate);

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.enabledCalled) Disable(c);
        if (c.awoken)
        {
            _scene.AllocationProbe?.Enter(c.GetType(), "OnDestroy");
            try { c.CallOnDestroy(); } catch (Exception e) { Report(c, "OnDestroy", e); }
            _scene.AllocationProbe?.Exit();
        }
        c.MarkDestroyed();
        _scene.structureVersion++;
    }
}
