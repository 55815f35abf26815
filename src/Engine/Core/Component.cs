using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="GameObject"/>. Lifecycle hooks are
/// virtual and only called when a subclass overrides them (the scene checks once per type).
/// </summary>
public abstract class Component : EngineObject
{
    // Kept in the component itself rather than in an array of its own: lists add and remove
    // members by the thousand when a horde comes and goes, and each reach was one more fetch.
    private Slots _slots = Slots.None;
    // A plain call, not through an interface: compacting a list renumbers every member.
    internal ref int SlotIn(int listId) => ref _slots[listId];

    [System.Runtime.CompilerServices.InlineArray(4)]
    private struct Slots
    {
        private int _first;

        public static Slots None
        {
            get
            {
                var s = new Slots();
                ((Span<int>)s).Fill(-1);
                return s;
            }
        }
    }

    private bool _enabled = true;
    internal bool awoken, started, enabledCalled;
    /// <summary>Routines this component owns that are still running; lets deactivation skip the routine list.</summary>
    internal int runningRoutines;
    internal LifecycleMask mask;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public string Name => GameObject.Name;

    /// <summary>Disabled components get no per-frame calls; their routines keep running (as routines belong to the object).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Scene.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject != null && GameObject.ActiveInHierarchy;

    // ---- lifecycle ----
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // ---- contacts (called on every component of both objects of a touching pair) ----
    protected virtual void OnTriggerEnter2D(Physics.Collider2D other) { }
    protected virtual void OnTriggerStay2D(Physics.Collider2D other) { }
    protected virtual void OnTriggerExit2D(Physics.Collider2D other) { }

    // The scene calls hooks through these, so subclasses in any assembly override plain "protected".
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(Physics.Collider2D other) => OnTriggerEnter2D(other);
    internal void CallTriggerStay(Physics.Collider2D other) => OnTriggerStay2D(other);
    internal void CallTriggerExit(Physics.Collider2D other) => OnTriggerExit2D(other);

    // ---- convenience ----
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public GameObject Instantiate(Template template, Vector3 position, float rotationZ = 0f, Transform? parent = null)
        => Scene.Instantiate(template, position, rotationZ, parent);
    public GameObject Instantiate(Template template, Transform? parent = null) => Scene.Instantiate(template, parent);
    public void Destroy(EngineObject target, float delaySeconds = 0f) => Scene.Destroy(target, delaySeconds);

    // ---- timed routines ----
    public Routines.Routine StartCoroutine(IEnumerator routine) => Scene.Routines.Start(this, routine);
    public void StopCoroutine(Routines.Routine? handle) { if (handle != null) Scene.Routines.Stop(handle); }
    public void StopCoroutine(IEnumerator routine) => Scene.Routines.Stop(this, routine);
    public void StopAllCoroutines() => Scene.Routines.StopAll(this);
}
