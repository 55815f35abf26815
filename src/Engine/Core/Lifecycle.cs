using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Calls component hooks in the order the scene promises: Awake at creation (even when inactive),
/// OnEnable when enabled and active, Start before the first update, then Update, FixedUpdate and
/// LateUpdate each frame, OnDisable and OnDestroy at the end.
/// </summary>
internal sealed class Lifecycle
{
    internal const int UpdateList = 0, FixedList = 1, LateList = 2, StartList = 3;

    private static readonly ConcurrentDictionary<Type, LifecycleMask> Masks = new();
    private readonly Scene _scene;
    private readonly SlotList<Component> _update = new(UpdateList);
    private readonly SlotList<Component> _fixed = new(FixedList);
    private readonly SlotList<Component> _late = new(LateList);
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _pendingAwake = new();
    private int _buildDepth;

    private static readonly Action<Component, Scene> CallUpdate = static (c, _) => { if (c.enabledCalled) c.CallUpdate(); };
    private static readonly Action<Component, Scene> CallFixed = static (c, _) => { if (c.enabledCalled) c.CallFixedUpdate(); };
    private static readonly Action<Component, Scene> CallLate = static (c, _) => { if (c.enabledCalled) c.CallLateUpdate(); };

    public Lifecycle(Scene scene) { _scene = scene; }

    public int UpdateCount => _update.Count;

    internal static LifecycleMask MaskOf(Type t) => Masks.GetOrAdd(t, static type =>
    {
        var m = LifecycleMask.None;
        if (Overrides(type, "Update")) m |= LifecycleMask.Update;
        if (Overrides(type, "FixedUpdate")) m |= LifecycleMask.FixedUpdate;
        if (Overrides(type, "LateUpdate")) m |= LifecycleMask.LateUpdate;
        if (Overrides(type, "Start")) m |= LifecycleMask.Start;
        if (Overrides(type, "OnTriggerEnter2D") || Overrides(type, "OnTriggerStay2D")
            || Overrides(type, "OnTriggerExit2D")) m |= LifecycleMask.Contacts;
        return m;
    });

    private static bool Overrides(Type type, string name)
    {
        var mi = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return mi != null && mi.GetBaseDefinition().DeclaringType != mi.DeclaringType;
    }

    /// <summary>While a template builds, Awake waits until the whole object tree exists.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Awake calls may add components of their own; those wake in this same pass.
        for (int i = 0; i < _pendingAwake.Count; i++) Wake(_pendingAwake[i]);
        _pendingAwake.Clear();
    }

    public void OnAdded(Component c)
    {
        c.mask = MaskOf(c.GetType());
        if (_buildDepth > 0) { _pendingAwake.Add(c); return; }
        Wake(c);
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed || c.awoken) return;
        c.awoken = true;
        c.CallAwake();
        RefreshEnabled(c);
    }

    public void RefreshEnabled(Component c)
    {
        if (!c.awoken || c.IsDestroyed) return;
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
        c.CallOnEnable();
    }

    private void Disable(Component c)
    {
        c.enabledCalled = false;
        _update.Remove(c);
        _fixed.Remove(c);
        _late.Remove(c);
        c.CallOnDisable();
    }

    /// <summary>Walks the subtree whose active-in-hierarchy state may have changed.</summary>
    public void HierarchyActiveChanged(GameObject go)
    {
        bool active = go.ActiveInHierarchy;
        if (!active) _scene.Routines.StopAllOn(go);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) RefreshEnabled(comps[i]);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf) HierarchyActiveChanged(child);
        }
    }

    /// <summary>Start for everything enabled since the last pass, before it first updates.</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.started || !c.enabledCalled || c.IsDestroyed) continue;
            c.started = true;
            if ((c.mask & LifecycleMask.Start) != 0) c.CallStart();
        }
        _pendingStart.Clear();
    }

    public void RunUpdate() => _update.Walk(_scene, CallUpdate);
    public void RunFixedUpdate() => _fixed.Walk(_scene, CallFixed);
    public void RunLateUpdate() => _late.Walk(_scene, CallLate);

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.enabledCalled) Disable(c);
        if (c.awoken) c.CallOnDestroy();
        c.MarkDestroyed();
    }
}
