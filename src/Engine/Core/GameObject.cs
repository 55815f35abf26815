namespace Engine;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, a <see cref="Transform"/> and components.
/// Create through <see cref="Scene.CreateObject"/> or <see cref="Scene.Instantiate(Template, Transform?)"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer, 0..31; the physics world's matrix says which layers touch.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool ActiveSelf => _activeSelf;
    internal bool destroyQueued;
    /// <summary>The contact hooks any of its components has (never fewer), so a contact no one here hears is skipped whole.</summary>
    internal LifecycleMask contactHooks;
    /// <summary>The components from the first to the last with a contact hook (none before or after hears contacts).</summary>
    internal int contactFrom, contactTo = -1;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf || t.GameObject.IsDestroyed) return false;
            return true;
        }
    }

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform { GameObject = this };
        Transform.awoken = true;
        _components.Add(Transform);
    }

    public ReadOnlyListView<Component> Components => new(_components);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool before = ActiveInHierarchy;
        _activeSelf = value;
        if (before != ActiveInHierarchy) Scene.Lifecycle.HierarchyActiveChanged(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a component; <paramref name="configure"/> runs before its Awake, so scene data is in place when it wakes.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        configure?.Invoke(c);
        Scene.Lifecycle.OnAdded(c);
        return c;
    }

    /// <summary>Adds an already constructed component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        Scene.Lifecycle.OnAdded(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.GameObject = this;
        _components.Add(c);
        if ((Lifecycle.MaskOf(c.GetType()) & LifecycleMask.Contacts) != 0)
        {
            if (contactHooks == LifecycleMask.None) contactFrom = _components.Count - 1;
            contactTo = _components.Count - 1;
            contactHooks |= Lifecycle.MaskOf(c.GetType()) & LifecycleMask.Contacts;
        }
        Scene.structureVersion++;
    }

    internal void RemoveComponentEntry(Component c)
    {
        _components.Remove(c);
        contactHooks = LifecycleMask.None;
        contactFrom = 0;
        contactTo = -1;
        for (int i = 0; i < _components.Count; i++)
        {
            var hooks = Lifecycle.MaskOf(_components[i].GetType()) & LifecycleMask.Contacts;
            if (hooks == LifecycleMask.None) continue;
            if (contactHooks == LifecycleMask.None) contactFrom = i;
            contactTo = i;
            contactHooks |= hooks;
        }
        Scene.structureVersion++;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>This object first, then its descendants depth-first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
